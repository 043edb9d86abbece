/*
 * Checks ItemDownloader, which fetches one address into one local file and can resume, and the
 * fingerprint file it keeps beside the copy. A pass asks for the size, sends the main request and,
 * if the stored Last-Modified and size match the server's and the copy is shorter, sends a third
 * request for the rest. The fingerprint is deleted when the transfer completes. A table of rows,
 * run through a manager, covers the outcomes; the tests after it watch events, timing and repeated
 * passes, or call the downloader directly.
 */
using System.Net;
using System.Text;
using Tavn.Client.Update;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

public sealed class ItemDownloaderTests : IDisposable
{
    private const int Size = 2 * DownloadFixture.Half;
    /// <summary>
    /// Remote and Absent are markers for Row.Local; any other value there is the expected length in
    /// bytes of a kept partial copy.
    /// </summary>
    private const string Remote = "remote";
    private const string Absent = "absent";

    private readonly DownloadFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>What a pass leaves behind: the local file ("remote", "absent" or its length), whether the fingerprint remains, and the Range of each request.</summary>
    private sealed record Row(
        Action<DownloadFixture> Arrange,
        DownloadTaskStatus Status,
        DownloadTaskErrorCode Error,
        int Inner,
        string Local,
        bool FingerPrint,
        string[] Ranges,
        string? Message = null,
        string? Url = null);

    /// <summary>
    /// Must stay above Rows: static fields are initialised in textual order, and Rows copies this
    /// value when it is built. The open end asks for everything from Half to the end of the file.
    /// </summary>
    private static readonly string ResumeRange = $"bytes={DownloadFixture.Half}-";

    /// <summary>
    /// Builds a 206 reply whose body starts at from, whatever contentRange claims, so a row can
    /// make the two disagree; an empty contentRange leaves the header out.
    /// </summary>
    private static LoopbackReply Partial(int from, string contentRange, DownloadFixture f) => new()
    {
        Status = 206,
        Body = f.Remote[from..],
        LastModified = DownloadFixture.LastModified,
        Headers = contentRange.Length == 0 ? [] : [KeyValuePair.Create("Content-Range", contentRange)],
    };

