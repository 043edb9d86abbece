namespace Tavn.Client;

/// <summary>An in-memory sink that refuses to grow beyond a cap, so a hostile record cannot exhaust memory.</summary>
internal sealed class CappedMemoryStream(int cap) : MemoryStream
{
    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (Length + buffer.Length > cap)
            throw new InvalidDataException("decoded data exceeds the limit of " + cap + " bytes");
        base.Write(buffer);
    }
}
