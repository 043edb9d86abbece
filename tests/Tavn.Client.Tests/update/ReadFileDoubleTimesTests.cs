/*
 * Tests reading a local text file that may not exist yet, and the results that the file helpers
 * report when a path cannot be used. The reader is started on a missing file, frames run until its
 * retries are logged, and then the file is written so that the next read succeeds. Files live in a
 * temporary folder of their own, deleted on disposal.
 */
using Tavn.Client.Core;
using Tavn.Client.Update;

namespace Tavn.Client.Tests.Update;

public sealed class ReadFileDoubleTimesTests : IDisposable
{
    private readonly UpdateFixture _f = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tavn-read-twice", Guid.NewGuid().ToString("N"));

    public ReadFileDoubleTimesTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_folder, true);
    }

    private int Count(string text)
    {
        // Counting enumerates the list, which would throw if another thread added a line
        // meanwhile.
        lock (_f.Log)
        {
            return _f.Log.Count(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheReaderReadsUntilItGetsTextAndLogsFromTheFourthFailureOn(bool ios)
    {
        GameUtil.isIosPlatform = ios;
        var path = Path.Combine(_folder, "local_version.xml");
        // The iOS case is given a plain path, the other a file URI for the same file.
        var url = ios ? path : new Uri(path).AbsoluteUri;
        var texts = new List<string?>();
        var reader = new ReadFileDoubleTimes();

        reader.LoadText(url, texts.Add);
        Assert.True(_f.Host.RunUntil(() => Count("max time=") >= 2, 200));
        Assert.Empty(texts);
        Assert.Contains(_f.Log, l => l.Contains(string.Format("Load {0} max time=5!!", url), StringComparison.Ordinal));
        // The first count logged is 5, so a line with 4 would mean logging began too early.
        Assert.DoesNotContain(_f.Log, l => l.Contains("max time=4!!", StringComparison.Ordinal));

        File.WriteAllText(path, "<version />");
        Assert.True(_f.Host.RunUntil(() => texts.Count > 0, 20));
        // Further frames would reveal a second callback after the first success.
        _f.Host.RunFrames(5);

        Assert.Equal(["<version />"], texts);
    }

    [Fact]
    public void FileServicesReportFailuresByTheLogAndTheirResult()
    {
        // A plain file stands where a folder is needed, so creating "sub" below it must fail.
        var blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "x");

        Utility.CreateDirectory(Path.Combine(blocker, "sub"));
        Assert.False(Utility.SaveFileByStr("text", Path.Combine(blocker, "sub", "a.txt")));
        Assert.True(Utility.SaveFileByStr("text", Path.Combine(_folder, "a.txt")));

        Assert.True(_f.Logged("create dir error=" + Path.Combine(blocker, "sub")));
        Assert.True(_f.Logged("saveFileByStr error:"));
        Assert.Equal("text", File.ReadAllText(Path.Combine(_folder, "a.txt")));
    }
}