    /// <summary>
    /// Each row arranges the disk and the server, then states the outcome. The lambdas take the
    /// fixture as an argument because the table is static while each test has its own fixture. In
    /// Ranges, "-" is a request without a Range header: the size request, then the main one.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["fresh file"] = new(_ => { }, DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, 0, Remote, false, ["-", "-"]),
        ["partial copy: only the rest is asked for and appended"] = new(
            f => f.WriteLocal(DownloadFixture.Half, f.Matching),
            DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, 0, Remote, false, ["-", "-", ResumeRange]),
        ["changed Last-Modified: from zero"] = new(
            f => f.WriteLocal(DownloadFixture.Half, new("Tue, 29 Dec 2026 10:00:00 GMT", Size)),
            DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, 0, Remote, false, ["-", "-"]),
        ["changed size: from zero"] = new(
            f => f.WriteLocal(DownloadFixture.Half, new(DownloadFixture.LastModified, Size + 1)),
            DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, 0, Remote, false, ["-", "-"]),
        ["200 to the Range: the body from zero, no fingerprint"] = new(
            f =>
            {
                // A matching half copy makes the downloader ask for the rest; that request is
                // answered with a whole 200 body, which must replace the half instead of being
                // appended.
                f.WriteLocal(DownloadFixture.Half, f.Matching);
                f.ServeRanged(DownloadFixture.Plain with { HonourRange = false });
            },
            DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, 0, Remote, false, ["-", "-", ResumeRange]),
        ["206 from a wrong start"] = new(
            f =>
            {
                f.WriteLocal(DownloadFixture.Half, f.Matching);
                // Both body and header start one byte late. Appending this would leave a gap, so
                // the pass fails and the copy is deleted.
                f.ServeRanged(Partial(DownloadFixture.Half + 1, $"bytes {DownloadFixture.Half + 1}-{Size - 1}/{Size}", f));
            },
            DownloadTaskStatus.Failed, DownloadTaskErrorCode.NetworkError, (int)WebExceptionStatus.ServerProtocolViolation, Absent, false, ["-", "-", ResumeRange]),
        ["206 with a wrong total"] = new(
            f =>
            {
                f.WriteLocal(DownloadFixture.Half, f.Matching);
                // The start is right but the header gives a total of Size + 5 where the
                // fingerprint says Size, so the rest may belong to a different file.
                f.ServeRanged(Partial(DownloadFixture.Half, $"bytes {DownloadFixture.Half}-{Size - 1}/{Size + 5}", f));
            },
            DownloadTaskStatus.Failed, DownloadTaskErrorCode.NetworkError, (int)WebExceptionStatus.ServerProtocolViolation, Absent, false, ["-", "-", ResumeRange]),
        ["206 without Content-Range"] = new(
            f =>
            {
                f.WriteLocal(DownloadFixture.Half, f.Matching);
                // Without the header nothing confirms where the body starts, so even these correct
                // bytes are refused.
                f.ServeRanged(Partial(DownloadFixture.Half, "", f));
            },
            DownloadTaskStatus.Failed, DownloadTaskErrorCode.NetworkError, (int)WebExceptionStatus.ServerProtocolViolation, Absent, false, ["-", "-", ResumeRange]),
        ["206 with the total \"*\""] = new(
            f =>
            {
                f.WriteLocal(DownloadFixture.Half, f.Matching);
                // A total of "*" means unknown in HTTP, so only the start can be checked and the
                // rest is accepted.
                f.ServeRanged(Partial(DownloadFixture.Half, $"bytes {DownloadFixture.Half}-{Size - 1}/*", f));
            },
            DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, 0, Remote, false, ["-", "-", ResumeRange]),
        ["416: both files deleted"] = new(
            f =>
            {
                f.WriteLocal(DownloadFixture.Half, f.Matching);
                // The server rejects the range itself, so keeping the copy would only repeat the
                // same request; deleting it lets the next pass start from zero.
                f.ServeRanged(new LoopbackReply { Status = 416, Headers = [KeyValuePair.Create("Content-Range", $"bytes */{Size}")] });
            },
            DownloadTaskStatus.Failed, DownloadTaskErrorCode.NetworkError, (int)WebExceptionStatus.ProtocolError, Absent, false, ["-", "-", ResumeRange],
            $"The range from byte {DownloadFixture.Half} was refused: HTTP 416 Requested Range Not Satisfiable"),
        ["503 to the Range: both kept"] = new(
            f =>
            {
                f.WriteLocal(DownloadFixture.Half, f.Matching);
                // A 503 says nothing about the copy, so both files stay and a later pass can
                // resume.
                f.ServeRanged(new LoopbackReply { Status = 503 });
            },
            DownloadTaskStatus.Failed, DownloadTaskErrorCode.NetworkError, (int)WebExceptionStatus.ProtocolError, $"{DownloadFixture.Half}", true, ["-", "-", ResumeRange],
            $"The range from byte {DownloadFixture.Half} was refused: HTTP 503 Service Unavailable"),
        ["500 to the main request"] = new(
            f => f.Serve(new LoopbackReply { Status = 500 }),
            DownloadTaskStatus.Failed, DownloadTaskErrorCode.IOError, 0, Absent, false, ["-", "-"],
            "Error downloading \"{url}\": HTTP 500 Internal Server Error"),
        ["cut at 50%"] = new(
            f => f.Serve(DownloadFixture.Plain with { CutAfter = DownloadFixture.Half }),
            DownloadTaskStatus.Failed, DownloadTaskErrorCode.NetworkError, 8, $"{DownloadFixture.Half}", true, ["-", "-"],
            "date transfer not completed"),
        ["no Content-Length: the partial copy is discarded"] = new(
            f =>
            {
                // The stored size of -1 equals the size the downloader records when there is no
                // Content-Length. Even so the copy is not resumed, since no length confirms that
                // it belongs to the same file.
                f.WriteLocal(DownloadFixture.Half, new(DownloadFixture.LastModified, -1));
                f.Serve(DownloadFixture.Plain with { SendContentLength = false });
            },
            DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, 0, Remote, false, ["-", "-"]),
        ["partial copy as long as the size: no body read"] = new(
            f => f.WriteLocal(Size, f.Matching),
            DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, 0, Remote, false, ["-", "-"]),
        ["stall: a network failure"] = new(
            f => f.Serve(DownloadFixture.Plain with { StallAfter = 1000 }),
            DownloadTaskStatus.Failed, DownloadTaskErrorCode.NetworkError, (int)WebExceptionStatus.Timeout, "1000", true, ["-", "-"]),
        ["slow trickle completes"] = new(
            f => f.Serve(DownloadFixture.Plain with { TrickleBlock = Size / 12, TrickleDelay = TimeSpan.FromMilliseconds(400) }),
            DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, 0, Remote, false, ["-", "-"]),
        ["malformed address"] = new(
            _ => { }, DownloadTaskStatus.Failed, DownloadTaskErrorCode.IOError, 0, Absent, false, [],
            "Could not parse the URL \"not a url\" - it's either malformed or is an unknown protocol.", "not a url"),
    };

    /// <summary>
    /// Hands out names only; the test looks each row up again, so a new entry in Rows becomes a new
    /// case by itself.
    /// </summary>
    public static TheoryData<string> RowNames => [.. Rows.Keys];

    [Theory]
    [MemberData(nameof(RowNames))]
    public void APassLeavesTheFilesTheStatusAndTheRequests(string name)
    {
        var row = Rows[name];
        row.Arrange(_f);
        using var manager = _f.NewManager();
        // The stall row waits for a short time-out; the trickle row's whole body takes longer than its time-out.
        manager.BlockTimeout = name switch
        {
            "stall: a network failure" => TimeSpan.FromMilliseconds(500),
            "slow trickle completes" => TimeSpan.FromSeconds(3),
            _ => manager.BlockTimeout,
        };

        var pass = _f.Run(manager, url: row.Url);

        Assert.Equal(row.Status, pass.Info.status);
        Assert.Equal(row.Error, pass.Info.errorCode);
        Assert.Equal(row.Inner, pass.Error.innerErrorCode);
        if (row.Message is not null)
        {
            Assert.Equal(row.Message.Replace("{url}", _f.Url), pass.Error.errorMessage);
        }
        switch (row.Local)
        {
            case Remote:
                Assert.Equal(_f.Remote, File.ReadAllBytes(_f.LocalPath));
                Assert.Equal(Size, pass.Info.totalSize);
                Assert.Equal(Size, pass.Info.finishedSize);
                break;
            case Absent:
                Assert.False(File.Exists(_f.LocalPath));
                break;
            default:
                Assert.Equal(_f.Remote[..int.Parse(row.Local)], File.ReadAllBytes(_f.LocalPath));
                break;
        }
        Assert.Equal(row.FingerPrint, File.Exists(_f.FingerPrintPath));
        Assert.Equal(row.Ranges, pass.Ranges);
    }

    [Fact]
    public void ARangeAnsweredWith200LeavesNoFingerprintDuringTheTransfer()
    {
        Rows["200 to the Range: the body from zero, no fingerprint"].Arrange(_f);
        using var manager = _f.NewManager();

        var pass = _f.Run(manager);

        // Assert.All passes on an empty list, so this makes sure there were events to check.
        Assert.NotEmpty(pass.Events);
        Assert.All(pass.Events, e => Assert.False(e.FingerPrintPresent));
    }

    [Fact]
    public void WithoutASizeOnlyTheFinalProgressArrivesCarryingMinusOne()
    {
        Rows["no Content-Length: the partial copy is discarded"].Arrange(_f);
        using var manager = _f.NewManager();

        var pass = _f.Run(manager);

        // The task holds −1 until the digest check sets the real size.
        Assert.Equal([(-1L, -1L, -1L, true)], pass.Events);
        Assert.Equal(Size, pass.Info.totalSize);
    }

    [Fact]
    public void ACompletePartialCopyRaisesOnlyTheFinalProgressAndCompletion()
    {
        // The copy is already full length and its fingerprint matches, so no body is read: one
        // progress event with current equal to total, one completion, and the fingerprint goes.
        _f.WriteLocal(Size, _f.Matching);
        var downloader = new ItemDownloader();
        var events = new List<(long, long)>();
        var completed = 0;
        downloader.progressChanged = e => events.Add((e.totalFileSize, e.currentFileSize));
        downloader.downloadComplete = (_, _) => completed++;

        downloader.Download(_f.Url, _f.LocalPath);

        Assert.Equal([(Size, Size)], events);
        Assert.Equal(1, completed);
        Assert.False(File.Exists(_f.FingerPrintPath));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("503")]
    public void ATransferStoppedMidFileResumesWithOneRangedRequest(string stop)
    {
        // Both ways end in the same state, half a file with its fingerprint: the cut transfer
        // writes the half itself, while the 503 case starts with it and adds nothing.
        if (stop == "cut")
        {
            _f.Serve(DownloadFixture.Plain with { CutAfter = DownloadFixture.Half });
        }
        else
        {
            Rows["503 to the Range: both kept"].Arrange(_f);
        }
        using var manager = _f.NewManager();
        var first = _f.Run(manager);
        Assert.Equal(DownloadTaskStatus.Failed, first.Info.status);
        Assert.Equal(DownloadFixture.Half, new FileInfo(_f.LocalPath).Length);

        _f.Serve(DownloadFixture.Plain);
        var second = _f.Run(manager);

        Assert.Equal(DownloadTaskStatus.Finished, second.Info.status);
        Assert.Equal(["-", "-", ResumeRange], second.Ranges);
        Assert.Equal(_f.Remote, File.ReadAllBytes(_f.LocalPath));
        Assert.False(File.Exists(_f.FingerPrintPath));
    }

    [Fact]
    public void AWholeBodyCutAfterARefusedRangeIsFetchedWholeOnTheNextPass()
    {
        // Starting from half of Half makes the outcome tell: the length below is Half only if the
        // 200 body overwrote the copy; appending would give one and a half times Half.
        _f.WriteLocal(DownloadFixture.Half / 2, _f.Matching);
        _f.ServeRanged(DownloadFixture.Plain with { HonourRange = false, CutAfter = DownloadFixture.Half });
        using var manager = _f.NewManager();
        var first = _f.Run(manager);
        Assert.Equal(8, first.Error.innerErrorCode);
        Assert.Equal(DownloadFixture.Half, new FileInfo(_f.LocalPath).Length);
        // The fingerprint went when the 200 arrived, so the cut copy cannot be taken for one to
        // resume.
        Assert.False(File.Exists(_f.FingerPrintPath));

        _f.Serve(DownloadFixture.Plain);
        var second = _f.Run(manager);

        // The fingerprint-less file fails its digest check and is deleted before the transfer.
        Assert.Equal(DownloadTaskStatus.Finished, second.Info.status);
        Assert.Equal(["-", "-"], second.Ranges);
        Assert.Equal(_f.Remote, File.ReadAllBytes(_f.LocalPath));
    }

    [Fact]
    public async Task WithoutASizeTheFingerprintRecordsMinusOneDuringTheTransfer()
    {
        var paused = new TaskCompletionSource();
        var resume = new TaskCompletionSource();
        // The size request and the main request look alike: the second request is the main one.
        _f.Serve(_ => _f.Server.RequestCount == 2
            ? DownloadFixture.Plain with { SendContentLength = false, PauseAfter = 1000, Paused = paused, Resume = resume.Task }
            : DownloadFixture.Plain with { SendContentLength = false });
        Directory.CreateDirectory(_f.RootDir);
        var downloader = new ItemDownloader();

        // Download blocks until it is done, so it runs on another thread while the test reads the
        // fingerprint.
        var download = Task.Run(() => downloader.Download(_f.Url, _f.LocalPath));
        await paused.Task.WaitAsync(TimeSpan.FromSeconds(60));
        // The server pauses once the bytes are on the socket; the downloader writes its fingerprint when it
        // reads the headers, just before it opens the local file.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(_f.LocalPath), TimeSpan.FromSeconds(60)));
        // Must be read before resume is set, because completion deletes the file.
        var during = File.ReadAllText(_f.FingerPrintPath);
        resume.SetResult();
        await download.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Contains("file_size=\"-1\"", during);
        Assert.Equal(_f.Remote, File.ReadAllBytes(_f.LocalPath));
    }

    [Fact]
    public async Task ACancelBetweenBlocksReturnsAndLeavesTheNextBlockUnwritten()
    {
        var paused = new TaskCompletionSource();
        var resume = new TaskCompletionSource();
        // The server sends exactly one block and waits, so the downloader sits between two blocks
        // when Cancel comes.
        _f.ServeNth(2, DownloadFixture.Plain with { PauseAfter = ItemDownloader.downloadBlockSize, Paused = paused, Resume = resume.Task });
        Directory.CreateDirectory(_f.RootDir);
        var downloader = new ItemDownloader();
        using var firstBlock = new ManualResetEventSlim();
        downloader.progressChanged = e =>
        {
            if (e.currentFileSize >= ItemDownloader.downloadBlockSize)
            {
                firstBlock.Set();
            }
        };

        var download = Task.Run(() => downloader.Download(_f.Url, _f.LocalPath));
        Assert.True(firstBlock.Wait(TimeSpan.FromSeconds(60)));
        // Cancel comes before resume: in the other order the second block could be written before
        // the cancel is seen.
        downloader.Cancel();
        resume.SetResult();

        await download.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(_f.Remote[..ItemDownloader.downloadBlockSize], File.ReadAllBytes(_f.LocalPath));
        // A cancelled copy still counts as in progress, so a later download can pick it up.
        Assert.True(ItemDownloader.IsFileInProgress(_f.LocalPath));
    }

    [Fact]
    public void AStallFailsAsATimeOutOfTheBlock()
    {
        _f.Serve(DownloadFixture.Plain with { StallAfter = 1000 });
        Directory.CreateDirectory(_f.RootDir);
        var downloader = new ItemDownloader { blockTimeout = TimeSpan.FromMilliseconds(300) };

        // The manager turns this exception into NetworkError with the status as inner code, as the
        // stall row shows; called directly, the downloader throws it.
        var e = Assert.Throws<WebException>(() => downloader.Download(_f.Url, _f.LocalPath));

        Assert.Equal(WebExceptionStatus.Timeout, e.Status);
        Assert.IsType<TimeoutException>(e.InnerException);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/patch.bin")]
    public void AnAddressThatIsNotHttpFailsAsMalformed(string url)
    {
        // The ftp address is well formed, so the check covers the scheme as well as the syntax,
        // and it comes before any request.
        var e = Assert.Throws<ArgumentException>(() => new ItemDownloader().Download(url, _f.LocalPath));

        Assert.Equal($"Could not parse the URL \"{url}\" - it's either malformed or is an unknown protocol.", e.Message);
        Assert.NotNull(e.InnerException);
        Assert.Equal(0, _f.Server.RequestCount);
    }

    [Fact]
    public void AnAddressListTriesEachInTurn()
    {
        Directory.CreateDirectory(_f.RootDir);
        var downloader = new ItemDownloader();

        // The cast picks the list overload, since a bare null would fit the single address too.
        Assert.Equal("Url list not specified.", Assert.Throws<ArgumentException>(() => downloader.Download((IReadOnlyList<string>?)null, _f.LocalPath)).Message);
        Assert.Equal("Url list empty.", Assert.Throws<ArgumentException>(() => downloader.Download([], _f.LocalPath)).Message);
        // The first address fails as malformed and the second with a missing file; the error that
        // reaches the caller is from the last one tried.
        var last = Assert.Throws<ArgumentException>(() => downloader.Download(["not a url", _f.Server.Url("missing.bin")], _f.LocalPath));
        Assert.StartsWith("Error downloading", last.Message);

        // One good address is enough: the failure of the first is swallowed.
        downloader.Download(["not a url", _f.Url], _f.LocalPath);
        Assert.Equal(_f.Remote, File.ReadAllBytes(_f.LocalPath));
    }

    [Fact]
    public void TheFingerprintFileHasItsExactBytesAndReadsBack()
    {
        Directory.CreateDirectory(_f.RootDir);
        DownloadData.SaveFingerPrint(_f.LocalPath, new DownloadData.FingerPrint(DownloadFixture.LastModified, 262144));

        Assert.Equal(
            "<finger_print time_stamp=\"Wed, 30 Dec 2026 10:00:00 GMT\"\nfile_size=\"262144\"/>\n"u8.ToArray(),
            File.ReadAllBytes(_f.FingerPrintPath));
        Assert.Equal(new DownloadData.FingerPrint(DownloadFixture.LastModified, 262144), DownloadData.loadFingerPrint(_f.LocalPath));

        // Quotes, angle brackets and the ampersand need escaping in an attribute, and a plain tab
        // would be read back as a space by an XML parser; the é must become a character reference
        // to keep the file ASCII.
        var odd = new DownloadData.FingerPrint("a\"<&>'\té", -1);
        DownloadData.SaveFingerPrint(_f.LocalPath, odd);
        Assert.All(File.ReadAllBytes(_f.FingerPrintPath), b => Assert.True(b < 0x80));
        Assert.Equal(odd, DownloadData.loadFingerPrint(_f.LocalPath));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not xml")]
    [InlineData("<finger_print time_stamp=\"x\"/>")]
    [InlineData("<finger_print file_size=\"5\"/>")]
    [InlineData("<finger_print time_stamp=\"x\" file_size=\"12a\"/>")]
    [InlineData("<!DOCTYPE f [<!ENTITY e \"x\">]><finger_print time_stamp=\"&e;\" file_size=\"5\"/>")]
    [InlineData("directory")]
    public void AnAbsentUnreadableOrMalformedFingerprintReadsAsEmpty(string? content)
    {
        Directory.CreateDirectory(_f.RootDir);
        if (content == "directory")
        {
            Directory.CreateDirectory(_f.FingerPrintPath);
        }
        else if (content is not null)
        {
            File.WriteAllText(_f.FingerPrintPath, content, Encoding.ASCII);
        }

        // Each bad file must read as the same empty value instead of throwing: no file, a missing
        // attribute, a size such as "12a", a document type declaration, or a folder in the file's
        // place.
        Assert.Equal(new DownloadData.FingerPrint("", 0), DownloadData.loadFingerPrint(_f.LocalPath));
    }
}
