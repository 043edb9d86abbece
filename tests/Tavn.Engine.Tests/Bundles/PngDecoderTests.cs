/*
 * Feeds hand-built PNG files to PngDecoder to check both ends of its size handling: a huge stated
 * size over almost no data must be refused cheaply, while a large image that compresses extremely
 * well must still decode. Png assembles the file chunk by chunk, and Deflate makes the zlib stream
 * that goes into its IDAT chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tavn.Engine;

namespace Tavn.Engine.Tests.Bundles;

public class PngDecoderTests
{
    /// <summary>A PNG of one IHDR, one IDAT and IEND; the decoder does not check CRCs, so they are left 0.</summary>
    private static byte[] Png(int width, int height, byte colorType, byte[] idat)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8. Bytes 10 to 12 keep their zeros, which in a PNG header mean deflate, the
        // standard filters and no interlacing.
        header[8] = 8;
        header[9] = colorType;
        Chunk(file, "IHDR"u8, header);
        Chunk(file, "IDAT"u8, idat);
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, ReadOnlySpan<byte> type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(type);
        file.Write(data);
        file.Write(new byte[4]);
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var packed = new MemoryStream();
        // The stream must be closed before ToArray, because closing it writes the final block and
        // the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize))
        {
            z.Write(raw);
        }
        return packed.ToArray();
    }

    [Fact]
    public void AHeaderAskingForTheLargestImageOverAFewBytesOfDataFailsWithoutReservingItsMemory()
    {
        var png = Png(PngDecoder.MaxSide, PngDecoder.MaxSide, 6, Deflate(new byte[64]));
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<BundleFormatException>(() => PngDecoder.Decode(png));

        // The limit is 16 MiB, counted for this thread only.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20, "the decoder reserved the image's full size");
    }

    [Fact]
    public void AnImageOfOneColourCompressedAsFarAsDeflateGoesStillDecodes()
    {
        const int side = 2048;
        // Each row is one filter byte and 2048 * 4 colour bytes, so 8193 * 2048 = 16,779,264 zeros
        // go in.
        var png = Png(side, side, 6, Deflate(new byte[(side * 4 + 1) * side]));

        var (width, height, rgba) = PngDecoder.Decode(png);

        Assert.Equal((side, side), (width, height));
        Assert.False(rgba.AsSpan().ContainsAnyExcept((byte)0));
    }
}
