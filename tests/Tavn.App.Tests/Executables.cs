namespace Tavn.App.Tests;

/// <summary>Programs the tests start, found on the PATH.</summary>
public static class Executables
{
    /// <summary>Where the program <paramref name="name"/> is installed, or null.</summary>
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(directory => Path.Combine(directory, name))
            .FirstOrDefault(File.Exists);
}
