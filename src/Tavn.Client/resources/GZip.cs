using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Tavn.Client.Resources;

/// <summary>In-memory gzip (RFC 1952) of byte arrays.</summary>
public static class GZip
{
    private const int HeaderAndTrailerLength = 18;

    // The runtime writes nothing at all for an empty input; this is the complete gzip stream of no bytes
    // (header, an empty final fixed-Huffman block, CRC-32 0 and length 0).
    private static readonly byte[] EmptyStream =
        [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 0xFF, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>A complete single-member gzip stream of <paramref name="rawData"/> at zlib's default level.</summary>
    public static byte[] Compress(byte[] rawData)
    {
        ArgumentNullException.ThrowIfNull(rawData);
        if (rawData.Length == 0)
            return EmptyStream.ToArray();
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(rawData);
        return output.ToArray();
    }

    /// <summary>
    /// The content of a single-member gzip stream. The decompressor hands back what it got from a
    /// cut stream without complaint, so the trailer's CRC-32 and length are checked here: a damaged
    /// or truncated stream raises <see cref="InvalidDataException"/> instead of yielding partial data.
    /// </summary>
    public static byte[] Decompress(byte[] zippedData)
    {
        ArgumentNullException.ThrowIfNull(zippedData);
        if (zippedData.Length < HeaderAndTrailerLength)
            throw new InvalidDataException("gzip stream is too short (" + zippedData.Length + " bytes)");

        using var input = new MemoryStream(zippedData, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[4096];
        var crc = new Crc32();
        int read;
        while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
        {
            crc.Append(buffer.AsSpan(0, read));
            output.Write(buffer, 0, read);
        }

        ReadOnlySpan<byte> trailer = zippedData.AsSpan(zippedData.Length - 8);
        uint expectedCrc = BinaryPrimitives.ReadUInt32LittleEndian(trailer);
        uint expectedSize = BinaryPrimitives.ReadUInt32LittleEndian(trailer[4..]);
        if (crc.GetCurrentHashAsUInt32() != expectedCrc || (uint)output.Length != expectedSize)
            throw new InvalidDataException("gzip stream is truncated or damaged: its CRC-32/length trailer does not match the data");
        return output.ToArray();
    }
}
