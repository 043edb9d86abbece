using System.Diagnostics;

namespace Tavn.Client.Tests.Resources;

/// <summary>Finds and runs a command-line tool (xz, zip, du) to make or measure fixtures the system did not write itself.</summary>
internal static class ExternalTool
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>Runs the tool with <paramref name="stdin"/> and returns its standard output.</summary>
    public static byte[] Run(string exe, string[] args, byte[] stdin)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = new MemoryStream();
        var reading = process.StandardOutput.BaseStream.CopyToAsync(output);
        process.StandardInput.BaseStream.Write(stdin);
        process.StandardInput.Close();
        reading.Wait();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException(exe + " exited with " + process.ExitCode);
        return output.ToArray();
    }
}
