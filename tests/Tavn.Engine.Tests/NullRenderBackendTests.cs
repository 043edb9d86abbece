/*
 * Checks the rules that NullRenderBackend enforces although it shows nothing: drawing is allowed
 * only between Begin and End, surfaces nest, and texture data must fit its size. Each test gets
 * its own backend with a 1334 by 750 screen.
 */
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Tests;

namespace Tavn.Engine.Tests;

public class NullRenderBackendTests
{
    private readonly NullRenderBackend backend = new(1334, 750);

    [Fact]
    public void CapturedFrameIsAnOpaqueBlackPngOfTheScreenSize()
    {
        var image = PngTestImage.Decode(backend.CaptureFramePng());

        Assert.Equal(1334, image.Width);
        Assert.Equal(750, image.Height);
        // Pixels read as RGBA with alpha in the lowest byte, so 0x000000FF is opaque black. (1333,
        // 749) is the last pixel, as coordinates start at 0.
        Assert.All(new[] { image.Pixel(0, 0), image.Pixel(1333, 749), image.Pixel(600, 300) }, p => Assert.Equal(0x000000FFu, p));
    }

    [Fact]
    public void DrawingNeedsAnOpenSurface()
    {
        Assert.Throws<InvalidOperationException>(() => backend.Clear(Color32.Black));
        Assert.Throws<InvalidOperationException>(() => backend.DrawRectangle(new ScreenRect(0, 0, 1, 1), Color32.White));
        Assert.Throws<InvalidOperationException>(() => backend.End());

        var text = new TextLayout();
        text.Update(FontFace.Default, "x", 12);
        backend.Begin();
        backend.DrawText(text, new ScreenRect(0, 0, 10, 12), TextAnchor.UpperLeft, Color32.White);
        backend.End();
        // The same call succeeded between Begin and End, so only the closed surface can cause this
        // failure.
        Assert.Throws<InvalidOperationException>(() => backend.DrawText(text, new ScreenRect(0, 0, 10, 12), TextAnchor.UpperLeft, Color32.White));
    }

    [Fact]
    public void SurfacesNestButTheSameOneCannotBeBegunTwice()
    {
        using var target = backend.CreateRenderTarget(64, 32);
        Assert.Equal((64, 32), (target.Texture.Width, target.Texture.Height));

        backend.Begin();
        backend.Begin(target);
        Assert.Throws<InvalidOperationException>(() => backend.Begin(target));
        // The screen is refused too, although the target is now the innermost surface: any surface
        // still open counts.
        Assert.Throws<InvalidOperationException>(() => backend.Begin());
        backend.End();
        backend.End();
        Assert.Throws<InvalidOperationException>(() => backend.End());
    }

    [Fact]
    public void TexturePixelDataMustMatchItsSize()
    {
        // 2 * 3 pixels of 4 bytes make 24, so 23 is one byte short.
        using var texture = backend.CreateTexture(2, 3, new byte[24]);
        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Throws<ArgumentException>(() => backend.CreateTexture(2, 3, new byte[23]));
    }
}
