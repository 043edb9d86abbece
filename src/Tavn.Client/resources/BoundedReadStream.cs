namespace Tavn.Client.Resources;

/// <summary>A read-only window of the next <c>count</c> bytes of another stream (left open).</summary>
internal sealed class BoundedReadStream(Stream inner, long count) : Stream
{
    private long _remaining = count;

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (_remaining <= 0 || buffer.Length == 0)
            return 0;
        if (buffer.Length > _remaining)
            buffer = buffer[..(int)_remaining];
        int read = inner.Read(buffer);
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

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
