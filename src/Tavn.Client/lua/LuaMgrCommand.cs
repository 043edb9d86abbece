using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Lua;

/// <summary>
/// The Lua bridge's steps of the start-up chain: "READ_FILE" reads the packaged version file and
/// moves on to the start-up screen; "LOAD_LUA" creates the manager and loads the scripts; "LUA_GC"
/// frees dropped script references.
/// </summary>
public class LuaMgrCommand : ControllerCommand
{
    /// <summary>Longest the script package's frames are hurried, should the scripts not start.</summary>
    private const double LoadHurrySeconds = 1;

    public override void Execute(IMessage message_)
    {
        switch (message_.Name)
        {
            case NoticeConst.READ_FILE:
                Debugger.StartLog(NoticeConst.READ_FILE);
                ReadLocalVersionFile();
                break;
            case NoticeConst.LOAD_LUA:
                LoadLua();
                break;
            case NoticeConst.LUA_GC:
                GameUtil.LuaScritptMgr?.Gc();
                break;
        }
    }

    public static void ReadLocalVersionFile()
    {
        Debugger.FtpGameHotPMessage("07step_ReadLocalVersionFile", "local_version.xml配置加载=读取包内版本配置文件，确定是否要解压");
        Debugger.StartLog(UrlMgr.streamVersionFilePath);
        new ReadFileDoubleTimes().LoadText(UrlMgr.streamVersionFilePath, OnLoadLocalVersionComplete);
    }

    private static void OnLoadLocalVersionComplete(string? data_)
    {
        Debugger.FtpGameHotPMessage("08step_OnLoadLocalVersionComplete", "local_version.xml配置加载=本地版本文件读取完毕，开始解析配置信息");
        Utility.AnalyseLocalVersionFile(data_!);
        Debugger.FtpGameHotPMessage("09step_OnLoadLocalVersionComplete", "local_version.xml配置加载=配置信息解析完成");
        AppFacade.Instance.SendMsgCmd(NoticeConst.INIT_SCENE, null, true);
    }

    private static void LoadLua()
    {
        Debugger.FtpGameHotPMessage("20step_LOAD_LUA", "初始化Lua状态机=开始加载脚本");
        Debugger.StartLog(NoticeConst.LOAD_LUA);
        // Until the scripts start, the package's one-step wait and the steps after it begin as soon as they may.
        EngineTime.Hurry(LoadHurrySeconds);
        try
        {
            GameUtil.LuaScritptMgr ??= new LuaScriptMgr();
            GameUtil.LuaScritptMgr.CheckLua();
        }
        catch (Exception e)
        {
            LuaScriptMgr.LogInitFailure(e);
        }
    }
}
