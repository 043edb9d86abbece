using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// The drawing seam: the few primitives the engine draws with. All coordinates are screen pixels
/// with the origin at the bottom-left (see <see cref="Conventions"/>); texture source rectangles are
/// in texture pixels with the origin at the texture's bottom-left.
/// </summary>
public interface IRenderBackend
{
    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    IRenderTarget CreateRenderTarget(int width, int height);

    /// <summary>Starts drawing into <paramref name="target"/>, or into the window when null.</summary>
    void Begin(IRenderTarget? target = null);

    void Clear(Color32 color);

    void DrawTexture(ITexture texture, ScreenRect source, ScreenRect destination, float rotationDegrees, Color32 tint);

    void DrawRectangle(ScreenRect rectangle, Color32 color);

    /// <summary>Draws a laid-out text in <paramref name="box"/>, placed there by <paramref name="anchor"/>, its glyphs tinted by <paramref name="color"/>.</summary>
    void DrawText(TextLayout layout, ScreenRect box, TextAnchor anchor, Color32 color);

    /// <summary>Finishes what <see cref="Begin"/> started.</summary>
    void End();

    /// <summary>The last finished frame of the window as a PNG file's bytes.</summary>
    byte[] CaptureFramePng();
}
