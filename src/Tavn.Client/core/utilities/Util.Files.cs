using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// Data-folder paths and file reads. The engine's packaged folder stands for the app's streaming
/// folder: its parent is the app's data folder and its name the streaming folder's name.
/// </summary>
public partial class Util
{
    private const string GameFolder = "Tamrik";

    /// <summary>The folder the client's own data lives in, ending in "/".</summary>
    public static string DataPath
    {
        get
        {
            if (GameUtil.isIosPlatform)
            {
                var sandbox = Path.GetDirectoryName(Path.GetDirectoryName(AppDataFolder)) ?? Path.GetPathRoot(AppDataFolder) ?? string.Empty;
                return Path.Combine(sandbox, "Documents/" + GameFolder + "/");
            }

            if (GameUtil.isAndroidPlatform)
            {
                return "/sdcard/" + GameFolder + "/";
            }

            var runsAsIphone = AppInfo.Platform == PlatformKind.IPhone
                || (AppInfo.Platform == PlatformKind.DesktopEditor && OperatingSystem.IsMacOS());
            return AppDataFolder + "/" + StreamingFolderName + "/" + (runsAsIphone ? "iphone" : "android") + "/";
        }
    }

    /// <summary>The path of a script under <see cref="DataPath"/>; ".lua" is added unless present.</summary>
    public static string LuaPath(string name) =>
        DataPath + "/lua/" + (name.EndsWith(".lua", StringComparison.Ordinal) ? name : name + ".lua");

    /// <summary>The platform's subfolder of the packaged streaming folder, as a path or, on Android, an archive address.</summary>
    public static string AppContentPath() => AppInfo.Platform switch
    {
        PlatformKind.IPhone => AppDataFolder + "/Raw/iphone",
        PlatformKind.Android => "jar:file://" + AppDataFolder + "!/assets/android",
        _ => AppDataFolder + "/" + StreamingFolderName + "/android",
    };

    /// <summary>The whole file as text: UTF-8 unless a byte-order mark names another encoding.</summary>
    public static string GetFileText(string path) => File.ReadAllText(path);

    private static string PackagedFolder => Path.TrimEndingDirectorySeparator(AppInfo.PackagedFolder).Replace('\\', '/');

    private static string AppDataFolder => Path.GetDirectoryName(PackagedFolder)?.Replace('\\', '/') ?? string.Empty;

    private static string StreamingFolderName => Path.GetFileName(PackagedFolder);
}
