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

    private static string dataFolder = DefaultDataFolder();
    private static string packagedFolder = DefaultPackagedFolder();

    /// <summary>The app's writable data folder; the storage root and the stored settings live below it. Never empty.</summary>
    public static string DataFolder
    {
        get => dataFolder;
        set => dataFolder = Folder(value);
    }

    /// <summary>The packaged, read-only resources. Never empty.</summary>
    public static string PackagedFolder
    {
        get => packagedFolder;
        set => packagedFolder = Folder(value);
    }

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

    // Scripts can set these; an empty folder would break every path built on it later, far from the cause.
    private static string Folder(string? value) =>
        string.IsNullOrWhiteSpace(value) ? throw new ArgumentException("A folder is needed, got an empty one.", nameof(value)) : value;

    /// <summary>The packaged folder of an app that names none: "content" beside the app.</summary>
    public static string DefaultPackagedFolder() => Path.Combine(AppContext.BaseDirectory, "content");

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
