/*
 * Settles the parts of Stream that a forward-only reader cannot offer, so a derived stream has to
 * supply just the span Read; length, position, seeking and writing raise NotSupportedException.
 */
namespace Tavn.Client.Resources;

/// <summary>Base of the forward-only read streams the archive readers layer over an archive file.</summary>
internal abstract class ReadOnlyStream : Stream
{
    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    /// <summary>
    /// Forwards to the span overload, so both kinds of caller share one implementation; AsSpan
    /// raises an exception when offset and count fall outside the buffer.
    /// </summary>
    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public abstract override int Read(Span<byte> buffer);

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
