using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows <see cref="Debugger"/>'s logging, report and funnel members and its log switches to the scripts.</summary>
[LuaClass("Debugger", Target = typeof(Debugger), Members = [
    "Log", "LogNoTime", "StartLog", "LogWarning", "LogError", "LogErrorNoTime", "LogException", "LogLuaStackInfo",
    "InitLogFtp", "LogErrorMessage", "FtpGameHotPMessage", "useErrorLog", "useLog", "threadStack"])]
internal static class DebuggerLuaProxy
{
}
