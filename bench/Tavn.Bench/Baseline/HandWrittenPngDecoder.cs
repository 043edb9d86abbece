/*
 * Turns a PNG held in memory into RGBA rows, four bytes per pixel. Decode walks the chunks,
 * collecting the header fields, palette and compressed data, and then runs three steps in fixed
 * order: Inflate unpacks the rows, Unfilter restores their bytes in place, and ToRgba widens them
 * to four channels. The raw buffer keeps one filter byte ahead of each row throughout, so both
 * later steps use a row length of stride + 1. Unacceptable input is reported as
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tavn.Bench.Baseline;

/// <summary>
/// The engine's former hand-written PNG decoder, kept only as the benchmarks' comparison baseline
/// for the library codec that replaced it. 8-bit, non-interlaced images only.
/// </summary>
public static class HandWrittenPngDecoder
{
    /// <summary>Largest side accepted; keeps a forged header from asking for gigabytes.</summary>
    public const int MaxSide = 8192;

    /// <summary>Most bytes one byte of deflate data can stand for (a 258-byte copy coded in two bits).</summary>
    private const int MaxDeflateRatio = 1032;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Returns pixels row by row from the top, so the array holds width * height * 4 bytes. Chunks
    /// of other types are skipped, and reading stops at IEND, so anything after it is ignored.
    /// </summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        var pos = Signature.Length;
        while (true)
        {
            // The smallest chunk is 12 bytes: length, type and checksum of four bytes each, around
            // empty data. Data that ends without an IEND chunk also fails here.
            if (png.Length - pos < 12)
            {
                throw new InvalidDataException("PNG truncated");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            // The right side cannot be negative after the check above, and comparing uint with int
            // is done in long, so a length such as 0xFFFFFFFF is rejected instead of turning
            // negative. The casts to int below depend on this.
            if (length > png.Length - pos - 12)
            {
                throw new InvalidDataException("PNG chunk runs past the end");
            }
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, (int)length);
            pos += 12 + (int)length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (data.Length != 13)
                {
                    throw new InvalidDataException("PNG header malformed");
                }
                // Clamping before the cast keeps a value of 2^31 or more from becoming negative;
                // it ends as int.MaxValue and fails the range check.
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[4..]), int.MaxValue);
                colorType = data[9];
                if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
                {
                    throw new InvalidDataException($"PNG size {width}x{height} not supported");
                }
                if (data[8] != 8 || colorType is not (0 or 2 or 3 or 4 or 6) || data[10] != 0 || data[11] != 0 || data[12] != 0)
                {
                    throw new InvalidDataException("PNG must be 8-bit, non-interlaced");
                }
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                paletteAlpha = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so they
                // are joined before inflating.
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }
        // colorType is still -1 only if no IHDR chunk was seen.
        if (colorType < 0)
        {
            throw new InvalidDataException("PNG header missing");
        }
        if (colorType == 3 && palette is null)
        {
            throw new InvalidDataException("PNG palette missing");
        }
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        // One filter byte precedes each row. At the largest size this is (8192 * 4 + 1) * 8192 =
        // 268,443,648, which fits an int, so MaxSide also guards this arithmetic.
        var expected = (stride + 1) * height;
        // A forged header over a few bytes of data must not make us reserve the image's size first.
        if (idat.Length * MaxDeflateRatio < expected)
        {
            throw new InvalidDataException("PNG image data too short");
        }
        var raw = Inflate(idat, expected);
        Unfilter(raw, stride, height, channels);
        return (width, height, ToRgba(raw, width, height, channels, colorType, palette, paletteAlpha));
    }

    /// <summary>
    /// Fills exactly the expected number of bytes; output beyond that is left unread. The "too
    /// short" exception thrown inside the try is caught below too, so it reaches the caller with
    /// the "damaged" prefix.
    /// </summary>
    private static byte[] Inflate(MemoryStream compressed, int expected)
    {
        compressed.Position = 0;
        var raw = new byte[expected];
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            var read = 0;
            // A decompressing stream may return fewer bytes than asked for, so reading repeats
            // until the buffer is full; 0 means the data ended early.
            while (read < expected)
            {
                var n = z.Read(raw, read, expected - read);
                if (n == 0)
                {
                    throw new InvalidDataException("PNG image data too short");
                }
                read += n;
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("PNG image data damaged: " + e.Message);
        }
        return raw;
    }

    /// <summary>
    /// Undoes the row filters in place. Rows must go top to bottom and bytes left to right, because
    /// each byte is rebuilt from neighbours that have already been restored. bpp is the distance in
    /// bytes to the same channel of the pixel on the left.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            var prev = row - (stride + 1);
            for (var x = 0; x < stride; x++)
            {
                var i = row + 1 + x;
                // a is the byte to the left, b the one above and c the one above left; neighbours
                // outside the image count as 0. In the first row prev is negative, but the y > 0
                // tests keep it from being used.
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + 1 + x - bpp] : 0;
                // The sum wraps modulo 256 as the format requires: 250 stored with a = 10 gives 4.
                // The average is taken in int, so a + b does not wrap before halving.
                raw[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter} unknown"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 100, b = 50,
    /// c = 60 the estimate is 90, the distances are 10, 40 and 30, and a is chosen.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int channels, int colorType, byte[]? palette, byte[]? paletteAlpha)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // The final + 1 steps over the row's filter byte.
            var src = y * (width * channels + 1) + 1;
            for (var x = 0; x < width; x++, src += channels)
            {
                var o = (y * width + x) * 4;
                switch (colorType)
                {
                    case 0:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[src];
                        rgba[o + 3] = 255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[src];
                        rgba[o + 3] = raw[src + 1];
                        break;
                    case 2:
                        rgba[o] = raw[src];
                        rgba[o + 1] = raw[src + 1];
                        rgba[o + 2] = raw[src + 2];
                        rgba[o + 3] = 255;
                        break;
                    case 3:
                        var index = raw[src];
                        // Checks the last of the entry's three bytes: a 6-byte palette holds
                        // entries 0 and 1, and index 2 gives 8, which is out of range.
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            throw new InvalidDataException("PNG palette index out of range");
                        }
                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[index * 3 + 1];
                        rgba[o + 2] = palette[index * 3 + 2];
                        // The alpha table may be shorter than the palette; entries past its end
                        // are opaque.
                        rgba[o + 3] = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                    default:
                        raw.AsSpan(src, 4).CopyTo(rgba.AsSpan(o));
                        break;
                }
            }
        }
        return rgba;
    }
}
