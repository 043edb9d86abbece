/*
 * Checks that SingleFaceFile turns the first face of a font collection into a font file that
 * stands alone. The result is saved to a scratch folder and read back twice: by HarfBuzz, whose
 * tables are compared byte for byte, and by FontFace, for metrics and glyph numbers. The default
 * font must itself be a collection for this, which the first test confirms by its "ttcf" tag. A
 * second test assembles a collection by hand to force a different layout.
 */
using System.Buffers.Binary;
using HarfBuzzSharp;
using Tavn.Engine.Text;

namespace Tavn.Engine.Tests.Text;

public sealed class FontFaceTests : IDisposable
{
    private const string Sample = "Tavn ok 资源校验中..状态";

    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-face-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void ACollectionsFirstFaceIsHandedOverAsAFileOfItsOwnWithTheSameTables()
    {
        using var face = FontFace.Open(FontFace.DefaultPath);
        var single = Save("single.ttf", face.SingleFaceFile().ToArray());

        Assert.Equal(Tables(FontFace.DefaultPath), Tables(single));
        AssertSameGlyphs(face, single);

        // The face itself and the file on disk still read as the collection.
        Assert.True(face.TryGetGlyph('资', out _));
        Assert.Equal("ttcf"u8.ToArray(), File.ReadAllBytes(FontFace.DefaultPath)[..4]);

        // A single-face file is handed over as it is.
        using var reopened = FontFace.Open(single);
        Assert.True(reopened.SingleFaceFile().SequenceEqual(File.ReadAllBytes(single)));
    }

    [Fact]
    public void ACollectionWhoseDirectoryCannotMoveToItsStartHasItsTablesCopied()
    {
        // The face's directory at the end, its tables right after the collection's header: written
        // over the file's start the directory would cover them.
        var original = File.ReadAllBytes(FontFace.DefaultPath);
        // Comes sorted by tag, the order a font's table directory needs; the records below are
        // written in that same order.
        var tables = Tables(FontFace.DefaultPath);
        // The collection header for one face: tag, version, face count and one directory offset,
        // four bytes each.
        var header = 16;
        var body = new List<byte>();
        var records = new List<(string Tag, int Offset, int Length)>();
        foreach (var (tag, data) in tables)
        {
            // Offsets count from the start of the file, and the length leaves out the padding
            // added next.
            records.Add((tag, header + body.Count, data.Length));
            body.AddRange(data);
            // Pads each table to a multiple of four. A length of 10 gets 2 bytes; a length of 12
            // gets none, as the outer remainder turns 4 into 0.
            body.AddRange(new byte[(4 - data.Length % 4) % 4]);
        }

        var directoryAt = header + body.Count;
        // The directory takes 12 bytes for its offset table and 16 for each table record.
        var file = new byte[directoryAt + 12 + records.Count * 16];
        "ttcf"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), (uint)directoryAt);
        body.CopyTo(file, header);
        // The number at byte 12 of the default font is where its first face's directory starts.
        // Its 12 bytes can be reused unchanged because they describe the number of tables, which
        // is the same here.
        original.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(original.AsSpan(12)), 12).CopyTo(file.AsSpan(directoryAt)); // its offset table
        for (var i = 0; i < records.Count; i++)
        {
            var record = file.AsSpan(directoryAt + 12 + i * 16);
            // A record is tag, checksum, offset and length. The checksum at byte 4 is left at
            // zero.
            BinaryPrimitives.WriteUInt32BigEndian(record, Tag.Parse(records[i].Tag));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)records[i].Offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)records[i].Length);
        }

        using var face = FontFace.Open(Save("moved.ttc", file));
        var single = Save("single.ttf", face.SingleFaceFile().ToArray());

        Assert.Equal(tables, Tables(single));
        AssertSameGlyphs(face, single);
    }

    [Fact]
    public void ADisposedFaceHandsOverNoFile()
    {
        var face = FontFace.Open(FontFace.DefaultPath);
        // Handing the file over once first shows that disposal ends access even to a result
        // already produced.
        _ = face.SingleFaceFile();
        face.Dispose();

        Assert.Throws<ObjectDisposedException>(() => face.SingleFaceFile().Length);
    }

    /// <summary>The first face's tables by tag, as HarfBuzz reads them from the file.</summary>
    private static SortedDictionary<string, byte[]> Tables(string path)
    {
        using var blob = Blob.FromFile(path);
        using var face = new Face(blob, 0);
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var tag in face.Tables)
        {
            using var table = face.ReferenceTable(tag);
            // Copies the bytes out, since the table's blob is disposed at the end of each round.
            tables.Add(tag.ToString(), table.AsSpan().ToArray());
        }

        return tables;
    }

    /// <summary>
    /// Compares the line metrics, then for each code point of Sample both whether a glyph exists
    /// and its number, so a character missing from one face must be missing from the other too.
    /// </summary>
    private static void AssertSameGlyphs(FontFace expected, string path)
    {
        using var face = FontFace.Open(path);
        Assert.Equal((expected.Ascender, expected.Descender, expected.LineGap), (face.Ascender, face.Descender, face.LineGap));
        foreach (var rune in Sample.EnumerateRunes())
        {
            Assert.Equal(expected.TryGetGlyph(rune.Value, out var want), face.TryGetGlyph(rune.Value, out var got));
            Assert.Equal(want, got);
        }
    }

    private string Save(string name, byte[] data)
    {
        var path = Path.Combine(scratch, name);
        File.WriteAllBytes(path, data);
        return path;
    }
}
