namespace Tavn.Client.Resources;

/// <summary>One entry as a zip archive's central directory lists it; sizes come from there, never from the local header.</summary>
internal sealed record ZipDirectoryEntry(
    string Name,
    byte[] RawName,
    ushort Flags,
    ushort Method,
    ushort ModTime,
    uint Crc32,
    long CompressedSize,
    long Size,
    long LocalHeaderOffset)
{
    public const ushort Stored = 0;
    public const ushort Deflated = 8;

    public bool IsEncrypted => (Flags & 0x0001) != 0;
}
