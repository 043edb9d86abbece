using System.Globalization;

namespace Tavn.Lua.Tests;

/// <summary>
/// The test assembly run as a program of its own, started the way ./run.sh starts the app:
/// "hotloop" restarts itself with the runtime preloaded as the app does, runs the hot loop and
/// prints "preloaded traces milliseconds".
/// </summary>
public static class JitProbe
{
    public static int Main(string[] args)
    {
        if (args is not ["hotloop"])
            return 2;
        LuaPreload.EnsurePreloaded();
        var (traces, fastest) = HotLoop.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LuaPreload.IsPreloaded} {traces} {fastest.TotalMilliseconds}"));
        return 0;
    }
}
