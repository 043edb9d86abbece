namespace Tavn.Engine.Text;

/// <summary>
/// Turns one glyph into coverage pixels. The engine decides every size and position (from the font's
/// metrics); a rasteriser only fills the box it is given, so layout is the same whichever one runs.
/// </summary>
public interface IGlyphRasterizer
{
    /// <summary>
    /// Writes the coverage (0 = none, 255 = full) of <paramref name="codepoint"/>'s glyph of
    /// <paramref name="font"/> at <paramref name="pixelSize"/> into <paramref name="coverage"/>:
    /// <paramref name="box"/>'s pixels, top row first, one byte each, all zero on entry.
    /// </summary>
    void Rasterize(FontFace font, int codepoint, int pixelSize, GlyphBox box, Span<byte> coverage);

    /// <summary>
    /// Fills many glyphs of <paramref name="font"/> at <paramref name="pixelSize"/> at once, with the
    /// pixels <see cref="Rasterize"/> gives each: their coverages lie one after another in
    /// <paramref name="coverage"/>, in the order of <paramref name="glyphs"/>, all zero on entry.
    /// A rasteriser may fill them side by side.
    /// </summary>
    void RasterizeAll(FontFace font, int pixelSize, IReadOnlyList<(int Codepoint, GlyphBox Box)> glyphs, Memory<byte> coverage)
    {
        var next = 0;
        foreach (var (codepoint, box) in glyphs)
        {
            var size = box.Width * box.Height;
            Rasterize(font, codepoint, pixelSize, box, coverage.Span.Slice(next, size));
            next += size;
        }
    }
}
