using System.Diagnostics;

namespace Tavn.App.Tests;

/// <summary>The built app running as its own process while a test talks to it, its output lines collected as they come.</summary>
public sealed class RunningApp : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly Task errors;
    private string errorText = string.Empty;

    private RunningApp(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                    Monitor.PulseAll(lines);
                }
            }
        };
        process.BeginOutputReadLine();
        errors = process.StandardError.ReadToEndAsync().ContinueWith(t => errorText = t.Result, TaskScheduler.Default);
    }

    /// <summary>Starts the app on <paramref name="display"/> with <paramref name="arguments"/>.</summary>
    public static RunningApp Start(string display, params string[] arguments)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Tavn.App.dll");
        Assert.True(File.Exists(app), $"{app} is missing; build the solution first");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(app);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        return new RunningApp(Process.Start(start)!);
    }

    /// <summary>
    /// The first output line from line number <paramref name="from"/> on that contains <paramref name="text"/>,
    /// with its number; <paramref name="poke"/> runs before each wait (to send input again). Fails once the
    /// app has exited, or after the limit, showing the output so far.
    /// </summary>
    public (int Number, string Line) WaitFor(string text, int from = 0, Action? poke = null)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (true)
        {
            poke?.Invoke();
            lock (lines)
            {
                var index = lines.FindIndex(from, l => l.Contains(text, StringComparison.Ordinal));
                if (index >= 0)
                {
                    return (index, lines[index]);
                }
                if (process.HasExited || DateTime.UtcNow > deadline)
                {
                    Assert.Fail($"the app never wrote \"{text}\"; it wrote:\n{string.Join('\n', lines)}\n{errorText}");
                }
                Monitor.Wait(lines, poke is null ? TimeSpan.FromSeconds(1) : TimeSpan.FromMilliseconds(300));
            }
        }
    }

    /// <summary>Waits for the app to end; its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Limit))
        {
            Assert.Fail("the app did not exit");
        }
        process.WaitForExit();
        errors.Wait();
        return process.ExitCode;
    }

    public string Errors => errorText;

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.Dispose();
    }
}
