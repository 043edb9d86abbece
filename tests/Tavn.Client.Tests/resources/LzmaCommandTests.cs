/*
 * Drives the first-run unpack by sending LZMA_INIT and ticking frames until the notice for the
 * next step arrives. RecordingCommand stands in the place of those next steps and notes
 * YANZHENG_INIT or UPDATE_OVER, while tips for the player are collected through the event
 * listener. Much of the state involved is static (platform flags, version data, counters,
 * decoders), so the constructor sets a phone profile for each test and a test then changes what it
 * needs before Start. Real archives are written to a package folder and unpacked into a separate
 * "sd" folder.
 */
using System.IO.Compression;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Resources;

/// <summary>The first-run unpack on the phone profile, end to end on real zip archives in a package folder.</summary>
public sealed class LzmaCommandTests : IDisposable
{
    /// <summary>
    /// The empty size attribute matters: the high definition test replaces exactly that text to
    /// slip in a fileName.
    /// </summary>
    private const string VersionXml =
        "<version value=\"1.2.3\" verifyVersion=\"1\"><update method=\"get\" url=\"u\" md5=\"m\" size=\"\" /><maintenance status=\"false\" reason=\"\" /></version>";

    private readonly ClientTestHost _host = new();
    private readonly TempFolder _temp = new();
    private readonly string _sd;
    private readonly string _package;
    private readonly List<PatchVo> _tips = new();
    private readonly Logo _logo;

    public LzmaCommandTests()
    {
        // The worker support is initialised and one frame is run before any test starts work on
        // other threads.
        CThread.Initialize();
        _host.RunFrame();
        AppInfo.Platform = PlatformKind.Android;
        GameUtil.isMobilePlatform = true;
        GameUtil.isAndroidPlatform = true;
        GameUtil.isIosPlatform = false;
        GameUtil.isAllResZip = true;
        GameUtil.lzmaCount = 0;
        LzmaDecode.isZip = true;
        // At 2000 MB an Android device starts two archives at once, the number the first-start and
        // abort tests rely on.
        DeviceInfo.SystemMemoryMB = 2000;
        // Ends in a slash because file names are appended to it directly; _package has none, so
        // its users add the slash themselves.
        _sd = _temp.PathOf("sd/");
        _package = _temp.PathOf("package");
        Directory.CreateDirectory(_package + "/res");
        AppInfo.PackagedFolder = _package;
        UrlMgr.SetSdCardPath(_sd);
        GameUtil.inlayVersionConfig = new VersionConfig(VersionXml);
        GameUtil.localNewestVersionConfig = GameUtil.inlayVersionConfig;
        MobileApi.currentMobile = new SceneObject("AndroidInterface").AddComponent<AndroidInterface>();
        _logo = new SceneObject("Logo").AddComponent<Logo>();
        GameUtil.logo = _logo;
        // The list is static and would otherwise still hold notices from an earlier test.
        RecordingCommand.Seen.Clear();
        AppFacade.Instance.RegisterMultiCommand(typeof(LzmaCommand), NoticeConst.LZMA_INIT, NoticeConst.LZMA_NEXT, NoticeConst.LZMA_ABORT);
        AppFacade.Instance.RegisterMultiCommand(typeof(RecordingCommand), NoticeConst.YANZHENG_INIT, NoticeConst.UPDATE_OVER);
        EventListener.Instance.Bind(EventDefine.SHOW_UPDATE_TIPS, OnTip);
    }

    public void Dispose()
    {
        // Sent before anything is torn down, so workers of an unfinished unpack are told to stop
        // before the host and the folder go away.
        AppFacade.Instance.SendMsgCmd(NoticeConst.LZMA_ABORT);
        EventListener.Instance.Remove(EventDefine.SHOW_UPDATE_TIPS, OnTip);
        _host.Dispose();
        _temp.Dispose();
    }

