using System.Text;

namespace Tavn.Client.Resources;

/// <summary>
/// Reads an entry protected by traditional zip encryption: its 12-byte header is checked against the
/// entry, then every byte is decrypted as it is read.
/// </summary>
internal sealed class ZipCryptoStream : ReadOnlyStream
{
    private const int HeaderSize = 12;

    private readonly Stream _inner;
    private uint _key0 = 0x12345678;
    private uint _key1 = 0x23456789;
    private uint _key2 = 0x34567890;

    private ZipCryptoStream(Stream inner, string password)
    {
        _inner = inner;
        foreach (byte b in Encoding.UTF8.GetBytes(password))
            UpdateKeys(b);
    }

    /// <summary>
    /// Opens the entry data in <paramref name="inner"/>. A wrong password shows in the header's last byte,
    /// which must equal <paramref name="check"/>; it raises <see cref="InvalidDataException"/>.
    /// </summary>
    public static ZipCryptoStream Open(Stream inner, string password, byte check)
    {
        var stream = new ZipCryptoStream(inner, password);
        Span<byte> header = stackalloc byte[HeaderSize];
        if (inner.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize)
            throw new InvalidDataException("encrypted zip entry is cut short in its header");
        stream.Decrypt(header);
        if (header[HeaderSize - 1] != check)
            throw new InvalidDataException("wrong password for the encrypted zip entry");
        return stream;
    }

    public override int Read(Span<byte> buffer)
    {
        int read = _inner.Read(buffer);
        Decrypt(buffer[..read]);
        return read;
    }

    private void Decrypt(Span<byte> data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            uint t = (_key2 | 2) & 0xFFFF;
            data[i] ^= (byte)((t * (t ^ 1)) >> 8);
            UpdateKeys(data[i]);
        }
    }

    private void UpdateKeys(byte b)
    {
        _key0 = CrcStep(_key0, b);
        _key1 = (_key1 + (_key0 & 0xFF)) * 134775813 + 1;
        _key2 = CrcStep(_key2, (byte)(_key1 >> 24));
    }

    // The key schedule runs CRC-32's byte step on raw state, which no whole-buffer CRC routine exposes.
    private static uint CrcStep(uint crc, byte b)
    {
        crc ^= b;
        for (int k = 0; k < 8; k++)
            crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        return crc;
    }
}
