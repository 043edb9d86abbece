using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// The patch step: "UPDATE_INITINIT" creates the patcher on the object "updateGo"; "UPDATE_OVER"
/// destroys it and hands over to the scripts with "LOAD_LUA". The end removes its own registration
/// first, so a second "UPDATE_OVER" finds nothing to run.
/// </summary>
public class UpdateCommand : ControllerCommand
{
    /// <summary>The object carrying the running patcher; none before "UPDATE_INITINIT" and after "UPDATE_OVER".</summary>
    public static SceneObject? patcherObj;

    public override void Execute(IMessage message_)
    {
        switch (message_.Name)
        {
            case NoticeConst.UPDATE_INIT:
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
