using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the load callbacks of <see cref="BaseManager"/> to the scripts.</summary>
[LuaClass("BaseManager", Module = "zq", Target = typeof(BaseManager))]
internal static class BaseManagerLuaProxy
{
}
