/*
 * Builds zip archives in memory from a list of entries. Add and Folder only store an entry and
 * return the fixture for chaining; encoding happens in ToArray, which WriteTo also uses. ToArray
 * goes through the entries once, writing each local header and payload to the output and the
 * matching directory record to a second stream, which is appended at the end with the closing
 * record. Data is packed first and encrypted second, so the packed size includes the 12 bytes that
 * encryption adds.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

/// <summary>
/// Writes small zip archives byte by byte, so tests can state sizes and checksums that do not match
/// the data, stream entries with data descriptors, and know where each local header starts.
/// </summary>
internal sealed class ZipFixture
{
    private readonly List<Entry> _entries = [];

    /// <summary>One entry; the Stated* values override what the data gives.</summary>
    public sealed class Entry
    {
        public required string Name { get; init; }
        public required byte[] Data { get; init; }
        public bool Deflate { get; init; }
        public bool Descriptor { get; init; }
        /// <summary>
        /// Settable, like StatedSize, so a test can change an entry reached through Entries and
        /// call ToArray again.
        /// </summary>
        public uint? StatedCrc { get; set; }
        public long? StatedSize { get; set; }
        public string? Password { get; init; }
    }

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>Offsets of the local headers written by the last <see cref="ToArray"/>.</summary>
    public List<long> LocalHeaderOffsets { get; } = [];

    public ZipFixture Add(string name, byte[] data, bool deflate = true, bool descriptor = false, uint? statedCrc = null,
        long? statedSize = null, string? password = null)
    {
        _entries.Add(new Entry
        {
            Name = name, Data = data, Deflate = deflate, Descriptor = descriptor, StatedCrc = statedCrc,
            StatedSize = statedSize, Password = password,
        });
        return this;
    }

    /// <summary>
    /// Zip marks a folder by a trailing slash, which is not added here, so the caller has to pass
    /// "a/" and not "a".
    /// </summary>
    public ZipFixture Folder(string name) => Add(name, [], deflate: false);

    public void WriteTo(string path) => File.WriteAllBytes(path, ToArray());

    public byte[] ToArray()
    {
        // Cleared on each call so that offset i keeps belonging to entry i.
        LocalHeaderOffsets.Clear();
        var output = new MemoryStream();
        var central = new MemoryStream();
        foreach (var entry in _entries)
        {
            byte[] name = Encoding.UTF8.GetBytes(entry.Name);
            byte[] payload = entry.Deflate ? Deflate(entry.Data) : entry.Data;
            // The checksum covers the plain data, before packing and encryption.
            uint crc = entry.StatedCrc ?? Crc32.HashToUInt32(entry.Data);
            // The check byte follows a stated CRC too: 0xAABBCCDD gives 0xAA.
            if (entry.Password != null)
                payload = Encrypt(payload, entry.Password, (byte)(crc >> 24));
            long size = entry.StatedSize ?? entry.Data.Length;
            // 0xFFFFFFFF in a 32-bit size field means "see the zip64 extra", so a size equal to it
            // needs the extra as well. A stated size of 5,368,709,120 sets both 32-bit fields to
            // that marker and puts the true numbers in the extra.
            bool zip64 = size >= uint.MaxValue;
            byte[] extra = zip64 ? Zip64Extra(size, payload.Length) : [];
            // Bit 11 marks UTF-8 names, bit 3 a data descriptor and bit 0 encryption; an encrypted
            // entry without a descriptor gets 0x0801.
            ushort flags = (ushort)(0x0800 | (entry.Descriptor ? 0x0008 : 0) | (entry.Password != null ? 0x0001 : 0));
            ushort method = (ushort)(entry.Deflate ? 8 : 0);
            uint size32 = zip64 ? uint.MaxValue : (uint)size;
            uint packed32 = zip64 ? uint.MaxValue : (uint)payload.Length;

            long offset = output.Position;
            LocalHeaderOffsets.Add(offset);
            var local = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
            local.Write(0x04034b50u);
            local.Write((ushort)(zip64 ? 45 : 20));
            local.Write(flags);
            local.Write(method);
            local.Write(0u); // time and date
            // With a descriptor, the CRC and both sizes are zero here and follow the payload; the
            // directory record holds them in either case.
            local.Write(entry.Descriptor ? 0u : crc);
            local.Write(entry.Descriptor ? 0u : packed32);
            local.Write(entry.Descriptor ? 0u : size32);
            local.Write((ushort)name.Length);
            local.Write((ushort)extra.Length);
            local.Write(name);
            local.Write(extra);
            local.Write(payload);
            if (entry.Descriptor)
            {
                local.Write(0x08074b50u);
                local.Write(crc);
                local.Write((uint)payload.Length);
                local.Write((uint)size);
            }

            var cd = new BinaryWriter(central, Encoding.UTF8, leaveOpen: true);
            cd.Write(0x02014b50u);
            cd.Write((ushort)(zip64 ? 45 : 20));
            cd.Write((ushort)(zip64 ? 45 : 20));
            cd.Write(flags);
            cd.Write(method);
            cd.Write(0u);
            cd.Write(crc);
            cd.Write(packed32);
            cd.Write(size32);
            cd.Write((ushort)name.Length);
            cd.Write((ushort)extra.Length);
            cd.Write((ushort)0); // comment
            cd.Write((ushort)0); // disk
            cd.Write((ushort)0); // internal attributes
            cd.Write(0u); // external attributes
            cd.Write((uint)offset);
            cd.Write(name);
            cd.Write(extra);
        }

        // Taken before the directory is appended, because the end record must state where it
        // starts.
        long cdOffset = output.Position;
        // CopyTo starts at the current position, which is at the end after writing, so without the
        // rewind nothing would be copied.
        central.Position = 0;
        central.CopyTo(output);
        var end = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        end.Write(0x06054b50u);
        end.Write((ushort)0);
        end.Write((ushort)0);
        // The entry count is written twice, for this disk and for the whole archive.
        end.Write((ushort)_entries.Count);
        end.Write((ushort)_entries.Count);
        end.Write((uint)central.Length);
        end.Write((uint)cdOffset);
        end.Write((ushort)0);
        return output.ToArray();
    }

    /// <summary>The archive with <paramref name="count"/> bytes of the local header at <paramref name="offset"/> overwritten.</summary>
    public static byte[] Damage(byte[] archive, long offset, int count = 4)
    {
        // Works on a copy, so one archive can serve several cases. XOR with a nonzero value
        // changes each byte it touches, and the default of 4 covers the header's signature.
        var copy = (byte[])archive.Clone();
        for (int i = 0; i < count; i++)
            copy[offset + i] ^= 0x5A;
        return copy;
    }

    private static byte[] Deflate(byte[] data)
    {
        var packed = new MemoryStream();
        // DeflateStream writes its last block on dispose, so it must be closed before ToArray;
        // leaveOpen keeps the memory stream usable.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(data);
        return packed.ToArray();
    }

    private static byte[] Zip64Extra(long size, long packed)
    {
        // Two bytes of id, two of length (16), then the unpacked and packed sizes at 8 bytes each
        // make 20.
        var extra = new byte[20];
        BinaryPrimitives.WriteUInt16LittleEndian(extra, 0x0001);
        BinaryPrimitives.WriteUInt16LittleEndian(extra.AsSpan(2), 16);
        BinaryPrimitives.WriteInt64LittleEndian(extra.AsSpan(4), size);
        BinaryPrimitives.WriteInt64LittleEndian(extra.AsSpan(12), packed);
        return extra;
    }

    // Traditional zip encryption: a 12-byte header whose last byte is the CRC's high byte, then the data.
    private static byte[] Encrypt(byte[] payload, string password, byte check)
    {
        uint k0 = 0x12345678, k1 = 0x23456789, k2 = 0x34567890;
        void Update(byte b)
        {
            k0 = CrcStep(k0, b);
            k1 = (k1 + (k0 & 0xFF)) * 134775813 + 1;
            k2 = CrcStep(k2, (byte)(k1 >> 24));
        }
        // The password is mixed into the three keys before the first byte is encrypted.
        foreach (byte b in Encoding.UTF8.GetBytes(password))
            Update(b);
        var plain = new byte[12 + payload.Length];
        // Fixed filler instead of random bytes keeps the archive identical on each run; the cast
        // keeps the low byte, so 10 * 37 = 370 becomes 114.
        for (int i = 0; i < 11; i++)
            plain[i] = (byte)(i * 37);
        plain[11] = check;
        payload.CopyTo(plain, 12);
        var cipher = new byte[plain.Length];
        for (int i = 0; i < plain.Length; i++)
        {
            uint t = (k2 | 2) & 0xFFFF;
            cipher[i] = (byte)(plain[i] ^ (byte)((t * (t ^ 1)) >> 8));
            // The keys advance on the plain byte, and only after the cipher byte is made, since a
            // reader knows the plain byte only once it has decrypted it.
            Update(plain[i]);
        }
        return cipher;
    }

    /// <summary>
    /// One byte of CRC-32 without the usual inversions at start and end. Negating the low bit gives
    /// all ones or zero, so the polynomial is applied only when that bit is set.
    /// </summary>
    private static uint CrcStep(uint crc, byte b)
    {
        crc ^= b;
        for (int k = 0; k < 8; k++)
            crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        return crc;
    }
}
