/*
 * Checks that asking for a whole text's glyphs in one call leaves the same texture and the same
 * glyph data as asking for them one by one. Two fonts over the same face take one route each, and
 * are then compared pixel by pixel and glyph by glyph. The glyph pixels come from
 * PatternRasterizer, which the host gets through PatternWindow.
 */
using Tavn.Engine.Text;

namespace Tavn.Engine.Tests.Text;

public class FontTests
{
    [Theory]
    [InlineData(FontStyle.Normal)]
    [InlineData(FontStyle.BoldAndItalic)]
    public void GlyphsAskedForAtOnceGetThePixelsAndPlacesTheyGetOneByOne(FontStyle style)
    {
        const string Text = "资源校验中..状态 ok 资源 Tavn";
        // Built for its effect alone, and before either font, so that the glyphs are drawn by the
        // pattern rasteriser.
        _ = new WindowHost(new PatternWindow());
        var atOnce = new Font("at once", FontFace.Default);
        var oneByOne = new Font("one by one", FontFace.Default);

        atOnce.RequestCharactersInTexture(Text, 26, style);
        foreach (var rune in Text.EnumerateRunes())
        {
            oneByOne.TryGetGlyph(rune.Value, 26, style, out _);
        }

        Assert.Equal(oneByOne.Texture.Pixels, atOnce.Texture.Pixels);
        // Rules out a match between two blank textures: some pixel must hold a pattern value.
        Assert.Contains(atOnce.Texture.Pixels, p => p is not (0 or 255));
        foreach (var rune in Text.EnumerateRunes())
        {
            Assert.True(oneByOne.TryGetGlyph(rune.Value, 26, style, out var expected));
            Assert.True(atOnce.TryGetGlyph(rune.Value, 26, style, out var glyph));
            Assert.Equal(expected, glyph);
        }
    }

    /// <summary>Fills each glyph's pixels with a pattern of its own, one glyph per call.</summary>
    private sealed class PatternRasterizer : IGlyphRasterizer
    {
        public void Rasterize(FontFace font, int codepoint, int pixelSize, GlyphBox box, Span<byte> coverage)
        {
            for (var i = 0; i < coverage.Length; i++)
            {
                // Values run from 1 to 200, so a drawn pixel is never 0 or 255. For 'a' (97) the
                // first is 1 + 679 % 200 = 80; at i = 121 the pattern wraps to 1.
                coverage[i] = (byte)(1 + (codepoint * 7 + i) % 200);
            }
        }
    }

    /// <summary>
    /// Supplies the two backends the host needs; the rest is fixed values and empty methods.
    /// </summary>
    private sealed class PatternWindow : IWindowBackend
    {
        public int Width => 800;
        public int Height => 600;
        public bool CloseRequested => true;
        public bool HasFocus => true;
        public IRenderBackend Renderer { get; } = new NullRenderBackend(800, 600);
        public IGlyphRasterizer GlyphRasterizer { get; } = new PatternRasterizer();
        public Tavn.Engine.Audio.IAudioOutput? Audio => null;
        public double Clock => 0;

        public void PollEvents()
        {
        }

        public void Read(InputReading reading)
        {
        }

        public void WaitForNextFrame(int targetFps, double frameStartClock)
        {
        }

        public void Dispose()
        {
        }
    }
}
