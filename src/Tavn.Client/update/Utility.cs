using System.Globalization;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>Version-file decisions and small file services shared by the start-up and patch code.</summary>
public static class Utility
{
    /// <summary>The verification sign of the packaged version file.</summary>
    public static string inlaySign = string.Empty;

    internal static void Reset() => inlaySign = string.Empty;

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

    /// <summary>After the high-definition pack was applied on its road: records it for this app version.</summary>
    public static void SaveTWBigPatchSign()
    {
        if (GameUtil.isTWVersion)
        {
            GameSettings.SetInt(GameUtil.clientBigPatchVersionCache, 1);
        }
    }

    /// <summary>
    /// A remote address with a random "r=" query parameter, so no cache answers it; an address
    /// without "http" (a local path) is returned unchanged.
    /// </summary>
    public static string AddRandomParamToUrl(string url_)
    {
        if (!url_.Contains("http", StringComparison.Ordinal))
        {
            return url_;
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}r={2}", url_, url_.Contains('?') ? "&" : "?", new Random().Next());
    }

    /// <summary>The application version with its points removed, as a number (1.2.3 gives 123).</summary>
    public static int GetCurrentVersion() => int.Parse(AppInfo.Version.Replace(".", string.Empty), CultureInfo.InvariantCulture);

    /// <summary>The root's "value" of a version file read as an integer; 0 when that fails.</summary>
    public static int GetProgramCurrentVersion(string xml_)
    {
        try
        {
            var value = ServerXml.Parse(xml_).Root!.Attribute("value")?.Value ?? throw new FormatException("attribute value not found");
            return int.Parse(value, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is System.Xml.XmlException or FormatException or OverflowException)
        {
            Debugger.LogError("GetProgramCurrentVersion Exception:" + e.Message);
            return 0;
        }
    }

    /// <summary>The text at the address, read within the call; empty on any error.</summary>
    public static string GetStreamXml(string path_)
    {
        using var request = WebRequest.Get(path_);
        request.Wait();
        return request.Error is null ? request.Text : string.Empty;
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
