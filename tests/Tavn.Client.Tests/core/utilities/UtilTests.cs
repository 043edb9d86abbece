/*
 * Checks the static Util helpers: MD5 digests, Base64 and gzip round trips, file compression,
 * conversion of loose values to numbers, digit tests and small text helpers. xUnit builds a new
 * instance for each test case, so the folder field gives every case its own temporary directory,
 * and Dispose deletes it with its content. Two tests assert on the number of files in that folder,
 * so stray output from a helper makes them fail. The expected values also fix which exception type
 * belongs to which kind of bad input.
 */
using System.IO.Compression;
using System.Text;
using Tavn.Client.Core;

namespace Tavn.Client.Tests.Core;

public sealed class UtilTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavn-util-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("中文", "a7bac2239fcdcb3a067903d8077c4a07")]
    public void Digests_are_lower_case_md5_of_utf8(string text, string digest)
    {
        Assert.Equal(digest, Util.HashToMD5Hex(text));
        Assert.Equal(digest, Util.md5(text));
        // Md5text departs from the other two on empty text: it returns an empty string instead of
        // the digest of zero bytes. Null gives the same empty result.
        Assert.Equal(text.Length == 0 ? "" : digest, Util.Md5text(text));
    }

    [Fact]
    public void File_digest_matches_and_failure_names_the_cause()
    {
        var path = Path.Combine(folder, "a.txt");
        File.WriteAllText(path, "abc");

        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.Md5file(path));
        // Assert.Throws wants the exact type, so a FileNotFoundException would fail here although
        // it derives from IOException. Md5file has to raise a plain IOException with its own
        // prefix.
        var error = Assert.Throws<IOException>(() => Util.Md5file(Path.Combine(folder, "missing")));
        Assert.StartsWith("md5file() fail, error:", error.Message);
        Assert.Equal("", Util.Md5text(null));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg==")]
    [InlineData("fo", "Zm8=")]
    [InlineData("中文", "5Lit5paH")]
    public void Base64_round_trips_utf8(string text, string encoded)
    {
        Assert.Equal(encoded, Util.Encode(text));
        Assert.Equal(text, Util.Decode(encoded));
        Assert.Equal(text, Util.Decompress(Util.Compress(text)));
    }

    [Fact]
    public void Malformed_input_is_refused()
    {
        Assert.Throws<FormatException>(() => Util.Decode("*"));
        // The same bad Base64 text gives a FormatException from Decode but an ArgumentException
        // from Decompress, whose message repeats the input after its prefix.
        var error = Assert.Throws<ArgumentException>(() => Util.Decompress("*"));
        Assert.Contains("Decompress---->>>>*", error.Message);
        // Valid Base64 gets past the decoding step, and the bytes then fail as gzip, so this error
        // keeps its own type.
        Assert.Throws<InvalidDataException>(() => Util.Decompress(Util.Encode("not gzip")));
        Assert.Throws<ArgumentNullException>(() => Util.Encode(null!));
        Assert.Throws<ArgumentNullException>(() => Util.IsNumber(null!));
    }

    [Fact]
    public void Files_compress_and_decompress_keeping_a_byte_order_mark()
    {
        var source = Path.Combine(folder, "in.txt");
        var packed = Path.Combine(folder, "out.gz");
        // The leading U+FEFF is encoded as three ordinary bytes and must come back as the first
        // character. A reader that detects and strips byte order marks would fail here.
        var text = "\uFEFF" + new string('x', 5000) + "中文";
        var bytes = new UTF8Encoding(false).GetBytes(text);
        File.WriteAllBytes(source, bytes);

        Util.CompressFile(source, packed);

        Assert.Equal(text, Util.DecompressFile(packed));
        Assert.Equal(bytes, File.ReadAllBytes(source));
    }

    [Fact]
    public void Compressing_a_file_onto_itself_keeps_its_content()
    {
        var path = Path.Combine(folder, "same.txt");
        File.WriteAllText(path, "keep me");

        // With one path for both sides, truncating the output before the input has been read would
        // lose the text. The single file counted below also rules out a leftover temporary file.
        Util.CompressFile(path, path);

        Assert.Equal("keep me", Util.DecompressFile(path));
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_missing_source_leaves_no_output()
    {
        var output = Path.Combine(folder, "out.gz");

        // The source has to be opened before the output is created, otherwise an empty out.gz
        // would remain after the exception.
        Assert.Throws<FileNotFoundException>(() => Util.CompressFile(Path.Combine(folder, "none"), output));
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void Decompressing_reads_streams_of_any_chunking()
    {
        var path = Path.Combine(folder, "big.gz");
        var text = string.Concat(Enumerable.Range(0, 3000).Select(i => i.ToString()));
        // Leaving the using block writes the gzip trailer and closes the file, which must happen
        // before DecompressFile opens it. The text is 10890 characters long, and one Read on a
        // gzip stream may return less than was asked for, so the reader must loop until the end.
        using (var gzip = new GZipStream(File.Create(path), CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }

        Assert.Equal(text, Util.DecompressFile(path));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary and therefore real ties: the first goes down to 0.12 and
    /// the second up to 0.38, both to an even last digit. Text is parsed and null counts as zero.
    /// </summary>
    [Theory]
    [InlineData(3.14159, 3.14f)]
    [InlineData(0.125, 0.12f)]
    [InlineData(0.375, 0.38f)]
    [InlineData("2.5", 2.5f)]
    [InlineData(null, 0f)]
    public void Float_rounds_to_two_decimals_half_to_even(object? value, float expected)
    {
        Assert.Equal(expected, Util.Float(value));
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData("-42", -42)]
    [InlineData(null, 0)]
    public void Int_and_Long_narrow_half_to_even(object? value, int expected)
    {
        Assert.Equal(expected, Util.Int(value));
        Assert.Equal(expected, Util.Long(value));
    }

    [Fact]
    public void Unconvertible_values_raise()
    {
        // Numbers with a fraction are rounded, but text is parsed as a whole number, so "1.5"
        // raises instead of giving 2.
        Assert.Throws<FormatException>(() => Util.Int("1.5"));
        Assert.Throws<InvalidCastException>(() => Util.Long(new object()));
    }

    /// <summary>
    /// IsNumeric rejects empty text and accepts digits of other scripts and even a fraction sign.
    /// IsNumber accepts empty text but only the digits 0 to 9. A minus sign fails both, so neither
    /// can vet negative numbers.
    /// </summary>
    [Theory]
    [InlineData("", false, true)]
    [InlineData("0123", true, true)]
    [InlineData("١٢٣", true, false)]
    [InlineData("½", true, false)]
    [InlineData("12a", false, false)]
    [InlineData("-1", false, false)]
    public void Numeric_tests_differ_on_empty_text_and_other_scripts(string text, bool numeric, bool number)
    {
        Assert.Equal(numeric, Util.IsNumeric(text));
        Assert.Equal(number, Util.IsNumber(text));
    }

    [Theory]
    [InlineData("a_b_c", "c")]
    [InlineData("abc_", "")]
    [InlineData("abc", "abc")]
    public void Uid_takes_the_part_after_the_last_underscore(string uid, string expected)
    {
        Assert.Equal(expected, Util.Uid(uid));
    }

    [Fact]
    public void Time_is_unix_milliseconds()
    {
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var now = Util.GetTime();

        Assert.InRange(now, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    [Fact]
    public void File_text_honours_a_byte_order_mark()
    {
        var path = Path.Combine(folder, "utf16.txt");
        // Encoding.Unicode writes UTF-16 with a byte order mark, so GetFileText must pick the
        // encoding from the mark; reading the bytes as UTF-8 would garble the text.
        File.WriteAllText(path, "中文", Encoding.Unicode);

        Assert.Equal("中文", Util.GetFileText(path));
    }
}
