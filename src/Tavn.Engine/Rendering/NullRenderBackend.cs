using System.Text;
using Tavn.Engine.Imaging;

namespace Tavn.Engine;

/// <summary>
/// The renderer for runs without a window (servers, tests, CI): it keeps the bookkeeping of
/// textures, targets and Begin/End pairs so callers behave as they would on screen, measures text
/// with fixed per-character widths, and draws nothing. Captured frames are blank.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    // Full-width (CJK) characters take a whole em; everything else half of one.
    private const float NarrowAdvance = 0.5f;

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

    public void DrawText(string text, float x, float y, float fontSize, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(text);
        RequireSurface();
    }

    public (float Width, float Height) MeasureText(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return (0, 0);
        }

        var lines = text.Split('\n');
        var widest = 0f;
        foreach (var line in lines)
        {
            var ems = 0f;
            foreach (var rune in line.EnumerateRunes())
            {
                ems += IsWide(rune) ? 1f : NarrowAdvance;
            }

            widest = Math.Max(widest, ems * fontSize);
        }

        return (widest, TextMetrics.BlockHeight(lines.Length, fontSize));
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

    // The East Asian wide ranges: Hangul Jamo, CJK and Kana blocks, Hangul syllables, compatibility
    // ideographs, vertical and full-width forms, and the supplementary ideograph planes.
    private static bool IsWide(Rune rune) => rune.Value switch
    {
        >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD => true,
        _ => false,
    };
}
