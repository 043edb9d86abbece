namespace Tavn.Engine.Text;

/// <summary>
/// A glyph of a <see cref="FontFace"/> in font units: its index, how far it moves the pen, and its
/// ink box (left edge from the pen, top edge above the baseline, width and height).
/// </summary>
public readonly record struct GlyphMetrics(uint Index, int Advance, int Left, int Top, int Width, int Height)
{
    /// <summary>The ink box in whole pixels at <paramref name="scale"/>, grown outward to cover every touched pixel.</summary>
    public GlyphBox PixelBox(float scale)
    {
        if (Width <= 0 || Height <= 0)
        {
            return default;
        }

        var left = (int)MathF.Floor(Left * scale);
        var right = (int)MathF.Ceiling((Left + Width) * scale);
        var top = (int)MathF.Ceiling(Top * scale);
        var bottom = (int)MathF.Floor((Top - Height) * scale);
        return new GlyphBox(left, top, right - left, top - bottom);
    }

    /// <summary>The advance in whole pixels at <paramref name="scale"/>.</summary>
    public int PixelAdvance(float scale) => (int)MathF.Round(Advance * scale, MidpointRounding.AwayFromZero);
}
