using System.Diagnostics;

namespace Tavn.App.Tests;

/// <summary>Runs the built app (copied beside the tests), or this test assembly as a program, as its own process.</summary>
public static class AppProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static (int ExitCode, string Output, string Errors) Run(string? display, params string[] arguments) =>
        RunAssembly(Path.Combine(AppContext.BaseDirectory, "Tavn.App.dll"), display, arguments);

    /// <summary>Runs this test assembly's own entry point (<see cref="WindowProgram"/>).</summary>
    public static (int ExitCode, string Output, string Errors) RunTests(string? display, params string[] arguments) =>
        RunAssembly(typeof(AppProcess).Assembly.Location, display, arguments);

    private static (int ExitCode, string Output, string Errors) RunAssembly(string app, string? display, string[] arguments)
    {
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

        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(app)} {string.Join(' ', arguments)} did not finish within {Limit}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
