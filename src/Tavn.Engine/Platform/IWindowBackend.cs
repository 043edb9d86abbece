using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// A native window with its renderer and input, as the frame loop needs it. The input it reads is
/// what its last <see cref="PollEvents"/> gathered, with positions converted to the engine's screen
/// convention (<see cref="Conventions"/>).
/// </summary>
public interface IWindowBackend : IInputSource, IDisposable
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    bool HasFocus { get; }
    IRenderBackend Renderer { get; }

    /// <summary>Rasterises the glyphs text needs; the engine lays text out and packs the glyphs itself.</summary>
    IGlyphRasterizer GlyphRasterizer { get; }

    /// <summary>The sound device; null when there is none, and sound then runs silent.</summary>
    Audio.IAudioOutput? Audio { get; }

    /// <summary>Pumps the window's events; called once at the start of every frame.</summary>
    void PollEvents();

    /// <summary>Seconds since the window opened, from the backend's monotonic clock.</summary>
    double Clock { get; }

    /// <summary>Waits out the rest of the frame so the loop runs at <paramref name="targetFps"/> (0 or less: no wait).</summary>
    void WaitForNextFrame(int targetFps, double frameStartClock);
}
