/*
 * Exercises the items that unpack patch packs and zips. UnZip starts a worker, and the test ticks
 * the host so that the worker's result and the retry timers are handled. The constructor points
 * the extraction target into a temp folder, resets static state and collects error lines and
 * UPDATE_NEXT events. A typical test builds an archive, starts an item, ticks until it is done or
 * has logged enough failures, and then checks the disk, the registration and the progress.
 * ZipHelper, which answers directly without ticks, is checked beside them.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Resources;

/// <summary>The patch pack and zip items on a headless host: worker attempts, hand-back, retries, registration.</summary>
public sealed class ArchiveItemTests : IDisposable
{
    private readonly ClientTestHost _host = new();
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Ends in a slash, so tests get an extracted file's path by appending its relative name.
    /// </summary>
    private readonly string _sd;
    /// <summary>
    /// Filled by the log sink, which workers can call too, hence the lock while adding and
    /// counting.
    /// </summary>
    private readonly List<string> _errors = new();
    private int _updateNext;

    public ArchiveItemTests()
    {
        // Field initialisers run before this body, so this sink takes the place of whatever the
        // host has installed.
        EngineLog.Sink = (level, text) =>
        {
            if (level >= LogLevel.Error)
            {
                lock (_errors)
                    _errors.Add(text);
            }
        };
        // The timers are static; one left by an earlier test would otherwise fire during this
        // test's ticks.
        FrameTimerManager.Clear();
        CThread.Initialize();
        _host.RunFrame();
        // Two levels down, so that a name climbing out of the folder still lands inside the temp folder.
        _sd = _temp.PathOf("deep/sd/");
        Directory.CreateDirectory(_sd);
        UrlMgr.SetSdCardPath(_sd);
        // This list is static as well and must start empty, or names from another test could
        // disturb the registration checks.
        LoadUtil._localFileList.Clear();
        EventListener.Instance.Bind(EventDefine.UPDATE_NEXT, OnUpdateNext);
    }

    public void Dispose()
    {
        // Delegates made from the same method and instance are equal, so this removes exactly what
        // the constructor bound. Left in place, the shared listener would keep calling a finished
        // test.
        EventListener.Instance.Remove(EventDefine.UPDATE_NEXT, OnUpdateNext);
        EngineLog.Sink = null;
        FrameTimerManager.Clear();
        _host.Dispose();
        _temp.Dispose();
    }

    private void OnUpdateNext(object? data) => _updateNext++;

    /// <summary>
    /// Counts lines, not occurrences within a line. A failed attempt logs its line, so tests read
    /// the result as the number of attempts so far.
    /// </summary>
    private int ErrorsContaining(string text)
    {
        lock (_errors)
            return _errors.Count(e => e.Contains(text, StringComparison.Ordinal));
    }

    private void Tick() => WorkerTicks.Tick(_host);

    /// <summary>
    /// Gives back whether the condition came true within the limit. Tests of endless retries pass
    /// 400 ticks; at twelve ticks per attempt that leaves room for about 33 attempts.
    /// </summary>
    private bool TickUntil(Func<bool> condition, int maxTicks = 3000) => WorkerTicks.Until(_host, condition, maxTicks);

    /// <summary>
    /// Gives upper case hex. Some tests lower it on purpose, to show that digests are compared
    /// without regard to case.
    /// </summary>
    private static string Md5(byte[] data) => Convert.ToHexString(MD5.HashData(data));

    /// <summary>
    /// The keys are the names with forward slashes. The valid pack adds the first file under a
    /// backslash name and still looks for it on disk by this key.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Files = new()
    {
        ["atlas/ui.ab"] = StreamZipTests.SampleData(60_000),
        ["lua/main.txt"] = Encoding.UTF8.GetBytes("print('补丁')"),
    };

    /// <summary>
    /// The writer is closed as the method returns, so callers get the path of a finished file. The
    /// path is fixed, so a test can hold only one pack at a time.
    /// </summary>
    private string Pack(Action<PatchPackWriter> write)
    {
        string path = _temp.PathOf("patch.pack");
        using var writer = new PatchPackWriter(path, preset: 1);
        write(writer);
        return path;
    }

    /// <summary>
    /// Passing true turns on patch mode, in which the files are checked against the list and
    /// registered; with false neither happens.
    /// </summary>
    private ZipItem Run(string pack)
    {
        var item = new ZipItem(pack);
        item.UnZip(true);
        return item;
    }

    [Fact]
    public void Valid_pack_is_written_verified_registered_with_slashes_and_announced_once()
    {
        // A list left over from before. After the run the file must be gone from the disk,
        // although its name is registered like those of the extracted files.
        File.WriteAllText(_sd + "md5_list.txt", "stale");
        string pack = Pack(w =>
        {
            w.Add("atlas\\ui.ab", Files["atlas/ui.ab"]);
            // The list may come before a file and may use lower case digests.
            w.AddMd5List(Files.Select(f => KeyValuePair.Create(f.Key, Md5(f.Value).ToLowerInvariant())));
            w.Add("lua/main.txt", Files["lua/main.txt"]);
        });

        var item = Run(pack);

        Assert.True(TickUntil(() => item.isDone));
        // The announcement may come some ticks after isDone. The result is ignored here because
        // the next line checks the exact count.
        TickUntil(() => _updateNext > 0, 10);
        Assert.Equal(1, _updateNext);
        Assert.Equal(100f, item.precent);
        foreach (var (name, data) in Files)
            Assert.Equal(data, File.ReadAllBytes(_sd + name));
        Assert.False(File.Exists(_sd + "md5_list.txt"));
        Assert.True(LoadUtil.IsSdCardFile("atlas/ui.ab"));
        Assert.True(LoadUtil.IsSdCardFile("lua/main.txt"));
        Assert.True(LoadUtil.IsSdCardFile("md5_list.txt"));
        item.Dispose();
    }

    [Fact]
    public void Pack_without_a_list_and_zero_byte_pack_succeed_unverified()
    {
        var withoutList = Run(Pack(w => w.Add("a.txt", [1, 2, 3])));
        Assert.True(TickUntil(() => withoutList.isDone));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(_sd + "a.txt"));
        withoutList.Dispose();

        string empty = _temp.PathOf("empty.pack");
        // A file without a single byte holds no record and must count as finished, not as cut
        // short.
        File.WriteAllBytes(empty, []);
        var zero = Run(empty);
        Assert.True(TickUntil(() => zero.isDone));
        zero.Dispose();
    }

    /// <summary>
    /// The first value picks the damage done in the test, the second is the text each failed
    /// attempt must log.
    /// </summary>
    public static TheoryData<string, string> FailingPacks => new()
    {
        { "unlisted", "not in md5_list.txt" },
        { "wrong digest", "md5 mismatch" },
        { "truncated", "zip error,try again:" },
        { "missing", "File no exists:" },
    };

    [Theory]
    [MemberData(nameof(FailingPacks))]
    public void Failing_pack_is_retried_without_end_and_never_announced(string kind, string logged)
    {
        string pack = Pack(w =>
        {
            w.Add("lua/main.txt", Files["lua/main.txt"]);
            w.Add("atlas/ui.ab", Files["atlas/ui.ab"]);
            // The unlisted case leaves the atlas out of the list although the pack contains it;
            // the wrong digest case lists both files but gives each 32 zeros as its digest.
            if (kind == "unlisted")
                w.AddMd5List([KeyValuePair.Create("lua/main.txt", Md5(Files["lua/main.txt"]))]);
            else
                w.AddMd5List(Files.Select(f => KeyValuePair.Create(f.Key, kind == "wrong digest" ? new string('0', 32) : Md5(f.Value))));
        });
        if (kind == "truncated")
        {
            // The list is the last record, so cutting the file in half loses at least that.
            var bytes = File.ReadAllBytes(pack);
            File.WriteAllBytes(pack, bytes[..(bytes.Length / 2)]);
        }
        else if (kind == "missing")
        {
            File.Delete(pack);
        }

        var item = Run(pack);

        // Each retry cycle takes about ten ticks; three attempts must come and none may succeed.
        Assert.True(TickUntil(() => ErrorsContaining(logged) >= 3, 400), kind + ": " + string.Join("\n", _errors));
        Assert.False(item.isDone);
        Assert.Equal(0, _updateNext);

        // Dispose must end the retries. The running worker is waited for first, so that its last
        // line is in the count; the 40 ticks that follow would cover three more attempts at twelve
        // ticks each.
        item.Dispose();
        TickUntil(() => !item.IsWorkerRunning);
        int attempts = ErrorsContaining(logged);
        for (int i = 0; i < 40; i++)
            Tick();
        Assert.Equal(attempts, ErrorsContaining(logged));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("size claims more than there is")]
    public void A_failing_pack_shows_no_progress_beyond_its_last_good_record(string kind)
    {
        string pack = Pack(w => w.Add("lua/main.txt", Files["lua/main.txt"]));
        // With only one record written so far, the length of the pack is also the offset at which
        // its last good record ends.
        long good = new FileInfo(pack).Length;
        var tail = new MemoryStream();
        // The second record is written to memory so that it can be damaged before it is appended;
        // leaveOpen keeps the stream readable after the writer is disposed.
        using (var writer = new PatchPackWriter(tail, preset: 1, leaveOpen: true))
            writer.Add("atlas/ui.ab", Files["atlas/ui.ab"]);
        byte[] record = tail.ToArray();
        // For this short name one byte comes before its 11 bytes, so the four bytes from offset 12
        // are overwritten with a size four times that of the whole record.
        if (kind == "size claims more than there is")
            BitConverter.GetBytes(record.Length * 4).CopyTo(record, 1 + "atlas/ui.ab".Length);
        record = record[..(record.Length / 2)];
        File.AppendAllBytes(pack, record);
        long total = new FileInfo(pack).Length;

        var item = Run(pack);

        Assert.True(TickUntil(() => ErrorsContaining("zip error,try again:") >= 2, 400), string.Join("\n", _errors));
        // Progress stops at the end of the good record, as a whole percentage rounded down: 60
        // good bytes out of 1000 would show 6. The broken record must not add to it.
        Assert.Equal((float)Math.Floor(100.0 * good / total), item.precent);
        Assert.False(item.isDone);
        item.Dispose();
    }

    [Fact]
    public void A_254_byte_file_name_extracts_from_a_pack_and_from_a_zip()
    {
        // The file name is 251 + 3 = 254 bytes, one short of the 255 that common file systems
        // allow. An extractor that wrote to a temporary file named by adding a longer suffix would
        // fail here.
        string name = "atlas/" + new string('n', 251) + ".ab";
        var item = Run(Pack(w => w.Add(name, [2, 5, 4])));
        Assert.True(TickUntil(() => item.isDone), string.Join("\n", _errors));
        Assert.Equal([2, 5, 4], File.ReadAllBytes(_sd + name));
        // Nothing but the finished file may remain in the folder, so any helper file must have
        // been removed or renamed.
        Assert.Equal([_sd + name], Directory.GetFiles(_sd + "atlas"));
        item.Dispose();

        // Removed so that the zip item has to write the file itself for the next check to pass.
        File.Delete(_sd + name);
        var zip = new ZipItem2(Zip(z => Entry(z, name, [2, 5, 4])));
        zip.UnZip();
        Assert.True(TickUntil(() => zip.isDone), string.Join("\n", _errors));
        Assert.Equal([2, 5, 4], File.ReadAllBytes(_sd + name));
        zip.Dispose();
    }

    [Fact]
    public void A_name_that_climbs_out_is_skipped_unregistered_and_unverified()
    {
        string pack = Pack(w =>
        {
            // From deep/sd/ this name leads to the root of the temp folder, where the search below
            // would find it. It is missing from the list, yet the pack succeeds, because a skipped
            // record is not verified.
            w.Add("../../evil", [6, 6, 6]);
            w.Add("ok.txt", [1]);
            w.AddMd5List([KeyValuePair.Create("ok.txt", Md5([1]))]);
        });

        var item = Run(pack);

        Assert.True(TickUntil(() => item.isDone));
        Assert.Empty(Directory.GetFiles(_temp.Root, "evil", SearchOption.AllDirectories));
        Assert.False(File.Exists(Path.GetFullPath(_sd + "../../evil")));
        Assert.False(LoadUtil.IsSdCardFile("../../evil"));
        Assert.True(LoadUtil.IsSdCardFile("ok.txt"));
        item.Dispose();
    }

    [Fact]
    public void Without_patch_mode_names_are_collected_and_nothing_is_registered()
    {
        // Without patch mode nothing is verified, so a list that leaves the file out does not matter.
        var item = new ZipItem(Pack(w =>
        {
            w.Add("x\\y.txt", [1]);
            w.AddMd5List([KeyValuePair.Create("other.txt", new string('0', 32))]);
        }));
        item.UnZip(false);

        Assert.True(TickUntil(() => item.isDone));
        // The names are collected in pack order just as they were written, backslash included, and
        // the list counts as one of them.
        Assert.Equal(["x\\y.txt", "md5_list.txt"], item.zipList);
        Assert.False(LoadUtil.IsSdCardFile("x/y.txt"));
        item.Dispose();
    }

    [Fact]
    public void SaveMd5File_replaces_the_list_and_null_keeps_it()
    {
        string path = _sd + "a/b.txt";
        Directory.CreateDirectory(_sd + "a");
        File.WriteAllBytes(path, Files["lua/main.txt"]);
        string digest = Md5(Files["lua/main.txt"]);
        var item = new ZipItem(_temp.PathOf("unused.pack"));

        // One input with several cases: a backslash name, a lower case digest, a further field
        // after a second colon, both kinds of line ending, a line without a colon and an empty
        // line. Only the first line gives an entry, and it must match the path with forward
        // slashes.
        item.SaveMd5File(Encoding.UTF8.GetBytes("a\\b.txt:" + digest.ToLowerInvariant() + ":extra\r\nno colon\n\n"));
        Assert.True(item.CheckMd5Correct([path]));

        item.SaveMd5File(null);
        Assert.True(item.CheckMd5Correct([path]));

        // The new list replaces the old one and does not add to it: a/b.txt is no longer listed,
        // so its check fails.
        item.SaveMd5File(Encoding.UTF8.GetBytes("c.txt:" + digest));
        Assert.False(item.CheckMd5Correct([path]));
    }

    private string Zip(Action<ZipArchive> fill)
    {
        string path = _temp.PathOf("set.zip");
        // The archive's directory is written when it is disposed, so the block must end before the
        // path is returned. Create mode refuses an existing file, so a test can call this only
        // once.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
            fill(zip);
        return path;
    }

    private static void Entry(ZipArchive zip, string name, byte[] data)
    {
        // The stream has to be closed before the next entry is created, since an archive in create
        // mode can write only one entry at a time.
        using var s = zip.CreateEntry(name).Open();
        s.Write(data);
    }

    [Fact]
    public void Zip_with_folder_entries_only_creates_them_and_succeeds_at_zero_progress()
    {
        var item = new ZipItem2(Zip(z =>
        {
            // A name ending in a slash makes a folder entry without data.
            z.CreateEntry("a/");
            z.CreateEntry("a/b/");
        }));
        item.UnZip();

        Assert.True(TickUntil(() => item.isDone));
        Assert.True(Directory.Exists(_sd + "a/b"));
        // There are no files to count, so the progress stays at 0 although the item is done and
        // announced.
        Assert.Equal(0f, item.precent);
        Assert.Equal(1, _updateNext);
        item.Dispose();
    }

    [Fact]
    public void Zip_extracts_files_with_progress_skips_traversal_and_registers_nothing()
    {
        var big = StreamZipTests.SampleData(50_000);
        var item = new ZipItem2(Zip(z =>
        {
            Entry(z, "atlas/one.ab", big);
            Entry(z, "../outside.txt", [1]);
            Entry(z, "atlas/two.ab", big);
        }));
        item.UnZip();

        Assert.True(TickUntil(() => item.isDone));
        Assert.Equal(big, File.ReadAllBytes(_sd + "atlas/two.ab"));
        Assert.False(File.Exists(Path.GetFullPath(_sd + "../outside.txt")));
        // Unlike a pack, which ends at 100, this finished zip has to stay between 1 and 99.
        Assert.InRange(item.precent, 1f, 99f);
        Assert.False(LoadUtil.IsSdCardFile("atlas/one.ab"));
        item.Dispose();
    }

    [Theory]
    [MemberData(nameof(DamagedZips.Kinds), MemberType = typeof(DamagedZips))]
    public void A_damaged_or_foreign_zip_fails_is_retried_and_leaves_only_verified_files(string kind)
    {
        string path = _temp.PathOf("damaged.zip");
        File.WriteAllBytes(path, DamagedZips.Build(kind));
        var item = new ZipItem2(path);
        item.UnZip();

        // The second failure shows that the damaged archive was tried again and not given up after
        // the first attempt.
        Assert.True(TickUntil(() => ErrorsContaining("zip error,try again:") >= 2, 400), kind);
        Assert.False(item.isDone);
        Assert.Equal(0, _updateNext);
        DamagedZips.AssertOnlyHonestFiles(_sd);
        // The limit is 1 MiB, so an archive cannot fill the disk before it is refused.
        Assert.InRange(DamagedZips.DiskUsage(_sd), 0, 1 << 20);

        // Every retry reads the archive anew: once it is whole, the extraction completes.
        File.WriteAllBytes(path, DamagedZips.Good());
        Assert.True(TickUntil(() => item.isDone), string.Join("\n", _errors));
        foreach (var (name, data) in DamagedZips.Files)
            Assert.Equal(data, File.ReadAllBytes(_sd + name));
        item.Dispose();
    }

    [Theory]
    [MemberData(nameof(DamagedZips.Kinds), MemberType = typeof(DamagedZips))]
    public void ZipHelper_refuses_a_damaged_or_foreign_zip_in_bounded_memory_and_disk(string kind)
    {
        string path = _temp.PathOf("damaged.zip");
        File.WriteAllBytes(path, DamagedZips.Build(kind));
        string target = _temp.PathOf("unzipped/");

        // Counts everything allocated on this thread, even if already collected. ZipHelper gives
        // its answer on the calling thread, so the difference covers the work done there; the
        // limit below is 8 MiB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool ok = ZipHelper.UnZip(path, target);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(ok, kind);
        Assert.Equal(1, ErrorsContaining("error:"));
        DamagedZips.AssertOnlyHonestFiles(target);
        Assert.InRange(DamagedZips.DiskUsage(target), 0, 1 << 20);
        Assert.InRange(allocated, 0, 8 << 20);
    }

    [Fact]
    public void An_item_started_before_any_dispatcher_host_exists_still_hands_back()
    {
        // At first start nothing but the unpack has used the dispatcher yet.
        SceneObject.DestroyImmediate(CThread.Current!.SceneObject);
        var item = new ZipItem2(Zip(z => Entry(z, "a.txt", [7])));
        // The dispatcher made by the constructor is gone, so starting the item must bring about a
        // new one, or the worker's result would never arrive.
        item.UnZip();

        Assert.True(TickUntil(() => item.isDone));
        Assert.Equal([7], File.ReadAllBytes(_sd + "a.txt"));
        item.Dispose();
    }

    [Fact]
    public void Missing_zip_is_looked_for_again_exactly_twelve_ticks_after_each_attempt()
    {
        string missing = _temp.PathOf("nowhere.zip");
        var item = new ZipItem2(missing);
        item.UnZip();

        // The failure reaches the timer in the next tick's frame; the error handler fires 6 steps after
        // it is added (a delay of 5 counted from the first step that sees it) and adds the retry, which
        // fires 6 steps after that.
        var attemptTicks = new List<int>();
        // Tick 0 looks at the attempt started by UnZip itself, before any frame has run. Forty
        // ticks take in the attempts at 12, 24 and 36 but end before the one due at 48.
        for (int tick = 0; tick <= 40; tick++)
        {
            if (tick > 0)
                Tick();
            // Each attempt runs on a worker: once it has ended, its log line belongs to this tick.
            Assert.True(SpinWait.SpinUntil(() => !item.IsWorkerRunning, TimeSpan.FromSeconds(30)), "an attempt's worker did not end");
            if (ErrorsContaining("File no exists:" + missing) > attemptTicks.Count)
                attemptTicks.Add(tick);
        }

        Assert.Equal([0, 12, 24, 36], attemptTicks);
        Assert.Equal(4, ErrorsContaining("File no exists:"));
        Assert.False(item.isDone);
        item.Dispose();
    }

    [Fact]
    public void ZipHelper_unzips_into_a_folder_and_answers_false_for_a_missing_file()
    {
        string zip = Zip(z => Entry(z, "d/f.txt", [4, 2]));
        string target = _temp.PathOf("unzipped");

        Assert.True(ZipHelper.UnZip(zip, target));
        Assert.Equal([4, 2], File.ReadAllBytes(target + "/d/f.txt"));
        // A missing archive is answered with false before the target folder is created.
        Assert.False(ZipHelper.UnZip(_temp.PathOf("none.zip"), _temp.PathOf("none")));
        Assert.False(Directory.Exists(_temp.PathOf("none")));
    }
}
