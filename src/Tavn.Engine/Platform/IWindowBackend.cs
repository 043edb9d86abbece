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

    /// <summary>Lays text out for <see cref="Renderer"/>'s draw lists.</summary>
    ITextDrawer Text { get; }

    /// <summary>Pumps the window's events; called once at the start of every frame.</summary>
    void PollEvents();

    /// <summary>Seconds since the window opened, from the backend's monotonic clock.</summary>
    double Clock { get; }

    /// <summary>Waits out the rest of the frame so the loop runs at <paramref name="targetFps"/> (0 or less: no wait).</summary>
    void WaitForNextFrame(int targetFps, double frameStartClock);
}
