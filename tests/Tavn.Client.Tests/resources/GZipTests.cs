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
        new Random(length).NextBytes(data);
        Assert.Equal(data, GZip.Decompress(GZip.Compress(data)));
    }

    [Fact]
    public void Compress_writes_a_standard_gzip_stream()
    {
        var zipped = GZip.Compress(Encoding.UTF8.GetBytes("hello"));
        Assert.Equal(new byte[] { 0x1F, 0x8B, 8 }, zipped[..3]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(300)]
    public void A_truncated_stream_raises_instead_of_returning_partial_data(int cut)
    {
        var data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 2000).Select(i => "line " + i * 7919 % 1000 + "\n")));
        var zipped = GZip.Compress(data);
        Assert.Throws<InvalidDataException>(() => GZip.Decompress(zipped[..^cut]));
    }

    [Fact]
    public void A_damaged_byte_is_detected()
    {
        var zipped = GZip.Compress(new byte[1000]);
        zipped[^3] ^= 0x40;
        Assert.Throws<InvalidDataException>(() => GZip.Decompress(zipped));
    }
}
