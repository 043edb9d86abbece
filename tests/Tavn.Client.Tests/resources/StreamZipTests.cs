/*
 * Tests the .lzma writer and reader of StreamZip on in-memory streams. Encode and Decode wrap Zip
 * and Unzip; the tests send SampleData through both, decode output of the xz tool, or damage an
 * encoded stream and expect InvalidDataException. The offsets follow the 13-byte header: byte 0
 * holds the coder properties, bytes 1 to 4 the dictionary size and bytes 5 to 12 the unpacked
 * size, little-endian.
 */
using System.Buffers.Binary;
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

public class StreamZipTests
{
    /// <summary>
    /// The length is also the random seed, so equal lengths give equal bytes on each run. Every
    /// third byte is random and the others come from a 16-character text, which leaves something to
    /// pack without making the result tiny.
    /// </summary>
    internal static byte[] SampleData(int length)
    {
        var data = new byte[length];
        var random = new Random(length);
        for (int i = 0; i < length; i++)
            data[i] = i % 3 == 0 ? (byte)random.Next() : (byte)"tavn patch data "[i % 16];
        return data;
    }

    internal static byte[] Encode(byte[] data, bool stateSize)
    {
        using var encoded = new MemoryStream();
        StreamZip.Zip(new MemoryStream(data), encoded, preset: 1, stateSize: stateSize);
        return encoded.ToArray();
    }

    private static byte[] Decode(byte[] lzma)
    {
        using var decoded = new MemoryStream();
        long length = StreamZip.Unzip(new MemoryStream(lzma), decoded);
        Assert.Equal(decoded.Length, length);
        return decoded.ToArray();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(700_000, false)]
    [InlineData(700_000, true)]
    public void Our_encoder_round_trips_with_and_without_a_stated_size(int length, bool stateSize)
    {
        var data = SampleData(length);
        var lzma = Encode(data, stateSize);

        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(lzma.AsSpan(5, 8));
        // Without a stated size the field holds the SizeNotGiven marker, so the decoder must find
        // the end from the stream itself.
        Assert.Equal(stateSize ? (ulong)length : StreamZip.SizeNotGiven, size);
        Assert.Equal(data, Decode(lzma));
    }

    [Fact]
    public void A_stream_written_by_xz_decodes()
    {
        var xz = ExternalTool.Find("xz") ?? throw new InvalidOperationException("xz is missing (scripts/ensure-deps.sh installs it)");
        var data = SampleData(300_000);
        var lzma = ExternalTool.Run(xz, ["--format=lzma", "-c", "-6"], data);

        Assert.Equal(StreamZip.SizeNotGiven, BinaryPrimitives.ReadUInt64LittleEndian(lzma.AsSpan(5, 8)));
        Assert.Equal(data, Decode(lzma));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Fewer_than_five_bytes_are_too_short(int length)
    {
        var e = Assert.Throws<InvalidDataException>(() => Decode(new byte[length]));
        Assert.Equal("input .lzma is too short", e.Message);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void A_cut_size_field_cannot_be_read(int length)
    {
        var lzma = Encode(SampleData(100), stateSize: true);
        // A cut at 5 leaves no byte of the size field, and a cut at 12 leaves seven of its eight.
        var e = Assert.Throws<InvalidDataException>(() => Decode(lzma[..length]));
        Assert.Equal("Can't Read 1", e.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_truncated_payload_raises(bool stateSize)
    {
        var lzma = Encode(SampleData(200_000), stateSize);
        Assert.Throws<InvalidDataException>(() => Decode(lzma[..(lzma.Length - 40)]));
        // Fourteen bytes are the whole header and a single payload byte.
        Assert.Throws<InvalidDataException>(() => Decode(lzma[..14]));
    }

    [Fact]
    public void A_stated_size_larger_than_the_data_raises_without_allocating_it()
    {
        var lzma = Encode(SampleData(1000), stateSize: true);
        // States 2^40 bytes, one tebibyte, for 1000 bytes of data.
        BinaryPrimitives.WriteUInt64LittleEndian(lzma.AsSpan(5, 8), 1UL << 40);
        Assert.Throws<InvalidDataException>(() => Decode(lzma));
    }

    [Fact]
    public void A_header_asking_for_a_huge_dictionary_is_rejected()
    {
        var lzma = Encode(SampleData(1000), stateSize: false);
        BinaryPrimitives.WriteUInt32LittleEndian(lzma.AsSpan(1, 4), 0xFFFF_FFFF);
        Assert.Throws<InvalidDataException>(() => Decode(lzma));
    }

    [Fact]
    public void Corrupt_data_raises()
    {
        var lzma = Encode(SampleData(50_000), stateSize: false);
        // Starting at 20 keeps the 13-byte header intact, so the failure has to come from the
        // payload.
        for (int i = 20; i < lzma.Length - 10; i += 7)
            lzma[i] ^= 0x5A;
        Assert.Throws<InvalidDataException>(() => Decode(lzma));
    }
}
