/*
 * Turns two scene messages into view messages through AppFacade, choosing the branch by message
 * name; any other name does nothing. It keeps no state and looks the start-up objects up by name.
 */
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>Shows the start-up screen ("INIT_SCENE") and drops it when the scripts no longer need it ("DISPOSE_BEGIN_SCENE").</summary>
public class SceneCommand : ControllerCommand
{
    public override void Execute(IMessage message_)
    {
        switch (message_.Name)
        {
            case NoticeConst.INIT_SCENE:
                Debugger.StartLog(NoticeConst.INIT_SCENE);
                AppFacade.Instance.SendMsgToView(NoticeConst.SHOW_LUNCHER_WINDOW, null);
                break;
            case NoticeConst.DISPOSE_BEGIN_SCENE:
                DestroyByName("Logo");
                DestroyByName("BackgroundCanvas");
                AppFacade.Instance.SendMsgToView(NoticeConst.DISPOSE_LUNCHER_WINDOW, null);
                break;
        }
    }

    private static void DestroyByName(string name)
    {
        // An object that is not found is skipped, so a repeated DISPOSE_BEGIN_SCENE still reaches
        // the view message.
        if (SceneObject.Find(name) is { } found)
        {
            SceneObject.Destroy(found);
        }
    }
}
