using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows components to the scripts.</summary>
[LuaClass("Component", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.Component))]
internal static class ComponentLuaProxy
{
}
