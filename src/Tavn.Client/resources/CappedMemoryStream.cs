namespace Tavn.Client.Resources;

/// <summary>An in-memory sink that refuses to grow beyond a cap, so a hostile record cannot exhaust memory.</summary>
internal sealed class CappedMemoryStream(int cap) : MemoryStream
{
    public override void Write(byte[] buffer, int offset, int count)
    {
        CheckRoom(count);
        base.Write(buffer, offset, count);
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        CheckRoom(buffer.Length);
        base.Write(buffer);
    }

    private void CheckRoom(int count)
    {
        if (Length + count > cap)
            throw new InvalidDataException("decoded data exceeds the limit of " + cap + " bytes");
    }
}
