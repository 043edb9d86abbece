namespace Tavn.Engine.Text;

/// <summary>The rasteriser of runs without a window: glyphs get their boxes like on screen, with blank pixels.</summary>
public sealed class NullGlyphRasterizer : IGlyphRasterizer
{
    public static readonly NullGlyphRasterizer Instance = new();

    private NullGlyphRasterizer()
    {
    }

    public void Rasterize(FontFace font, int codepoint, int pixelSize, GlyphBox box, Span<byte> coverage)
    {
    }
}
