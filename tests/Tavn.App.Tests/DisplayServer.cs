using System.Diagnostics;

namespace Tavn.App.Tests;

/// <summary>
/// The X display the window tests use: $DISPLAY when set, otherwise a private Xvfb started for the
/// test run (and stopped after it). A test that moves the pointer or presses keys asks for a display
/// of its own, so what it sends reaches no other test's window.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? xvfb;

    public DisplayServer(bool own = false)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!own && !string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        var path = XvfbPath ?? throw new InvalidOperationException("No DISPLAY and no Xvfb.");
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // -displayfd: Xvfb picks a free display number and prints it once it accepts clients.
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        xvfb = Process.Start(start)!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            xvfb.Kill();
            throw new InvalidOperationException("Xvfb did not report a display.");
        }

        Display = ":" + number.Trim();
    }

    /// <summary>Where Xvfb is installed, or null.</summary>
    public static string? XvfbPath => Executables.Find("Xvfb");

    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath is not null;

    public string Display { get; }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }

        xvfb?.Dispose();
    }
}
