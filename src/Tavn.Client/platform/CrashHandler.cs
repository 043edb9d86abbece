using System.Text;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Resources;

namespace Tavn.Client.Platform;

/// <summary>
/// Crash records: when a crash notice arrives it writes them into the storage folder's "crash_log"
/// and starts the orderly shutdown; once the game has started it tells the scripts about the crash
/// sign a previous run left.
/// </summary>
public static class CrashHandler
{
    private const string CrashSignFile = "/crash_log/crash_sign.txt";
    private const string CrashFile = "/crash_log/crashFile.txt";

    private static string _beginTime = string.Empty;

    internal static void Reset() => _beginTime = string.Empty;

    /// <summary>Start-up set-up: records the start time that every crash record carries.</summary>
    public static void Init()
    {
        try
        {
            _beginTime = TimeUtil.GetTimeFormat();
        }
        catch (Exception e)
        {
            Debugger.LogException("CrashHandler.Init Exception:", e);
        }
    }

    /// <summary>The previous run's crash check, once the game has started: the sign is deleted, then the scripts are told.</summary>
    public static void UpdateMsg()
    {
        try
        {
            var sign = UrlMgr.GetSdCardPath() + CrashSignFile;
            if (File.Exists(sign))
            {
                File.Delete(sign);
                CallLuaFunc("AppCrash");
            }
        }
        catch (Exception e)
        {
            Debugger.Log("updateMsg=" + e.Message);
        }
    }

    /// <summary>Records a crash ("java" or "cpp") and sends "GAME_EXIT".</summary>
    public static void Crash(string key_, string? crashLuaStack_)
    {
        try
        {
            var record = "CrashHandler|" + key_ + "|" + _beginTime + "|" + TimeUtil.GetTimeFormat();
            if (!string.IsNullOrEmpty(crashLuaStack_) && GameUtil.LuaScritptMgr is not null)
            {
                record += "\r\t" + crashLuaStack_;
                File.WriteAllText(UrlMgr.GetSdCardPath() + CrashFile, record, new UTF8Encoding(false));
            }
            File.WriteAllText(UrlMgr.GetSdCardPath() + CrashSignFile, record, new UTF8Encoding(false));
            AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);
        }
        catch (Exception e)
        {
            Debugger.Log("callBackCrashHandler=" + e.Message);
        }
    }

    /// <summary>The native crash entry; the argument is ignored.</summary>
    public static void CallBackCrashHandler(nint result_) =>
        Crash("cpp", GameUtil.LuaScritptMgr is { } mgr ? mgr.GetLuaCrashInfo() : string.Empty);

    public static void CallLuaFunc(string data) =>
        (GameUtil.LuaScritptMgr ?? throw new InvalidOperationException("no Lua script manager")).CallLuaFunction(MsgToLuaManager.luaPath + ".UploadCrashLog", data);
}
