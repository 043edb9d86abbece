/*
 * Copies the first face of a font collection into a new array that starts with that face. A first
 * pass over the table records checks each range and adds up the padded sizes; a second copies the
 * tables and rewrites their offsets.
 */
using System.Buffers.Binary;

namespace Tavn.Engine.Raylib;

/// <summary>
/// Raylib's font loader reads a single TrueType face from the start of its data, while Chinese
/// fonts often ship as collections (.ttc). This rebuilds the first face as a standalone font file.
/// </summary>
internal static class TrueTypeCollection
{
    private const int TableRecordSize = 16;
    private const int OffsetTableSize = 12;

    /// <summary>Returns the data unchanged when it is already a single face.</summary>
    public static byte[] FirstFace(byte[] data)
    {
        // Sixteen bytes cover the first face's offset at byte 12, so the header reads below stay
        // in range.
        if (data.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x74746366u) // "ttcf"
        {
            return data;
        }

        var faceCount = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (faceCount == 0)
        {
            throw new InvalidDataException("The font collection holds no faces.");
        }

        var face = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12)));
        var tableCount = ReadUInt16(data, face + 4);
        var headerSize = OffsetTableSize + tableCount * TableRecordSize;

        var tables = new (int Offset, int Length)[tableCount];
        // With two tables of 10 and 8 bytes, the header takes 12 + 2 * 16 = 44, the tables land at
        // 44 and 56, and the total is 64.
        var total = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var record = face + OffsetTableSize + i * TableRecordSize;
            var offset = checked((int)ReadUInt32(data, record + 8));
            var length = checked((int)ReadUInt32(data, record + 12));
            // Subtracting keeps the test from overflowing, as offset + length could.
            if (offset < 0 || length < 0 || offset > data.Length - length)
            {
                throw new InvalidDataException("A font table lies outside the collection.");
            }

            tables[i] = (offset, length);
            total = checked(total + Align4(length));
        }

        var result = new byte[total];
        data.AsSpan(face, headerSize).CopyTo(result);
        var next = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            data.AsSpan(tables[i].Offset, tables[i].Length).CopyTo(result.AsSpan(next));
            // Offsets in a collection count from the start of its data, so the copied record would
            // point to the wrong place; its tag, checksum and length still hold.
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(OffsetTableSize + i * TableRecordSize + 8), (uint)next);
            next += Align4(tables[i].Length);
        }

        return result;
    }

    /// <summary>
    /// Rounds up to a multiple of four: 10 gives 12, 8 stays 8. The padding bytes remain zero from
    /// the array's allocation.
    /// </summary>
    private static int Align4(int length) => (length + 3) & ~3;

    private static int ReadUInt16(byte[] data, int at) =>
        at >= 0 && at <= data.Length - 2 ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) : throw Truncated();

    private static uint ReadUInt32(byte[] data, int at) =>
        at >= 0 && at <= data.Length - 4 ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)) : throw Truncated();

    private static InvalidDataException Truncated() => new("The font collection is truncated.");
}
