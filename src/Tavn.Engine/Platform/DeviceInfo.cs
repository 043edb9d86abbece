using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Tavn.Engine;

/// <summary>
/// Facts about the device: real values where .NET can read them, desktop constants for the graphics
/// facts (a window backend may set the real ones). All settable, for backends and tests.
/// </summary>
public static class DeviceInfo
{
    public static string Model { get; set; } = "";
    public static string Name { get; set; } = "";
    private static string? uniqueId;

    /// <summary>Made when first read: hashing loads the system's crypto library, which start-up need not wait for.</summary>
    public static string UniqueId
    {
        get => uniqueId ??= StableId();
        set => uniqueId = value;
    }
    public static int SystemMemoryMB { get; set; }
    public static int ProcessorCount { get; set; }
    public static string OperatingSystem { get; set; } = "";
    public static string GraphicsName { get; set; } = "";
    public static string GraphicsVersion { get; set; } = "";
    public static int GraphicsMemoryMB { get; set; }

    static DeviceInfo() => Reset();

    internal static void Reset()
    {
        Model = $"Desktop {RuntimeInformation.OSArchitecture}";
        Name = Environment.MachineName;
        uniqueId = null;
        SystemMemoryMB = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        ProcessorCount = Environment.ProcessorCount;
        OperatingSystem = RuntimeInformation.OSDescription;
        GraphicsName = "Desktop OpenGL renderer";
        GraphicsVersion = "OpenGL 3.3";
        GraphicsMemoryMB = 1024;
    }

    /// <summary>The same text on every run for one user on one machine, revealing neither.</summary>
    private static string StableId()
    {
        var bytes = SHA1.HashData(Encoding.UTF8.GetBytes($"{Environment.MachineName}\n{Environment.UserName}\ntavn"));
        return Convert.ToHexStringLower(bytes);
    }
}
