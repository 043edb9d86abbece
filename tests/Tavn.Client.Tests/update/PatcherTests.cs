/*
 * Checks what the patcher decides before it downloads anything: stop for maintenance, ask for a
 * new client, patch, or hand over at once. A test serves a server version file, and a pack list
 * where one is needed, starts the patcher through PatcherFixture and runs frames until its state,
 * a panel or the hand-over appears. The local version is 1.0.1 throughout, so the served version
 * sets the distance to patch. Tests that inspect the waiting packs report zero free megabytes,
 * which halts the run at the storage panel with the queue still filled.
 */
using Tavn.Client.Core;
using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Tests.Update;

public sealed class PatcherTests : IDisposable
{
    private readonly PatcherFixture _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Records keep the order given, and their size is 1, so a total size equals the number of
    /// packs queued.
    /// </summary>
    private static string List(params (string Value, string Md5)[] records) =>
        "<list>" + string.Concat(records.Select(r => $"""<p value="{r.Value}" name="p{r.Value}.7z" md5="{r.Md5}" size="1" />""")) + "</list>";

    /// <summary>The server version file decides: one row per case of the decision, each first to apply.</summary>
    public static TheoryData<string, string, int, Patcher.StatusType, string?, bool> Decisions => new()
    {
        // case, server file, packaged big version, state, panel text, "UPDATE_OVER"
        { "maintenance wins", PatcherFixture.Version("1.0.3", verify: 5, maintenance: true, reason: "维护中", extra: """<patcherForce show="1" tipsVersion="9" />"""), 1, Patcher.StatusType.SERVER_ERROR, "维护中", false },
        { "packaged big version below the verify version", PatcherFixture.Version("1.0.3", verify: 2), 1, Patcher.StatusType.DOWNLOAD_NEW_CLIENT, null, false },
        { "a suggested client", PatcherFixture.Version("2.0.3", extra: """<patcherForce show="1" tipsVersion="2" />"""), 1, Patcher.StatusType.DOWNLOAD_NEW_CLIENT, null, false },
        { "equal numbers", PatcherFixture.Version("1.0.1"), 1, Patcher.StatusType.END, null, true },
        { "the server below the local", PatcherFixture.Version("1.0.0"), 1, Patcher.StatusType.END, null, true },
    };

