using System.Globalization;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// The start-up funnel: numbered steps of the start-up chain, uploaded for the first launch after
/// an install on the one channel's Android builds.
/// </summary>
public static partial class Debugger
{
    private const string HotLogStoredKey = "FtpGameHotPMessage";

    /// <summary>Path of the last funnel file.</summary>
    public static string sHotLogFilePath = string.Empty;

    /// <summary>Funnel uploads made since the funnel started.</summary>
    public static int bHotLogUploadCount;

    /// <summary>Test mode: lifts the platform, channel and once-per-install limits.</summary>
    public static bool bTempHotTest;

    /// <summary>
    /// The application identifier (lower case) of the distribution channel whose builds report the
    /// funnel. Empty: no channel does.
    /// </summary>
    public static string hotLogChannelId = string.Empty;

    private static readonly OrderedDictionary<string, string> _ftpGameHotLogCache = new();

    /// <summary>Records one funnel step; a key seen before in this run is ignored.</summary>
    [LuaMember]
    public static void FtpGameHotPMessage(string? hotType, string logMessage)
    {
        if (!GameUtil.bOpenHotLogUpload || string.IsNullOrEmpty(hotType) || (!bTempHotTest && !GameUtil.isAndroidPlatform))
        {
            return;
        }

        if (hotType.Contains("01step_", StringComparison.Ordinal))
        {
            _ftpGameHotLogCache.Clear();
            bHotLogUploadCount = 0;
            if (!bTempHotTest && StoredSettings.HasKey(HotLogStoredKey))
            {
                // Only the first launch after an install is reported.
                GameUtil.bOpenHotLogUpload = false;
                return;
            }

            StoredSettings.SetString(HotLogStoredKey, HotLogStoredKey);
            StoredSettings.Save();
        }

        var identifier = AppInfo.Identifier;
        if (string.IsNullOrEmpty(identifier))
        {
            return;
        }

        if (!bTempHotTest && (hotLogChannelId.Length == 0
            || !identifier.ToLowerInvariant().Contains(hotLogChannelId, StringComparison.Ordinal)))
        {
            return;
        }

        if (_ftpGameHotLogCache.TryAdd(hotType, logMessage))
        {
            OnFtpGameHotPMessage();
        }
    }

    /// <summary>Rewrites this hour's funnel file with every step of the run and uploads it.</summary>
    private static void OnFtpGameHotPMessage()
    {
        if (_ftpGameHotLogCache.Count == 0 || bHotLogUploadCount >= _ftpGameHotLogCache.Count)
        {
            return;
        }

        bHotLogUploadCount++;
        var now = Clock.Now;
        var inv = CultureInfo.InvariantCulture;
        var deviceLine = string.Join(
            "|",
            DeviceInfo.UniqueId,
            DeviceInfo.Model,
            AppInfo.Version,
            GameUtil.version,
            DeviceInfo.Model,
            DeviceInfo.Name,
            DeviceInfo.SystemMemoryMB.ToString(inv),
            DeviceInfo.GraphicsMemoryMB.ToString(inv),
            DeviceInfo.Model,
            AppInfo.Identifier,
            GameUtil.gameClientVersion,
            GameUtil.loginIp + "_" + GameUtil.loginPort.ToString(inv),
            GameUtil.iUserId.ToString(inv),
            GameUtil.iUserLv.ToString(inv),
            GameUtil.sUserName);
        try
        {
            sHotLogFilePath = ReportFolder() + "hotp" + now.ToString("yyyyMMdd_HH", inv) + ".txt";
            File.WriteAllLines(sHotLogFilePath, _ftpGameHotLogCache.Select(step => step.Key + "|" + deviceLine + "|" + step.Value));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning(GetLogFormat("funnel file not written: " + e.Message));
            return;
        }

        if (UploadsConfigured() && File.Exists(sHotLogFilePath))
        {
            var address = GameUtil.logFtpUrl + "TAVNHotPoints/" + now.ToString("yyyyMMdd", inv) + "/" + UploadPrefix()
                + DeviceInfo.UniqueId + "_" + now.ToString("yyyyMMdd_HH", inv) + ".txt";
            _ = Upload(address, File.ReadAllBytes(sHotLogFilePath), onAnswer: null);
        }
    }
}
