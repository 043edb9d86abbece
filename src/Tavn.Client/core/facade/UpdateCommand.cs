namespace Tavn.Client.Core;

/// <summary>
/// The patch step's end, "UPDATE_OVER": hands over to the scripts with "LOAD_LUA". The step removes
/// its own registration first, so a second "UPDATE_OVER" finds nothing to run.
/// </summary>
public class UpdateCommand : ControllerCommand
{
    public override void Execute(IMessage message_)
    {
        if (message_.Name != NoticeConst.UPDATE_OVER)
        {
            return;
        }
        Debugger.StartLog(NoticeConst.UPDATE_OVER);
        AppFacade.Instance.RemoveCommand(NoticeConst.UPDATE_OVER);
        AppFacade.Instance.SendMsgCmd(NoticeConst.LOAD_LUA, null, true);
    }
}