    /// <summary>Records the names it is sent, standing for the steps after the unpack.</summary>
    public sealed class RecordingCommand : ControllerCommand
    {
        /// <summary>
        /// Static because the command is registered by type, which leaves the test without an
        /// instance to ask.
        /// </summary>
        public static readonly List<string> Seen = new();

        public override void Execute(IMessage message_) => Seen.Add(message_.Name);
    }

    private sealed class SmallStorage : AndroidInterface
    {
        /// <summary>
        /// Reports 599 MB free, which the unpack treats as too little.
        /// </summary>
        protected override long GetAvailableMemorySize() => 599L * 1024 * 1024;
    }

    private void OnTip(object? data) => _tips.Add((PatchVo)data!);

    private void Tick() => WorkerTicks.Tick(_host);

    private bool TickUntil(Func<bool> condition, int maxTicks = 5000) => WorkerTicks.Until(_host, condition, maxTicks);

    /// <summary>Archives 1..count in the package's "res/", archive n holding "part{n}/file.bin" and a shared folder entry.</summary>
    private void PackageArchives(int count, int fileSize = 20_000)
    {
        // Archive names count from 1, as in "Resources1.zip".
        for (int n = 1; n <= count; n++)
        {
            using var zip = ZipFile.Open(_package + "/res/Resources" + n + ".zip", ZipArchiveMode.Create);
            zip.CreateEntry("shared/");
            for (int f = 0; f < 3; f++)
            {
                using var s = zip.CreateEntry("part" + n + "/file" + f + ".bin").Open();
                // The size differs by archive, for example 20,003 for archive 3 with the default,
                // so content taken from the wrong archive fails the comparison. The three files
                // within one archive are alike.
                s.Write(StreamZipTests.SampleData(fileSize + n));
            }
        }
    }

    private static void Start() => AppFacade.Instance.SendMsgCmd(NoticeConst.LZMA_INIT, null, true);

    /// <summary>
    /// Puts the start notice and the two recorded notices in place again before a second Start
    /// within one test.
    /// </summary>
    private static void RegisterInit()
    {
        AppFacade.Instance.RegisterCommand(NoticeConst.LZMA_INIT, typeof(LzmaCommand));
        AppFacade.Instance.RegisterMultiCommand(typeof(RecordingCommand), NoticeConst.YANZHENG_INIT, NoticeConst.UPDATE_OVER);
    }

    [Fact]
    public void First_start_unpacks_all_five_archives_two_at_a_time_then_records_the_install_and_a_second_start_skips_it()
    {
        PackageArchives(5);
        var progress = new List<string>();
        // Hurrying is switched on first, so the check after Start proves that the unpack ended it.
        EngineTime.Hurry(10);

        Start();
        // The unpack runs at the frame rate, not in hurried frames.
        Assert.False(EngineTime.IsHurrying);
        Assert.Equal(2, LzmaCommand.Decoders!.Count);
        // The condition doubles as a probe: on each evaluation it notes a changed progress text
        // and checks that no more than two decoders hold an archive. A null list is accepted,
        // since it is cleared when the unpack finishes.
        Assert.True(TickUntil(() =>
        {
            var text = _logo.tips;
            if (progress.Count == 0 || progress[^1] != text)
                progress.Add(text);
            Assert.True(LzmaCommand.Decoders == null || LzmaCommand.Decoders.Count(d => d.CurrentZipItem != null) <= 2);
            return RecordingCommand.Seen.Contains(NoticeConst.YANZHENG_INIT);
        }));

        for (int n = 1; n <= 5; n++)
        {
            // file2 is the last entry written to each archive, so its full content shows that the
            // decoder got to the end.
            Assert.Equal(StreamZipTests.SampleData(20_000 + n), File.ReadAllBytes(_sd + "part" + n + "/file2.bin"));
            Assert.False(File.Exists(_sd + "Resources" + n + ".zip"), "copied archive " + n + " is deleted");
            Assert.True(File.Exists(_package + "/res/Resources" + n + ".zip"));
        }
        Assert.Equal(VersionXml, File.ReadAllText(_sd + "local_version.xml"));
        Assert.True(LuaHelper.HasKey(GameUtil.clientVersionCache));
        // The first text noted is skipped, as it may have been read before any progress was shown.
        Assert.All(progress.Skip(1), p => Assert.Matches(@"^正在解压：\d+%\(不消耗流量\)$", p));
        Assert.Null(LzmaCommand.Decoders);
        Assert.Equal(0, GameUtil.lzmaCount);
        Assert.Empty(_tips);

        // Second start, a fresh process: reading the version files finds the install record.
        LzmaDecode.isZip = false;
        // With the record from the first run present, reading the version data must leave isZip
        // off.
        Utility.AnalyseLocalVersionFile(VersionXml);
        Assert.False(LzmaDecode.isZip);
        RecordingCommand.Seen.Clear();
        // With its first archive gone from the package, the second start could not unpack
        // everything again, so success must come from skipping.
        File.Delete(_package + "/res/Resources1.zip");
        RegisterInit();
        Start();
        // No tick runs after Start, so the skip has to send its notice at once.
        Assert.Equal([NoticeConst.YANZHENG_INIT], RecordingCommand.Seen);
        Assert.Null(LzmaCommand.Decoders);
    }

