/*
 * Tests the patcher's queue and its reports without any download: a patcher on an inactive object
 * is filled by hand, then asked to check the download, told of progress or given a status. What it
 * does is read from the fixture's recorded panels, status lines and progress values, from the
 * recording platform object and from GameUtil. Sizes go into the queue in bytes, while totals and
 * texts are in kilobytes or megabytes.
 */
using Tavn.Client.Core;
using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Tests.Update;

public sealed class PatchQueueTests : IDisposable
{
    private readonly PatcherFixture _p = new();
    private readonly List<int> _continued = [];

    /// <summary>
    /// The fixture is a field initialiser and so exists before this binding. Each continue event
    /// adds one entry, so the count tells whether the download went ahead.
    /// </summary>
    public PatchQueueTests() => EventListener.Instance.Bind(EventDefine.CONTINUE_TO_UPDATE, _ => _continued.Add(1));

    public void Dispose() => _p.Dispose();

    /// <summary>A patcher that has not started: its queue is driven by hand.</summary>
    private static Patcher Idle(params long[] kilobytes)
    {
        var obj = new SceneObject("updateGo");
        obj.SetActive(false);
        var patcher = obj.AddComponent<Patcher>();
        for (var i = 0; i < kilobytes.Length; i++)
        {
            // The digest is made from the index, so each item has its own and none is refused as a
            // duplicate; a test can name the first item by the digest of "0".
            Assert.True(patcher.AddUpdateItemToList("http://h/zip/p" + i + ".7z", kilobytes[i] * 1024, PatcherFixture.Digest(i.ToString(System.Globalization.CultureInfo.InvariantCulture)), "http://h/zip/", "p" + i + ".7z", i));
        }
        return patcher;
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1024, 2)]
    [InlineData(1025, 4)]
    public void TheStorageAskedIsTwiceTheWholeMegabytes(long kilobytes, int megabytes)
    {
        // The size is rounded up to whole megabytes and then doubled: 1 KB counts as 1 MB and asks
        // for 2, while 1025 KB counts as 2 MB and asks for 4.
        Idle(kilobytes).CheckCanDownload();

        Assert.Equal([megabytes], _p.Mobile.RoomAsked);
        Assert.Equal(kilobytes, GameUtil.patcherFilesSize);
    }

    /// <summary>
    /// Below 1024 KB the text uses kilobytes, from there on megabytes: 2765 / 1024 is about 2.70
    /// and is shown as 2.7M.
    /// </summary>
    [Theory]
    [InlineData(1023, "本次更新大小为1023KB，磁盘空间不足！")]
    [InlineData(1024, "本次更新大小为1M，磁盘空间不足！")]
    [InlineData(2765, "本次更新大小为2.7M，磁盘空间不足！")]
    public void TooLittleStorageRaisesTheSizePanel(long kilobytes, string text)
    {
        _p.Mobile.FreeMegabytes = 0;

        Idle(kilobytes).CheckCanDownload();

        Assert.Equal((text, Patcher.TipsType.UN_ENOUGH_SIZE), (_p.Tips.Single().content, _p.Tips[0].type));
        Assert.Empty(_continued);
    }

    /// <summary>
    /// The question starts at exactly 3 MB, 3072 KB, and only without Wi-Fi; 3071 KB goes ahead at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(true, 9000, null)]
    [InlineData(false, 3071, null)]
    [InlineData(false, 3072, "检测到3M的更新补丁需要下载，建议在wifi环境下进行")]
    public void OnMobileDataALargeDownloadAsksFirst(bool wifi, long kilobytes, string? panel)
    {
        _p.Mobile.Wifi = wifi;

        Idle(kilobytes).CheckCanDownload();

        Assert.Equal(panel, _p.Tips.SingleOrDefault()?.content);
        // Either the question is shown or the update continues, never both.
        Assert.Equal(panel is null ? 1 : 0, _continued.Count);
        if (panel is not null)
        {
            Assert.Equal(Patcher.TipsType.WIFI_TIPS, _p.Tips[0].type);
        }
    }

    [Fact]
    public void ADigestAlreadyListedIsNotAddedAgainAndTakingBackNeverGoesBelowZero()
    {
        var patcher = Idle(2);
        // Address, name and size differ, but the digest is that of the queued item, so it is
        // refused and the total stays at 2 KB. The next call is refused for its empty address.
        Assert.False(patcher.AddUpdateItemToList("http://h/other.7z", 5 * 1024, PatcherFixture.Digest("0"), "http://h/", "other.7z", 9));
        Assert.False(patcher.AddUpdateItemToList("", 1024, PatcherFixture.Digest("x"), "http://h/", "x.7z", 9));
        Assert.Equal(2, patcher.fileTotalSize);

        patcher.RemoveUpdateItemToList(2 * 1024, PatcherFixture.Digest("0"));
        // The second removal finds nothing left to take back and must leave the total at 0, not at
        // -2.
        patcher.RemoveUpdateItemToList(2 * 1024, PatcherFixture.Digest("0"));

        Assert.Equal((0L, 0), (patcher.fileTotalSize, patcher.waitingItems.Count));
    }

    /// <summary>The progress line as each step of bytes received shows it, on one total.</summary>
    [Theory]
    [InlineData(2765, new long[] { 1245 }, "进度：45% (1.2/2.7M)", 45)]
    [InlineData(2765, new long[] { 1280 }, "进度：46% (1.2/2.7M)", 46)]
    [InlineData(2765, new long[] { 1245, 100 }, "进度：45% (1.2/2.7M)", 45)]
    [InlineData(1023, new long[] { 512 }, "进度：50% (512/1023KB)", 50)]
    [InlineData(100, new long[] { 150 }, "进度：100% (150/100KB)", 100)]
    public void TheProgressLineShowsTheAmountNeverGoingDown(long total, long[] received, string line, int percent)
    {
        var patcher = Idle(total);
        foreach (var kilobytes in received)
        {
            // Arguments are the total and then the bytes received. The event only updates the
            // amount; setting the status below is what writes the line.
            patcher.DownLoadProgressChanged(new DownloadEventArgs(total * 1024, kilobytes * 1024));
            patcher.statusType = Patcher.StatusType.LOADING;
        }

        // Percentages are cut, not rounded up: 1280 of 2765 is 46.3 and shows 46. A later, smaller
        // amount is ignored, so 1245 followed by 100 stays at 45%. Beyond the total the percentage
        // stops at 100, though the amount still reads 150/100KB.
        Assert.Equal(line, _p.StatusLines[^1]);
        Assert.Equal(percent, _p.Progress[^1]);
    }

    [Fact]
    public void NoProgressLineWithoutATotal()
    {
        // An empty queue has a total of zero, so there is nothing to work out a percentage from
        // and no line is sent.
        Idle().statusType = Patcher.StatusType.LOADING;

        Assert.Empty(_p.StatusLines);
    }

    [Theory]
    [InlineData(Patcher.StatusType.BEGIN, "正在校验资源", 0, "")]
    [InlineData(Patcher.StatusType.ZIPPING, "正在解压资源...", 0, "")]
    [InlineData(Patcher.StatusType.END, "正在为您初始化游戏...", 1, "正常")]
    [InlineData(Patcher.StatusType.DOWNLOAD_NEW_CLIENT, "请前往下载最新客户端！", 0, "")]
    [InlineData(Patcher.StatusType.MD5_DISMATCH, "档案损坏或者不匹配", 2, "档案损坏或者不匹配")]
    [InlineData(Patcher.StatusType.PATCH_SERVER_ERROR, "补丁服务器异常！", 2, "补丁服务器异常")]
    [InlineData(Patcher.StatusType.ITEM_LOAD_OVER, null, 0, "")]
    public void TheStatusSetterTellsTheScreen(Patcher.StatusType state, string? line, int patchStatus, string reason)
    {
        Idle().statusType = state;

        // A null line means that the state says nothing to the screen; SingleOrDefault also fails
        // if a state sends more than one line.
        Assert.Equal(line, _p.StatusLines.SingleOrDefault());
        Assert.Equal((patchStatus, reason), (GameUtil.patchStatus, GameUtil.patchReason));
    }
}
