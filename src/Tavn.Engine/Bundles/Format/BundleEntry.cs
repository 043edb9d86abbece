namespace Tavn.Engine;

/// <summary>One row of a bundle's asset table; the payload is checked to lie inside the bundle.</summary>
public readonly record struct BundleEntry(BundleAssetKind Kind, string Name, int Offset, int Length)
{
    /// <summary>Reads and checks the header and the asset table of a bundle that starts at the first byte of <paramref name="bundle"/>.</summary>
    public static BundleEntry[] ReadTable(ReadOnlyMemory<byte> bundle)
    {
        var reader = new BundleReader(bundle);
        if (!reader.ReadBytes(BundleFormat.Magic.Length).SequenceEqual(BundleFormat.Magic))
        {
            throw new BundleFormatException("not a bundle (magic missing)");
        }
        int version = reader.ReadUInt16();
        if (version != BundleFormat.Version)
        {
            throw new BundleFormatException($"unsupported bundle version {version}");
        }
        reader.ReadUInt16();
        // Smallest entry: kind, empty name, offset, length.
        var count = reader.ReadCount(reader.ReadLength(), 11);
        var entries = new BundleEntry[count];
        for (var i = 0; i < count; i++)
        {
            var kind = (BundleAssetKind)reader.ReadByte();
            if (!Enum.IsDefined(kind))
            {
                throw new BundleFormatException($"entry {i}: unknown asset kind {(byte)kind}");
            }
            var name = reader.ReadString16();
            var offset = reader.ReadLength();
            var length = reader.ReadLength();
            if ((long)offset + length > bundle.Length || offset < BundleFormat.HeaderSize)
            {
                throw new BundleFormatException($"asset '{name}' lies outside the bundle (truncated file?)");
            }
            entries[i] = new BundleEntry(kind, name, offset, length);
        }
        return entries;
    }
}
