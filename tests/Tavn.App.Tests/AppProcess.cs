using System.Diagnostics;

namespace Tavn.App.Tests;

/// <summary>Runs the built app (copied beside the tests), the launcher, or this test assembly as a program, as its own process.</summary>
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

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(app);
        return Finish(start, display, arguments, Limit);
    }

    /// <summary>
    /// Runs ./run.sh of this clone as a user does: it builds the Release app and starts it, in the
    /// user's environment (nothing of the test host's build or preload settings).
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunLauncher(params string[] arguments)
    {
        var start = new ProcessStartInfo("bash");
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), "run.sh"));
        foreach (var name in start.Environment.Keys.ToList())
        {
            if (name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || name.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase) ||
                name is "LD_PRELOAD" or "DOTNET_HOST_PATH")
            {
                start.Environment.Remove(name);
            }
        }
        // The Release build can be slow on a busy machine.
        return Finish(start, null, arguments, TimeSpan.FromMinutes(6));
    }

    /// <summary>The clone these tests were built in: the folder above them that holds run.sh.</summary>
    public static string RepositoryRoot()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "run.sh")))
        {
            root = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(root))
                ?? throw new InvalidOperationException("run.sh not found above " + AppContext.BaseDirectory);
        }
        return root;
    }

    private static (int ExitCode, string Output, string Errors) Finish(ProcessStartInfo start, string? display, string[] arguments, TimeSpan limit)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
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
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{start.FileName} {string.Join(' ', start.ArgumentList)} did not finish within {limit}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
