/*
 * Tests ZipExtractor.Extract and ZipHelper.ZipDirectory on archive files in a TempFolder that is
 * deleted after each test. The archives come from ZipArchive, through MakeZip or a write-only
 * stream, from ZipFixture where entries are encrypted, and from the external zip tool. Most tests
 * extract into a folder below the temp root, then compare the files on disk, the returned result
 * or the progress calls.
 */
using System.IO.Compression;
using System.Text;
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

public class ZipExtractorTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The file name is fixed and Create mode refuses an existing file, so a test can call this
    /// only once.
    /// </summary>
    private string MakeZip(Action<ZipArchive> fill)
    {
        var path = _temp.PathOf("test.zip");
        // The archive must be closed before the path is handed out, because ZipArchive writes the
        // central directory on dispose.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
            fill(zip);
        return path;
    }

    private static void AddEntry(ZipArchive zip, string name, byte[] data, CompressionLevel level)
    {
        using var s = zip.CreateEntry(name, level).Open();
        s.Write(data);
    }

    [Fact]
    public void Deflate_and_stored_entries_are_extracted_with_progress_per_file()
    {
        var text = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("资源 text line\n", 5000)));
        var random = StreamZipTests.SampleData(50_000);
        var zip = MakeZip(z =>
        {
            AddEntry(z, "res/text.txt", text, CompressionLevel.Optimal);
            // The backslashes in this name have to come out as folders, giving res/sub/random.bin.
            AddEntry(z, "res\\sub\\random.bin", random, CompressionLevel.NoCompression);
            z.CreateEntry("empty/");
        });
        var target = _temp.PathOf("out");
        var progress = new List<(long, long)>();

        var result = ZipExtractor.Extract(zip, target, progress: (p, l) => progress.Add((p, l)));

        Assert.Equal(text, File.ReadAllBytes(target + "/res/text.txt"));
        Assert.Equal(random, File.ReadAllBytes(target + "/res/sub/random.bin"));
        Assert.True(Directory.Exists(target + "/empty"));
        // The archive has three entries, but "empty/" is a folder and counts neither as a written
        // file nor as a progress call.
        Assert.Equal(2, result.FilesWritten);
        Assert.Equal(2, progress.Count);
        long length = new FileInfo(zip).Length;
        // The second progress value is the size of the zip file itself, not the sum of the
        // unpacked sizes.
        Assert.All(progress, p => Assert.Equal(length, p.Item2));
        // The first value grows from file to file and is still below the archive's length after
        // the last one.
        Assert.True(progress[0].Item1 < progress[1].Item1 && progress[1].Item1 < length);
    }

    [Fact]
    public void An_archive_of_folder_entries_only_creates_the_folders()
    {
        var zip = MakeZip(z =>
        {
            z.CreateEntry("a/");
            z.CreateEntry("a/b/");
        });
        var progress = 0;

        // This target ends with a slash while other tests pass one without, so both forms have to
        // work.
        var result = ZipExtractor.Extract(zip, _temp.PathOf("out/"), progress: (_, _) => progress++);

        Assert.True(Directory.Exists(_temp.PathOf("out/a/b")));
        Assert.Equal(0, result.FilesWritten);
        Assert.Equal(0, progress);
    }

    [Fact]
    public void A_name_the_entry_check_refuses_is_skipped_and_reported()
    {
        const string name = "a/../../evil.txt";
        var zip = MakeZip(z =>
        {
            AddEntry(z, name, [6], CompressionLevel.Optimal);
            AddEntry(z, "ok.txt", [1], CompressionLevel.Optimal);
        });
        // The target lies two levels deep on purpose: a/../../evil.txt would resolve to
        // deep/evil.txt, still below the temp root, where the recursive listing at the end would
        // find it.
        var target = _temp.PathOf("deep/out");

        var result = ZipExtractor.Extract(zip, target);

        Assert.Equal(name, Assert.Single(result.Skipped).Name);
        Assert.True(File.Exists(target + "/ok.txt"));
        Assert.Equal(["ok.txt", "test.zip"], Directory.GetFiles(_temp.Root, "*", SearchOption.AllDirectories).Select(f => Path.GetFileName(f)).Order().ToArray());
    }

    [Fact]
    public void A_zip_streamed_with_data_descriptors_is_extracted()
    {
        var text = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("streamed entry\n", 3000)));
        var path = _temp.PathOf("streamed.zip");
        // ZipArchive cannot go back to fill in sizes on a stream that does not seek, so it writes
        // them in a descriptor after the data. The usings close in reverse order, so the archive
        // writes its directory while the file is still open.
        using (var file = File.Create(path))
        using (var unseekable = new WriteOnlyStream(file))
        using (var zip = new ZipArchive(unseekable, ZipArchiveMode.Create))
        {
            AddEntry(zip, "one.txt", text, CompressionLevel.Optimal);
            AddEntry(zip, "two.txt", [1, 2, 3], CompressionLevel.Optimal);
        }

        ZipExtractor.Extract(path, _temp.PathOf("out"));

        Assert.Equal(text, File.ReadAllBytes(_temp.PathOf("out/one.txt")));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(_temp.PathOf("out/two.txt")));
    }

    [Fact]
    public void Traditionally_encrypted_entries_need_the_right_password()
    {
        var secret = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("加密 secret\n", 500)));
        var path = _temp.PathOf("locked.zip");
        new ZipFixture().Add("plain.txt", [1]).Add("secret.txt", secret, password: "pa55").WriteTo(path);

        // One encrypted entry is enough to make the whole call throw, although plain.txt needs no
        // password.
        Assert.Throws<InvalidDataException>(() => ZipExtractor.Extract(path, _temp.PathOf("none")));
        // The fixture's encryption header is fixed, so the wrong password behaves the same on each
        // run. With random header bytes, about one run in 256 would pass the one-byte password
        // check.
        Assert.Throws<InvalidDataException>(() => ZipExtractor.Extract(path, _temp.PathOf("wrong"), "pass"));
        ZipExtractor.Extract(path, _temp.PathOf("right"), "pa55");

        Assert.Equal(secret, File.ReadAllBytes(_temp.PathOf("right/secret.txt")));
        // A failed decryption must not leave a file behind under the entry's name.
        Assert.False(File.Exists(_temp.PathOf("none/secret.txt")));
        Assert.False(File.Exists(_temp.PathOf("wrong/secret.txt")));
    }

    [Fact]
    public void An_archive_encrypted_and_streamed_by_the_zip_tool_is_read_with_its_password()
    {
        var zipTool = ExternalTool.Find("zip") ?? throw new InvalidOperationException("zip is missing (scripts/ensure-deps.sh --test installs it)");
        var data = StreamZipTests.SampleData(30_000);
        var path = _temp.PathOf("tool.zip");
        // Read from standard input, zip streams the entry: sizes after the data, the check byte from the time.
        File.WriteAllBytes(path, ExternalTool.Run(zipTool, ["-q", "-P", "pw", "-", "-"], data));

        ZipExtractor.Extract(path, _temp.PathOf("out"), "pw");

        // The zip tool names an entry read from standard input "-", so that is the file to expect.
        Assert.Equal(data, File.ReadAllBytes(_temp.PathOf("out/-")));
    }

    [Fact]
    public void A_missing_archive_raises_and_a_corrupt_one_raises()
    {
        Assert.Throws<FileNotFoundException>(() => ZipExtractor.Extract(_temp.PathOf("none.zip"), _temp.PathOf("out")));
        var zip = MakeZip(z => AddEntry(z, "t.txt", Encoding.UTF8.GetBytes(new string('x', 20000) + "yz"), CompressionLevel.Optimal));
        var bytes = File.ReadAllBytes(zip);
        // The directory and end record sit at the end of a zip, so the first 60 bytes contain
        // neither. The exception type is left open.
        File.WriteAllBytes(zip, bytes[..60]);
        Assert.ThrowsAny<Exception>(() => ZipExtractor.Extract(zip, _temp.PathOf("out")));
    }

    [Fact]
    public void ZipDirectory_names_entries_by_their_path_below_the_zipped_folder()
    {
        var a = _temp.PathOf("a/");
        Directory.CreateDirectory(a + "b");
        Directory.CreateDirectory(a + "c/b");
        File.WriteAllText(a + "x", "x");
        File.WriteAllText(a + "b/y", "y1");
        // Both files are called y in a folder called b, so names built from the last folder alone
        // would collide.
        File.WriteAllText(a + "c/b/y", "y2");
        var zipPath = _temp.PathOf("a.zip");

        Assert.True(ZipHelper.ZipDirectory(a, zipPath));

        using var zip = ZipFile.OpenRead(zipPath);
        // Entry names start with the zipped folder's own name, so x is stored as a/x.
        Assert.Equal(["a/b/y", "a/c/b/y", "a/x"], zip.Entries.Select(e => e.FullName).Order().ToArray());
        // Files directly in a folder are stored before those of its subfolders.
        Assert.Equal("a/x", zip.Entries[0].FullName);
        ZipExtractor.Extract(zipPath, _temp.PathOf("back"));
        Assert.Equal("y2", File.ReadAllText(_temp.PathOf("back/a/c/b/y")));
    }

    [Fact]
    public void ZipDirectory_of_a_missing_folder_is_false()
    {
        Assert.False(ZipHelper.ZipDirectory(_temp.PathOf("none"), _temp.PathOf("n.zip")));
        Assert.False(File.Exists(_temp.PathOf("n.zip")));
    }

    private sealed class WriteOnlyStream(Stream inner) : Stream
    {
        /// <summary>
        /// Counts the bytes written so that Position can be read although the stream does not seek.
        /// </summary>
        private long _written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _written; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            inner.Write(buffer, offset, count);
            _written += count;
        }
    }
}
