namespace Tavn.Engine.Text;

/// <summary>
/// A glyph's bitmap box in whole pixels: <see cref="Left"/> from the pen position and <see cref="Top"/>
/// above the baseline (y up), <see cref="Width"/> by <see cref="Height"/>. Empty for blank glyphs (a space).
/// </summary>
public readonly record struct GlyphBox(int Left, int Top, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
