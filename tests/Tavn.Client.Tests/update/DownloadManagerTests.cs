/*
 * Runs DownloadManager against a loopback server to check which tasks it accepts, the order it
 * serves them in and what each pass leaves on disk. The DownloadFixture supplies the remote bytes,
 * their MD5, the local path and the server. A task goes through AddTask and StartTask to a worker
 * that serves one at a time and calls back on progress and at the end; Run wraps one such pass and
 * returns its outcome. Tests about order or stopping hold the server's reply, so the state they
 * assert on lasts long enough.
 */
using Tavn.Client.Update;

namespace Tavn.Client.Tests.Update;

public sealed class DownloadManagerTests : IDisposable
{
    private const int Size = 2 * DownloadFixture.Half;
    /// <summary>
    /// Passes the check for 32 hexadecimal digits but differs from the digest of the served bytes,
    /// so a task under it downloads and then fails.
    /// </summary>
    private const string OtherKey = "0123456789ABCDEF0123456789ABCDEF";

    private readonly DownloadFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ACompleteFileWithTheRightDigestFinishesWithoutARequest()
    {
        // The null means no fingerprint file beside the local copy; the digest alone then decides
        // whether the file is kept.
        _f.WriteLocal(Size, null);
        using var manager = _f.NewManager();

        var pass = _f.Run(manager);

        Assert.Equal(DownloadTaskStatus.Finished, pass.Info.status);
        Assert.Equal(Size, pass.Info.finishedSize);
        Assert.Equal(0, _f.Server.RequestCount);
    }

    [Fact]
    public void ACompleteFileWithAWrongDigestIsFetchedAgain()
    {
        _f.WriteLocal(Size, null, new byte[Size]);
        using var manager = _f.NewManager();

        var pass = _f.Run(manager);

        Assert.Equal(DownloadTaskStatus.Finished, pass.Info.status);
        // Each "-" is a request without a Range header, so nothing of the bad copy was resumed.
        Assert.Equal(["-", "-"], pass.Ranges);
        Assert.Equal(_f.Remote, File.ReadAllBytes(_f.LocalPath));
    }

    [Theory]
    [InlineData(OtherKey)]
    [InlineData("lower")]
    public void ADigestThatDiffersFromTheKeyFailsAndDeletesTheFile(string key)
    {
        // A lower-case key names its own file and never equals the upper-case digest.
        key = key == "lower" ? _f.Md5.ToLowerInvariant() : key;
        using var manager = _f.NewManager();

        var pass = _f.Run(manager, key);

        Assert.Equal(DownloadTaskStatus.Failed, pass.Info.status);
        Assert.Equal(DownloadTaskErrorCode.Md5Dismatch, pass.Info.errorCode);
        Assert.Equal(0, pass.Error.innerErrorCode);
        Assert.EndsWith("/" + key + ".7z", pass.Info.localPath);
        Assert.False(File.Exists(pass.Info.localPath));
        Assert.False(File.Exists(pass.Info.localPath + ".temp"));
    }

