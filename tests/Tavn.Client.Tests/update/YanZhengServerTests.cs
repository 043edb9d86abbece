/*
 * Runs YanZhengServer against a loopback HTTP server and checks how a fetch of yanzheng.xml ends:
 * with the settings filled and YANZHENG_OVER sent, with a tip, or with a timed retry. Pass serves
 * a document built by Root, Channel and Version, starts the component and runs frames until the
 * text has arrived; tests about failing replies drive the component by hand. Results are read from
 * the static settings of GameUtil and Patcher, from the tips and logs of UpdateFixture, from
 * Recorder and from the server's request count. The sign and the address list are static inputs
 * and are set before Init.
 */
using Tavn.Client.Core;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

public sealed class YanZhengServerTests : IDisposable
{
    /// <summary>
    /// The element that fills in what a version leaves out. Its hosts start with "c", so an
    /// assertion shows where a value came from. Two of the patch addresses lack the final slash and
    /// one has it, which covers both forms.
    /// </summary>
    private const string Common =
        """<c sign="common"><login ip="c.login" port="1" /><log ip="c.log" port="2" /><baklogin ip="c.bak" port="3" /><patch address="http://c/patch" /><patchZip address="http://c/zip" /><bakpatchZip address="http://c/bakzip/" /><zqsdk url="c.zq" /><bakzqsdk url="c.bzq" /><nsdk url="c.n" /></c>""";

    private readonly UpdateFixture _f = new();
    private readonly LoopbackHttpServer _server = new();
    private YanZhengServer? _yanzheng;

    public YanZhengServerTests()
    {
        Recorder.Seen.Clear();
        AppFacade.Instance.RegisterMultiCommand(typeof(Recorder), NoticeConst.YANZHENG_OVER);
        // Only the folder is given; the component requests yanzheng.xml below it.
        GameUtil.yanzhengAddressArray = [_server.Url("v/")];
        YanZhengServer.sign = "android_a";
    }