    /// <summary>
    /// The rows show precedence as well as outcome: the maintenance row also carries a verify
    /// version of 5 and a client hint, yet neither takes effect.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decisions))]
    public void TheServerVersionFileDecidesTheRun(string name, string server, int bigVersion, Patcher.StatusType state, string? panel, bool handedOver)
    {
        GameUtil.bigVersion = bigVersion;
        _p.Serve("cfg/android_server_version.xml", server);

        var patcher = _p.Start();
        // Leaving BEGIN marks the decision; the row's name is the failure message.
        Assert.True(_p.RunUntil(() => patcher.statusType != Patcher.StatusType.BEGIN), name);
        // The panel and the hand-over may follow the state change, so some more frames run before
        // they are checked.
        _p.F.Run(0.2);

        Assert.Equal(state, patcher.statusType);
        // SingleOrDefault throws on a second panel, so this also proves that at most one was
        // raised.
        Assert.Equal(panel, _p.Tips.SingleOrDefault()?.content);
        Assert.Equal(handedOver, _p.HandedOver);
        // The update is forced when the packaged big version 1 is below the verify version 2; the
        // row with a patcherForce hint reaches the same state unforced.
        Assert.Equal(state == Patcher.StatusType.DOWNLOAD_NEW_CLIENT && bigVersion < 2 && !server.Contains("patcherForce", StringComparison.Ordinal), patcher.isForceUpdate);
        // Nothing to patch: the version file is not rewritten.
        Assert.False(File.Exists(_p.Storage + "local_version.xml"));
        // These runs end without the pack list, even where the server's 1.0.3 is above the local
        // version, because the earlier checks stop them.
        Assert.DoesNotContain(_p.Server.Requests, r => r.Path.Contains("android_all_version", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDayKeyIsTheLocalDateWithoutLeadingZeros() =>
        Assert.Equal("tavn_force_202435", Patcher.DayKey(new DateTime(2024, 3, 5)));

    [Fact]
    public void TheSuggestedClientIsOfferedOncePerDay()
    {
        // The served version equals the local one, so once the hint is out of the way there is
        // nothing to patch and the second run can end normally.
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.1", extra: """<patcherForce show="1" tipsVersion="2" />"""));
        var first = _p.Start();
        Assert.True(_p.RunUntil(() => first.statusType == Patcher.StatusType.DOWNLOAD_NEW_CLIENT));
        // The first run stores today's key, and that key is what lets the second run pass the same
        // hint.
        Assert.True(GameSettings.HasKey(Patcher.DayKey(DateTime.Now)));
        Assert.Equal("请前往下载最新客户端！", _p.StatusLines[^1]);

        // The first patcher is destroyed before the second starts, so the later state and
        // hand-over belong to the second.
        SceneObject.Destroy(first.SceneObject);
        var second = _p.Start();

        Assert.True(_p.RunUntil(() => _p.HandedOver));
        Assert.Equal(Patcher.StatusType.END, second.statusType);
        Assert.Equal((1, "正常"), (GameUtil.patchStatus, GameUtil.patchReason));
    }

    [Fact]
    public void OneAboveListsOnlyTheServersOwnPackage()
    {
        // With no free space the run stops at the storage panel, before a download could take
        // items from the queue.
        _p.Mobile.FreeMegabytes = 0;
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.2"));

        var patcher = _p.Start();
        Assert.True(_p.RunUntil(() => _p.Tips.Count > 0));

        Assert.Equal([PatcherFixture.Digest("1.0.2")], patcher.waitingItems.Select(i => i.md5));
        // A prefix is compared because the address goes on with a random parameter.
        Assert.StartsWith(_p.Server.Url("zip/p1.0.2.7z"), patcher.waitingItems[0].url, StringComparison.Ordinal);
        // One version apart, the package named in the server file is enough, so the list is not
        // fetched.
        Assert.DoesNotContain(_p.Server.Requests, r => r.Path.Contains("android_all_version", StringComparison.Ordinal));
        Assert.Equal(("本次更新大小为1KB，磁盘空间不足！", Patcher.TipsType.UN_ENOUGH_SIZE), (_p.Tips[0].content, _p.Tips[0].type));
    }

    [Fact]
    public void ThreeAboveFiltersTheListAndSkipsADigestAlreadyListed()
    {
        // As above, no free space keeps the queue intact for inspection.
        _p.Mobile.FreeMegabytes = 0;
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.4"));
        // 1.0.1 is not above the local version and 1.0.5 is above the server's, so both are
        // dropped; 1.0.4 repeats the digest of the server's own package and is skipped.
        _p.Serve("cfg/android_all_version.xml", List(
            ("1.0.1", PatcherFixture.Digest("1.0.1")), ("1.0.2", PatcherFixture.Digest("1.0.2")), ("1.0.3", PatcherFixture.Digest("1.0.3")),
            ("1.0.4", PatcherFixture.Digest("1.0.4")), ("1.0.5", PatcherFixture.Digest("1.0.5"))));

        var patcher = _p.Start();
        Assert.True(_p.RunUntil(() => _p.Tips.Count > 0));

        Assert.Equal(["1.0.4", "1.0.2", "1.0.3"], patcher.waitingItems.Select(i => i.fileName[1..^3]));
        Assert.Equal(3, patcher.fileTotalSize);
        // Three packs of 1 KB round up to 1 MB, and twice that is asked for.
        Assert.Equal([2], _p.Mobile.RoomAsked);
    }

    [Fact]
    public void AListDigestThatIsNoDigestEndsTheRunBeforeAnyDownload()
    {
        // Two versions apart, the run needs the list, which is where the bad digest sits.
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.3"));
        _p.Serve("cfg/android_all_version.xml", List(("1.0.2", "not-a-digest")));

        var patcher = _p.Start();
        Assert.True(_p.RunUntil(() => _p.Tips.Count > 0));
        _p.F.Run(0.3);

        Assert.Equal(("补丁下载异常，请重新下载！", Patcher.TipsType.SERVER_ERROR), (_p.Tips.Single().content, _p.Tips[0].type));
        Assert.False(_p.HandedOver);
        // The run ends while the queue is being built, before the storage check.
        Assert.Empty(_p.Mobile.RoomAsked);
        Assert.DoesNotContain(_p.Server.Requests, r => r.Path.Contains(".7z", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("cfg/android_server_version.xml", "1.0.1", "网络连接断开！", Patcher.TipsType.LOAD_SERVER_XML_CON_ERROR)]
    [InlineData("cfg/android_all_version.xml", "1.0.4", "网络连接断开！！", Patcher.TipsType.LOAD_ALL_SERVER_XML_CON_ERROR)]
    public void AFailedFetchIsTriedThreeMoreTimesThenTheReconnectPanelStartsANewSeries(string failing, string serverVersion, string panel, Patcher.TipsType type)
    {
        // The second row needs 1.0.4 to get as far as the list; in the first row this reply is
        // replaced just below.
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version(serverVersion));
        // A file that does not parse counts as a failed fetch too.
        _p.Server.Route(failing, failing.Contains("server", StringComparison.Ordinal) ? TestSupport.LoopbackReply.Text("<version") : TestSupport.LoopbackReply.Text("gone", 404));
        // Cutting the four characters of "cfg/" leaves the file name to look for in the request
        // paths.
        int Asked() => _p.Server.Requests.Count(r => r.Path.Contains(failing[4..], StringComparison.Ordinal));

        _p.Start();
        Assert.True(_p.RunUntil(() => _p.Tips.Count > 0, 30));
        var first = Asked();
        // One fetch and three more tries make four.
        Assert.True(first == 4, $"{first} fetches before the panel");
        Assert.Equal((panel, type), (_p.Tips[0].content, _p.Tips[0].type));

        // The broadcast must match the panel shown, since each file has its own event for fetching
        // again.
        EventListener.Instance.Broadcast((int)type == 7 ? EventDefine.LOAD_SERVER_XML_CON_ERROR : EventDefine.LOAD_ALL_SERVER_XML_CON_ERROR);
        Assert.True(_p.RunUntil(() => _p.Tips.Count > 1, 30));

        // The new series again has four fetches, so 4 + 4 = 8.
        Assert.Equal(8, Asked());
    }

    [Fact]
    public void AMalformedListEndsTheRunWithItsPanel()
    {
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.4"));
        // Here the list arrives but cannot be parsed, which gives a different panel from the
        // connection panel of a list answered with 404.
        _p.Serve("cfg/android_all_version.xml", "<list><p value=");

        _p.Start();
        Assert.True(_p.RunUntil(() => _p.Tips.Count > 0));

        Assert.Equal(("补丁配置文件有误，请重启游戏！", Patcher.TipsType.SERVER_ERROR), (_p.Tips[0].content, _p.Tips[0].type));
        Assert.False(_p.HandedOver);
    }

    [Fact]
    public void NothingToPatchHandsOverAtOnceAndTheHandOverDestroysThePatcher()
    {
        // The real command now handles UPDATE_OVER, which the fixture by itself would just record,
        // so the run goes on to LOAD_LUA.
        AppFacade.Instance.RegisterCommand(NoticeConst.UPDATE_OVER, typeof(UpdateCommand));
        AppFacade.Instance.RegisterMultiCommand(typeof(LoadLuaRecorder), NoticeConst.LOAD_LUA);
        // The counter is static and outlives a test instance, so it is cleared before the run.
        LoadLuaRecorder.Seen = 0;
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.1"));

        var patcher = _p.Start();
        Assert.True(_p.RunUntil(() => LoadLuaRecorder.Seen > 0));
        // One more frame lets the destruction take effect before IsDestroyed is read.
        _p.F.Host.RunFrame();

        Assert.Null(UpdateCommand.patcherObj);
        Assert.True(patcher.IsDestroyed);
        Assert.Equal(["UPDATE_INITINIT", "UPDATE_OVER"], _p.F.StartLogs.Where(l => l.StartsWith("UPDATE", StringComparison.Ordinal)));
        Assert.Contains(_p.F.Log, l => l.Contains("不需要更新", StringComparison.Ordinal));
    }

    private sealed class LoadLuaRecorder : ControllerCommand
    {
        public static int Seen;

        public override void Execute(IMessage message_) => Seen++;
    }
}
