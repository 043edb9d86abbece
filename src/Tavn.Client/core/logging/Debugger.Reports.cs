using System.Globalization;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>Error reports: one text file per hour in the storage folder's "tempfile/", each report uploaded.</summary>
public static partial class Debugger
{
    private const string ReportRule = "=================================";

    /// <summary>Path of the last error report file.</summary>
    public static string logFilePath = string.Empty;

    /// <summary>
    /// An error report is being uploaded; reports made meanwhile are written and sent after it. Left
    /// set by a failed upload: no further report is made in this run.
    /// </summary>
    public static volatile bool bLogUploading;

    private static readonly Dictionary<string, int> _errorLogCache = new();

    // Guards the upload state below and bLogUploading's changes; reports come from any thread and
    // uploads end on pool threads.
    private static readonly Lock ReportGate = new();
    private static readonly Queue<(string Address, byte[] Body)> _waitingReports = new();
    private static bool _reportInFlight;

    private static Action<string, string, LogLevel>? _logHook;

    /// <summary>Empties the set of reported texts and hooks the engine log; run by the start-up command.</summary>
    [LuaMember]
    public static void InitLogFtp()
    {
        lock (_errorLogCache)
        {
            _errorLogCache.Clear();
        }

        _logHook ??= HandleMessage;
        EngineLog.MessageLogged += _logHook;
    }

    /// <summary>Writes and uploads a report for one text, once per text in the run.</summary>
    [LuaMember]
    public static void LogErrorMessage(string logMessage)
    {
        if (!ReportsAllowed() || string.IsNullOrEmpty(logMessage) || ReportingEnded)
        {
            return;
        }

        var header = string.Format(CultureInfo.InvariantCulture, "[GAME ERROR]:{0}\n {1}\n{2}\n ", logMessage, string.Empty, DeviceStamp());
        lock (_errorLogCache)
        {
            if (!ReportingEnded && _errorLogCache.TryAdd(logMessage, 1))
            {
                WriteAndUploadReport(header);
            }
        }
    }

    private static void HandleMessage(string logString, string logStackTrace, LogLevel logType)
    {
        if (!ReportsAllowed() || (string.IsNullOrEmpty(logString) && string.IsNullOrEmpty(logStackTrace)) || ReportingEnded)
        {
            return;
        }

        if (logType is not (LogLevel.Error or LogLevel.Exception))
        {
            return;
        }

        if (logString.Contains("FMOD", StringComparison.Ordinal) || logString.Contains("EGL_BAD", StringComparison.Ordinal)
            || logString.Contains("Stale touch detected", StringComparison.Ordinal))
        {
            return;
        }

        var format = logString.Contains("LuaException", StringComparison.Ordinal)
            ? "[LUA ERROR]: {0}\n {1}\n{2}\n "
            : "[GAME ERROR]:{0}\n {1}\n{2}\n ";
        var header = string.Format(CultureInfo.InvariantCulture, format, logString, logStackTrace, DeviceStamp());
        // The engine calls its log hooks on whichever thread logged.
        lock (_errorLogCache)
        {
            if (!ReportingEnded && _errorLogCache.TryAdd(header, 1))
            {
                WriteAndUploadReport(header);
            }
        }
    }

    /// <summary>A report upload failed in this run (the flag stays set with nothing in flight).</summary>
    private static bool ReportingEnded
    {
        get
        {
            lock (ReportGate)
            {
                return bLogUploading && !_reportInFlight;
            }
        }
    }

    private static bool ReportsAllowed() =>
        GameUtil.bOpenLogUpload && GameUtil.isMobilePlatform && (GameUtil.isIosPlatform || GameUtil.isAndroidPlatform);

    private static string DeviceStamp() => string.Format(
        CultureInfo.InvariantCulture, "{0}-{1}-{2}-{3} ", DeviceInfo.Model, TimeUtil.GetTimeFormat(), AppInfo.Version, GameUtil.version);

