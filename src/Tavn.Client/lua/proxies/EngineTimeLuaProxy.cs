using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the engine clock to the scripts.</summary>
[LuaClass("EngineTime", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.EngineTime))]
internal static class EngineTimeLuaProxy
{
}
