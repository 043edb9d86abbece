/*
 * Counts down a byte budget as reads pass through to the inner stream, and reports end of data
 * once it is spent.
 */
namespace Tavn.Client.Resources;

/// <summary>A read-only window of the next <c>count</c> bytes of another stream (left open).</summary>
internal sealed class BoundedReadStream(Stream inner, long count) : ReadOnlyStream
{
    private long _remaining = count;

    public override int Read(Span<byte> buffer)
    {
        if (_remaining <= 0 || buffer.Length == 0)
            return 0;
        if (buffer.Length > _remaining)
            buffer = buffer[..(int)_remaining];
        int read = inner.Read(buffer);
        // The inner stream may deliver less than asked for, so only the bytes received are
        // charged.
        _remaining -= read;
        return read;
    }

    public override int ReadByte()
    {
        if (_remaining <= 0)
            return -1;
        int b = inner.ReadByte();
        if (b >= 0)
            _remaining--;
        return b;
    }
}
