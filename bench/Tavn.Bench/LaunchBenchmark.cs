using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Tavn.Bench;

/// <summary>
/// A measured run of its own, not a BenchmarkDotNet job: the time from starting the Release app
/// the way ./run.sh does (the build's native executable, headless, a fresh data
/// folder) to its "MainGame start" line, beyond the start-up pause, and the frame that line was
/// written in (most of what remains is frames paced at the target frame rate). Started with and without the preload run.sh
/// sets (the app restarts itself when it is missing); prints every run and the median of each way.
/// </summary>
public static class LaunchBenchmark
{
    private const int Runs = 10;
    private const double PauseMilliseconds = 2000;

    /// <summary>The most the launch may take beyond the pause, the start-up screen's 0.1 s included.</summary>
    private const double TargetMilliseconds = 200;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly Regex FrameOfLine = new(@"-(\d+): MainGame start");

    public static int Run()
    {
        var root = RepoRoot();
        var app = Path.Combine(root, "src", "Tavn.App", "bin", "Release", "net10.0", "Tavn.App");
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
            var frames = new List<string>();
            for (var i = 0; i < Runs; i++)
            {
                if (TimeToMainGame(app, preload) is not (double ms, string frame))
                {
                    Console.Error.WriteLine("launch: the app ended or timed out before \"MainGame start\"");
                    return 1;
                }
                times.Add(ms - PauseMilliseconds);
                frames.Add(frame);
            }
            var sorted = times.Order().ToList();
            var median = (sorted[(Runs - 1) / 2] + sorted[Runs / 2]) / 2;
            Console.WriteLine($"Launch to \"MainGame start\" beyond the {PauseMilliseconds / 1000:0} s pause, {(preload ? "preloaded as ./run.sh starts it" : "restarting itself for the preload")}: " +
                $"median {median:0} ms (target at most {TargetMilliseconds:0} ms: {(median <= TargetMilliseconds ? "met" : "NOT met")}); " +
                $"runs {string.Join(", ", times.Select(t => t.ToString("0")))} ms; written in frames {string.Join(", ", frames.Distinct())}");
        }
        return 0;
    }

    /// <summary>Milliseconds from the start to the line, and the frame number the log line carries ("time-frame: text").</summary>
    private static (double Milliseconds, string Frame)? TimeToMainGame(string app, bool preload)
    {
        var data = Directory.CreateTempSubdirectory("tavn-launch-").FullName;
        try
        {
            var start = new ProcessStartInfo(app) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--headless", "--data", data })
                start.ArgumentList.Add(a);
            // This process runs preloaded itself; the app gets the environment run.sh would give it.
            start.Environment["LD_PRELOAD"] = preload ? Tavn.Lua.LuaNative.Library : "";
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            (double, string)? found = null;
            var reader = Task.Run(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    if (line.Contains("MainGame start", StringComparison.Ordinal))
                    {
                        var frame = FrameOfLine.Match(line);
                        found = (clock.Elapsed.TotalMilliseconds, frame.Success ? frame.Groups[1].Value : "?");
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

    internal static string RepoRoot([CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", ".."));
}
