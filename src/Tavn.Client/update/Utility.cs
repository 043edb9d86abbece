using Tavn.Client.Core;
using Tavn.Client.Resources;

namespace Tavn.Client.Update;

/// <summary>Version-file decisions and small file services shared by the start-up and patch code.</summary>
public static class Utility
{
    /// <summary>The verification sign of the packaged version file.</summary>
    public static string inlaySign = string.Empty;

    /// <summary>
    /// Parses the packaged version file and the cached one, decides whether the packaged resources
    /// must be unpacked again (clearing the storage folder when so), and publishes the versions.
    /// Errors of a malformed storage folder reach the caller.
    /// </summary>
    public static void AnalyseLocalVersionFile(string inlayXmlData)
    {
        var inlay = new VersionConfig(inlayXmlData);
        GameUtil.inlayVersionConfig = inlay;

        var cachedPath = UrlMgr.GetSdCardPath() + UrlMgr.localVersionFileName;
        var needUnpack = true;
        if (File.Exists(cachedPath))
        {
            var cached = new VersionConfig(File.ReadAllText(cachedPath));
            GameUtil.sdcardVersionConfig = cached;
            needUnpack = cached.fullVersion < inlay.fullVersion;
        }

        // Only the install record proves that this app version finished its unpack here.
        if (!needUnpack && !GameSettings.HasKey(GameUtil.clientVersionCache))
        {
            needUnpack = true;
        }

        var newest = needUnpack ? inlay : GameUtil.sdcardVersionConfig!;
        if (needUnpack)
        {
            LzmaDecode.isZip = true;
            if (GameUtil.isMobilePlatform)
            {
                GameSettings.DeleteAll();
            }
            // The engine keeps no cache of downloaded bundles, so the storage folder is all there is to clear.
            QFileUtils.DeleteDir(UrlMgr.GetSdCardPath(), true);
        }

        GameUtil.localNewestVersionConfig = newest;
        GameUtil.version = newest.originVersion;
        GameUtil.lastClientVersion = newest.originVersion;
        GameUtil.bigVersion = inlay.bigVersion;
        GameUtil.gameClientVersion = inlay.originVersion;
        inlaySign = inlay.yanzhengSign;
    }

    /// <summary>After an unpack that was due: records the install and caches the newest version file.</summary>
    public static void SizeFileSign()
    {
        if (!LzmaDecode.isZip)
        {
            return;
        }
        CreateDirectory(UrlMgr.GetSdCardPath());
        GameSettings.SetInt(GameUtil.clientVersionCache, 1);
        var xml = GameUtil.localNewestVersionConfig?.xmlData;
        if (!string.IsNullOrEmpty(xml))
        {
            SaveFileByStr(xml, UrlMgr.GetSdCardPath() + UrlMgr.localVersionFileName);
        }
    }

    /// <summary>Prepares the storage folder's resource file list before the unpack decides.</summary>
    public static void ReadSdCardFileList()
    {
        try
        {
            if (GameUtil.isAllResZip)
            {
                QFileUtils.CreateDir(UrlMgr.GetSdCardPath());
            }
            else if (File.Exists(LoadUtil.fileListPath))
            {
                LoadUtil.ReadFileList();
            }
            else
            {
                QFileUtils.CreateDir(UrlMgr.GetSdCardPath());
                QFileUtils.CreateFile(LoadUtil.fileListPath);
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("ReadSdCardFileList Exception:" + e.Message);
        }
    }

    /// <summary>A server sign replaces the packaged one only when it is a test sign.</summary>
    public static string CheckSignCorrect(string targetSign_) =>
        targetSign_ == inlaySign || targetSign_.Contains("test", StringComparison.Ordinal) ? targetSign_ : inlaySign;

    /// <summary>The address with exactly one trailing "/" added when it has none; an empty address is an error.</summary>
    public static string CheckUrl(string url_)
    {
        ArgumentException.ThrowIfNullOrEmpty(url_);
        return url_.EndsWith('/') ? url_ : url_ + "/";
    }

    public static void CreateDirectory(string path_)
    {
        try
        {
            Directory.CreateDirectory(path_);
        }
        catch (Exception e)
        {
            Debugger.LogError("create dir error=" + path_ + e.Message);
        }
    }

    public static bool SaveFileByStr(string content_, string path_)
    {
        try
        {
            File.WriteAllText(path_, content_);
            return true;
        }
        catch (Exception e)
        {
            Debugger.LogError("saveFileByStr error:" + e.Message);
            return false;
        }
    }
}
