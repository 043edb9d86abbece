/*
 * Runs the channel check between two messages and passes its data through static fields. Init
 * copies addresses and signature from the newest local version file, then starts a YanZhengServer
 * component on the entry object. OnCheckYanZhengOver tests the outcome, removes the component and
 * sends the one message that continues the chain. GameUtil.localNewestVersionConfig and
 * GameUtil.mainGame should be filled before YANZHENG_INIT arrives.
 */
using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// The channel configuration step of the chain: "YANZHENG_INIT" starts it on the entry component's
/// object; "YANZHENG_OVER" logs the servers it found, drops it and hands over to the high-definition
/// pack ("UPDATE_TW") or the patcher ("UPDATE_INITINIT").
/// </summary>
public class YanZhengServerCommand : ControllerCommand
{
    /// <summary>How many "YANZHENG_OVER" messages this command has seen.</summary>
    public static int currentTestCount;

    internal static void Reset() => currentTestCount = 0;

    public override void Execute(IMessage message_)
    {
        // A null message matches no case and is ignored.
        switch (message_?.Name)
        {
            case NoticeConst.YANZHENG_INIT:
                Init();
                break;
            case NoticeConst.YANZHENG_OVER:
                Debugger.StartLog("currentTestCount=" + currentTestCount);
                // Counted before the outcome is tested, so messages that lead nowhere count too.
                // The line logged above shows the old value, 0 for the first message.
                currentTestCount++;
                OnCheckYanZhengOver();
                break;
        }
    }

    private static void Init()
    {
        Debugger.StartLog(NoticeConst.YANZHENG_INIT);
        Debugger.FtpGameHotPMessage("13step_YanZhengServerCommand", "验证服=解析内置文件，得到验证服的地址");
        var version = GameUtil.localNewestVersionConfig;
        // With no version file the address array becomes null instead of keeping an earlier one.
        GameUtil.yanzhengAddressArray = version?.yanzhengAddressArray;
        YanZhengServer.sign = Utility.CheckSignCorrect(version?.yanzhengSign ?? string.Empty);
        // mainGame is set in Main.OnCreated; a null here throws. The signature, addresses and
        // version are all assigned before server.Init() runs.
        var server = GameUtil.mainGame!.SceneObject.AddMissComponent<YanZhengServer>();
        GameUtil.yanzhengServerScript = server;
        server.fullVersion = GameUtil.gameClientVersion;
        server.Init();
    }

    private static void OnCheckYanZhengOver()
    {
        // Both the finished flag and a patch server address are needed. Otherwise the component
        // stays in place and a later YANZHENG_OVER tests again: with the address empty at the
        // first message and set at the second, the second one hands over.
        if (!YanZhengServer.isOpertationOver || string.IsNullOrEmpty(Patcher.patchConfigServerURL))
        {
            return;
        }
        Debugger.StartLog("GameUtil.loginIp=" + GameUtil.loginIp);
        Debugger.StartLog("GameUtil.loginPort=" + GameUtil.loginPort);
        Debugger.StartLog("GameUtil.logIp=" + GameUtil.logIp);
        Debugger.StartLog("GameUtil.logPort=" + GameUtil.logPort);
        Debugger.StartLog("GameUtil.bakLoginIp=" + GameUtil.bakLoginIp);
        Debugger.StartLog("GameUtil.bakLoginPort=" + GameUtil.bakLoginPort);
        Debugger.StartLog("Patcher.patchConfigServerURL=" + Patcher.patchConfigServerURL);
        Debugger.StartLog("Patcher.patchZipAddress=" + Patcher.patchZipAddress);
        Debugger.StartLog("Patcher.bakpatchZipAddress=" + Patcher.bakpatchZipAddress);
        Debugger.StartLog("GameUtil.zqsdk=" + GameUtil.zqsdk);
        Debugger.StartLog("GameUtil.bakzqsdk=" + GameUtil.bakzqsdk);
        Debugger.StartLog("繁体版大补丁=" + Patcher.patchZipAddress + GameUtil.inlayVersionConfig?.twZipFileName);
        Debugger.FtpGameHotPMessage("14step_OnCheckYanZhengOver", "版本验证服加载=验证信息加载完成");
        Debugger.StartLog(NoticeConst.YANZHENG_OVER);
        if (GameUtil.yanzhengServerScript)
        {
            // Passes the component, not its scene object, which also carries Main.
            SceneObject.Destroy(GameUtil.yanzhengServerScript);
        }
        GameUtil.yanzhengServerScript = null;
        // Sent after the reference is cleared, so handlers of the next step find no channel
        // component.
        AppFacade.Instance.SendMsgCmd(GameUtil.isTWVersion ? NoticeConst.UPDATE_TW : NoticeConst.UPDATE_INIT, null, true);
    }
}
