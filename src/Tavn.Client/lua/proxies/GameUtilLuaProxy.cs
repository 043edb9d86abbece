using Tavn.Lua;

namespace Tavn.Client;

/// <summary>Shows all of <see cref="GameUtil"/> to the scripts; its key prefix and the marker length are read-only.</summary>
[LuaClass("GameUtil", Module = "zq", Target = typeof(GameUtil))]
internal static class GameUtilLuaProxy
{
}
