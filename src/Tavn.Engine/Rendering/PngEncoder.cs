/*
 * Turns a block of RGBA bytes into a complete PNG held in memory. Encode checks the sizes, then
 * writes the signature and three chunks in the order the format demands: IHDR with the dimensions,
 * one IDAT with all the compressed rows, and IEND. WriteChunk frames each chunk with its length
 * and a checksum from Crc, which looks bytes up in a table built once. Blank fills a buffer and
 * passes it through Encode.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tavn.Engine;

/// <summary>
/// Writes 8-bit RGBA images as PNG files. Pixel rows are given top row first, the order image files
/// and screenshots use.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Checked, so a size whose byte count passes int.MaxValue throws OverflowException instead
        // of wrapping to a number that might match the span.
        var rowBytes = checked(width * 4);
        if (rgba.Length != checked(rowBytes * height))
        {
            throw new ArgumentException($"Expected {rowBytes * height} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    zlib.WriteByte(0); // filter "None": the deflater does well enough on UI frames
                    zlib.Write(rgba.Slice(y * rowBytes, rowBytes));
                }
            }

            // The zlib stream has to be disposed before this: that writes its last block and
            // checksum, and leaveOpen keeps the memory stream usable. GetBuffer hands out the
            // backing array without a copy, so it is cut to Length to leave out unused capacity.
            WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Blank(int width, int height, Color32 color)
    {
        var pixels = new byte[checked(width * height * 4)];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R;
            pixels[i + 1] = color.G;
            pixels[i + 2] = color.B;
            pixels[i + 3] = color.A;
        }

        return Encode(width, height, pixels);
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);

        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            typeBytes[i] = (byte)type[i];
        }

        output.Write(typeBytes);
        output.Write(data);

        // The checksum covers type and data but not the length; passing the first result into the
        // second call treats both spans as one run.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Entry 128, for example, is shifted down to 1 in seven steps, and the eighth
                // finds the low bit set and leaves 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
