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
}