    [Theory]
    [MemberData(nameof(DamagedZips.Kinds), MemberType = typeof(DamagedZips))]
    public void A_damaged_packaged_archive_is_retried_and_no_install_record_is_written(string kind)
    {
        PackageArchives(5);
        // Removes a record that an earlier run may have left, so the later HasKey checks speak for
        // this run alone.
        LuaHelper.RemoveData(GameUtil.clientVersionCache);
        string packaged = _package + "/res/Resources2.zip";
        // The sound bytes are kept to repair the copied archive later in the test.
        byte[] good = File.ReadAllBytes(packaged);
        File.WriteAllBytes(packaged, DamagedZips.Build(kind));

        Start();

        // The other four archives finish; the damaged one keeps failing and is retried.
        Assert.True(TickUntil(() => GameUtil.lzmaCount == 4 && File.Exists(_sd + "part5/file2.bin")), kind);
        // Leaves time for further retries, none of which may count archive 2 as done or let the
        // unpack finish.
        for (int i = 0; i < 200; i++)
            Tick();
        Assert.Equal(4, GameUtil.lzmaCount);
        Assert.DoesNotContain(NoticeConst.YANZHENG_INIT, RecordingCommand.Seen);
        Assert.False(File.Exists(_sd + "local_version.xml"));
        Assert.False(LuaHelper.HasKey(GameUtil.clientVersionCache));
        // Only the damaged archive is still held by a decoder, so Single finds it and would fail
        // if another were unfinished.
        var failing = LzmaCommand.Decoders!.Single(d => d.CurrentZipItem != null).CurrentZipItem!;
        // The folder is inspected only once the worker has stopped, since files could otherwise
        // change during the check.
        Assert.True(TickUntil(() => !failing.IsWorkerRunning));
        DamagedZips.AssertOnlyHonestFiles(_sd, name => name.StartsWith("part", StringComparison.Ordinal) || name.StartsWith("tempfile/", StringComparison.Ordinal));

        // The retry reads the copied archive again; once it is whole the unpack completes and is recorded.
        File.WriteAllBytes(_sd + "Resources2.zip", good);
        Assert.True(TickUntil(() => RecordingCommand.Seen.Contains(NoticeConst.YANZHENG_INIT)), kind);
        // Archive 2 was packed with 20,000 + 2 as its size, so this compares with its own content.
        Assert.Equal(StreamZipTests.SampleData(20_002), File.ReadAllBytes(_sd + "part2/file2.bin"));
        Assert.True(LuaHelper.HasKey(GameUtil.clientVersionCache));
    }

