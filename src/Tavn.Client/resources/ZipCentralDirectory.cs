/*
 * Turns the tail of a zip file into a sorted list of entries. Read finds the end record by
 * scanning backwards, lets a zip64 end record replace its values when a locator stands in front of
 * it, and checks that the directory fits exactly before walking it. ReadEntry then decodes one
 * entry at a time from the stream's current position. The helpers share that one position, so the
 * order of seeks and reads matters, and the caller's position is not restored.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tavn.Client.Resources;

/// <summary>
/// Reads a zip archive's end record and central directory: what the archive holds, with every
/// entry's sizes, checksum and local header offset, in local-header order. Anything that does not
/// add up (no end record, bytes before the first entry, a directory that does not fit the file)
/// raises <see cref="InvalidDataException"/>, so a foreign or damaged file is never read as an archive.
/// </summary>
internal static class ZipCentralDirectory
{
    private const uint EndSignature = 0x06054b50;
    private const uint Zip64EndSignature = 0x06064b50;
    private const uint Zip64LocatorSignature = 0x07064b50;
    private const uint EntrySignature = 0x02014b50;
    private const int EndSize = 22;
    private const int Zip64EndSize = 56;
    private const int Zip64LocatorSize = 20;
    private const int EntryHeaderSize = 46;

    /// <summary>Where the central directory starts; entry data must end before it.</summary>
    public readonly record struct Listing(List<ZipDirectoryEntry> Entries, long DirectoryOffset);

    public static Listing Read(FileStream archive)
    {
        long length = archive.Length;
        long endAt = FindEnd(archive, length);
        Span<byte> end = stackalloc byte[EndSize];
        ReadAt(archive, endAt, end);
        int disk = BinaryPrimitives.ReadUInt16LittleEndian(end[4..]);
        int directoryDisk = BinaryPrimitives.ReadUInt16LittleEndian(end[6..]);
        ulong entriesOnDisk = BinaryPrimitives.ReadUInt16LittleEndian(end[8..]);
        ulong entries = BinaryPrimitives.ReadUInt16LittleEndian(end[10..]);
        ulong directorySize = BinaryPrimitives.ReadUInt32LittleEndian(end[12..]);
        ulong directoryOffset = BinaryPrimitives.ReadUInt32LittleEndian(end[16..]);
        // The directory must stop exactly where the end records begin: here at the plain end
        // record, or further down at the zip64 one when it exists.
        long directoryEnd = endAt;

        Span<byte> locator = stackalloc byte[Zip64LocatorSize];
        // With at least 76 bytes in front of the end record, the subtractions below cannot go
        // negative, which matters because one result is cast to ulong.
        if (endAt >= Zip64LocatorSize + Zip64EndSize)
        {
            ReadAt(archive, endAt - Zip64LocatorSize, locator);
            if (BinaryPrimitives.ReadUInt32LittleEndian(locator) == Zip64LocatorSignature)
            {
                ulong zip64EndAt = BinaryPrimitives.ReadUInt64LittleEndian(locator[8..]);
                // Compared as ulong before the cast to long, so a huge stated offset is refused
                // here instead of becoming a negative position.
                if (zip64EndAt > (ulong)(endAt - Zip64LocatorSize - Zip64EndSize))
                    throw new InvalidDataException("not a usable zip archive: its zip64 end record lies outside the file");
                Span<byte> zip64End = stackalloc byte[Zip64EndSize];
                ReadAt(archive, (long)zip64EndAt, zip64End);
                if (BinaryPrimitives.ReadUInt32LittleEndian(zip64End) != Zip64EndSignature)
                    throw new InvalidDataException("not a usable zip archive: its zip64 end record is damaged");
                // A disk number too large for int turns negative here, which still fails the zero
                // test below.
                disk = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip64End[16..]);
                directoryDisk = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip64End[20..]);
                entriesOnDisk = BinaryPrimitives.ReadUInt64LittleEndian(zip64End[24..]);
                entries = BinaryPrimitives.ReadUInt64LittleEndian(zip64End[32..]);
                directorySize = BinaryPrimitives.ReadUInt64LittleEndian(zip64End[40..]);
                directoryOffset = BinaryPrimitives.ReadUInt64LittleEndian(zip64End[48..]);
                directoryEnd = (long)zip64EndAt;
            }
        }

        if (disk != 0 || directoryDisk != 0 || entriesOnDisk != entries)
            throw new InvalidDataException("zip archives split over several disks are not supported");
        // Testing the size first means a wrapped sum cannot pass: only an offset of directoryEnd
        // minus directorySize matches. With directoryEnd 1000 and size 200 the offset must be 800;
        // an offset of 700 is reported as 100 bytes in front.
        if (directorySize > (ulong)directoryEnd || directoryOffset + directorySize != (ulong)directoryEnd)
        {
            // An archive with bytes in front keeps its offsets, so its directory starts later than it says.
            if (directorySize <= (ulong)directoryEnd && directoryOffset < (ulong)directoryEnd - directorySize)
                throw new InvalidDataException("not a usable zip archive: " + ((ulong)directoryEnd - directorySize - directoryOffset)
                    + " bytes stand before its first entry, or its end record is damaged");
            throw new InvalidDataException("not a usable zip archive: its central directory does not fit the file");
        }
        // Each entry takes at least 46 bytes, so a 460-byte directory can hold no more than 10.
        // This bounds the loop by the real file size before anything is allocated for the entries.
        if (entries > directorySize / EntryHeaderSize)
            throw new InvalidDataException("not a usable zip archive: its end record lists " + entries + " entries, more than its central directory can hold");

        // The capacity is only a starting guess, capped so that a large stated count does not
        // reserve memory up front; the list grows past 4096 by itself.
        var list = new List<ZipDirectoryEntry>((int)Math.Min(entries, 4096));
        archive.Position = (long)directoryOffset;
        Span<byte> header = stackalloc byte[EntryHeaderSize];
        for (ulong i = 0; i < entries; i++)
        {
            // Names, extra fields and comments vary in length, so the count check above does not
            // guarantee that this header fits.
            if (archive.Position + EntryHeaderSize > directoryEnd)
                throw new InvalidDataException("zip central directory ends inside entry " + i);
            archive.ReadExactly(header);
            list.Add(ReadEntry(archive, header, i, directoryEnd));
        }
        if (archive.Position != directoryEnd)
            throw new InvalidDataException("zip central directory holds more than the " + entries + " entries its end record lists");

        // ZipExtractor compares each entry's offset with the end of the previous one to find
        // overlaps, so it depends on this order. It also puts the smallest offset first for the
        // check below.
        list.Sort((a, b) => a.LocalHeaderOffset.CompareTo(b.LocalHeaderOffset));
        if (list.Count > 0 && list[0].LocalHeaderOffset != 0)
            throw new InvalidDataException("not a usable zip archive: " + list[0].LocalHeaderOffset + " bytes stand before its first entry");
        return new Listing(list, (long)directoryOffset);
    }

    private static ZipDirectoryEntry ReadEntry(FileStream archive, ReadOnlySpan<byte> header, ulong index, long directoryEnd)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != EntrySignature)
            throw new InvalidDataException("zip central directory is damaged at entry " + index);
        ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(header[8..]);
        ushort method = BinaryPrimitives.ReadUInt16LittleEndian(header[10..]);
        ushort time = BinaryPrimitives.ReadUInt16LittleEndian(header[12..]);
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(header[16..]);
        ulong compressed = BinaryPrimitives.ReadUInt32LittleEndian(header[20..]);
        ulong size = BinaryPrimitives.ReadUInt32LittleEndian(header[24..]);
        int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(header[28..]);
        int extraLength = BinaryPrimitives.ReadUInt16LittleEndian(header[30..]);
        int commentLength = BinaryPrimitives.ReadUInt16LittleEndian(header[32..]);
        ulong offset = BinaryPrimitives.ReadUInt32LittleEndian(header[42..]);
        // The position already stands behind the fixed header, so this covers all three variable
        // parts at once, before any of them is allocated, read or skipped.
        if (archive.Position + nameLength + extraLength + commentLength > directoryEnd)
            throw new InvalidDataException("zip central directory ends inside entry " + index);

        // The undecoded bytes are kept because the extractor compares them with the name in the
        // local header, and decoding as UTF-8 can map different bytes to the same text.
        var rawName = new byte[nameLength];
        archive.ReadExactly(rawName);
        // Stack memory is released only when a method returns, so reading an entry in its own
        // method keeps these buffers, up to 65535 bytes each, from piling up over the loop in
        // Read.
        Span<byte> extra = stackalloc byte[extraLength];
        archive.ReadExactly(extra);
        archive.Position += commentLength;

        // Values too large for the fixed fields stand in the zip64 extra field, in this order.
        while (extra.Length >= 4)
        {
            int id = BinaryPrimitives.ReadUInt16LittleEndian(extra);
            // A field that claims more than is left is cut to the remainder, so the slice stays in
            // range. Every pass consumes at least the 4-byte field header, so the loop ends.
            int fieldLength = Math.Min(BinaryPrimitives.ReadUInt16LittleEndian(extra[2..]), extra.Length - 4);
            var field = extra.Slice(4, fieldLength);
            if (id == 0x0001)
            {
                // Only values whose fixed field is all ones are present, so each one taken moves
                // the next to the front. If only the offset is saturated, the first 8 bytes are
                // the offset. When the field is too short, the value stays 4294967295.
                if (size == uint.MaxValue && TakeUInt64(ref field, out var s))
                    size = s;
                if (compressed == uint.MaxValue && TakeUInt64(ref field, out var c))
                    compressed = c;
                if (offset == uint.MaxValue && TakeUInt64(ref field, out var o))
                    offset = o;
            }
            extra = extra[(4 + fieldLength)..];
        }

        string name = Encoding.UTF8.GetString(rawName);
        // The zip64 values use all 64 bits, so they are checked before the casts to long below
        // could make them negative.
        if (size > long.MaxValue || compressed > long.MaxValue || offset > long.MaxValue)
            throw new InvalidDataException("zip entry \"" + name + "\" states sizes or an offset beyond any file");
        return new ZipDirectoryEntry(name, rawName, flags, method, time, crc, (long)compressed, (long)size, (long)offset);
    }

    /// <summary>
    /// Takes 8 bytes off the front of the field and advances the caller's span; with fewer left it
    /// returns false and leaves the span alone.
    /// </summary>
    private static bool TakeUInt64(ref Span<byte> field, out ulong value)
    {
        if (field.Length < 8)
        {
            value = 0;
            return false;
        }
        value = BinaryPrimitives.ReadUInt64LittleEndian(field);
        field = field[8..];
        return true;
    }

    // The end record is the last 22 bytes plus its comment; a match must account for the file's last byte.
    private static long FindEnd(FileStream archive, long length)
    {
        // A comment's length is a 16-bit number, so the record starts within the last 22 + 65535 =
        // 65557 bytes, and a larger file needs no more than that read.
        int tailLength = (int)Math.Min(length, EndSize + 0xFFFF);
        if (tailLength < EndSize)
            throw new InvalidDataException("not a zip archive: " + length + " bytes are too few for one");
        var tail = new byte[tailLength];
        ReadAt(archive, length - tailLength, tail);
        // Starts at the last place a record fits and moves towards the front. In a 100-byte file
        // without a comment it matches at 78 (78 + 22 + 0 = 100), with a 5-byte comment at 73. The
        // length test rejects signature bytes that merely occur inside other data.
        for (int at = tailLength - EndSize; at >= 0; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at)) == EndSignature
                && at + EndSize + BinaryPrimitives.ReadUInt16LittleEndian(tail.AsSpan(at + 20)) == tailLength)
                return length - tailLength + at;
        }
        throw new InvalidDataException("not a zip archive: it has no end record");
    }

    /// <summary>
    /// Leaves the stream just behind the bytes read, which is why Read sets the position again
    /// before walking the directory. Running out of file raises EndOfStreamException.
    /// </summary>
    private static void ReadAt(FileStream archive, long position, Span<byte> into)
    {
        archive.Position = position;
        archive.ReadExactly(into);
    }
}
