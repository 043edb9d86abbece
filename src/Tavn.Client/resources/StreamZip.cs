using System.Buffers;
using System.Buffers.Binary;

namespace Tavn.Client.Resources;

/// <summary>
/// One LZMA stream in the ".lzma" layout (5 property bytes, 8-byte little-endian uncompressed size,
/// LZMA data), decoded or encoded from stream to stream through liblzma with pooled buffers.
/// </summary>
public static class StreamZip
{
    /// <summary>The uncompressed size field when the size is not given (the data ends with an end marker).</summary>
    public const ulong SizeNotGiven = ulong.MaxValue;

    /// <summary>Decoder memory allowed for one stream; a header asking for a larger dictionary is rejected.</summary>
    public const ulong MaxDecoderMemory = 512UL * 1024 * 1024;

    private const int HeaderLength = 13;
    private const int InputBufferSize = 64 * 1024;
    private const int OutputBufferSize = 256 * 1024;

    /// <summary>
    /// Reads one LZMA stream from the current position of <paramref name="inStream_"/> and writes the
    /// decoded bytes to <paramref name="outStream_"/>; returns the decoded length. Raises
    /// <see cref="InvalidDataException"/> for a short header ("input .lzma is too short", "Can't Read 1"),
    /// corrupt or truncated data, or a decoded length that differs from the stated size.
    /// </summary>
    public static unsafe long Unzip(Stream inStream_, Stream outStream_, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(inStream_);
        ArgumentNullException.ThrowIfNull(outStream_);

        byte[] input = ArrayPool<byte>.Shared.Rent(InputBufferSize);
        byte[] output = ArrayPool<byte>.Shared.Rent(OutputBufferSize);
        try
        {
            if (inStream_.ReadAtLeast(input.AsSpan(0, 5), 5, throwOnEndOfStream: false) < 5)
                throw new InvalidDataException("input .lzma is too short");
            for (int i = 5; i < HeaderLength; i++)
            {
                int b = inStream_.ReadByte();
                if (b < 0)
                    throw new InvalidDataException("Can't Read 1");
                input[i] = (byte)b;
            }
            ulong statedSize = BinaryPrimitives.ReadUInt64LittleEndian(input.AsSpan(5, 8));

            using var coder = LzmaCoder.CreateDecoder(MaxDecoderMemory);
            fixed (byte* inBase = input, outBase = output)
            {
                // The header goes through liblzma too: it validates the properties and the size.
                int inOffset = 0;
                int inCount = HeaderLength;
                bool endOfInput = false;
                long total = 0;
                while (true)
                {
                    cancellationToken.ThrowIfCancellationRequested();
                    if (inCount == 0 && !endOfInput)
                    {
                        inOffset = 0;
                        inCount = inStream_.Read(input, 0, InputBufferSize);
                        endOfInput = inCount == 0;
                    }

                    int ret = coder.Code(inBase + inOffset, inCount, outBase, OutputBufferSize, endOfInput, out int consumed, out int produced);
                    inOffset += consumed;
                    inCount -= consumed;
                    if (produced > 0)
                    {
                        outStream_.Write(output, 0, produced);
                        total += produced;
                    }

                    if (ret == LzmaNative.LZMA_STREAM_END)
                        break;
                    if (ret != LzmaNative.LZMA_OK)
                        throw LzmaCoder.Failure(ret, "LZMA decoding failed after " + total + " bytes");
                    if (endOfInput && inCount == 0 && produced < OutputBufferSize)
                        throw new InvalidDataException("LZMA stream is truncated after " + total + " decoded bytes");
                }

                if (statedSize != SizeNotGiven && (ulong)total != statedSize)
                    throw new InvalidDataException("LZMA stream decoded to " + total + " bytes but its header states " + statedSize);
                return total;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(input);
            ArrayPool<byte>.Shared.Return(output);
        }
    }

    /// <summary>
    /// Encodes <paramref name="inStream_"/> to its end as one ".lzma" stream with an end marker, at the
    /// given liblzma preset (0 to 9). With <paramref name="stateSize"/> the header states the real
    /// uncompressed size (needs a seekable <paramref name="outStream_"/>), else "size not given".
    /// Returns the uncompressed length.
    /// </summary>
    public static unsafe long Zip(Stream inStream_, Stream outStream_, uint preset = 6, bool stateSize = false, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(inStream_);
        ArgumentNullException.ThrowIfNull(outStream_);
        if (stateSize && !outStream_.CanSeek)
            throw new ArgumentException("stating the size needs a seekable output stream", nameof(outStream_));

        long headerPosition = stateSize ? outStream_.Position : 0;
        byte[] input = ArrayPool<byte>.Shared.Rent(InputBufferSize);
        byte[] output = ArrayPool<byte>.Shared.Rent(OutputBufferSize);
        try
        {
            using var coder = LzmaCoder.CreateEncoder(preset);
            fixed (byte* inBase = input, outBase = output)
            {
                int inOffset = 0;
                int inCount = 0;
                bool endOfInput = false;
                long total = 0;
                while (true)
                {
                    cancellationToken.ThrowIfCancellationRequested();
                    if (inCount == 0 && !endOfInput)
                    {
                        inOffset = 0;
                        inCount = inStream_.Read(input, 0, InputBufferSize);
                        endOfInput = inCount == 0;
                        total += inCount;
                    }

                    int ret = coder.Code(inBase + inOffset, inCount, outBase, OutputBufferSize, endOfInput, out int consumed, out int produced);
                    inOffset += consumed;
                    inCount -= consumed;
                    if (produced > 0)
                        outStream_.Write(output, 0, produced);
                    if (ret == LzmaNative.LZMA_STREAM_END)
                        break;
                    if (ret != LzmaNative.LZMA_OK)
                        throw LzmaCoder.Failure(ret, "LZMA encoding failed");
                }

                if (stateSize)
                {
                    long end = outStream_.Position;
                    Span<byte> size = stackalloc byte[8];
                    BinaryPrimitives.WriteInt64LittleEndian(size, total);
                    outStream_.Position = headerPosition + 5;
                    outStream_.Write(size);
                    outStream_.Position = end;
                }
                return total;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(input);
            ArrayPool<byte>.Shared.Return(output);
        }
    }
}