    /// <summary>
    /// The rows sit on both sides of each limit, which belongs to the lower step: Android gives 2
    /// at 2500 MB and 3 at 2501, then 3 at 3500 and 5 at 3501. Other platforms go from 3 at 1500 to
    /// 5 at 1501.
    /// </summary>
    [Theory]
    [InlineData(true, 2500, 2)]
    [InlineData(true, 2501, 3)]
    [InlineData(true, 3500, 3)]
    [InlineData(true, 3501, 5)]
    [InlineData(false, 1500, 3)]
    [InlineData(false, 1501, 5)]
    public void Archives_started_at_once_follow_the_device_memory(bool android, int memoryMB, int expected)
    {
        GameUtil.isAndroidPlatform = android;
        // Pinned because the value is static and the highest expected result equals it.
        GameUtil.LZMA_MAX = 5;
        Assert.Equal(expected, LzmaCommand.ArchivesAtOnce(memoryMB));
    }

    [Fact]
    public void High_definition_edition_unpacks_only_the_first_archive()
    {
        PackageArchives(2);
        // A fileName on the update element is what selects this edition; isTWVersion is true
        // afterwards.
        GameUtil.inlayVersionConfig = new VersionConfig(VersionXml.Replace("size=\"\"", "size=\"\" fileName=\"hd.zip\""));
        // By the memory rule alone 8000 MB would allow more than one archive at once, so the
        // single decoder must come from the edition.
        DeviceInfo.SystemMemoryMB = 8000;

        Start();
        Assert.Single(LzmaCommand.Decoders!);
        Assert.True(TickUntil(() => RecordingCommand.Seen.Contains(NoticeConst.YANZHENG_INIT)));
        Assert.True(File.Exists(_sd + "part1/file0.bin"));
        Assert.False(Directory.Exists(_sd + "part2"));
        Assert.True(GameUtil.isTWVersion);
        // The constructor does not reset this static flag, so it is put back for the tests that
        // follow.
        GameUtil.isTWVersion = false;
    }

    [Fact]
    public void Too_little_storage_shows_the_quit_tip_and_halts()
    {
        PackageArchives(5);
        // Takes the place of the interface set in the constructor, and must do so before Start
        // asks for the free space.
        MobileApi.currentMobile = new SceneObject("AndroidInterface").AddComponent<SmallStorage>();

        Start();
        for (int i = 0; i < 30; i++)
            Tick();

        var tip = Assert.Single(_tips);
        Assert.Equal("空间容量不足！", tip.content);
        Assert.Equal(Patcher.TipsType.UN_ENOUGH_SIZE, tip.type);
        // Null, not empty: the unpack stopped before decoders were left in place.
        Assert.Null(LzmaCommand.Decoders);
        Assert.Empty(RecordingCommand.Seen);
    }

    [Fact]
    public void Fifteen_failed_copies_end_the_unpack_with_a_tip()
    {
        // No archives in the package: every copy fails.
        Start();
        // Failed copies are retried over frames, so the tip appears only after some ticks. Single
        // then also shows that it is not repeated once the unpack has given up.
        for (int i = 0; i < 30; i++)
            Tick();

        var tip = Assert.Single(_tips);
        Assert.Equal("解压资源失败，请重启游戏重新解压！", tip.content);
        Assert.Equal(Patcher.TipsType.UN_ENOUGH_SIZE, tip.type);
        // Here the list exists but has been emptied, unlike the storage case, where it is null.
        Assert.Empty(LzmaCommand.Decoders!);
        Assert.Empty(RecordingCommand.Seen);
    }

