using System.Globalization;

namespace Tavn.Lua.Tests;

/// <summary>
/// The test assembly run as a program of its own (its executable), started the way ./run.sh starts the app:
/// "hotloop" restarts itself with the runtime preloaded as the app does, runs the hot loop and
/// prints "preloaded traces warned", the last telling whether the state found
/// no memory for compiled code.
/// </summary>
public static class JitProbe
{
    public static int Main(string[] args)
    {
        if (args is not ["hotloop"])
            return 2;
        LuaPreload.EnsurePreloaded();
        var traces = HotLoop.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LuaPreload.IsPreloaded} {traces} {LuaState.MachineCodeWarned}"));
        return 0;
    }
}
