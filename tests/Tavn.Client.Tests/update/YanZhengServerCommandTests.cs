/*
 * Drives YanZhengServerCommand through AppFacade messages and checks what it logs, what it cleans
 * up and which message it sends next. The constructor registers the command for YANZHENG_OVER and
 * a Recorder for the two possible follow-ups, then fills the static settings the command reads.
 * Each test changes the settings it is about and only then sends the message.
 */
using Tavn.Client.Core;
using Tavn.Client.Update;

namespace Tavn.Client.Tests.Update;

public sealed class YanZhengServerCommandTests : IDisposable
{
    private readonly UpdateFixture _f = new();

    public YanZhengServerCommandTests()
    {
        // The list is static and outlives a test instance, so it is emptied before each case.
        Recorder.Seen.Clear();
        AppFacade.Instance.RegisterMultiCommand(typeof(YanZhengServerCommand), NoticeConst.YANZHENG_OVER);
        AppFacade.Instance.RegisterMultiCommand(typeof(Recorder), NoticeConst.UPDATE_TW, NoticeConst.UPDATE_INIT);
        GameUtil.inlayVersionConfig = new VersionConfig(VersionConfigTests.VersionXml("1.0.0"));
        GameUtil.loginIp = "l";
        GameUtil.logIp = "g";
        GameUtil.logPort = "8";
        GameUtil.bakLoginIp = "b";
        GameUtil.zqsdk = "z";
        GameUtil.bakzqsdk = "bz";
        Patcher.patchConfigServerURL = "http://p/";
        Patcher.patchZipAddress = "http://z/";
        Patcher.bakpatchZipAddress = "http://bz/";
        YanZhengServer.isOpertationOver = true;
    }

    public void Dispose()
    {
        GameUtil.inlayVersionConfig = null;
        _f.Dispose();
    }

    [Theory]
    [InlineData(false, NoticeConst.UPDATE_INIT)]
    [InlineData(true, NoticeConst.UPDATE_TW)]
    public void TheEndLogsTheServersDropsTheComponentAndHandsOver(bool highDefinition, string next)
    {
        GameUtil.isTWVersion = highDefinition;
        var server = new Tavn.Engine.SceneObject("Main").AddComponent<YanZhengServer>();
        GameUtil.yanzhengServerScript = server;

        AppFacade.Instance.SendMsgCmd(NoticeConst.YANZHENG_OVER, null, true);
        // The frame lets the removal of the component finish before it is checked below.
        _f.Host.RunFrame();

        // The order of the lines matters too. The big patch line joins patchZipAddress with the
        // fileName "p.7z" from VersionXml.
        Assert.Equal(
        [
            "currentTestCount=0", "GameUtil.loginIp=l", "GameUtil.loginPort=7071", "GameUtil.logIp=g", "GameUtil.logPort=8",
            "GameUtil.bakLoginIp=b", "GameUtil.bakLoginPort=7071", "Patcher.patchConfigServerURL=http://p/",
            "Patcher.patchZipAddress=http://z/", "Patcher.bakpatchZipAddress=http://bz/", "GameUtil.zqsdk=z", "GameUtil.bakzqsdk=bz",
            "繁体版大补丁=http://z/p.7z", "YANZHENG_OVER",
        ], _f.StartLogs);
        Assert.Equal([next], Recorder.Seen);
        Assert.Null(GameUtil.yanzhengServerScript);
        // The reference is still held here; its conversion to bool turns false once the component
        // is destroyed.
        Assert.False(server);
        // The log shows 0 and the count ends at 1, so it is raised after being logged.
        Assert.Equal(1, YanZhengServerCommand.currentTestCount);
        // A completed run unregisters the command, so a later YANZHENG_OVER would not reach it.
        Assert.False(AppFacade.Instance.HasCommand(NoticeConst.YANZHENG_OVER));
    }

    /// <summary>
    /// Either missing condition is enough to stop the command. It then stays registered, which the
    /// second send proves by logging a count of 1.
    /// </summary>
    [Theory]
    [InlineData(false, "http://p/")]
    [InlineData(true, "")]
    public void NothingFollowsUnlessTheConfigurationWasFoundWithAPatchAddress(bool over, string patchAddress)
    {
        YanZhengServer.isOpertationOver = over;
        Patcher.patchConfigServerURL = patchAddress;

        AppFacade.Instance.SendMsgCmd(NoticeConst.YANZHENG_OVER, null, false);
        AppFacade.Instance.SendMsgCmd(NoticeConst.YANZHENG_OVER, null, false);

        Assert.Equal(["currentTestCount=0", "currentTestCount=1"], _f.StartLogs);
        Assert.Empty(Recorder.Seen);
    }

    private sealed class Recorder : ControllerCommand
    {
        /// <summary>
        /// Static because the facade is given the type of the command, not an instance the test
        /// could ask.
        /// </summary>
        public static readonly List<string> Seen = [];

        public override void Execute(IMessage message_) => Seen.Add(message_.Name);
    }
}
