using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Tavn.Client.Resources;

/// <summary>In-memory gzip (RFC 1952) of byte arrays.</summary>
public static class GZip
{
    private const int HeaderAndTrailerLength = 18;

    // ID1, ID2 and the only compression method (deflate).
    private static ReadOnlySpan<byte> MemberMagic => [0x1F, 0x8B, 8];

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
    /// The content of a gzip stream of one or more members (files joined end to end). The
    /// decompressor decodes every member but hands back what it got from a cut stream without
    /// complaint, so each member's own CRC-32/length trailer is checked here: a damaged or truncated
    /// stream, or bytes after the last member, raise <see cref="InvalidDataException"/> instead of
    /// yielding partial data.
    /// </summary>
    public static byte[] Decompress(byte[] zippedData)
    {
        ArgumentNullException.ThrowIfNull(zippedData);
        if (zippedData.Length < HeaderAndTrailerLength)
            throw new InvalidDataException("gzip stream is too short (" + zippedData.Length + " bytes)");

        using var input = new MemoryStream(zippedData, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        var content = output.GetBuffer().AsSpan(0, (int)output.Length);
        CheckMembers(zippedData, content);
        return content.ToArray();
    }

    /// <summary>
    /// Walks the members in order, each one's content following the previous one's in
    /// <paramref name="content"/>. The decompressor does not say where a member's compressed data
    /// ends, so a member ends at the first trailer that matches the content after the previous
    /// member and is followed by the end of the stream or by the next member's header.
    /// </summary>
    private static void CheckMembers(ReadOnlySpan<byte> zipped, ReadOnlySpan<byte> content)
    {
        var position = 0;
        var produced = 0;
        while (position < zipped.Length)
        {
            var trailer = SkipHeader(zipped, position);
            while (true)
            {
                trailer = NextTrailerCandidate(zipped, trailer);
                if (trailer < 0)
                    throw new InvalidDataException("gzip stream is truncated or damaged: a member's CRC-32/length trailer does not match its data");
                var size = BinaryPrimitives.ReadUInt32LittleEndian(zipped[(trailer + 4)..]);
                if (size <= (uint)(content.Length - produced) &&
                    Crc32.HashToUInt32(content.Slice(produced, (int)size)) == BinaryPrimitives.ReadUInt32LittleEndian(zipped[trailer..]))
                {
                    produced += (int)size;
                    position = trailer + 8;
                    break;
                }
                trailer++;
            }
        }
        if (produced != content.Length)
            throw new InvalidDataException("gzip stream is damaged: its members' trailers do not account for all of the data");
    }

    /// <summary>The first position from <paramref name="from"/> that a trailer could start at (-1 if none).</summary>
    private static int NextTrailerCandidate(ReadOnlySpan<byte> zipped, int from)
    {
        var last = zipped.Length - 8;
        if (from > last)
            return -1;
        var next = zipped[(from + 8)..].IndexOf(MemberMagic);
        return next < 0 ? last : from + next;
    }

    /// <summary>Checks the member header at <paramref name="position"/>; answers where its compressed data starts.</summary>
    private static int SkipHeader(ReadOnlySpan<byte> zipped, int position)
    {
        const int FHCRC = 2, FEXTRA = 4, FNAME = 8, FCOMMENT = 16, Reserved = 0xE0;
        if (zipped.Length - position < HeaderAndTrailerLength || !zipped[position..].StartsWith(MemberMagic) || (zipped[position + 3] & Reserved) != 0)
            throw new InvalidDataException("gzip stream is damaged: no member header at byte " + position);
        var flags = zipped[position + 3];
        var at = position + 10;
        if ((flags & FEXTRA) != 0)
            at += 2 + BinaryPrimitives.ReadUInt16LittleEndian(zipped[at..]);
        if ((flags & FNAME) != 0)
            at = SkipText(zipped, at);
        if ((flags & FCOMMENT) != 0)
            at = SkipText(zipped, at);
        if ((flags & FHCRC) != 0)
            at += 2;
        if (at > zipped.Length - 8)
            throw new InvalidDataException("gzip stream is truncated in a member header at byte " + position);
        return at;
    }

    private static int SkipText(ReadOnlySpan<byte> zipped, int at)
    {
        var end = at < zipped.Length ? zipped[at..].IndexOf((byte)0) : -1;
        if (end < 0)
            throw new InvalidDataException("gzip stream is truncated in a member header");
        return at + end + 1;
    }
}
