using System.Diagnostics;
using System.Globalization;
using Tavn.Engine;

namespace Tavn.Lua.Tests;

public class JitTests
{
    [Fact]
    public void TheTestHostHasTheRuntimePreloaded() => Assert.True(LuaPreload.IsPreloaded);

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("libluajit-5.1.so.2", true)]
    [InlineData("/usr/lib/x86_64-linux-gnu/libluajit-5.1.so.2", true)]
    [InlineData("libfoo.so:libluajit-5.1.so.2 libbar.so", true)]
    [InlineData("libluajit-5.1.so", false)]
    [InlineData(" libfoo.so::libluajit-5.1.so.2:", true)]
    [InlineData("/opt/libluajit-5.1.so.2/libfoo.so", false)]
    [InlineData("libluajit-5.1.so.2x", false)]
    public void ThePreloadListIsReadEntryByEntry(string? list, bool listed) =>
        Assert.Equal(listed, LuaPreload.IsListed(list));

    [Fact]
    public void AProcessStartedLikeTheAppRestartsPreloadedAndCompilesAHotLoop()
    {
        Assert.True(HotLoop.Run() > 0, "the test host itself compiled nothing");

        var fields = RunProbe().Trim().Split(' ');

        Assert.Equal("True", fields[0]);
        Assert.True(int.Parse(fields[1], CultureInfo.InvariantCulture) > 0, "the probe compiled no trace");
        // A trace that finds no memory for its machine code aborts and its loop stays interpreted;
        // the state's watcher reports every such abort, so none may have happened.
        Assert.Equal("False", fields[2]);
    }

    [Fact]
    public void NoMemoryForCompiledCodeIsLoggedOnceWithWhatToDo()
    {
        var logged = new List<string>();
        void Capture(string text, string stack, LogLevel level)
        {
            if (level == LogLevel.Warning)
                logged.Add(text);
        }

        LuaState.MachineCodeWarned = false;
        EngineLog.MessageLogged += Capture;
        try
        {
            using (NearbyMemory.Fill())
            {
                // Each failed trace probes for memory many times: a short loop is enough to fail.
                HotLoop.Run(iterations: 5000);
                HotLoop.Run(iterations: 5000);
            }
        }
        finally
        {
            EngineLog.MessageLogged -= Capture;
        }

        var warning = Assert.Single(logged, t => t.Contains("mcode", StringComparison.Ordinal));
        Assert.Contains("LD_PRELOAD=libluajit-5.1.so.2", warning);
    }

    private static string RunProbe()
    {
        // As ./run.sh starts the app: the build's own executable (so the restart re-executes it, not
        // "dotnet") with the caller's environment, which has no preload.
        var start = new ProcessStartInfo(Path.ChangeExtension(typeof(JitProbe).Assembly.Location, null))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("hotloop");
        start.Environment.Remove(LuaPreload.Variable);
        // The executable looks for the runtime where dotnet is installed; name the one running the tests.
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { } host && Environment.GetEnvironmentVariable("DOTNET_ROOT") is null)
            start.Environment["DOTNET_ROOT"] = Path.GetDirectoryName(host);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the probe did not finish");
        }
        Assert.True(process.ExitCode == 0, $"the probe failed: {errors.Result}");
        return output.Result;
    }
}
