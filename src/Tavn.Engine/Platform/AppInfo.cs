namespace Tavn.Engine;

/// <summary>Facts about the running application; settable so an app or a test can configure them.</summary>
public static class AppInfo
{
    public static PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    /// <summary>True while a host runs.</summary>
    public static bool IsPlaying { get; internal set; }

    public static string Version { get; set; } = "1.0.0";

    public static string Identifier { get; set; } = "com.tavn.client";

    public static string ProductName { get; set; } = "Tavn";

    /// <summary>The app's writable data folder; the storage root and the stored settings live below it.</summary>
    public static string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>The packaged, read-only resources.</summary>
    public static string PackagedFolder { get; set; } = DefaultPackagedFolder();

    public static int TargetFrameRate
    {
        get => EngineTime.TargetFrameRate;
        set => EngineTime.TargetFrameRate = value;
    }

    public static bool IsMobile => Platform is PlatformKind.Android or PlatformKind.IPhone;

    private static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
        {
            return Path.Combine(xdg, "tavn");
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
        {
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(local, "tavn");
    }

    private static string DefaultPackagedFolder() => Path.Combine(AppContext.BaseDirectory, "content");

    internal static void Reset()
    {
        Platform = PlatformKind.Desktop;
        Version = "1.0.0";
        Identifier = "com.tavn.client";
        ProductName = "Tavn";
        DataFolder = DefaultDataFolder();
        PackagedFolder = DefaultPackagedFolder();
    }
}
