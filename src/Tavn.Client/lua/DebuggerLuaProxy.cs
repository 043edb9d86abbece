using Tavn.Lua;

namespace Tavn.Client;

/// <summary>Shows <see cref="Debugger"/>'s logging to the scripts.</summary>
[LuaClass("Debugger", Target = typeof(Debugger), Members = ["Log", "LogWarning", "LogError", "StartLog"])]
internal static class DebuggerLuaProxy
{
}
