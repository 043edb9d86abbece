using Tavn.Client.Lua;

namespace Tavn.Client.Core;

/// <summary>"ON_FOCUS": passes a change of focus on to the scripts, and only a change.</summary>
public class FocusCommand : ControllerCommand
{
    /// <summary>The focus state last passed on to the scripts.</summary>
    private static bool _isFocus = true;

    internal static void Reset() => _isFocus = true;

    public override void Execute(IMessage message_)
    {
        if (message_.Name != NoticeConst.ON_FOCUS)
        {
            return;
        }
        // A body that is not a boolean is the sender's fault and reaches it.
        var focus = (bool)message_.Body!;
        if (focus == _isFocus)
        {
            return;
        }
        _isFocus = focus;
        MsgToLuaManager.SendMsgToLuaFuntion("OnApplicationFocus", focus);
    }
}