    public void Dispose()
    {
        _server.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// Carries no patch address, so unless extra adds one it has to come from the common element.
    /// </summary>
    private static string Version(string value, string ip, string extra = "") =>
        $"""<v value="{value}"><login ip="{ip}" port="10" /><log ip="v.log" port="20" />{extra}</v>""";

    private static string Channel(string sign, params string[] versions) => $"""<ch sign="{sign}">{string.Concat(versions)}</ch>""";

    private static string Root(params string[] channels) => "<yanzheng>" + string.Concat(channels) + "</yanzheng>";

    /// <summary>Starts the component with the file served and runs until its first pass is over.</summary>
    private void Pass(string xml, string fullVersion = "1.0.0")
    {
        _server.Route("v/yanzheng.xml", LoopbackReply.Text(xml));
        _yanzheng = new SceneObject("Main").AddComponent<YanZhengServer>();
        // This text is matched against the value attributes of the versions, so it is set before
        // Init.
        _yanzheng.fullVersion = fullVersion;
        _yanzheng.Init();
        // Waits for the text, not for a success, so it also ends for a file that does not parse.
        Assert.True(_f.RunUntil(() => _yanzheng.yanzhengServerXmlContent.Length > 0));
        // One more frame lets the handling of the text finish before the test looks at the
        // outcome.
        _f.Host.RunFrame();
    }

    /// <summary>
    /// An exact version wins over "common" whatever their order, and of several common versions the
    /// last one counts. An unknown channel still completes when a common element exists, but leaves
    /// the login host null. On iOS the sign "common" looks for the channel "common_" plus the
    /// version, here "common_1.0.0", and without it takes the login from the common element.
    /// </summary>
    public static TheoryData<string, string, bool, string, string?, int, bool, string?> Rows => new()
    {
        // name, file, iOS, sign, tip, tip type, "YANZHENG_OVER", login host afterwards
        { "exact before common", Root(Common, Channel("android_a", Version("1.0.0", "exact"), Version("common", "cv"))), false, "android_a", null, 0, true, "exact" },
        { "common before exact", Root(Common, Channel("android_a", Version("common", "cv"), Version("1.0.0", "exact"))), false, "android_a", null, 0, true, "exact" },
        { "only common versions", Root(Common, Channel("android_a", Version("common", "cv1"), Version("common", "cv2"))), false, "android_a", null, 0, true, "cv2" },
        { "unknown channel, common element", Root(Common, Channel("other", Version("1.0.0", "o"))), false, "android_a", null, 0, true, null },
        { "no channel, no common", Root(Channel("other", Version("1.0.0", "o"))), false, "android_a", "找不到指定的渠道：android_a", 5, false, null },
        { "empty login host", Root(Common, Channel("android_a", Version("1.0.0", ""))), false, "android_a", "缺少登录服务器配置：android_a", 5, false, "" },
        { "no patch address anywhere", Root(Common.Replace("""<patch address="http://c/patch" />""", ""), Channel("android_a", Version("1.0.0", "exact"))), false, "android_a", "找不到服务器路径！", 5, false, "exact" },
        { "no version in the channel", Root(Common, Channel("android_a", Version("2.0.0", "two"))), false, "android_a", "渠道内找不到指定的版本或者common！", 6, false, null },
        { "iOS common client", Root(Common, Channel("common_1.0.0", Version("1.0.0", "ios"))), true, "common", null, 0, true, "ios" },
        { "iOS common client without its element", Root(Common), true, "common", null, 0, true, "c.login" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void APassSelectsTheChannelAndVersionOrStopsOnATip(string name, string xml, bool ios, string sign, string? tip, int tipType, bool over, string? login)
    {
        GameUtil.isIosPlatform = ios;
        YanZhengServer.sign = sign;

        Pass(xml);

        // SingleOrDefault throws on a second tip, so this also checks that at most one was shown.
        Assert.Equal(tip, _f.Tips.SingleOrDefault()?.content);
        if (tip is not null)
        {
            Assert.Equal((Patcher.TipsType)tipType, _f.Tips[0].type);
        }
        Assert.Equal(over, Recorder.Seen.Count == 1);
        // A stopped pass can already have changed the login: the row without a patch address
        // leaves "exact" behind.
        Assert.Equal(login, GameUtil.loginIp);
        // A completed pass hides the tips once, and a stopped one leaves its tip standing.
        Assert.Equal(tip is null ? 1 : 0, _f.HiddenTips);
        // None of these passes is retried by itself.
        _f.RunTicks(40);
        // Forty ticks are longer than the retry delay, so a scheduled retry would show as a second
        // request.
        Assert.Equal(1, _server.RequestCount);
        _ = name;
    }

    [Fact]
    public void ACompletedPassFillsTheSettingsFromTheVersionAndWhatIsMissingFromTheCommonElement()
    {
        // The version has its own login, log, baklogin and logftpurl; the remaining settings have
        // to come from the common element.
        Pass(Root(Common, Channel("android_a", Version("1.0.0", "exact", """<baklogin ip="b" port="" /><logftpurl url="http://f/lualog/" />"""))));

        Assert.Equal(("exact", 10, "v.log", "20"), (GameUtil.loginIp, GameUtil.loginPort, GameUtil.logIp, GameUtil.logPort));
        // A backup login with an empty port copies the login.
        Assert.Equal(("exact", 10), (GameUtil.bakLoginIp, GameUtil.bakLoginPort));
        // None of the three is in the version, so the common values apply.
        Assert.Equal(("c.zq", "c.bzq", "c.n"), (GameUtil.zqsdk, GameUtil.bakzqsdk, GameUtil.nsdk));
        Assert.Equal("http://f/lualog/", GameUtil.logFtpUrl);
        // The slash is added to the first two addresses, and the third, which has one, is left as
        // it is.
        Assert.Equal(("http://c/patch/", "http://c/zip/", "http://c/bakzip/"), (Patcher.patchConfigServerURL, Patcher.patchZipAddress, Patcher.bakpatchZipAddress));
        Assert.True(YanZhengServer.isOpertationOver);
        Assert.Contains("sign=android_a,fullVersion=1.0.0", _f.StartLogs);
        Assert.Contains("使用匹配版本：android_a", _f.StartLogs);
        Assert.Contains("找到指定版本=1.0.0", _f.StartLogs);
    }

    /// <summary>
    /// Well-formed files fail here too: the first row matches channel and version but has no common
    /// element, the second has a port that is not a number, and the third has a log element
    /// nowhere.
    /// </summary>
    [Theory]
    [InlineData("""<yanzheng><ch sign="android_a"><v value="1.0.0"><login ip="a" port="10" /><log ip="l" port="2" /></v></ch></yanzheng>""")]
    [InlineData("""<yanzheng><ch sign="android_a"><v value="1.0.0"><login ip="a" port="ten" /><log ip="l" port="2" /></v></ch><c sign="common" /></yanzheng>""")]
    [InlineData("""<yanzheng><ch sign="android_a"><v value="1.0.0"><login ip="a" port="1" /></v></ch><c sign="common" /></yanzheng>""")]
    [InlineData("<yanzheng />")]
    [InlineData("<yanzheng>")]
    [InlineData("""<!DOCTYPE y [<!ENTITY e "x">]><yanzheng>&e;</yanzheng>""")]
    public void AFileThatCannotBeReadIsAParseFailureRetriedAfterFifteenTicks(string xml)
    {
        Pass(xml);

        var tip = Assert.Single(_f.Tips);
        Assert.Equal(("yanzheng.xml:解析失败！", Patcher.TipsType.SERVER_ERROR), (tip.content, tip.type));
        Assert.True(_f.Logged("yanzheng.xml:any fail！" + xml + ",StackTrace="));
        Assert.Empty(Recorder.Seen);
        // Each failure raises this count, which decides when the automatic retries end.
        Assert.Equal(1, _yanzheng!.currentConnectCount);
        // Stops two ticks short of the delay, so the second request must not have been sent yet.
        _f.RunTicks(Patcher.TIMEOUT_LOAD_AGAIN - 2);
        Assert.Equal(1, _server.RequestCount);
        Assert.True(_f.RunUntil(() => _server.RequestCount == 2, 5));
    }

    /// <summary>
    /// The count runs over 404 replies: requests 1 and 2 fail, 3 succeeds without touching the
    /// count, 4 and 5 fail. The fourth failure shows the tip, sets the count back to 0 and ends the
    /// automatic retries.
    /// </summary>
    [Fact]
    public void FourFailuresShowTheNetworkTipOnceAndWaitForThePlayersRetry()
    {
        _server.Route("v/yanzheng.xml", new LoopbackReply { Status = 404 });
        _yanzheng = new SceneObject("Main").AddComponent<YanZhengServer>();
        _yanzheng.fullVersion = "1.0.0";
        _yanzheng.Init();
        // Stops right after the second failure, while the retry is still waiting, so that the next
        // request meets the new route.
        Assert.True(_f.RunUntil(() => _yanzheng.currentConnectCount == 2));

        // A success in between leaves the count as it is.
        _server.Route("v/yanzheng.xml", LoopbackReply.Text(Root(Common, Channel("android_a", Version("1.0.0", "exact", """<patch address="http://p" />""")))));
        Assert.True(_f.RunUntil(() => Recorder.Seen.Count == 1));
        Assert.Equal(2, _yanzheng.currentConnectCount);

        _server.Route("v/yanzheng.xml", new LoopbackReply { Status = 404 });
        // This event starts a new fetch at once; the same broadcast serves as the player's retry
        // further down.
        EventListener.Instance.Broadcast(EventDefine.YANZHENG_CON_ERROR);
        Assert.True(_f.RunUntil(() => _f.Tips.Count > 0));
        Assert.Equal(5, _server.RequestCount);
        var tip = Assert.Single(_f.Tips);
        Assert.Equal(("网络连接断开！", Patcher.TipsType.YANZHENG_CON_ERROR), (tip.content, tip.type));
        Assert.Equal(0, _yanzheng.currentConnectCount);
        _f.RunTicks(60);
        // Still five requests after 60 ticks, so nothing is pending once the tip is up.
        Assert.Equal(5, _server.RequestCount);

        EventListener.Instance.Broadcast(EventDefine.YANZHENG_CON_ERROR);
        Assert.True(_f.RunUntil(() => _yanzheng.currentConnectCount == 1));
        Assert.Equal(6, _server.RequestCount);
        // The new round begins at count 1, and its first failure adds no tip.
        Assert.Single(_f.Tips);
    }

    [Fact]
    public void APassWithoutTheVersionThenARetryThatFindsItCompletes()
    {
        Pass(Root(Common, Channel("android_a", Version("2.0.0", "two"))));
        Assert.Empty(Recorder.Seen);
        Assert.False(YanZhengServer.isOpertationOver);

        _server.Route("v/yanzheng.xml", LoopbackReply.Text(Root(Common, Channel("android_a", Version("2.0.0", "two"), Version("1.0.0", "one")))));
        // A missing version is not retried by itself, so the second fetch needs this event. The
        // component keeps its fullVersion, which the new file now contains.
        EventListener.Instance.Broadcast(EventDefine.YANZHENG_CON_ERROR);

        Assert.True(_f.RunUntil(() => Recorder.Seen.Count == 1));
        Assert.Equal("one", GameUtil.loginIp);
        Assert.True(YanZhengServer.isOpertationOver);
        // Only the pass that completed hid the tips.
        Assert.Equal(1, _f.HiddenTips);
    }

    [Fact]
    public void AReloadCallsItsCallbackOnceAndSendsNoCompletion()
    {
        Pass(Root(Common, Channel("android_a", Version("1.0.0", "one"))));
        Assert.Single(Recorder.Seen);
        var calls = 0;
        _server.Route("v/yanzheng.xml", LoopbackReply.Text(Root(Common, Channel("android_a", Version("1.0.1", "two", """<patch address="http://two" />""")))));

        _yanzheng!.ReLoadData("1.0.1", () => calls++);
        // The reload empties the patch address at once, so it cannot be used again until the
        // callback has run.
        Assert.Equal(string.Empty, Patcher.patchConfigServerURL);
        Assert.True(_f.RunUntil(() => calls > 0));
        // Gives a second callback or a stray retry time to show up.
        _f.RunTicks(40);

        Assert.Equal(1, calls);
        // The one entry is from the first pass; a reload reports through its callback alone.
        Assert.Single(Recorder.Seen);
        // The version's own patch address wins over the common one and gets its slash.
        Assert.Equal(("two", "http://two/"), (GameUtil.loginIp, Patcher.patchConfigServerURL));
    }

    [Fact]
    public void WithoutVerificationAddressesNothingIsFetched()
    {
        // With null instead of a list, Init only logs, and no timer may start a request later.
        GameUtil.yanzhengAddressArray = null;
        _yanzheng = new SceneObject("Main").AddComponent<YanZhengServer>();

        _yanzheng.Init();
        _f.RunTicks(30);

        Assert.Contains("找不到验证服的ip！！", _f.StartLogs);
        Assert.Equal(0, _server.RequestCount);
    }

    [Fact]
    public void DestroyingTheComponentDropsItsPendingRetryAndItsListener()
    {
        _server.Route("v/yanzheng.xml", new LoopbackReply { Status = 404 });
        _yanzheng = new SceneObject("Main").AddComponent<YanZhengServer>();
        _yanzheng.Init();
        Assert.True(_f.RunUntil(() => _yanzheng.currentConnectCount == 1));

        // Destroyed while the retry is still waiting. The 40 ticks outlast its delay and the
        // broadcast tries the listener, so a single request proves that both are gone.
        SceneObject.Destroy(_yanzheng);
        _f.RunTicks(40);
        EventListener.Instance.Broadcast(EventDefine.YANZHENG_CON_ERROR);
        _f.RunTicks(5);

        Assert.Equal(1, _server.RequestCount);
    }

    /// <summary>
    /// Registered for YANZHENG_OVER only, so the length of the list is the number of completed
    /// passes.
    /// </summary>
    private sealed class Recorder : ControllerCommand
    {
        public static readonly List<string> Seen = [];

        public override void Execute(IMessage message_) => Seen.Add(message_.Name);
    }
}
