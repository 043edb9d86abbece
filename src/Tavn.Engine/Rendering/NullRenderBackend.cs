using Tavn.Engine.Imaging;
using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// The renderer for runs without a window (servers, tests, CI): it keeps the bookkeeping of
/// textures, targets, Begin/End pairs and glyph pages (glyphs get their boxes, with blank pixels) so
/// callers behave as they would on screen, and draws nothing. Captured frames are blank.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    private readonly Stack<IRenderTarget?> surfaces = new();

    /// <summary>A null renderer of the current screen size.</summary>
    public NullRenderBackend() : this(Screen.Width, Screen.Height)
    {
    }

    public NullRenderBackend(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public GlyphPages Glyphs { get; } = new(NullGlyphRasterizer.Instance);

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != checked(width * height * 4))
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }

        return new NullTexture(width, height);
    }

    public IRenderTarget CreateRenderTarget(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new NullRenderTarget(new NullTexture(width, height));
    }

    public void Begin(IRenderTarget? target = null)
    {
        if (surfaces.Contains(target))
        {
            throw new InvalidOperationException(target is null ? "The window frame is already begun." : "This render target is already begun.");
        }

        surfaces.Push(target);
    }

    public void Clear(Color32 color) => RequireSurface();

    public void DrawTexture(ITexture texture, ScreenRect source, ScreenRect destination, float rotationDegrees, Color32 tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        RequireSurface();
    }

    public void DrawRectangle(ScreenRect rectangle, Color32 color) => RequireSurface();

    public void DrawText(TextLayout layout, ScreenRect box, TextAnchor anchor, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(layout);
        RequireSurface();
        foreach (var _ in new GlyphQuads(layout, Glyphs, box.X, box.Y, anchor, box.Width, box.Height))
        {
            // Only the glyph pages are kept.
        }
    }

    public void End()
    {
        if (surfaces.Count == 0)
        {
            throw new InvalidOperationException("End without a matching Begin.");
        }

        surfaces.Pop();
    }

    public byte[] CaptureFramePng()
    {
        var pixels = new byte[Width * Height * 4];
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        return Images.Codec.EncodePng(Width, Height, pixels);
    }

    private void RequireSurface()
    {
        if (surfaces.Count == 0)
        {
            throw new InvalidOperationException("Drawing outside Begin/End.");
        }
    }
}
