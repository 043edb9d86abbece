using System.Numerics;
using System.Text;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Tavn.Engine.Raylib;

/// <summary>
/// Glyphs rasterised on demand: a CJK font has tens of thousands of glyphs, so only the codepoints
/// that text actually uses are rasterised, into atlas pages of a bounded size. New codepoints join
/// the newest page (which is rebuilt with them) until it is full; then a new page starts. Without
/// the font file Raylib's built-in font stands in (Latin only).
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it with bilinear filtering.</summary>
    private const int RasterSize = 48;
    private const int PageCapacity = 256;
    private const int FallbackBaseSize = 10;

    private readonly byte[]? face;
    private readonly List<Font> pages = [];
    private readonly List<List<int>> pageCodepoints = [];
    private readonly Dictionary<int, AtlasGlyph> glyphs = [];
    private readonly List<int> missing = [];

    private GlyphAtlas(byte[]? face)
    {
        this.face = face;
        if (face is null)
        {
            pages.Add(RaylibApi.GetFontDefault());
            pageCodepoints.Add([]);
        }
    }

    /// <summary>Opens the font at <paramref name="fontPath"/>, or the built-in font with one warning when it is missing or unreadable.</summary>
    public static GlyphAtlas Open(string fontPath, TextWriter warnings)
    {
        if (!File.Exists(fontPath))
        {
            warnings.WriteLine($"warning: font file {fontPath} not found; text falls back to the built-in Latin-only font (install fonts-wqy-microhei for Chinese).");
            return new GlyphAtlas(null);
        }

        try
        {
            var atlas = new GlyphAtlas(TrueTypeCollection.FirstFace(File.ReadAllBytes(fontPath)));
            atlas.Require(PrintableAscii());
            return atlas;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"warning: font file {fontPath} could not be loaded ({e.Message}); text falls back to the built-in Latin-only font.");
            return new GlyphAtlas(null);
        }
    }

    public int PageCount => pages.Count;

    public void Draw(string text, float x, float y, float fontSize, Color color, float surfaceHeight)
    {
        Require(text);
        var lines = text.Split('\n');
        var top = TopLeftOrigin.FlipY(y, TextMetrics.BlockHeight(lines.Length, fontSize), surfaceHeight);
        var spacing = Spacing(fontSize);
        foreach (var line in lines)
        {
            var pen = x;
            foreach (var rune in line.EnumerateRunes())
            {
                if (Rune.IsControl(rune))
                {
                    continue;
                }

                var glyph = glyphs[rune.Value];
                var page = pages[glyph.Page];
                if (!Rune.IsWhiteSpace(rune))
                {
                    RaylibApi.DrawTextCodepoint(page, rune.Value, new Vector2(pen, top), fontSize, color);
                }

                pen += glyph.Advance * fontSize / page.BaseSize + spacing;
            }

            top += TextMetrics.LineAdvance(fontSize);
        }
    }

    public (float Width, float Height) Measure(string text, float fontSize)
    {
        if (text.Length == 0)
        {
            return (0, 0);
        }

        Require(text);
        var lines = text.Split('\n');
        var spacing = Spacing(fontSize);
        var widest = 0f;
        foreach (var line in lines)
        {
            var width = 0f;
            var count = 0;
            foreach (var rune in line.EnumerateRunes())
            {
                if (Rune.IsControl(rune))
                {
                    continue;
                }

                var glyph = glyphs[rune.Value];
                width += glyph.Advance * fontSize / pages[glyph.Page].BaseSize;
                count++;
            }

            widest = Math.Max(widest, width + Math.Max(0, count - 1) * spacing);
        }

        return (widest, TextMetrics.BlockHeight(lines.Length, fontSize));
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
                glyphs[codepoint] = new AtlasGlyph(0, Advance(pages[0], RaylibApi.GetGlyphIndex(pages[0], codepoint)));
            }

            return;
        }

        var next = 0;
        while (next < missing.Count)
        {
            if (pages.Count == 0 || pageCodepoints[^1].Count >= PageCapacity)
            {
                pages.Add(default);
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
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphs[font.Glyphs[i].Value] = new AtlasGlyph(page, Advance(font, i));
        }
    }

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
