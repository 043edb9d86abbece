using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the root of engine objects to the scripts.</summary>
[LuaClass("Object", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.EngineObject))]
internal static class EngineObjectLuaProxy
{
}
