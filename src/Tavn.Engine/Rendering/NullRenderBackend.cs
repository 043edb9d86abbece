namespace Tavn.Engine;

/// <summary>
/// The renderer of headless runs: draws nothing. Textures and targets keep their sizes, text is
/// measured at half the font size per character, and a capture is an opaque black PNG of the screen's size.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => new NullTexture(width, height);

    public IRenderTarget CreateRenderTarget(int width, int height) => new NullRenderTarget(width, height);

    public void Begin(IRenderTarget? target = null)
    {
    }

    public void Clear(Color32 color)
    {
    }

    public void DrawTexture(ITexture texture, ScreenRect source, ScreenRect destination, float rotationDegrees, Color32 tint)
    {
    }

    public void DrawRectangle(ScreenRect rectangle, Color32 color)
    {
    }

    public void DrawText(string text, float x, float y, float fontSize, Color32 color)
    {
    }

    public (float Width, float Height) MeasureText(string text, float fontSize) => (text.Length * fontSize * 0.5f, fontSize);

    public void End()
    {
    }

    public byte[] CaptureFramePng() => PngEncoder.Blank(Screen.Width, Screen.Height, Color32.Black);
}
