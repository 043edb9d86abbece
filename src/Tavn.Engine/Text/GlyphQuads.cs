namespace Tavn.Engine.Text;

/// <summary>
/// The textured quads of a laid-out text in screen space, one per visible glyph, rasterising glyphs
/// into the pages as they are first met. Enumerate with foreach; nothing is allocated.
/// </summary>
public ref struct GlyphQuads
{
    private readonly TextLayout layout;
    private readonly GlyphPages pages;
    private readonly int originX;
    private readonly int originY;
    private readonly TextAnchor anchor;
    private readonly float boxWidth;
    private readonly float boxHeight;
    private int line;
    private int glyph;
    private int lineX;
    private int baseline;

    /// <param name="x">The box's left edge in screen pixels (rounded to a whole pixel, so glyphs land on whole pixels).</param>
    /// <param name="y">The box's bottom edge in screen pixels.</param>
    public GlyphQuads(TextLayout layout, GlyphPages pages, float x, float y, TextAnchor anchor, float boxWidth, float boxHeight)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(pages);
        this.layout = layout;
        this.pages = pages;
        originX = (int)MathF.Round(x, MidpointRounding.AwayFromZero);
        originY = (int)MathF.Round(y, MidpointRounding.AwayFromZero);
        this.anchor = anchor;
        this.boxWidth = boxWidth;
        this.boxHeight = boxHeight;
        line = -1;
        Current = default;
    }

    public GlyphQuad Current { get; private set; }

    public readonly GlyphQuads GetEnumerator() => this;

    public bool MoveNext()
    {
        var lines = layout.Lines;
        while (true)
        {
            if (line >= 0 && glyph < lines[line].FirstGlyph + lines[line].GlyphCount)
            {
                var laid = layout.Glyphs[glyph++];
                if (laid.Box.IsEmpty)
                {
                    continue;
                }

                var sprite = pages.Get(layout.Font!, laid.Codepoint, layout.FontSize, laid.Box);
                var page = pages.Pages[sprite.Page];
                var box = sprite.Box;
                Current = new GlyphQuad(
                    sprite.Page,
                    new ScreenRect((float)sprite.X / page.Width, (float)(page.Height - sprite.Y - box.Height) / page.Height, (float)box.Width / page.Width, (float)box.Height / page.Height),
                    new ScreenRect(originX + lineX + laid.X + box.Left, originY + baseline + box.Top - box.Height, box.Width, box.Height));
                return true;
            }

            if (++line >= lines.Length)
            {
                return false;
            }

            glyph = lines[line].FirstGlyph;
            (lineX, baseline) = layout.LineOrigin(line, anchor, boxWidth, boxHeight);
        }
    }
}
