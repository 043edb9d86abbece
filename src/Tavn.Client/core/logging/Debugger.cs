using System.Globalization;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// The system's logging front: engine log lines with a time-and-frame prefix, error reports
/// written to the storage folder and uploaded, and the start-up funnel.
/// </summary>
[LuaClass]
public static partial class Debugger
{
    /// <summary>Errors and exceptions are written.</summary>
    [LuaMember]
    public static bool useErrorLog = true;

    /// <summary>Messages and warnings are written.</summary>
    [LuaMember]
    public static bool useLog = true;

    /// <summary>The stack trace of the last exception passed to <see cref="LogException(Exception)"/>.</summary>
    [LuaMember]
    public static string threadStack = string.Empty;

    /// <summary>The logger as at a fresh start: unhooked from the engine log, switches on, nothing reported or queued.</summary>
    internal static void Reset()
    {
        if (_logHook is not null)
        {
            EngineLog.MessageLogged -= _logHook;
        }
        lock (_errorLogCache)
        {
            _errorLogCache.Clear();
        }
        lock (ReportGate)
        {
            _waitingReports.Clear();
            _reportInFlight = false;
            bLogUploading = false;
        }
        _ftpGameHotLogCache.Clear();
        useErrorLog = useLog = true;
        threadStack = logFilePath = sHotLogFilePath = hotLogChannelId = string.Empty;
        bHotLogUploadCount = 0;
        bTempHotTest = false;
        uploadTimeout = TimeSpan.FromSeconds(DefaultUploadSeconds);
    }

    /// <summary>
    /// The text with the prefix hour:minute:second.millisecond-frame, each number decimal without
    /// leading zeros and the frame count taken modulo 999: "9:5:3.7-1: text".
    /// </summary>
    public static string GetLogFormat(string str)
    {
        var now = Clock.Now;
        var sb = StringBuilderCache.Acquire(256);
        sb.Append(now.Hour).Append(':')
            .Append(now.Minute).Append(':')
            .Append(now.Second).Append('.')
            .Append(now.Millisecond).Append('-')
            .Append(EngineTime.FrameCount % 999).Append(": ")
            .Append(str);
        return StringBuilderCache.GetStringAndRelease(sb);
    }

    [LuaMember]
    public static void Log(string str_)
    {
        if (useLog)
        {
            EngineLog.Log(GetLogFormat(str_));
        }
    }

    [LuaMember]
    public static void Log(object? message_) => Log(Text(message_));

    [LuaMember]
    public static void Log(string str_, object? arg0) => Log(Format(str_, arg0));

    [LuaMember]
    public static void Log(string str_, object? arg0, object? arg1) => Log(Format(str_, arg0, arg1));

    [LuaMember]
    public static void Log(string str_, object? arg0, object? arg1, object? arg2) => Log(Format(str_, arg0, arg1, arg2));

    [LuaMember]
    public static void Log(string str_, params object?[] args) => Log(Format(str_, args));

    [LuaMember]
    public static void LogNoTime(string str_)
    {
        if (useLog)
        {
            EngineLog.Log(str_);
        }
    }

    /// <summary>Start-up trace lines, written in debug builds only.</summary>
    [LuaMember]
    public static void StartLog(string message_)
    {
        if (GameUtil.isDebug)
        {
            EngineLog.Log("Start Log=" + message_);
        }
    }

    [LuaMember]
    public static void LogWarning(string str_)
    {
        if (useLog)
        {
            EngineLog.LogWarning(GetLogFormat(str_));
        }
    }

    [LuaMember]
    public static void LogWarning(object? message_) => LogWarning(Text(message_));

    [LuaMember]
    public static void LogWarning(string str_, object? arg0) => LogWarning(Format(str_, arg0));

    [LuaMember]
    public static void LogWarning(string str_, object? arg0, object? arg1) => LogWarning(Format(str_, arg0, arg1));

    [LuaMember]
    public static void LogWarning(string str_, object? arg0, object? arg1, object? arg2) => LogWarning(Format(str_, arg0, arg1, arg2));

    [LuaMember]
    public static void LogWarning(string str_, params object?[] args) => LogWarning(Format(str_, args));

    /// <summary>Writes the text with the prefix and the current call stack, then reports it.</summary>
    [LuaMember]
    public static void LogError(string str_)
    {
        if (useErrorLog)
        {
            var t = GetLogFormat(str_) + EngineLog.CurrentStackTrace();
            EngineLog.LogError(t);
            LogErrorMessage(t);
        }
    }

    [LuaMember]
    public static void LogError(object? message_) => LogError(Text(message_));

    [LuaMember]
    public static void LogError(string str_, object? arg0) => LogError(Format(str_, arg0));

    [LuaMember]
    public static void LogError(string str_, object? arg0, object? arg1) => LogError(Format(str_, arg0, arg1));

    [LuaMember]
    public static void LogError(string str_, object? arg0, object? arg1, object? arg2) => LogError(Format(str_, arg0, arg1, arg2));

    [LuaMember]
    public static void LogError(string str_, params object?[] args) => LogError(Format(str_, args));

    [LuaMember]
    public static void LogErrorNoTime(string str_)
    {
        if (useErrorLog)
        {
            var t = str_ + EngineLog.CurrentStackTrace();
            EngineLog.LogError(t);
            LogErrorMessage(t);
        }
    }

    /// <summary>Keeps the exception's stack in <see cref="threadStack"/> and, with errors on, writes it.</summary>
    [LuaMember]
    public static void LogException(Exception e_) => LogException(string.Empty, e_);

    [LuaMember]
    public static void LogException(string str_, Exception e_)
    {
        threadStack = e_.StackTrace ?? string.Empty;
        if (useErrorLog)
        {
            EngineLog.LogError(GetLogFormat(str_ + e_.Message) + "\r\n" + threadStack);
        }
    }

    /// <summary>
    /// Logs the text as an error with the current Lua call stack; nothing before the script manager
    /// exists. Inside a fast (FFI) call, where Lua cannot be entered, the call's stub logs it once the call is back.
    /// </summary>
    [LuaMember]
    public static void LogLuaStackInfo(string msg_)
    {
        if (!LuaMarshal.DeferFromFastCall(msg_, LogLuaStackInfo))
        {
            GameUtil.LuaScritptMgr?.ThrowLuaStackInfo(msg_);
        }
    }

    private static string Text(object? message) => message?.ToString() ?? string.Empty;

    private static string Format(string format, params object?[] args) =>
        string.Format(CultureInfo.CurrentCulture, format, args);
}
