/*
 * Runs the file helpers of QFileUtils on a real folder and pins what they answer for blank,
 * missing and empty input. Failures usually come back as false, null or an empty text, some with a
 * log line, but deleting a blank folder name or copying a folder onto itself throws. Test files
 * live under f.Root and are named through P; only the storage tree is made under
 * UrlMgr.GetSdCardPath().
 */
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

public sealed class QFileUtilsTests : IDisposable
{
    private readonly LoadFixture f = new();

    public void Dispose() => f.Dispose();

    private string P(string relative) => Path.Combine(f.Root, relative);

    [Fact]
    public void BlankNamesDoNotExist() => Assert.False(QFileUtils.Exists("   "));

    [Fact]
    public void TheStorageTreeIsCreatedOnceWithoutLogs()
    {
        // The second call meets folders that already exist and must neither fail nor log an error.
        QFileUtils.CreateFullDir();
        QFileUtils.CreateFullDir();

        Assert.All(QFileUtils.FullDirs, d => Assert.True(Directory.Exists(UrlMgr.GetSdCardPath() + d)));
        Assert.Equal(17, QFileUtils.FullDirs.Length);
        Assert.Equal(0, f.Errors);
    }

    /// <summary>
    /// Empty and null data both answer false, and no empty file is created.
    /// </summary>
    [Fact]
    public void EmptyBytesAreNotWritten()
    {
        Assert.False(QFileUtils.WriteBytes(P("a.bin"), []));
        Assert.False(QFileUtils.WriteAllByte(P("a.bin"), null));
        Assert.False(File.Exists(P("a.bin")));
    }

    /// <summary>
    /// The second text is shorter than the first, so writing over the old bytes without cutting the
    /// file would leave the tail of "first line" behind.
    /// </summary>
    [Fact]
    public void WritesReplaceTheWholeFileAndLeaveNoTemporaryFile()
    {
        QFileUtils.WriteLine(P("l.txt"), "first line");
        QFileUtils.WriteLine(P("l.txt"), "second");
        Assert.True(QFileUtils.WriteBytes(P("b.bin"), [1, 2, 3]));
        Assert.True(QFileUtils.WriteBytes(P("b.bin"), [4]));

        Assert.Equal("second" + Environment.NewLine, File.ReadAllText(P("l.txt")));
        Assert.Equal([4], QFileUtils.ReadBinary(P("b.bin")));
        Assert.Equal("second", QFileUtils.ReadLine(P("l.txt")));
        Assert.DoesNotContain(Directory.GetFiles(f.Root), p => p.Contains(".tmp"));
    }

    [Fact]
    public void AWriteIntoAMissingFolderIsLoggedAndAnsweredFalse()
    {
        Assert.False(QFileUtils.WriteBytes(P("no/such/dir/x.bin"), [1]));
        Assert.Single(f.Log, e => e.Text.Contains("write file error:"));
    }

    [Fact]
    public void DeleteDirRespectsOnlyDirAndRefusesBlankNames()
    {
        Directory.CreateDirectory(P("d/sub"));
        File.WriteAllText(P("d/sub/f.txt"), "x");

        // With false as the second argument, a folder that has contents is left alone and the
        // answer is false; with true the whole tree goes. A folder that is already gone also
        // answers false.
        Assert.False(QFileUtils.DeleteDir(P("d"), false));
        Assert.True(File.Exists(P("d/sub/f.txt")));
        Assert.True(QFileUtils.DeleteDir(P("d"), true));
        Assert.False(Directory.Exists(P("d")));
        Assert.False(QFileUtils.DeleteDir(P("d"), true));
        var e = Assert.Throws<NullReferenceException>(() => QFileUtils.DeleteDir("", true));
        // Nothing stands between "=" and the rest because the name given was blank.
        Assert.Equal("目录dir=不存在", e.Message);
    }

    [Fact]
    public void FindFileSearchesBelowTheFolderOnly()
    {
        Directory.CreateDirectory(P("t/a/b/c"));
        File.WriteAllText(P("t/a/b/c/deep.txt"), "x");
        File.WriteAllText(P("t/top.txt"), "x");

        // A file three levels down is found, but one lying directly in the folder is not: the
        // search starts in the subfolders.
        Assert.True(QFileUtils.FindFile(P("t"), "deep.txt"));
        Assert.False(QFileUtils.FindFile(P("t"), "top.txt"));
        Assert.False(QFileUtils.FindFile("  ", "deep.txt"));
    }

    [Fact]
    public void CopyDirCopiesTheTreeAndRefusesCopyingOntoItself()
    {
        Directory.CreateDirectory(P("from/inner"));
        File.WriteAllText(P("from/inner/x.txt"), "x");

        Assert.True(QFileUtils.CopyDir(P("from"), P("to")));
        Assert.Equal("x", File.ReadAllText(P("to/inner/x.txt")));
        var e = Assert.Throws<Exception>(() => QFileUtils.CopyDir(P("from"), P("from")));
        Assert.Equal("两个目录都是" + P("from"), e.Message);
    }

    /// <summary>
    /// The answers differ by method: Read, ReadAllBytes and ReadAndroidInlayBinary give null, while
    /// ReadAllTextByTimes and GetStreamXml give an empty text. Callers must check for the right
    /// one.
    /// </summary>
    [Fact]
    public void ReadsOfMissingFilesAnswerNoneOrEmpty()
    {
        Assert.Null(QFileUtils.Read(P("none")));
        Assert.Null(QFileUtils.ReadAllBytes(P("none")));
        Assert.Equal(string.Empty, QFileUtils.ReadAllTextByTimes(P("none")));
        Assert.Single(f.Log, e => e.Text.Contains("read readAllTextByTimes exception:"));
        Assert.Null(QFileUtils.ReadAndroidInlayBinary("file://" + P("none")));
        Assert.Equal(string.Empty, QFileUtils.GetStreamXml("file://" + P("none")));
    }

    [Fact]
    public void FileAddressesAreReadWhileTheCallerWaits()
    {
        // The text starts with a byte order mark, which must be gone from the answer.
        File.WriteAllText(P("v.xml"), "\uFEFF<v/>");

        Assert.Equal("<v/>", QFileUtils.GetStreamXml(new Uri(P("v.xml")).AbsoluteUri));
    }
}
