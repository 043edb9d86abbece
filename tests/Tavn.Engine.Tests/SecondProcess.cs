using System.Diagnostics;
using System.Globalization;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

/// <summary>
/// The test assembly run as a program of its own, so a test can check what outlives the process:
/// "settings-write DIR" stores values through a host over the data folder DIR and shuts it down;
/// "settings-read DIR" prints them from a new host over DIR, one per line.
/// </summary>
public static class SecondProcess
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            return 2;
        }
        var host = new HeadlessHost(dataFolder: args[1]);
        switch (args[0])
        {
            case "settings-write":
                StoredSettings.SetInt("count", 7);
                StoredSettings.SetFloat("volume", 0.35f);
                StoredSettings.SetString("name", "玩家");
                host.RunFrame();
                host.Shutdown(); // no explicit save: the host's shutdown writes the store
                return 0;
            case "settings-read":
                Console.OutputEncoding = System.Text.Encoding.UTF8;
                Console.WriteLine(StoredSettings.GetInt("count", -1).ToString(CultureInfo.InvariantCulture));
                Console.WriteLine(StoredSettings.GetFloat("volume", -1f).ToString(CultureInfo.InvariantCulture));
                Console.WriteLine(StoredSettings.GetString("name", "(none)"));
                return 0;
            default:
                return 2;
        }
    }

    /// <summary>Runs this assembly as a new process with <paramref name="args"/>; it must succeed. Answers its standard output.</summary>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = System.Text.Encoding.UTF8,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(SecondProcess).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the second process ({string.Join(' ', args)}) did not finish");
        }
        Assert.True(process.ExitCode == 0, $"the second process failed: {errors.Result}");
        return output.Result;
    }
}