    private static void WriteAndUploadReport(string header)
    {
        try
        {
            var folder = ReportFolder();
            logFilePath = folder + Clock.Now.ToString("yyyyMMdd_HH", CultureInfo.InvariantCulture) + ".txt";
            File.WriteAllLines(logFilePath, ReportLines(header));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A warning: an error here would come straight back into the report path.
            EngineLog.LogWarning(GetLogFormat("error report not written: " + e.Message));
            return;
        }

        if (UploadsConfigured())
        {
            // The file holds only the newest report of the hour: each report's bytes are taken now.
            QueueReport(ReportAddress(Clock.Now), File.ReadAllBytes(logFilePath));
        }
    }

    /// <summary>Sends the report now, or after the upload in flight; nothing once reporting ended.</summary>
    private static void QueueReport(string address, byte[] body)
    {
        lock (ReportGate)
        {
            if (bLogUploading && !_reportInFlight)
            {
                return;
            }
            if (_reportInFlight)
            {
                _waitingReports.Enqueue((address, body));
                return;
            }
            bLogUploading = _reportInFlight = true;
        }
        SendReport(address, body);
    }

    /// <summary>
    /// Uploads one report in the background; when it was answered the next waiting one follows,
    /// when it failed the waiting ones are dropped and <see cref="bLogUploading"/> stays set.
    /// </summary>
    private static void SendReport(string address, byte[] body)
    {
        var answered = false;
        Upload(address, body, onAnswer: () => answered = true).ContinueWith(
            _ =>
            {
                (string Address, byte[] Body) next;
                lock (ReportGate)
                {
                    if (!answered)
                    {
                        _reportInFlight = false;
                        _waitingReports.Clear();
                        return;
                    }
                    if (!_waitingReports.TryDequeue(out next))
                    {
                        _reportInFlight = false;
                        bLogUploading = false;
                        return;
                    }
                }
                SendReport(next.Address, next.Body);
            },
            TaskScheduler.Default);
    }

    private static string ReportFolder()
    {
        var folder = UrlMgr.GetSdCardPath() + "tempfile/";
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static IEnumerable<string> ReportLines(string header)
    {
        var inv = CultureInfo.InvariantCulture;
        return
        [
            header,
            ReportRule,
            "deviceModel:" + DeviceInfo.Model,
            "TimeFormat:" + TimeUtil.GetTimeFormat(),
            "Application.version:" + AppInfo.Version,
            "GameUtil.version:" + GameUtil.version,
            "设备模型:" + DeviceInfo.Model,
            "设备名称:" + DeviceInfo.Name,
            "系统内存大小MB:" + DeviceInfo.SystemMemoryMB.ToString(inv),
            "操作系统:" + DeviceInfo.OperatingSystem,
            "显卡名称:" + DeviceInfo.GraphicsName,
            "显卡版本:" + DeviceInfo.GraphicsVersion,
            "显存大小MB:" + DeviceInfo.GraphicsMemoryMB.ToString(inv),
            "包渠道名称:" + AppInfo.Identifier,
            GameUtil.isTWVersion ? "运营渠道:繁体版本" : "运营渠道:国内付费",
            "客户端版本号:" + GameUtil.version,
            "客户端底包版本号:" + GameUtil.gameClientVersion,
            "客户端登录IP:" + GameUtil.loginIp + " ,loginPort:" + GameUtil.loginPort.ToString(inv),
            "玩家iUserId:" + GameUtil.iUserId.ToString(inv),
            "玩家iUserLv:" + GameUtil.iUserLv.ToString(inv),
            "玩家sUserName:" + GameUtil.sUserName,
            ReportRule + "\n",
        ];
    }

    /// <summary>The upload address of a report made at <paramref name="now"/>: its name holds the time to the second.</summary>
    private static string ReportAddress(DateTime now)
    {
        var inv = CultureInfo.InvariantCulture;
        var prefix = UploadPrefix();
        return string.Format(
            inv,
            "{0}{1}/{2}/{3}",
            GameUtil.logFtpUrl,
            now.ToString("yyyyMMdd", inv),
            prefix + now.ToString("HH", inv),
            prefix + GameUtil.iUserId.ToString(inv) + "_" + now.ToString("yyyyMMdd_HH_mm_ss", inv) + ".txt");
    }

    private static string UploadPrefix() =>
        GameUtil.isMobilePlatform && GameUtil.isAndroidPlatform ? "ab_"
        : GameUtil.isMobilePlatform && GameUtil.isIosPlatform ? "ios_"
        : "pc_";
}
