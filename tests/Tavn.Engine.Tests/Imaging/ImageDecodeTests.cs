/*
 * Tests the engine's image codec against files made by other tools, against files it must refuse
 * and against its size limits. The fixtures lie in a folder beside the test assembly, and those in
 * the comparison test have an .rgba file with the expected pixels; Png, JpegStating and
 * TruncatedPng build broken or oversized files from code. A refusal is judged by its exception and
 * by how little the calling thread allocated. The limits are static settings, so the test that
 * changes them has to put them back.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Tavn.Engine.Imaging;

namespace Tavn.Engine.Tests.Imaging;

public class ImageDecodeTests
{
    /// <summary>What a refused file may make the decoder allocate: far below any image of the stated size.</summary>
    private const long SmallAllocation = 16 << 20;

    /// <summary>
    /// Found from the assembly's folder, so the tests do not depend on the working directory.
    /// </summary>
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "imaging");

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(Fixtures, name));

    /// <summary>A PNG of one IHDR, one IDAT and IEND, with correct checksums.</summary>
    private static byte[] Png(int width, int height, byte colorType, byte[] idat)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8. The three bytes after the colour type stay zero: deflate, the standard
        // filters, no interlacing.
        header[8] = 8;
        header[9] = colorType;
        Chunk(file, "IHDR"u8, header);
        Chunk(file, "IDAT"u8, idat);
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, ReadOnlySpan<byte> type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        // A PNG checksum covers the type and the data but not the length, so those two are joined
        // in one buffer to be hashed together.
        var typed = new byte[4 + data.Length];
        type.CopyTo(typed);
        data.CopyTo(typed.AsSpan(4));
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32(typed));
        file.Write(word);
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var packed = new MemoryStream();
        // Closed before the bytes are taken, since closing writes the end of the zlib stream.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize))
        {
            z.Write(raw);
        }
        return packed.ToArray();
    }

    /// <summary>The baseline fixture with its frame header stating another size.</summary>
    private static byte[] JpegStating(int width, int height)
    {
        var jpeg = Fixture("baseline.jpg");
        // FF C0 marks a baseline frame header, which is why this works on the baseline fixture and
        // not the progressive one. After the marker come two bytes of length and one of precision,
        // so the height is at offset 5 and the width at 7. The image data stays as it was, far too
        // little for a larger size.
        var frame = jpeg.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, 0xC0]);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 7), (ushort)width);
        return jpeg;
    }

    private static byte[] Gradient(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            // The cast keeps the low byte, so the values wrap: i = 9 gives 279 + 1 = 280, stored
            // as 24.
            rgba[i] = (byte)(i * 31 + i / 7);
        }
        return rgba;
    }

    /// <summary>A PNG of several data chunks cut after the first: the rows it holds are whole, the rest missing.</summary>
    private static byte[] TruncatedPng()
    {
        // Noise hardly compresses, so its 262,144 bytes need more than one data chunk. The fixed
        // seed makes each run the same.
        var noise = new byte[256 * 256 * 4];
        new Random(5).NextBytes(noise);
        var png = Images.Codec.EncodePng(256, 256, noise);
        var data = png.AsSpan().IndexOf("IDAT"u8);
        var second = png.AsSpan(data + 4).IndexOf("IDAT"u8);
        Assert.True(second > 0, "the encoder wrote one data chunk");
        // "second" counts from just after the first type field, so data + 4 + second is where the
        // second one begins. Its length field takes the four bytes before that; leaving them out
        // ends the file exactly where the first data chunk ends.
        return png[..(data + 4 + second - 4)];
    }

    /// <summary>
    /// Zip stops at the shorter array, so the lengths have to be compared beforehand. The
    /// subtraction is done in int and cannot wrap.
    /// </summary>
    private static int LargestChannelDifference(byte[] expected, byte[] actual) =>
        expected.Zip(actual, (a, b) => Math.Abs(a - b)).Max();

    // The JPEG references are libjpeg-turbo's own decoding; another decoder's inverse transform
    // rounds a little differently, so those compare within a small error.
    [Theory]
    [InlineData("palette.png", 13, 11, 0)]
    [InlineData("grey.png", 13, 11, 0)]
    [InlineData("rgba.png", 13, 11, 0)]
    [InlineData("interlaced.png", 13, 11, 0)]
    [InlineData("baseline.jpg", 48, 32, 3)]
    [InlineData("progressive.jpg", 48, 32, 3)]
    public void FilesMadeByOtherToolsDecodeToTheirReferencePixels(string name, int width, int height, int tolerance)
    {
        var image = Images.Codec.Decode(Fixture(name));

        Assert.Equal((width, height), (image.Width, image.Height));
        var reference = Fixture(Path.ChangeExtension(name, ".rgba"));
        Assert.Equal(reference.Length, image.Rgba.Length);
        // PNG is lossless, so its cases allow no difference at all.
        Assert.InRange(LargestChannelDifference(reference, image.Rgba), 0, tolerance);
    }

    [Theory]
    [InlineData("truncated PNG")]
    [InlineData("truncated JPEG")]
    [InlineData("PNG stating 65535 x 65535")]
    [InlineData("JPEG stating 65535 x 65535")]
    [InlineData("PNG stating the largest size over a few bytes of data")]
    [InlineData("JPEG stating the largest size over a few bytes of data")]
    [InlineData("random bytes")]
    [InlineData("zero bytes")]
    public void DamagedOrOversizedFilesFailWithoutReservingTheirStatedSize(string kind)
    {
        // The file is built before the first allocation reading, so that making it is not counted.
        // "zero bytes" falls to the last arm, an empty array.
        var file = kind switch
        {
            "truncated PNG" => TruncatedPng(),
            "truncated JPEG" => Fixture("progressive.jpg")[..300],
            "PNG stating 65535 x 65535" => Png(65535, 65535, 6, Deflate(new byte[64])),
            "JPEG stating 65535 x 65535" => JpegStating(65535, 65535),
            "PNG stating the largest size over a few bytes of data" => Png(Images.MaxSide, Images.MaxSide, 6, Deflate(new byte[64])),
            "JPEG stating the largest size over a few bytes of data" => JpegStating(Images.MaxSide, Images.MaxSide),
            "random bytes" => Gradient(64, 64).Select((b, i) => (byte)(b ^ (i * 7919 >> 3))).ToArray(),
            _ => [],
        };
        var before = GC.GetAllocatedBytesForCurrentThread();

        // Throws accepts this exact type only, so an index or stream error escaping from the
        // decoder would fail the test.
        var failure = Assert.Throws<ImageDecodeException>(() => Images.Codec.Decode(file));

        // At 65535 x 65535 the stated pixels would take about 17 GB, and a decoder reserving them
        // up front could not stay below the limit.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < SmallAllocation, $"refusing it took {GC.GetAllocatedBytesForCurrentThread() - before} bytes");
        Assert.False(string.IsNullOrWhiteSpace(failure.Message));
    }

    [Fact]
    public void AnImageOfOneColourCompressedAsFarAsDeflateGoesStillDecodes()
    {
        const int side = 2048;
        // The 16,779,264 bytes of rows are all zero and shrink to a tiny file. A check that
        // compares the stated size with the amount of data must still let this one through.
        var png = Png(side, side, 6, Deflate(new byte[(side * 4 + 1) * side]));

        var image = Images.Codec.Decode(png);

        Assert.Equal((side, side), (image.Width, image.Height));
        Assert.False(image.Rgba.AsSpan().ContainsAnyExcept((byte)0));
    }

    [Fact]
    public void AJpegOfOneColourStillDecodes()
    {
        const int side = 2048;
        var grey = new byte[side * side * 4];
        Array.Fill(grey, (byte)128);

        var image = Images.Codec.Decode(Images.Codec.EncodeJpeg(side, side, grey, 1));

        Assert.Equal((side, side), (image.Width, image.Height));
        // The fourth byte from the end is the red of the last pixel. JPEG is lossy, so a
        // difference of 2 from 128 is allowed.
        Assert.InRange(image.Rgba[^4], 126, 130);
    }

    /// <summary>
    /// Each case breaks one limit by one and leaves the other wide: a side of 12 against the width
    /// of 13, then 571 bytes against the 13 * 11 * 4 = 572 that the image needs.
    /// </summary>
    [Theory]
    [InlineData(12, long.MaxValue)]
    [InlineData(8192, 13 * 11 * 4 - 1)]
    public void TheLimitsAreSettings(int maxSide, long maxPixelBytes)
    {
        var png = Fixture("rgba.png");
        Images.MaxSide = maxSide;
        Images.MaxPixelBytes = maxPixelBytes;
        try
        {
            var failure = Assert.Throws<ImageDecodeException>(() => Images.Codec.Decode(png));
            // The message has to state the image's own size, not just that a limit was passed.
            Assert.Contains("13x11", failure.Message);
        }
        finally
        {
            // Done in a finally block, so that a failed check does not leave the tight limits to
            // other tests.
            EngineReset.Configuration();
        }

        // The same file decodes after the reset, so the refusal came from the settings and not
        // from the file.
        Assert.Equal(13, Images.Codec.Decode(png).Width);
    }
}
