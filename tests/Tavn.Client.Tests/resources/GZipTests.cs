/*
 * Checks that GZip.Decompress reverses GZip.Compress and is strict about what it accepts. Cut,
 * damaged or trailing bytes must raise InvalidDataException instead of yielding partial data, and
 * several gzip members in a row must decode to their joined contents. The fault tests aim at fixed
 * places of the format: a ten-byte header in front, and at the end of each member a four-byte CRC
 * followed by a four-byte length, low byte first.
 */
using System.Text;
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

public class GZipTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100_000)]
    public void Decompress_of_Compress_gives_the_input_back(int length)
    {
        var data = new byte[length];
        // The length is also the seed, so each case gets the same bytes on every run.
        new Random(length).NextBytes(data);
        Assert.Equal(data, GZip.Decompress(GZip.Compress(data)));
    }

    [Fact]
    public void Compress_writes_a_standard_gzip_stream()
    {
        var zipped = GZip.Compress(Encoding.UTF8.GetBytes("hello"));
        Assert.Equal(new byte[] { 0x1F, 0x8B, 8 }, zipped[..3]);
    }

    /// <summary>
    /// Cuts of 1 and 8 bytes hit only the trailer, so all the data could still be decoded; 20 and
    /// 300 reach into the compressed data.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(300)]
    public void A_truncated_stream_raises_instead_of_returning_partial_data(int cut)
    {
        // The multiplication scatters the numbers so that the text compresses badly enough to
        // leave more than 300 bytes to cut.
        var data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 2000).Select(i => "line " + i * 7919 % 1000 + "\n")));
        var zipped = GZip.Compress(data);
        Assert.Throws<InvalidDataException>(() => GZip.Decompress(zipped[..^cut]));
    }

    [Fact]
    public void A_damaged_byte_is_detected()
    {
        var zipped = GZip.Compress(new byte[1000]);
        // This is the second byte of the length field: 1000 is 0x03E8 and becomes 0x43E8, or
        // 17384. Data and CRC stay intact, so only a check of the length can notice.
        zipped[^3] ^= 0x40;
        Assert.Throws<InvalidDataException>(() => GZip.Decompress(zipped));
    }

    private static readonly byte[] First = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 500).Select(i => "first " + i + "\n")));
    private static readonly byte[] Second = Encoding.UTF8.GetBytes("second member");

    [Fact]
    public void Joined_members_decode_to_their_contents_in_order()
    {
        // The middle member is empty, so getting no bytes from a member must not be taken for the
        // end of the input.
        byte[] joined = [.. GZip.Compress(First), .. GZip.Compress([]), .. WithName(GZip.Compress(Second), "second.txt")];

        Assert.Equal([.. First, .. Second], GZip.Decompress(joined));
    }

    [Theory]
    [InlineData("first member's CRC")]
    [InlineData("first member's length")]
    [InlineData("bytes after the last member")]
    [InlineData("second member's header")]
    public void A_fault_in_any_member_is_detected(string fault)
    {
        var first = GZip.Compress(First);
        var second = GZip.Compress(Second);
        // Offset 8 from the end is the CRC and offset 4 the length. Both faults sit in the first
        // member, so checking only the last trailer would miss them. Method 9 in the second header
        // is not deflate, which is 8.
        switch (fault)
        {
            case "first member's CRC": first[^8] ^= 1; break;
            case "first member's length": first[^4] ^= 1; break;
            case "second member's header": second[2] = 9; break;
        }
        byte[] joined = fault == "bytes after the last member" ? [.. first, .. second, 0, 0, 0, 0] : [.. first, .. second];

        Assert.Throws<InvalidDataException>(() => GZip.Decompress(joined));
    }

    /// <summary>The member with an original file name in its header, as command-line gzip writes it.</summary>
    private static byte[] WithName(byte[] member, string name)
    {
        // Bit 8 of the flags announces a zero-terminated name right after the ten fixed header
        // bytes. The CRC covers only the uncompressed data, so the trailer stays valid. The array
        // passed in is changed as well.
        member[3] |= 8;
        return [.. member[..10], .. Encoding.ASCII.GetBytes(name + "\0"), .. member[10..]];
    }
}