    [Fact]
    public void Abort_mid_run_stops_the_workers_resets_the_counters_and_sends_nothing()
    {
        // Three files of about 3 MB per archive keep the workers busy long enough for the abort to
        // arrive in mid-run.
        PackageArchives(5, fileSize: 3_000_000);

        Start();
        // Collected before the abort, because Decoders is null afterwards and the items could no
        // longer be reached.
        var items = LzmaCommand.Decoders!.Select(d => d.CurrentZipItem!).ToList();
        Assert.Equal(2, items.Count);
        AppFacade.Instance.SendMsgCmd(NoticeConst.LZMA_ABORT);

        Assert.Null(LzmaCommand.Decoders);
        Assert.Equal(0, GameUtil.lzmaCount);
        // Workers may still be running when the abort returns, so they are given ticks to notice
        // it.
        Assert.True(TickUntil(() => items.All(i => !i.IsWorkerRunning)));
        // More ticks let a late notice or completion surface before the checks that there was
        // none.
        for (int i = 0; i < 60; i++)
            Tick();
        Assert.Empty(RecordingCommand.Seen);
        // An aborted item must not look finished, or its archive could be counted as unpacked.
        Assert.All(items, i => Assert.False(i.isDone));
    }

    [Fact]
    public void With_isAllResZip_off_only_the_install_record_is_written()
    {
        PackageArchives(1);
        GameUtil.isAllResZip = false;

        Start();

        // Checked straight after Start without a tick, since with no archives to handle the whole
        // step completes within the call.
        Assert.Equal([NoticeConst.YANZHENG_INIT], RecordingCommand.Seen);
        Assert.Null(LzmaCommand.Decoders);
        Assert.False(File.Exists(_sd + "Resources1.zip"));
        Assert.False(Directory.Exists(_sd + "part1"));
        Assert.True(File.Exists(_sd + "local_version.xml"));
        Assert.True(LuaHelper.HasKey(GameUtil.clientVersionCache));
    }

    [Fact]
    public void Desktop_goes_straight_to_UPDATE_OVER_unless_the_debug_zip_switch_runs_the_unpack_in_place()
    {
        PackageArchives(5);
        // Undoes the phone profile from the constructor; the platform value and both flags have to
        // agree.
        AppInfo.Platform = PlatformKind.Desktop;
        GameUtil.isMobilePlatform = false;
        GameUtil.isAndroidPlatform = false;
        LzmaDecode.isZip = false;

        Start();
        Assert.Equal([NoticeConst.UPDATE_OVER], RecordingCommand.Seen);

        // Cleared so that the wait below cannot be satisfied by the notice from the first start.
        RecordingCommand.Seen.Clear();
        LzmaCommand.isWindowDebugZip = true;
        RegisterInit();
        Start();
        Assert.True(TickUntil(() => RecordingCommand.Seen.Contains(NoticeConst.YANZHENG_INIT)));
        Assert.True(File.Exists(_sd + "part5/file0.bin"));
        Assert.True(File.Exists(_package + "/res/Resources5.zip"), "desktop reads the packaged archives in place");
    }

    [Fact]
    public void Progress_is_the_sum_over_the_archives_to_unpack_divided_by_their_number()
    {
        // This is the divisor of the average, so the expected 30 depends on it being 5.
        GameUtil.LZMA_MAX = 5;
        LzmaDecode.UpdateLzmaProgress("Resources1.zip", 100);
        LzmaDecode.UpdateLzmaProgress("Resources2.zip", 10);
        // A later report replaces the earlier one for the same archive: (100 + 50 + 0 + 0 + 0) / 5
        // = 30. Adding the 10 as well would give 32.
        LzmaDecode.UpdateLzmaProgress("Resources2.zip", 50);
        LzmaDecode.UpdateLzmaProgress("Resources3.zip", 0);
        LzmaDecode.UpdateLzmaProgress("Resources4.zip", 0);
        LzmaDecode.UpdateLzmaProgress("Resources5.zip", 0);

        Assert.Equal("正在解压：30%(不消耗流量)", _logo.tips);
        Assert.Equal(30, _logo.progress);
    }
}
