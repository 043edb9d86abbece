using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// The patch step: "UPDATE_TW" creates the high-definition pack patcher on the object "updateTW";
/// "UPDATE_INITINIT" destroys it when present and creates the patcher on the object "updateGo";
/// "UPDATE_OVER" destroys that and hands over to the scripts with "LOAD_LUA". The end removes its own
/// registration first, so a second "UPDATE_OVER" finds nothing to run.
/// </summary>
public class UpdateCommand : ControllerCommand
{
    /// <summary>The object carrying the running patcher; none before "UPDATE_INITINIT" and after "UPDATE_OVER".</summary>
    public static SceneObject? patcherObj;

    /// <summary>The object carrying the high-definition pack patcher; none before "UPDATE_TW" and after "UPDATE_INITINIT".</summary>
    public static SceneObject? patcherTWObj;

    public override void Execute(IMessage message_)
    {
        switch (message_.Name)
        {
            case NoticeConst.UPDATE_TW:
                Debugger.StartLog(NoticeConst.UPDATE_TW);
                patcherTWObj = new SceneObject("updateTW");
                BackApplication.DontDestroyOnLoad(patcherTWObj);
                patcherTWObj.AddMissComponent<TWPatcher>();
                break;
            case NoticeConst.UPDATE_INIT:
                if (patcherTWObj is not null)
                {
                    SceneObject.Destroy(patcherTWObj);
                    patcherTWObj = null;
                }
                Debugger.FtpGameHotPMessage("15step_UPDATE_INIT", "补丁更新=补丁更新初始化");
                Debugger.StartLog(NoticeConst.UPDATE_INIT);
                patcherObj = new SceneObject("updateGo");
                BackApplication.DontDestroyOnLoad(patcherObj);
                patcherObj.AddComponent<Patcher>();
                break;
            case NoticeConst.UPDATE_OVER:
                Debugger.StartLog(NoticeConst.UPDATE_OVER);
                if (patcherObj is not null)
                {
                    SceneObject.Destroy(patcherObj);
                    patcherObj = null;
                }
                AppFacade.Instance.RemoveCommand(NoticeConst.UPDATE_OVER);
                AppFacade.Instance.SendMsgCmd(NoticeConst.LOAD_LUA, null, true);
                break;
        }
    }
}
