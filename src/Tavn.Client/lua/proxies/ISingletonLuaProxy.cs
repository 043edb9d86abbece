using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Lets the scripts construct the singleton base <see cref="ISingleton"/>.</summary>
[LuaClass("ISingleton", Target = typeof(ISingleton))]
internal static class ISingletonLuaProxy
{
}
