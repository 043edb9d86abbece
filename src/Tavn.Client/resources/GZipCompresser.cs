using System.Buffers.Binary;
using System.Text;
using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>
/// Splits the script package's decompressed bytes into named records: a one-byte name length,
/// the UTF-8 name, a four-byte big-endian data length, the data; records back to back.
/// </summary>
public static class GZipCompresser
{
    /// <summary>
    /// Hands every record of <paramref name="buffer_"/> to the script manager in <see cref="GameUtil.LuaScritptMgr"/>.
    /// The whole buffer is checked first: a malformed record raises <see cref="InvalidDataException"/>
    /// before any script is handed over, so a retried load never finds half a package in the store.
    /// </summary>
    public static void DecodeZip(byte[] buffer_)
    {
        var records = SplitRecords(buffer_);
        var manager = GameUtil.LuaScritptMgr ?? throw new InvalidOperationException("no script manager to hand the scripts to");
        foreach (var (name, data) in records)
            manager.SetByteByName(name, data);
    }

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