    [Theory]
    [InlineData("../../x")]
    [InlineData("0123456789ABCDEF0123456789ABCDE")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF0")]
    [InlineData("0123456789ABCDEF0123456789ABCD..")]
    [InlineData("0123456789ABCDEF0123456789ABCDEG")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF\n")]
    [InlineData("")]
    public void AKeyThatIsNot32HexadecimalDigitsMakesNoTask(string key)
    {
        using var manager = _f.NewManager();

        // The key becomes a file name, so it must be exactly 32 hexadecimal digits: the rows try a
        // path, 31 and 33 characters, dots, a G, a trailing newline and nothing at all.
        Assert.Throws<ArgumentException>(() => manager.AddTask(key, _f.Url, ".7z", "", "", 1));

        Assert.False(manager.FindTask(key, out var info));
        Assert.Equal(default, info);
    }

    [Fact]
    public void AddingAKeyTwiceReturnsTheFirstTask()
    {
        using var manager = new DownloadManager("/tmp/root\\sub");

        var first = manager.AddTask(OtherKey, "http://a/1", ".7z", "http://a/", "1.7z", -5);
        // Every argument but the key differs, so equal results show that the first task was
        // returned unchanged.
        var second = manager.AddTask(OtherKey, "http://b/2", ".zip", "http://b/", "2.zip", 9);

        Assert.Equal(first, second);
        // A new task is Paused, keeps its size as given, even -5, and has the mixed separators of
        // the root turned into forward slashes.
        Assert.Equal(new DownloadTaskInfo(OtherKey, "http://a/1", "/tmp/root/sub/" + OtherKey + ".7z", DownloadTaskStatus.Paused, -5, 0,
            DownloadTaskErrorCode.Success, "http://a/", "1.7z"), first);
    }

    [Fact]
    public void StartingATaskDependsOnItsStatus()
    {
        var release = new TaskCompletionSource();
        _f.Serve(DownloadFixture.Plain with { Hold = release.Task });
        using var manager = _f.NewManager();
        var ends = new List<DownloadTaskInfo>();
        manager.downLoadFinishCallBack = info =>
        {
            // WaitForEnds waits on this same list, so adding and pulsing must happen under its
            // lock.
            lock (ends)
            {
                ends.Add(info);
                Monitor.PulseAll(ends);
            }
        };
        manager.AddTask(_f.Md5, _f.Url, ".7z", "", "", Size);
        manager.AddTask(OtherKey, _f.Url, ".7z", "", "", Size);

        Assert.False(manager.StartTask("FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF"));
        Assert.True(manager.StartTask(_f.Md5));
        // Once the request has arrived the worker is busy with the first task, so the second can
        // only queue.
        Assert.True(_f.Server.WaitForRequests(1, TimeSpan.FromSeconds(60)));
        Assert.True(manager.StartTask(OtherKey));
        Assert.Equal(DownloadTaskStatus.Downloading, Status(manager, _f.Md5));
        Assert.Equal(DownloadTaskStatus.Waiting, Status(manager, OtherKey));
        Assert.False(manager.StartTask(_f.Md5));
        Assert.False(manager.StartTask(OtherKey));

        release.SetResult();
        WaitForEnds(ends, 2);
        Assert.Equal(DownloadTaskStatus.Finished, Status(manager, _f.Md5));
        Assert.Equal(DownloadTaskStatus.Failed, Status(manager, OtherKey));
        // A finished task refuses a restart, while a failed one may run again.
        Assert.False(manager.StartTask(_f.Md5));
        Assert.True(manager.StartTask(OtherKey));
        WaitForEnds(ends, 3);
        // The queue is served in the order of the starts.
        Assert.Equal([_f.Md5, OtherKey, OtherKey], ends.Select(e => e.md5));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("remove")]
    public void StoppingATransferMidFileKeepsThePartialCopyForALaterResume(string stop)
    {
        var paused = new TaskCompletionSource();
        var resume = new TaskCompletionSource();
        // The first request only asks for the size; the second carries the body, so that one
        // pauses halfway.
        _f.ServeNth(2, DownloadFixture.Plain with { PauseAfter = DownloadFixture.Half, Paused = paused, Resume = resume.Task });
        using var manager = _f.NewManager();
        var ends = 0;
        using var halfway = new ManualResetEventSlim();
        manager.downLoadFinishCallBack = _ => Interlocked.Increment(ref ends);
        manager.progressChanged = e =>
        {
            if (e.currentFileSize >= DownloadFixture.Half)
            {
                halfway.Set();
            }
        };
        manager.AddTask(_f.Md5, _f.Url, ".7z", "", "", Size);
        manager.StartTask(_f.Md5);
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(60)));

        Assert.True(stop == "pause" ? manager.PauseTask(_f.Md5) : manager.RemoveTask(_f.Md5));
        // The server sends on only after the stop is set, so the worker meets it at the next
        // block.
        resume.SetResult();
        // A start before the stopped pass has seen the pause would let that pass go on.
        Assert.True(SpinWait.SpinUntil(() => !manager.IsWorking, TimeSpan.FromSeconds(60)));

        Assert.Equal(stop == "pause", manager.FindTask(_f.Md5, out _));

        // The stopped pass reported nothing and kept the partial copy and its fingerprint (this pass resumes).
        var pass = _f.Run(manager);

        Assert.Equal(DownloadTaskStatus.Finished, pass.Info.status);
        Assert.Equal(0, ends);
        Assert.Equal(3, pass.Ranges.Length);
        var resumedAt = long.Parse(pass.Ranges[2]["bytes=".Length..^1]);
        // The worker notices the stop after writing what came next, so the copy grows past the
        // half by at least one byte and at most one block.
        Assert.InRange(resumedAt, DownloadFixture.Half + 1, DownloadFixture.Half + ItemDownloader.downloadBlockSize);
        Assert.Equal(_f.Remote, File.ReadAllBytes(_f.LocalPath));
    }

    [Theory]
    [InlineData(200, 150, 75)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 10, 0)]
    [InlineData(3, 1, 33)]
    [InlineData(-1, -1, 100)]
    public void ProgressIsAPercentageTruncated(long total, long current, int percent)
    {
        // 150 of 200 gives 75 and 1 of 3 gives 33; a total of 0 gives 0 whatever the current size,
        // and -1 of -1, the unknown size, gives 100.
        Assert.Equal(percent, new DownloadEventArgs(total, current).percentDone);
    }

    [Fact]
    public void ATaskStartedJustAsTheWorkerFindsTheQueueEmptyStillRuns()
    {
        // Each task's file is already complete, so its pass ends at once and the worker looks at
        // the queue again while the next task is being started.
        using var manager = _f.NewManager();
        _f.WriteLocal(Size, null);
        var finished = new SemaphoreSlim(0);
        manager.downLoadFinishCallBack = _ => finished.Release();
        for (var i = 0; i < 300; i++)
        {
            // AddTask would hand back the finished task, which StartTask refuses, so it is removed
            // first; round 0 has nothing to remove.
            manager.RemoveTask(_f.Md5);
            manager.AddTask(_f.Md5, _f.Url, ".7z", "", "", Size);
            Assert.True(manager.StartTask(_f.Md5));
            Assert.True(finished.Wait(TimeSpan.FromSeconds(60)), $"round {i} did not run");
        }
        Assert.Equal(0, _f.Server.RequestCount);
    }

    private static DownloadTaskStatus Status(DownloadManager manager, string key)
    {
        Assert.True(manager.FindTask(key, out var info));
        return info.status;
    }

    private static void WaitForEnds(List<DownloadTaskInfo> ends, int count)
    {
        lock (ends)
        {
            // Checks the count again after each wake, since a pulse may be for an earlier end;
            // each wait has its own 60 seconds.
            while (ends.Count < count)
            {
                Assert.True(Monitor.Wait(ends, TimeSpan.FromSeconds(60)), "the task did not end");
            }
        }
    }
}
