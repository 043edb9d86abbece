using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows all of <see cref="GameUtil"/> to the scripts; its key prefix and the marker length are read-only.</summary>
[LuaClass("GameUtil", Module = "zq", Target = typeof(GameUtil))]
internal static class GameUtilLuaProxy
{
}
