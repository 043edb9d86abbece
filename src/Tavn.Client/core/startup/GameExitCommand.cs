using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Resources;
using Tavn.Client.UI;
using Tavn.Engine.Tweening;

namespace Tavn.Client.Core;

/// <summary>
/// "GAME_EXIT": stops a running unpack and, once the scripts had finished starting, tears the
/// services down in a fixed order, the Lua state last. Errors reach the sender and stop the order.
/// </summary>
public class GameExitCommand : ControllerCommand
{
    public override void Execute(IMessage message_)
    {
        AppFacade.Instance.SendMsgCmd(NoticeConst.LZMA_ABORT, null, true);
        if (GameUtil.gameState == GameState.GAME_INIT_OVER)
        {
            MsgToLuaManager.CallLuaFunction(MsgToLuaManager.luaPath + ".ApplicationQuit");
            TearDownServices();
        }
        GameUtil.gameState = GameState.GAME_EXIT;
    }

    /// <summary>The services' part of the teardown, after the scripts were told: the facade is disposed and the Lua state destroyed last.</summary>
    internal static void TearDownServices()
    {
        EventListener.getInstance().Dispose();
        LoadManager.GetInstance().Dispose();
        LoadMgrLua.GetInstance().Dispose();
        FrameTimerManager.GetInstance("default").Dispose();
        if (Tweens.IsInitialised)
        {
            Tweens.Clear();
        }
        MaterialsTexturePool.ClearAllShader();
        UIUtil.Dispose();
        TransUtil.ClearAll();
        URawImageUtil.ClearAll();
        AudioUtil.ClearAll();
        ImageUtil.ClearAll();
        TextUtil.ClearAll();
        LoadPool.Clear();
        TimeManager.Dispose();
        AppFacade.Instance.Dispose();
        if (GameUtil.LuaScritptMgr is { } mgr)
        {
            mgr.Gc();
            mgr.Destroy();
            GameUtil.LuaScritptMgr = null;
        }
    }
}
