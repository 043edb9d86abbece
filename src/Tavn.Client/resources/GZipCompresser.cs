using System.Buffers.Binary;
using System.Text;

namespace Tavn.Client;

/// <summary>
/// Splits the script package's decompressed bytes into named records: a one-byte name length,
/// the UTF-8 name, a four-byte big-endian data length, the data; records back to back.
/// </summary>
public static class GZipCompresser
{
    /// <summary>
    /// All records of <paramref name="buffer_"/> by name (a later record of the same name wins).
    /// A record cut short anywhere raises <see cref="InvalidDataException"/> and nothing is returned,
    /// so a truncated script can never be taken for a loaded one.
    /// </summary>
    public static Dictionary<string, byte[]> SplitRecords(byte[] buffer_)
    {
        ArgumentNullException.ThrowIfNull(buffer_);
        var records = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        int p = 0;
        while (p < buffer_.Length)
        {
            int nameLength = buffer_[p];
            int nameStart = p + 1;
            if (buffer_.Length - nameStart < nameLength + 4)
                throw new InvalidDataException("script record at offset " + p + " is cut short in its name or length");
            string name = Encoding.UTF8.GetString(buffer_, nameStart, nameLength);
            uint dataLength = BinaryPrimitives.ReadUInt32BigEndian(buffer_.AsSpan(nameStart + nameLength, 4));
            if (dataLength >= 0x8000_0000u)
                throw new InvalidDataException("script record \"" + name + "\" states a length of " + dataLength + " bytes");
            int dataStart = nameStart + nameLength + 4;
            if ((uint)(buffer_.Length - dataStart) < dataLength)
                throw new InvalidDataException("script record \"" + name + "\" is cut short: " + (buffer_.Length - dataStart) + " of " + dataLength + " bytes");
            records[name] = buffer_.AsSpan(dataStart, (int)dataLength).ToArray();
            p = dataStart + (int)dataLength;
        }
        return records;
    }
}
