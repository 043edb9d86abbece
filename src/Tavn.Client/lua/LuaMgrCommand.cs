namespace Tavn.Client;

/// <summary>The Lua bridge's steps of the start-up chain: "LOAD_LUA" creates the manager and loads the scripts; "LUA_GC" frees dropped script references.</summary>
public class LuaMgrCommand : ControllerCommand
{
    public override void Execute(IMessage message_)
    {
        switch (message_.Name)
        {
            case NoticeConst.LOAD_LUA:
                LoadLua();
                break;
            case NoticeConst.LUA_GC:
                GameUtil.LuaScritptMgr?.Gc();
                break;
        }
    }

    private static void LoadLua()
    {
        Debugger.FtpGameHotPMessage("20step_LOAD_LUA", "初始化Lua状态机=开始加载脚本");
        Debugger.StartLog(NoticeConst.LOAD_LUA);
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
