using Tavn.Client.Lua;
using Tavn.Client.Platform;
using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Core;

public static partial class BackApplication
{
    /// <summary>When the app last lost focus, or last ran the resume re-check.</summary>
    public static DateTime backTime = Clock.Now;

    /// <summary>The app counts as gone away at the reset, as at start-up.</summary>
    internal static void Reset() => backTime = Clock.Now;

    /// <summary>
    /// The soft restart: destroys every recorded persistent object, runs the shutdown order of
    /// "GAME_EXIT" (the services' teardown too when the scripts had not started yet) and loads the
    /// scene "restart", whose entry component starts the chain again.
    /// </summary>
    public static void Restart()
    {
        var count = _allGos.count;
        for (var i = 0; i < count; i++)
        {
            var obj = _allGos.GetByIndex(i);
            if (obj)
            {
                SceneObject.Destroy(obj);
            }
        }
        _allGos.Clear();
        var scriptsStarted = GameUtil.gameState == GameState.GAME_INIT_OVER;
        AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);
        // Before the scripts had started, "GAME_EXIT" leaves the services and the facade as they are:
        // the new entry component would find "START_UP" used up and the old chain's timers and loads
        // still running. A restart always starts from fresh services.
        if (!scriptsStarted)
        {
            GameExitCommand.TearDownServices();
        }
        Scenes.Load("restart");
    }

    /// <summary>
    /// The resume re-check of a phone whose scripts run: once the channel configuration is done, the
    /// scripts' busy window shows while the patch server is asked whether a patch is due; before that
    /// the answer is no without asking.
    /// </summary>
    public static void CheckPatcherUpdate()
    {
        if (!GameUtil.isMobilePlatform || GameUtil.LuaScritptMgr is null)
        {
            return;
        }
        if (!YanZhengServer.isOpertationOver)
        {
            CheckUpdateCallBack(false);
            return;
        }
        MsgToLuaManager.SendMsgToLuaFuntion("ShowBusyWindow", true);
        new CheckPatch(CheckUpdateCallBack).Check();
    }

    /// <summary>A patch is due: the device restarts the app, whose next start patches. Otherwise the busy window goes.</summary>
    public static void CheckUpdateCallBack(bool update)
    {
        if (update)
        {
            MobileApi.RestartGame();
            return;
        }
        MsgToLuaManager.SendMsgToLuaFuntion("ShowBusyWindow", false);
    }
}
