using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tavn.Bench;

/// <summary>
/// A measured run of its own, not a BenchmarkDotNet job: the time from starting the Release app
/// the way ./run.sh does ("dotnet Tavn.App.dll", headless, a fresh data folder) to its "MainGame
/// start" line, beyond the start-up pause. Started with and without the preload run.sh sets (the
/// app restarts itself when it is missing); prints every run and the median of each way.
/// </summary>
public static class LaunchBenchmark
{
    private const int Runs = 10;
    private const double PauseMilliseconds = 2000;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static int Run()
    {
        var root = RepoRoot();
        var app = Path.Combine(root, "src", "Tavn.App", "bin", "Release", "net10.0", "Tavn.App.dll");
        var buildStart = new ProcessStartInfo("dotnet", ["build", Path.Combine(root, "src", "Tavn.App", "Tavn.App.csproj"), "-c", "Release", "-nologo", "-v", "quiet"])
        {
            RedirectStandardOutput = true,
        };
        using (var build = Process.Start(buildStart)!)
        {
            build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                Console.Error.WriteLine("launch: the Release build failed");
                return 1;
            }
        }
        foreach (var preload in new[] { true, false })
        {
            var times = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var ms = TimeToMainGame(app, preload);
                if (ms is null)
                {
                    Console.Error.WriteLine("launch: the app ended or timed out before \"MainGame start\"");
                    return 1;
                }
                times.Add(ms.Value - PauseMilliseconds);
            }
            var sorted = times.Order().ToList();
            var median = (sorted[(Runs - 1) / 2] + sorted[Runs / 2]) / 2;
            Console.WriteLine($"Launch to \"MainGame start\" beyond the {PauseMilliseconds / 1000:0} s pause, {(preload ? "preloaded as ./run.sh starts it" : "restarting itself for the preload")}: " +
                $"median {median:0} ms; runs {string.Join(", ", times.Select(t => t.ToString("0")))} ms");
        }
        return 0;
    }

    private static double? TimeToMainGame(string app, bool preload)
    {
        var data = Directory.CreateTempSubdirectory("tavn-launch-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(app);
            foreach (var a in new[] { "--headless", "--data", data })
                start.ArgumentList.Add(a);
            // This process runs preloaded itself; the app gets the environment run.sh would give it.
            start.Environment["LD_PRELOAD"] = preload ? Tavn.Lua.LuaNative.Library : "";
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            double? found = null;
            var reader = Task.Run(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    if (line.Contains("MainGame start", StringComparison.Ordinal))
                    {
                        found = clock.Elapsed.TotalMilliseconds;
                        return;
                    }
                }
            });
            reader.Wait(Timeout);
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return found;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string RepoRoot([CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", ".."));
}
