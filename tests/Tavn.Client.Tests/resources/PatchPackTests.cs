/*
 * Builds patch packs with PatchPackWriter, unpacks them with PatchPackExtractor and checks the
 * records, the files on disk and the MD5 verdict that come back. A test writes the pack at _pack
 * through WritePack, may then cut or overwrite its bytes, and extracts it into _target. Damage
 * inside a payload comes back as a failed record in the result, while damage in a record header
 * raises InvalidDataException. xUnit makes a new instance for every test case, so the fields are
 * not shared between cases; the static Files are, and must not be changed.
 */
using System.Security.Cryptography;
using System.Text;
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

public class PatchPackTests : IDisposable
{
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Must end with a slash, because tests form both the files to look for and the expected
    /// WrittenPaths as _target + name.
    /// </summary>
    private readonly string _target;
    private readonly string _pack;

    public PatchPackTests()
    {
        // Two levels down, so that a name climbing out of the target still lands inside the temp folder.
        _target = _temp.PathOf("deep/sd/");
        Directory.CreateDirectory(_target);
        _pack = _temp.PathOf("patch.pack");
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The three payloads differ in kind: a long one, a short text with characters outside ASCII,
    /// and a file of no bytes, which must still be created and have its digest matched.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Files = new()
    {
        ["atlas/ui.ab"] = StreamZipTests.SampleData(120_000),
        ["lua/main.txt"] = Encoding.UTF8.GetBytes("print('补丁')"),
        ["empty.bin"] = [],
    };

    /// <summary>
    /// Convert.ToHexString gives upper case, the form that ParseMd5List and FileMd5 are also
    /// expected to answer with.
    /// </summary>
    private static string Md5(byte[] data) => Convert.ToHexString(MD5.HashData(data));

    private void WritePack(Action<PatchPackWriter> write)
    {
        // The writer is disposed when this method returns, so the pack is complete and closed
        // before a test reads, cuts or extracts it.
        using var writer = new PatchPackWriter(_pack, preset: 1);
        write(writer);
    }

    /// <summary>
    /// Gives a failing assertion its cause: a failed record comes first, then the message of the
    /// MD5 check, and an empty text when there is neither.
    /// </summary>
    private static string Describe(PatchPackExtraction result) =>
        result.FailedRecord is { } failed ? failed.Name + ": " + failed.Reason : result.Md5Check?.Message ?? "";

    private PatchPackExtraction Extract() => PatchPackExtractor.Extract(_pack, _target);

    [Fact]
    public void A_pack_with_a_matching_md5_list_is_written_and_verified()
    {
        WritePack(w =>
        {
            foreach (var (name, data) in Files)
                w.Add(name, data);
            w.AddMd5List(Files.Select(f => KeyValuePair.Create(f.Key, Md5(f.Value))));
        });
        // An old list in the target has to be gone afterwards; the list inside the pack is read
        // into result.Md5List and is not left on disk.
        File.WriteAllText(_target + "md5_list.txt", "stale");
        var positions = new List<long>();

        var result = PatchPackExtractor.Extract(_pack, _target, r => positions.Add(r.PackPosition));

        Assert.True(result.Succeeded, Describe(result));
        foreach (var (name, data) in Files)
            Assert.Equal(data, File.ReadAllBytes(_target + name));
        Assert.False(File.Exists(_target + "md5_list.txt"));
        // Three and not four: the list is a record in the pack but does not count as a written
        // file.
        Assert.Equal(3, result.WrittenPaths.Count);
        Assert.Equal(Md5(Files["empty.bin"]), result.Md5List!["empty.bin"]);
        // The last reported position equals the pack's length, so progress reaches the end even
        // though the final record is the list.
        Assert.Equal(new FileInfo(_pack).Length, positions[^1]);
        Assert.Empty(Directory.GetFiles(_target, "*.tavnpart", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_lowercase_digest_and_backslash_names_are_read_as_the_list_intends()
    {
        var data = Files["lua/main.txt"];
        WritePack(w =>
        {
            w.Add("lua\\main.txt", data);
            // The list holds one usable line: its digest is in lower case, a third field follows
            // the digest, and the line ends in CRLF. The line without a colon and the empty line
            // must be passed over without an error.
            w.Add(PatchPackReader.MD5_FILENAME, Encoding.UTF8.GetBytes("lua\\main.txt:" + Md5(data).ToLowerInvariant() + ":extra\r\nno colon line\n\n"));
        });

        var result = Extract();

        Assert.True(result.Succeeded, Describe(result));
        Assert.Equal(_target + "lua/main.txt", result.WrittenPaths.Single());
        // The record keeps the name as it was packed, with the backslash; only the path on disk
        // uses a slash.
        Assert.Equal("lua\\main.txt", result.Records[0].Name);
    }

    /// <summary>
    /// With no list there is nothing to check against, so extraction succeeds and Md5List is null,
    /// not empty.
    /// </summary>
    [Fact]
    public void A_pack_without_a_list_is_written_unverified()
    {
        WritePack(w => w.Add("a/b.txt", Files["lua/main.txt"]));
        var result = Extract();
        Assert.True(result.Succeeded, Describe(result));
        Assert.Null(result.Md5List);
        Assert.True(File.Exists(_target + "a/b.txt"));
    }

    /// <summary>
    /// The list comes before its files here, so the check cannot depend on the list being last. One
    /// file without an entry is enough to fail the whole result.
    /// </summary>
    [Fact]
    public void A_file_missing_from_the_list_fails_the_check_and_says_which()
    {
        WritePack(w =>
        {
            w.AddMd5List([KeyValuePair.Create("listed.txt", Md5([1]))]);
            w.Add("listed.txt", [1]);
            w.Add("unlisted.txt", [2]);
        });

        var result = Extract();

        Assert.False(result.Succeeded);
        Assert.Equal(Md5CheckProblem.NotListed, result.Md5Check!.Problem);
        Assert.Equal(_target + "unlisted.txt", result.Md5Check.Path);
    }

    [Fact]
    public void A_wrong_digest_fails_the_check_with_both_digests()
    {
        WritePack(w =>
        {
            w.Add("x.txt", [1, 2, 3]);
            w.AddMd5List([KeyValuePair.Create("x.txt", Md5([9]))]);
        });

        var check = Extract().Md5Check!;

        Assert.Equal(Md5CheckProblem.DigestMismatch, check.Problem);
        // Expected is the digest from the list and Actual the one of the extracted bytes; swapping
        // them would mislead whoever reads the message.
        Assert.Equal(Md5([9]), check.Expected);
        Assert.Equal(Md5([1, 2, 3]), check.Actual);
    }

    [Fact]
    public void The_first_line_for_a_path_counts_and_a_later_list_replaces_an_earlier_one()
    {
        // Within one list the first line for a path wins, so "a" gives AA and not BB. Digests are
        // raised to upper case and "b\c" is stored under "b/c".
        var list = PatchPackReader.ParseMd5List("a:aa\na:bb\nb\\c:cc");
        Assert.Equal("AA", list["a"]);
        Assert.Equal("CC", list["b/c"]);

        // Between two lists the later one wins. The first states the digest of [9] for a file
        // holding [1], so the check would fail if that entry were kept.
        WritePack(w =>
        {
            w.AddMd5List([KeyValuePair.Create("x.txt", Md5([9]))]);
            w.Add("x.txt", [1]);
            w.AddMd5List([KeyValuePair.Create("x.txt", Md5([1]))]);
        });
        var extracted = Extract();
        Assert.True(extracted.Succeeded, Describe(extracted));
    }

    [Theory]
    // One name the shared entry check refuses, and a folder name, which only records refuse.
    [InlineData("a/../../evil")]
    [InlineData("folder/")]
    public void Unsafe_names_are_skipped_with_a_reason_and_never_written(string name)
    {
        WritePack(w =>
        {
            w.Add(name, [6, 6, 6]);
            w.Add("after.txt", [1]);
        });

        var result = Extract();

        var skipped = result.Records[0];
        Assert.Equal(PatchPackRecordStatus.Skipped, skipped.Status);
        Assert.False(string.IsNullOrEmpty(skipped.Reason));
        // A skipped record does not fail the pack, and the records after it are still extracted.
        Assert.True(result.Succeeded, Describe(result));
        Assert.True(File.Exists(_target + "after.txt"));
        // Searches from the temp root and not from _target: "a/../../evil" would land in "deep",
        // one level above the target, where a search of _target would miss it.
        var everything = Directory.GetFiles(_temp.Root, "*", SearchOption.AllDirectories);
        Assert.Equal(["after.txt", "patch.pack"], everything.Select(f => Path.GetFileName(f)).Order().ToArray());
    }

    /// <summary>
    /// Dots alone are no reason to skip a record: "a/../b.txt" resolves to "b.txt", which is still
    /// inside the target.
    /// </summary>
    [Fact]
    public void A_name_that_stays_inside_despite_dots_is_written()
    {
        WritePack(w => w.Add("a/../b.txt", [4]));
        var extracted = Extract();
        Assert.True(extracted.Succeeded, Describe(extracted));
        Assert.True(File.Exists(_target + "b.txt"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Payloads_with_a_stated_size_or_an_end_marker_both_extract(bool stateSize)
    {
        var data = Files["atlas/ui.ab"];
        using var payload = new MemoryStream();
        StreamZip.Zip(new MemoryStream(data), payload, preset: 1, stateSize: stateSize);
        // An .lzma header has one properties byte and four bytes of dictionary size, so the
        // eight-byte uncompressed size starts at offset 5. This proves that the two cases really
        // produce different headers.
        Assert.Equal(stateSize ? (ulong)data.Length : StreamZip.SizeNotGiven, BitConverter.ToUInt64(payload.GetBuffer(), 5));
        WritePack(w =>
        {
            // AddRaw stores a payload that is already compressed, which lets the test choose the
            // header form.
            w.AddRaw("atlas/ui.ab", payload.ToArray());
            w.AddMd5List([KeyValuePair.Create("atlas/ui.ab", Md5(data))]);
        });

        var result = Extract();

        Assert.True(result.Succeeded, Describe(result));
        Assert.Equal(data, File.ReadAllBytes(_target + "atlas/ui.ab"));
    }

    [Fact]
    public void A_zero_byte_pack_succeeds_with_nothing_written()
    {
        File.WriteAllBytes(_pack, []);
        var result = Extract();
        Assert.True(result.Succeeded, Describe(result));
        Assert.Empty(result.Records);
    }

    [Fact]
    public void A_pack_cut_inside_a_payload_fails_that_record_and_removes_its_file()
    {
        WritePack(w =>
        {
            w.Add("first.txt", [1]);
            w.Add("big.bin", Files["atlas/ui.ab"]);
        });
        // The old copy must vanish too, so that a failed record never leaves a file which looks up
        // to date.
        File.WriteAllText(_target + "big.bin", "old");
        var bytes = File.ReadAllBytes(_pack);
        // Drops the last 100 bytes, which belong to big.bin as the final record; first.txt stays
        // whole and is kept.
        File.WriteAllBytes(_pack, bytes[..^100]);

        var result = Extract();

        Assert.False(result.Succeeded);
        Assert.Equal("big.bin", result.FailedRecord!.Name);
        Assert.Equal(PatchPackRecordStatus.Failed, result.FailedRecord.Status);
        Assert.False(File.Exists(_target + "big.bin"));
        Assert.Empty(Directory.GetFiles(_target, "*.tavnpart"));
        Assert.True(File.Exists(_target + "first.txt"));
    }

    /// <summary>
    /// The payload of a skipped record must still be passed over in full, so a cut there is noticed
    /// and turns the record from skipped to failed.
    /// </summary>
    [Fact]
    public void A_pack_cut_inside_a_skipped_record_fails_it()
    {
        WritePack(w =>
        {
            w.Add("first.txt", [1]);
            w.Add("../outside.bin", Files["atlas/ui.ab"]);
        });
        File.WriteAllBytes(_pack, File.ReadAllBytes(_pack)[..^100]);

        var result = Extract();

        Assert.False(result.Succeeded);
        Assert.Equal("../outside.bin", result.FailedRecord!.Name);
        Assert.Equal("the pack ends inside this record", result.FailedRecord.Reason);
    }

    /// <summary>
    /// The header is one length byte, the eight bytes of "name.txt" and a four-byte size, 13 in
    /// all. Keeping 1 stops before the name, 5 inside it, and 9 just before the size.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_pack_cut_inside_a_record_header_raises(int keep)
    {
        WritePack(w => w.Add("name.txt", [1]));
        File.WriteAllBytes(_pack, File.ReadAllBytes(_pack)[..keep]);
        Assert.Throws<InvalidDataException>(() => Extract());
    }

    [Fact]
    public void A_negative_size_or_overlong_name_length_raises()
    {
        // A one-letter name followed by a size of four 0xFF bytes, which is -1 as a signed 32-bit
        // number.
        File.WriteAllBytes(_pack, [1, (byte)'a', 0xFF, 0xFF, 0xFF, 0xFF]);
        Assert.Throws<InvalidDataException>(() => Extract());
        // Each 0x80 says that another length byte follows. At seven bits a byte, a 32-bit length
        // needs at most five, so a sixth is refused.
        File.WriteAllBytes(_pack, [0x80, 0x80, 0x80, 0x80, 0x80, 0x01]);
        Assert.Throws<InvalidDataException>(() => Extract());
    }

    [Fact]
    public void A_payload_that_is_not_lzma_fails_its_record()
    {
        // Three bytes cannot hold the 13-byte .lzma header, so decoding fails at once and the
        // reason ends up in the record.
        WritePack(w => w.AddRaw("junk.bin", [1, 2, 3]));
        var result = Extract();
        Assert.Equal("input .lzma is too short", result.FailedRecord!.Reason);
    }

    [Fact]
    public void An_oversized_md5_list_is_refused()
    {
        // One byte above the limit. The record fails and no list is set, so the result carries no
        // partly read one.
        WritePack(w => w.Add(PatchPackReader.MD5_FILENAME, new byte[PatchPackReader.MaxMd5ListBytes + 1]));
        var result = Extract();
        Assert.Equal(PatchPackRecordStatus.Failed, result.FailedRecord!.Status);
        Assert.Null(result.Md5List);
    }

    [Fact]
    public void Long_names_use_a_multi_byte_length()
    {
        // Five parts of 59 letters, four slashes and ".txt" make 303 characters. The low seven
        // bits are 47, stored as 0xAF with the continuation bit, and 303 >> 7 gives the second
        // byte, 2.
        var name = string.Join("/", Enumerable.Repeat(new string('n', 59), 5)) + ".txt";
        WritePack(w => w.Add(name, [1]));
        Assert.Equal(new byte[] { (byte)(0x80 | (name.Length & 0x7F)), (byte)(name.Length >> 7) }, File.ReadAllBytes(_pack)[..2]);
        var extracted = Extract();
        Assert.True(extracted.Succeeded, Describe(extracted));
        Assert.True(File.Exists(_target + name));
    }

    [Fact]
    public void FileMd5_is_upper_case_hex_or_empty_for_an_unreadable_file()
    {
        File.WriteAllBytes(_target + "f", [1, 2]);
        Assert.Equal(Md5([1, 2]), FileMd5.Calc(_target + "f"));
        // A missing file gives an empty text and no exception, so callers have to test for it.
        Assert.Equal("", FileMd5.Calc(_target + "missing"));
    }
}
