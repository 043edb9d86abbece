using Tavn.Engine;

namespace Tavn.Client;

/// <summary>The one place that knows where resources live: the storage folder and the other roots.</summary>
public static partial class UrlMgr
{
    /// <summary>The default storage folder.</summary>
    public static string sdcard = AppInfo.DataFolder + "/res/";

    private static string _sdCardPath = string.Empty;

    /// <summary>The storage folder root, ending in "/"; falls back to <see cref="sdcard"/> while none is set.</summary>
    public static string GetSdCardPath()
    {
        if (_sdCardPath.Length == 0)
        {
            _sdCardPath = sdcard;
            Debugger.StartLog("GetSdCardPath=" + _sdCardPath);
        }

        return _sdCardPath;
    }

    /// <summary>Sets the storage folder root; the caller supplies the trailing "/".</summary>
    public static void SetSdCardPath(string path_)
    {
        _sdCardPath = path_;
        Debugger.StartLog("SetSdCardPath=" + path_);
    }
}
