/*
 * Tests the patcher for the high-definition pack, which runs ahead of the ordinary one and takes
 * its package from the packaged version file. Some tests drive an idle patcher by hand to check
 * sizes, panels and status lines; others call StartPack and follow the run through download,
 * digest check and unpacking. A finished pack is recorded in GameSettings, after which the
 * ordinary patcher starts. Without that record, ZipOverHandler chooses the pack road again.
 * Settings and GameUtil fields outlive a test, so the record is removed before and after.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

public sealed class TWPatcherTests : IDisposable
{
    private readonly PatcherFixture _p = new();
    private readonly List<int> _continued = [];
    private readonly List<string> _handedTo = [];

    public TWPatcherTests()
    {
        // Going on without a panel is announced by this event, so the number of entries tells
        // whether the download was allowed to start.
        EventListener.Instance.Bind(EventDefine.CONTINUE_TO_UPDATE, _ => _continued.Add(1));
        GameUtil.isTWVersion = true;
        GameSettings.RemoveData(GameUtil.clientBigPatchVersionCache);
    }

    /// <summary>
    /// The packaged version file is a static field, so it is cleared here to keep it from reaching
    /// the next test.
    /// </summary>
    public void Dispose()
    {
        GameSettings.RemoveData(GameUtil.clientBigPatchVersionCache);
        GameUtil.inlayVersionConfig = null;
        _p.Dispose();
    }

    /// <summary>A packaged version file naming the pack "hd.zip" of <paramref name="kilobytes"/> with <paramref name="md5"/>.</summary>
    private static VersionConfig Packaged(string md5, long kilobytes) => new(
        $"""<version value="1.0.1" verifyVersion="1"><update method="zip" url="u" md5="{md5}" size="{kilobytes}" fileName="hd.zip" /><maintenance status="false" reason="" /></version>""");

    /// <summary>A pack patcher that has not started: its queue is driven by hand.</summary>
    private static TWPatcher Idle(long kilobytes)
    {
        var obj = new SceneObject("updateTW");
        obj.SetActive(false);
        var patcher = obj.AddComponent<TWPatcher>();
        // The queue takes bytes while the tests think in kilobytes; the product is a long, so
        // packs above 2 GiB fit.
        Assert.True(patcher.AddUpdateItemToList("http://h/zip/hd.zip", kilobytes * 1024, PatcherFixture.Digest("hd"), "http://h/zip/", "hd.zip", 0));
        return patcher;
    }

    private IEnumerable<LoggedRequest> PackRequests => _p.Server.Requests.Where(r => r.Path.EndsWith(".zip", StringComparison.Ordinal));

    /// <summary>The pack addresses asked for, one per download attempt (each attempt has its own random parameter).</summary>
    private IEnumerable<string> Attempts => PackRequests.Select(r => (r.Path, r.Query)).Distinct().Select(r => r.Path);

    /// <summary>
    /// The question starts at 3 MB: 3072 KB raises the panel and 3071 KB does not. On wifi even
    /// 9000 KB goes ahead unasked.
    /// </summary>
    [Theory]
    [InlineData(true, 9000, null)]
    [InlineData(false, 2048, null)]
    [InlineData(false, 3071, null)]
    [InlineData(false, 3072, "需要下载3M的高清资源包，建议在wifi环境下进行")]
    public void OnMobileDataALargePackAsksFirst(bool wifi, long kilobytes, string? panel)
    {
        _p.Mobile.Wifi = wifi;
        // A marker value, which must still be there after the check.
        GameUtil.patcherFilesSize = 7;

        Idle(kilobytes).CheckCanDownload();

        Assert.Equal(panel, _p.Tips.SingleOrDefault()?.content);
        // Either the panel is raised or the run continues, never both.
        Assert.Equal(panel is null ? 1 : 0, _continued.Count);
        if (panel is not null)
        {
            Assert.Equal(Patcher.TipsType.WIFI_TIPS, _p.Tips[0].type);
        }
        // Room is asked for in whole megabytes, rounded up and doubled: 3071 KB gives 3 and then
        // 6, 9000 KB gives 9 and then 18.
        Assert.Equal([2 * (int)Math.Ceiling(kilobytes / 1024.0)], _p.Mobile.RoomAsked);
        // Only the ordinary patcher publishes its total.
        Assert.Equal(7, GameUtil.patcherFilesSize);
    }

    [Fact]
    public void TooLittleStorageRaisesTheSizePanel()
    {
        // 256000 KB divided by 1024 is the 250M named in the panel.
        _p.Mobile.FreeMegabytes = 0;

        Idle(256000).CheckCanDownload();

        Assert.Equal(("本次更新大小为250M，磁盘空间不足！", Patcher.TipsType.UN_ENOUGH_SIZE), (_p.Tips.Single().content, _p.Tips[0].type));
        Assert.Empty(_continued);
    }

    /// <summary>
    /// Both numbers take the unit of the total: 31232 KB is 30.5 of 250M and 12.2% is cut to 12,
    /// while a total of 1000 KB stays in KB.
    /// </summary>
    [Theory]
    [InlineData(256000, 31232, "正在下载高清资源（ 请勿关闭游戏）：12% (30.5/250M)", 12)]
    [InlineData(1000, 250, "正在下载高清资源（ 请勿关闭游戏）：25% (250/1000KB)", 25)]
    public void TheProgressLineNamesTheHighDefinitionPack(long total, long received, string line, int percent)
    {
        var patcher = Idle(total);
        // The sizes must be reported before the state is set, because entering LOADING writes the
        // line from them.
        patcher.DownLoadProgressChanged(new DownloadEventArgs(total * 1024, received * 1024));
        patcher.statusType = TWPatcher.StatusType.LOADING;

        Assert.Equal(line, _p.StatusLines[^1]);
        Assert.Equal(percent, _p.Progress[^1]);
    }

    /// <summary>
    /// The status line and the stored reason can differ: PATCH_SERVER_ERROR shows an exclamation
    /// mark that its reason lacks, and ITEM_LOAD_OVER writes no line at all.
    /// </summary>
    [Theory]
    [InlineData(TWPatcher.StatusType.BEGIN, "正在检查更新", 0, "")]
    [InlineData(TWPatcher.StatusType.ZIPPING, "正在解压资源...", 0, "")]
    [InlineData(TWPatcher.StatusType.END, "正在检查更新", 1, "正常")]
    [InlineData(TWPatcher.StatusType.SERVER_ERROR, "服务器异常", 2, "服务器异常")]
    [InlineData(TWPatcher.StatusType.MD5_DISMATCH, "文件损坏或者不匹配", 2, "文件损坏或者不匹配")]
    [InlineData(TWPatcher.StatusType.PATCH_SERVER_ERROR, "补丁服务器异常！", 2, "补丁服务器异常")]
    [InlineData(TWPatcher.StatusType.ITEM_LOAD_OVER, null, 0, "")]
    public void TheStatusSetterTellsTheScreen(TWPatcher.StatusType state, string? line, int patchStatus, string reason)
    {
        var patcher = Idle(10);
        // Earlier lines are dropped so that the one found below comes from the setter.
        _p.StatusLines.Clear();

        patcher.statusType = state;

        Assert.Equal(line, _p.StatusLines.SingleOrDefault());
        Assert.Equal((patchStatus, reason), (GameUtil.patchStatus, GameUtil.patchReason));
    }

    /// <summary>
    /// The last case has 32 characters but ends in G, so checking the length alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not-a-digest")]
    [InlineData("0123456789ABCDEF0123456789ABCDEG")]
    public void APackDigestThatIsNotADigestEndsTheRunWithThePanel(string md5)
    {
        GameUtil.inlayVersionConfig = Packaged(md5, 10);

        _p.StartPack();
        _p.F.Run(0.5);

        Assert.Equal(("资源下载异常，请重新下载！", Patcher.TipsType.SERVER_ERROR), (_p.Tips.Single().content, _p.Tips[0].type));
        Assert.Empty(PackRequests);
        Assert.Empty(_continued);
        // The pack patcher stays and the ordinary one is not started, so a bad digest does not
        // pass for a finished pack.
        Assert.NotNull(UpdateCommand.patcherTWObj);
        Assert.Null(UpdateCommand.patcherObj);
        Assert.False(GameSettings.HasKey(GameUtil.clientBigPatchVersionCache));
    }

    [Fact]
    public void ThePackIsUnpackedRecordedAndTheOrdinaryPatcherFollows()
    {
        // Incompressible, so the pack is some kilobytes and the progress line has a total.
        var art = RandomNumberGenerator.GetBytes(8192);
        using (var bytes = new MemoryStream())
        {
            // The archive writes its directory when disposed, so this block must close before the
            // bytes are taken; leaveOpen keeps the stream for that.
            using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
            {
                using var entry = zip.CreateEntry("hd/art.txt").Open();
                entry.Write(art);
            }
            var pack = bytes.ToArray();
            _p.Server.Route("zip/hd.zip", LoopbackReply.Text("") with { Body = pack });
            // The size is in whole kilobytes, so a pack slightly above 8192 bytes is declared as
            // 8. The digest must be that of the finished archive.
            GameUtil.inlayVersionConfig = Packaged(Convert.ToHexString(MD5.HashData(pack)), pack.Length / 1024);
        }
        // The ordinary patcher then finds nothing newer on the server.
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.1"));

        _p.StartPack();
        // The hand-over comes from the ordinary patcher, so reaching it proves that both stages
        // ran.
        Assert.True(_p.RunUntil(() => _p.HandedOver, 60), string.Join("\n", _p.StatusLines.Distinct()));
        _p.F.Host.RunFrame();

        Assert.Equal(art, File.ReadAllBytes(_p.Storage + "hd/art.txt"));
        // One attempt shows that the ordinary patcher did not fetch the pack again.
        Assert.Equal(["/zip/hd.zip"], Attempts);
        Assert.Equal(1, GameSettings.GetInt(GameUtil.clientBigPatchVersionCache));
        Assert.Equal(["UPDATE_TW", "UPDATE_INITINIT"], _p.F.StartLogs.Where(l => l.StartsWith("UPDATE_", StringComparison.Ordinal)));
        Assert.Contains(_p.StatusLines, l => l.StartsWith("正在下载高清资源（ 请勿关闭游戏）：", StringComparison.Ordinal));
        Assert.Contains(_p.StatusLines, l => l.StartsWith("正在解压资源(", StringComparison.Ordinal));
        // "UPDATE_INITINIT" destroyed the pack patcher, which deleted the downloaded pack.
        Assert.Null(UpdateCommand.patcherTWObj);
        Assert.Empty(Directory.GetFiles(Path.Combine(_p.Storage, "updateTemp"), "*.zip"));

        // The next start-up finds the pack recorded and takes the ordinary patcher's road.
        GameUtil.isTWVersion = false;
        AppFacade.Instance.RegisterMultiCommand(typeof(Ignore), NoticeConst.YANZHENG_INIT);
        // The handler is called directly; Ignore answers the YANZHENG_INIT notice so that nothing
        // further starts.
        new LzmaCommand().ZipOverHandler();
        Assert.False(GameUtil.isTWVersion);
    }

    [Fact]
    public void APackAbove2GiBIsSizedWithoutOverflow()
    {
        _p.Mobile.FreeMegabytes = 0;
        // 3,000,000 KB is 3,072,000,000 bytes, more than the 2,147,483,647 an int can hold.
        GameUtil.inlayVersionConfig = Packaged(PatcherFixture.Digest("hd"), 3_000_000);

        var patcher = _p.StartPack();
        _p.F.Host.RunFrame();

        Assert.Equal(3_000_000, patcher.fileTotalSize);
        // 3,000,000 / 1024 is 2929.6875, which rounds up to 2930 and doubles to 5860; the panel
        // shows the same size as 2929.7M.
        Assert.Equal([5860], _p.Mobile.RoomAsked);
        Assert.Equal("本次更新大小为2929.7M，磁盘空间不足！", _p.Tips.Single().content);
        // The part after the question mark is random and is cut off before comparing.
        Assert.Equal(Patcher.patchZipAddress + "hd.zip", patcher.waitingItems.Single().url.Split('?')[0]);
    }

    /// <summary>A pack that is gone moves between the addresses until the third backup failure; a wrong one is fetched once more.</summary>
    [Theory]
    [InlineData(true, new[] { "zip", "bak", "zip", "bak", "zip", "bak" }, TWPatcher.StatusType.PATCH_SERVER_ERROR, "补丁服务器异常！", "下载资源失败！")]
    [InlineData(false, new[] { "zip", "zip" }, TWPatcher.StatusType.MD5_DISMATCH, "文件损坏或者不匹配", null)]
    public void APackThatFailsEndsTheRun(bool gone, string[] roads, TWPatcher.StatusType state, string line, string? panel)
    {
        // A 404 is a failed download, while the other reply downloads well and fails the digest
        // check; the latter is retried on the same road.
        var reply = gone ? LoopbackReply.Text("gone", 404) : LoopbackReply.Text("not the pack");
        _p.Server.Route("zip/hd.zip", reply);
        _p.Server.Route("bak/hd.zip", reply);
        GameUtil.inlayVersionConfig = Packaged(PatcherFixture.Digest("hd"), 10);

        var patcher = _p.StartPack();
        // The state alone could be reached before the last attempt, so the number of attempts is
        // awaited too.
        Assert.True(_p.RunUntil(() => patcher.statusType == state && Attempts.Count() >= roads.Length, 60));
        _p.F.Run(0.5);

        Assert.Equal(roads, Attempts.Select(path => path.Split('/')[1]));
        Assert.Equal(line, _p.StatusLines[^1]);
        Assert.Equal(panel, _p.Tips.SingleOrDefault()?.content);
        if (panel is not null)
        {
            Assert.Equal(Patcher.TipsType.UN_ENOUGH_SIZE, _p.Tips[0].type);
        }
        // Neither failure leaves a record or starts the ordinary patcher, so the pack is still due
        // at the next start.
        Assert.False(GameSettings.HasKey(GameUtil.clientBigPatchVersionCache));
        Assert.Null(UpdateCommand.patcherObj);
    }

    [Fact]
    public void WithoutTheRecordAStartTakesThePackRoad()
    {
        // The flag starts as false, so the true found at the end must come from ZipOverHandler.
        // The constructor has already removed the record.
        GameUtil.isTWVersion = false;
        GameUtil.inlayVersionConfig = Packaged(PatcherFixture.Digest("hd"), 10);
        AppFacade.Instance.RegisterMultiCommand(typeof(Ignore), NoticeConst.YANZHENG_INIT);

        new LzmaCommand().ZipOverHandler();

        Assert.True(GameUtil.isTWVersion);
    }

    /// <summary>
    /// Takes a notice and does nothing, which ends the start-up chain at that step.
    /// </summary>
    private sealed class Ignore : ControllerCommand
    {
        public override void Execute(IMessage message_)
        {
        }
    }
}
