using System.Text;

namespace Tavn.Engine.Text;

/// <summary>
/// A text broken into lines and placed in whole pixels. Each character moves the pen by its own
/// advance (no kerning), so a line's width is the sum of its advances. Lines end at a line break
/// ("\n") and, when a wrap width is set, before the first character that would cross it: after a
/// space, between ideographs (or an ideograph and its neighbour), or inside a word that is wider than
/// the whole line. Spaces at a wrapped line's end take no width. Control characters and characters the
/// font lacks take none either.
/// </summary>
/// <remarks>
/// A layout is kept by its owner and rebuilt only when <see cref="Update"/> sees another font, text,
/// size or width, so drawing an unchanged text costs no layout work and no allocation.
/// </remarks>
public sealed class TextLayout
{
    private LaidGlyph[] glyphs = [];
    private TextLine[] lines = [];
    private int glyphCount;
    private int lineCount;

    public FontFace? Font { get; private set; }

    public string Text { get; private set; } = string.Empty;

    public int FontSize { get; private set; }

    /// <summary>The width lines are broken at; 0 (or infinity) for none.</summary>
    public float WrapWidth { get; private set; }

    /// <summary>Pixels from the top of a line to its baseline.</summary>
    public int Ascent { get; private set; }

    /// <summary>Pixels from one line's top to the next one's.</summary>
    public int LineHeight { get; private set; }

    /// <summary>The widest line's width: what the text needs across.</summary>
    public int PreferredWidth { get; private set; }

    /// <summary>Lines times the line height: what the text needs down (0 for an empty text).</summary>
    public int PreferredHeight => lineCount * LineHeight;

    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, lineCount);

    public ReadOnlySpan<LaidGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);

    /// <summary>Lays the text out again unless this layout already holds it; true when it did.</summary>
    public bool Update(FontFace font, string text, int fontSize, float wrapWidth = 0)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(text);
        if (ReferenceEquals(font, Font) && fontSize == FontSize && wrapWidth.Equals(WrapWidth) && string.Equals(text, Text, StringComparison.Ordinal))
        {
            return false;
        }

        Build(font, text, fontSize, wrapWidth);
        return true;
    }

    /// <summary>
    /// Where <paramref name="line"/> starts (its left end on the baseline) when the text block is put
    /// in a box of <paramref name="boxWidth"/> by <paramref name="boxHeight"/> at <paramref name="anchor"/>:
    /// pixels from the box's bottom-left corner, y up. A block larger than its box overflows it.
    /// </summary>
    public (int X, int Baseline) LineOrigin(int line, TextAnchor anchor, float boxWidth, float boxHeight)
    {
        var across = (int)anchor % 3 * 0.5f;
        var down = (int)anchor / 3 * 0.5f;
        var x = MathF.Floor((boxWidth - lines[line].Width) * across);
        var top = MathF.Floor((boxHeight - PreferredHeight) * down);
        return ((int)x, (int)MathF.Floor(boxHeight - top) - Ascent - line * LineHeight);
    }

    private void Build(FontFace font, string text, int fontSize, float wrapWidth)
    {
        Font = font;
        Text = text;
        FontSize = fontSize;
        WrapWidth = wrapWidth;
        glyphCount = 0;
        lineCount = 0;
        PreferredWidth = 0;
        if (fontSize <= 0)
        {
            Ascent = 0;
            LineHeight = 0;
            return;
        }

        var scale = font.PixelScale(fontSize);
        Ascent = font.PixelAscent(fontSize);
        LineHeight = font.PixelLineHeight(fontSize);
        if (text.Length == 0)
        {
            return;
        }

        var wrap = wrapWidth > 0 && float.IsFinite(wrapWidth);
        var lineStart = 0;
        var pen = 0;
        var breakAt = -1;
        var previousWide = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                EndLine(lineStart, glyphCount, trim: false);
                lineStart = glyphCount;
                pen = 0;
                breakAt = -1;
                previousWide = false;
                continue;
            }

            if (Rune.IsControl(rune))
            {
                continue;
            }

            var advance = 0;
            var box = default(GlyphBox);
            if (font.TryGetGlyph(rune.Value, out var metrics))
            {
                advance = metrics.PixelAdvance(scale);
                box = metrics.PixelBox(scale);
            }

            var space = IsBreakingSpace(rune.Value);
            var wide = IsWide(rune.Value);
            if (!space && glyphCount > lineStart && (wide || previousWide))
            {
                breakAt = glyphCount;
            }

            // Spaces may hang past the wrap width; the next visible character breaks the line.
            while (wrap && !space && pen + advance > wrapWidth && glyphCount > lineStart)
            {
                var at = breakAt > lineStart ? breakAt : glyphCount;
                EndLine(lineStart, at, trim: true);
                var shift = at < glyphCount ? glyphs[at].X : pen;
                for (var i = at; i < glyphCount; i++)
                {
                    glyphs[i] = glyphs[i] with { X = glyphs[i].X - shift };
                }

                pen -= shift;
                lineStart = at;
                breakAt = -1;
            }

            if (glyphCount == glyphs.Length)
            {
                Array.Resize(ref glyphs, Math.Max(16, glyphs.Length * 2));
            }

            glyphs[glyphCount++] = new LaidGlyph(rune.Value, pen, advance, box);
            pen += advance;
            if (space)
            {
                breakAt = glyphCount;
            }

            previousWide = wide;
        }

        EndLine(lineStart, glyphCount, trim: false);
    }

    private void EndLine(int start, int end, bool trim)
    {
        var count = end - start;
        while (trim && count > 0 && IsBreakingSpace(glyphs[start + count - 1].Codepoint))
        {
            count--;
        }

        var width = count > 0 ? glyphs[start + count - 1].X + glyphs[start + count - 1].Advance : 0;
        if (lineCount == lines.Length)
        {
            Array.Resize(ref lines, Math.Max(4, lines.Length * 2));
        }

        lines[lineCount++] = new TextLine(start, count, width);
        PreferredWidth = Math.Max(PreferredWidth, width);
    }

    // No-break spaces keep their neighbours together.
    internal static bool IsBreakingSpace(int codepoint) =>
        codepoint is not (0xA0 or 0x2007 or 0x202F) && Rune.IsWhiteSpace(new Rune(codepoint));

    // The East Asian wide ranges: Hangul Jamo, CJK and Kana blocks, Hangul syllables, compatibility
    // ideographs, vertical and full-width forms, and the supplementary ideograph planes.
    internal static bool IsWide(int codepoint) => codepoint switch
    {
        >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD => true,
        _ => false,
    };
}
