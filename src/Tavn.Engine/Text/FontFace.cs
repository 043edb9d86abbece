using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using HarfBuzzSharp;
using HbFont = HarfBuzzSharp.Font;

namespace Tavn.Engine.Text;

/// <summary>
/// A font read through HarfBuzz: glyph indices, advances, glyph boxes and the vertical metrics, in
/// font units. Of a collection (.ttc) only the first face is used. Layout scales these to whole
/// pixels (<see cref="PixelScale"/>), the same with or without a window.
/// </summary>
public sealed class FontFace : IDisposable
{
    /// <summary>WenQuanYi Micro Hei, from Debian's fonts-wqy-microhei.</summary>
    public const string DefaultPath = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    private static FontFace? defaultFace;

    private readonly Blob blob;
    private readonly Face face;
    private readonly HbFont font;

    private FontFace(Blob blob, Face face)
    {
        this.blob = blob;
        this.face = face;
        font = new HbFont(face);
        var extents = font.GetFontExtentsForDirection(Direction.LeftToRight);
        Ascender = extents.Ascender;
        Descender = extents.Descender;
        LineGap = extents.LineGap;
    }

    /// <summary>
    /// The default font, loaded at first use. When its file is missing or unreadable this is one
    /// warning and a face without glyphs: text then takes no width but keeps its line height.
    /// </summary>
    public static FontFace Default => defaultFace ??= OpenOrEmpty(DefaultPath);

    /// <summary>A face without any glyph.</summary>
    public static FontFace Empty { get; } = new(Blob.Empty, Face.Empty);

    /// <summary>Height of the ascender above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth of the descender, in font units: negative below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>
    /// Pixels per font unit at <paramref name="pixelSize"/>: a font size is the pixel height from the
    /// descender to the ascender, which is how the window's rasteriser sizes glyphs too.
    /// </summary>
    public float PixelScale(int pixelSize) => (float)pixelSize / (Ascender - Descender);

    /// <summary>Whole pixels from the top of a line to its baseline at <paramref name="pixelSize"/>.</summary>
    public int PixelAscent(int pixelSize) => (int)MathF.Round(Ascender * PixelScale(pixelSize), MidpointRounding.AwayFromZero);

    /// <summary>Whole pixels from one line's top to the next one's at <paramref name="pixelSize"/>.</summary>
    public int PixelLineHeight(int pixelSize) => (int)MathF.Round((Ascender - Descender + LineGap) * PixelScale(pixelSize), MidpointRounding.AwayFromZero);

    /// <summary>Opens the first face of the font file at <paramref name="path"/>.</summary>
    /// <exception cref="FileNotFoundException">No such file.</exception>
    /// <exception cref="InvalidDataException">The file holds no font with glyphs.</exception>
    public static FontFace Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The font file {path} does not exist.", path);
        }

        var blob = MapFile(path);
        if (blob.FaceCount == 0)
        {
            blob.Dispose();
            throw new InvalidDataException($"{path} is not a font file.");
        }

        var face = new Face(blob, 0);
        if (face.GlyphCount == 0)
        {
            face.Dispose();
            blob.Dispose();
            throw new InvalidDataException($"The font file {path} holds no glyphs.");
        }

        face.MakeImmutable();
        return new FontFace(blob, face);
    }

    /// <summary>The glyph of <paramref name="codepoint"/> with its advance and box in font units; false when the face has none.</summary>
    public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph)
    {
        if (!font.TryGetGlyph(codepoint, out var index) || index == 0)
        {
            glyph = default;
            return false;
        }

        font.TryGetGlyphExtents(index, out var box);
        glyph = new GlyphMetrics(index, font.GetHorizontalGlyphAdvance(index), box.XBearing, box.YBearing, box.Width, -box.Height);
        return true;
    }

    /// <summary>
    /// This face as a font file of its own (the offset table, the table directory and the tables,
    /// copied), for rasterisers that read only the first face of a single-face file.
    /// </summary>
    public byte[] ToSingleFaceFile()
    {
        const int HeaderSize = 12;
        const int RecordSize = 16;
        var tags = face.Tables;
        var tables = new Blob[tags.Length];
        try
        {
            var size = HeaderSize + tags.Length * RecordSize;
            for (var i = 0; i < tags.Length; i++)
            {
                tables[i] = face.ReferenceTable(tags[i]);
                size = checked(size + Align4(tables[i].Length));
            }

            var file = new byte[size];
            var sfntVersion = Array.Exists(tags, t => t == Tag.Parse("CFF ")) ? 0x4F54544Fu : 0x00010000u; // "OTTO" or TrueType
            BinaryPrimitives.WriteUInt32BigEndian(file, sfntVersion);
            var count = (ushort)tags.Length;
            var searchRange = (ushort)(16 << int.Log2(Math.Max((int)count, 1)));
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), count);
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(6), searchRange);
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(8), (ushort)int.Log2(Math.Max((int)count, 1)));
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(10), (ushort)(count * RecordSize - searchRange));

            var next = HeaderSize + tags.Length * RecordSize;
            for (var i = 0; i < tags.Length; i++)
            {
                var data = tables[i].AsSpan();
                var record = file.AsSpan(HeaderSize + i * RecordSize, RecordSize);
                BinaryPrimitives.WriteUInt32BigEndian(record, tags[i]);
                BinaryPrimitives.WriteUInt32BigEndian(record[4..], Checksum(data));
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)next);
                BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)data.Length);
                data.CopyTo(file.AsSpan(next));
                next += Align4(data.Length);
            }

            return file;
        }
        finally
        {
            foreach (var table in tables)
            {
                table?.Dispose();
            }
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(this, Empty) || ReferenceEquals(this, defaultFace))
        {
            return; // shared for the whole process
        }

        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }

    private static FontFace OpenOrEmpty(string path)
    {
        try
        {
            return Open(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"Font {path} could not be loaded ({e.Message}); text is drawn without glyphs. Install fonts-wqy-microhei.");
            return Empty;
        }
    }

    /// <summary>
    /// The file mapped into memory as a blob: only the parts of a font that are read come off the disk
    /// (the fonts here are up to 17 MB, of which a text needs a few tables). The mapping goes when
    /// HarfBuzz lets go of the blob's last reference.
    /// </summary>
    private static Blob MapFile(string path)
    {
        // Opened as a stream: a link is followed, and letting others read and write takes no lock
        // that would keep the file from being replaced.
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var length = stream.Length;
        if (length is 0 or > int.MaxValue)
        {
            stream.Dispose();
            throw new InvalidDataException($"{path} is not a font file.");
        }

        var file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        MemoryMappedViewAccessor? view = null;
        var acquired = false;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            var mapped = view;
            var handle = view.SafeMemoryMappedViewHandle;
            unsafe
            {
                byte* start = null;
                handle.AcquirePointer(ref start);
                acquired = true;
                return new Blob((nint)(start + view.PointerOffset), (int)length, MemoryMode.ReadOnly, () =>
                {
                    handle.ReleasePointer();
                    mapped.Dispose();
                    file.Dispose();
                });
            }
        }
        catch
        {
            if (acquired)
            {
                view!.SafeMemoryMappedViewHandle.ReleasePointer();
            }
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    private static int Align4(int length) => (length + 3) & ~3;

    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        var sum = 0u;
        for (var i = 0; i < data.Length; i += 4)
        {
            var word = 0u;
            for (var b = 0; b < 4; b++)
            {
                word = (word << 8) | (i + b < data.Length ? data[i + b] : 0u);
            }

            sum += word;
        }

        return sum;
    }
}
