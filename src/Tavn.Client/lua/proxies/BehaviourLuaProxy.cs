using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows behaviours to the scripts.</summary>
[LuaClass("Behaviour", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.Behaviour))]
internal static class BehaviourLuaProxy
{
}
