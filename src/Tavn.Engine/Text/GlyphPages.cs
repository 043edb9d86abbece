namespace Tavn.Engine.Text;

/// <summary>
/// The glyphs text has needed so far, packed into pages. A glyph is rasterised once per font and
/// size, the first time it is asked for, into free space of a page; pages are never rebuilt, and a
/// new page starts only when no page has room.
/// </summary>
public sealed class GlyphPages(IGlyphRasterizer rasterizer)
{
    public const int DefaultPageSize = 1024;

    private readonly Dictionary<(FontFace Font, int Codepoint, int Size), GlyphSprite> sprites = [];
    private readonly List<GlyphPage> pages = [];
    private byte[] coverage = new byte[1024];

    public IReadOnlyList<GlyphPage> Pages => pages;

    /// <summary>What fills glyph bitmaps in this run (blank without a window).</summary>
    public IGlyphRasterizer Rasterizer => rasterizer;

    /// <summary>The rasterised glyph of <paramref name="codepoint"/> at <paramref name="pixelSize"/>, whose box is <paramref name="box"/>.</summary>
    public GlyphSprite Get(FontFace font, int codepoint, int pixelSize, GlyphBox box)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (box.IsEmpty)
        {
            return new GlyphSprite(-1, 0, 0, box);
        }

        if (sprites.TryGetValue((font, codepoint, pixelSize), out var sprite))
        {
            return sprite;
        }

        var size = box.Width * box.Height;
        if (coverage.Length < size)
        {
            coverage = new byte[Math.Max(size, coverage.Length * 2)];
        }

        var pixels = coverage.AsSpan(0, size);
        pixels.Clear();
        rasterizer.Rasterize(font, codepoint, pixelSize, box, pixels);

        var page = Place(box.Width, box.Height, out var x, out var y);
        pages[page].Write(x, y, box.Width, box.Height, pixels);
        sprite = new GlyphSprite(page, x, y, box);
        sprites.Add((font, codepoint, pixelSize), sprite);
        return sprite;
    }

    private int Place(int width, int height, out int x, out int y)
    {
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i].TryReserve(width, height, out x, out y))
            {
                return i;
            }
        }

        // A glyph larger than a standard page gets a page of its own size.
        var page = new GlyphPage(Math.Max(DefaultPageSize, width + 2), Math.Max(DefaultPageSize, height + 2));
        pages.Add(page);
        if (!page.TryReserve(width, height, out x, out y))
        {
            throw new InvalidOperationException("A new glyph page has no room for its first glyph.");
        }

        return pages.Count - 1;
    }
}
