using System.Numerics;
using System.Text;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Tavn.Engine.Raylib;

/// <summary>
/// Glyphs rasterised on demand: a CJK font has tens of thousands of glyphs, so only the codepoints
/// that text actually uses are rasterised, into atlas pages of a bounded size. New codepoints join
/// the newest page (which is rebuilt with them) until it is full; then a new page starts. Without
/// the font file Raylib's built-in font stands in (Latin only). Text is laid out as glyph quads on a
/// draw list, one command per run of glyphs on the same page.
/// </summary>
internal sealed unsafe class GlyphAtlas : ITextDrawer, IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it with bilinear filtering.</summary>
    private const int RasterSize = 48;
    private const int PageCapacity = 256;
    private const int FallbackBaseSize = 10;

    private readonly byte[]? face;
    private readonly RaylibRenderBackend backend;
    private readonly List<Font> pages = [];
    private readonly List<GlyphPage> sources = [];
    private readonly List<List<int>> pageCodepoints = [];
    private readonly Dictionary<int, AtlasGlyph> glyphs = [];
    private readonly List<int> missing = [];

    private GlyphAtlas(byte[]? face, RaylibRenderBackend backend)
    {
        this.face = face;
        this.backend = backend;
        if (face is null)
        {
            var font = RaylibApi.GetFontDefault();
            pages.Add(font);
            sources.Add(new GlyphPage(backend.Borrow(font.Texture)));
            pageCodepoints.Add([]);
        }
    }

    /// <summary>Opens the font at <paramref name="fontPath"/>, or the built-in font with one warning when it is missing or unreadable.</summary>
    public static GlyphAtlas Open(string fontPath, TextWriter warnings, RaylibRenderBackend backend)
    {
        if (!File.Exists(fontPath))
        {
            warnings.WriteLine($"warning: font file {fontPath} not found; text falls back to the built-in Latin-only font (install fonts-wqy-microhei for Chinese).");
            return new GlyphAtlas(null, backend);
        }

        try
        {
            var atlas = new GlyphAtlas(TrueTypeCollection.FirstFace(File.ReadAllBytes(fontPath)), backend);
            atlas.Require(PrintableAscii());
            return atlas;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"warning: font file {fontPath} could not be loaded ({e.Message}); text falls back to the built-in Latin-only font.");
            return new GlyphAtlas(null, backend);
        }
    }

    public int PageCount => pages.Count;

    public void Draw(DrawList list, string text, float x, float y, float fontSize, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(text);
        Require(text);
        var lineTop = y + TextMetrics.BlockHeight(LineCount(text), fontSize);
        var spacing = Spacing(fontSize);
        var pen = x;
        var page = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = x;
                lineTop -= TextMetrics.LineAdvance(fontSize);
                continue;
            }

            if (Rune.IsControl(rune))
            {
                continue;
            }

            var glyph = glyphs[rune.Value];
            var font = pages[glyph.Page];
            var scale = fontSize / font.BaseSize;
            if (!Rune.IsWhiteSpace(rune))
            {
                if (glyph.Page != page)
                {
                    page = glyph.Page;
                    list.BeginCommand(sources[page]);
                }

                AddGlyph(list, font, glyph.Index, pen, lineTop, scale, color);
            }

            pen += glyph.Advance * scale + spacing;
        }
    }

    public (float Width, float Height) Measure(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return (0, 0);
        }

        Require(text);
        var spacing = Spacing(fontSize);
        var widest = 0f;
        var width = 0f;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = 0;
                count = 0;
                continue;
            }

            if (Rune.IsControl(rune))
            {
                continue;
            }

            var glyph = glyphs[rune.Value];
            width += glyph.Advance * fontSize / pages[glyph.Page].BaseSize;
            count++;
            widest = Math.Max(widest, width + (count - 1) * spacing);
        }

        return (widest, TextMetrics.BlockHeight(LineCount(text), fontSize));
    }

    /// <summary>Makes sure every codepoint of <paramref name="text"/> has a glyph in some page.</summary>
    public void Require(string text)
    {
        missing.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && !glyphs.ContainsKey(rune.Value) && !missing.Contains(rune.Value))
            {
                missing.Add(rune.Value);
            }
        }

        if (missing.Count == 0)
        {
            return;
        }

        if (face is null)
        {
            foreach (var codepoint in missing)
            {
                var index = RaylibApi.GetGlyphIndex(pages[0], codepoint);
                glyphs[codepoint] = new AtlasGlyph(0, index, Advance(pages[0], index));
            }

            return;
        }

        var next = 0;
        while (next < missing.Count)
        {
            if (pages.Count == 0 || pageCodepoints[^1].Count >= PageCapacity)
            {
                pages.Add(default);
                sources.Add(null!); // set as the page is built just below
                pageCodepoints.Add([]);
            }

            var page = pages.Count - 1;
            var codepoints = pageCodepoints[page];
            var take = Math.Min(PageCapacity - codepoints.Count, missing.Count - next);
            codepoints.AddRange(missing.GetRange(next, take));
            next += take;
            BuildPage(page);
        }
    }

    public void Dispose()
    {
        if (face is null)
        {
            return; // the built-in font belongs to Raylib
        }

        foreach (var page in pages)
        {
            RaylibApi.UnloadFont(page);
        }

        pages.Clear();
        sources.Clear();
    }

    private void BuildPage(int page)
    {
        var codepoints = pageCodepoints[page].ToArray();
        var font = RaylibApi.LoadFontFromMemory(".ttf", face!, RasterSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            // The old page stays in place and in use, so it is never freed twice.
            throw new InvalidDataException("Raylib could not rasterise the font.");
        }

        if (pages[page].GlyphCount > 0)
        {
            RaylibApi.UnloadFont(pages[page]);
        }

        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        pages[page] = font;
        sources[page] = new GlyphPage(backend.Borrow(font.Texture));
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphs[font.Glyphs[i].Value] = new AtlasGlyph(page, i, Advance(font, i));
        }
    }

    /// <summary>Adds one glyph's quad: its box sits <c>OffsetY</c> below the line's top, both widened by the page's padding.</summary>
    private static void AddGlyph(DrawList list, Font font, int index, float pen, float lineTop, float scale, Color32 color)
    {
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        var padding = font.GlyphPadding;
        var width = (rec.Width + 2 * padding) * scale;
        var height = (rec.Height + 2 * padding) * scale;
        var top = lineTop - (glyph.OffsetY - padding) * scale;
        var box = new ScreenRect(pen + (glyph.OffsetX - padding) * scale, top - height, width, height);

        // The page holds its top row first; texture coordinates count from its bottom.
        float pageWidth = font.Texture.Width, pageHeight = font.Texture.Height;
        var u = (rec.X - padding) / pageWidth;
        var v = 1 - (rec.Y + rec.Height + padding) / pageHeight;
        list.AddRect(box, new ScreenRect(u, v, (rec.Width + 2 * padding) / pageWidth, (rec.Height + 2 * padding) / pageHeight), color);
    }

    private static int LineCount(string text) => text.Length == 0 ? 0 : text.AsSpan().Count('\n') + 1;

    private static float Advance(Font font, int index) =>
        font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;

    // Raylib's built-in font is drawn with a gap of a tenth of the size between letters; TrueType
    // advances already include theirs.
    private float Spacing(float fontSize) => face is null ? fontSize / FallbackBaseSize : 0;

    private static string PrintableAscii()
    {
        var builder = new StringBuilder(95);
        for (var c = ' '; c <= '~'; c++)
        {
            builder.Append(c);
        }

        return builder.ToString();
    }
}
