using Tavn.Engine;

namespace Tavn.Client;

public static partial class BackApplication
{
    /// <summary>When the app last lost focus, or last ran the resume re-check.</summary>
    public static DateTime backTime = Clock.Now;

    /// <summary>
    /// The soft restart: destroys every recorded persistent object, runs the shutdown order of
    /// "GAME_EXIT" and loads the scene "restart", whose entry component starts the chain again.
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
        AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);
        Scenes.Load("restart");
    }

    /// <summary>
    /// The resume re-check of a phone whose scripts run. It asks the patch server only once the
    /// channel configuration is done; this build has no channel configuration step yet, so the
    /// configuration is never done and the check hides the scripts' busy window at once.
    /// </summary>
    public static void CheckPatcherUpdate()
    {
        if (!GameUtil.isMobilePlatform || GameUtil.LuaScritptMgr is null)
        {
            return;
        }
        MsgToLuaManager.SendMsgToLuaFuntion("ShowBusyWindow", false);
    }
}
