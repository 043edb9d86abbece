using System.Diagnostics;
using Tavn.Engine;
using Tavn.Engine.Audio;
using Tavn.Engine.Text;

namespace Tavn.App;

/// <summary>
/// The window of a run without a display: no events, never closed by a user, drawing into a
/// <see cref="NullRenderBackend"/> with null text, paced by the same frame clock as a real window.
/// </summary>
public sealed class HeadlessWindow : IWindowBackend
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private bool saidSilent;

    public HeadlessWindow(int width, int height)
    {
        Renderer = new NullRenderBackend(width, height);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public bool CloseRequested => false;

    public bool HasFocus => true;

    public IRenderBackend Renderer { get; }

    public IGlyphRasterizer GlyphRasterizer => NullGlyphRasterizer.Instance;

    /// <summary>None: a run without a display runs silent.</summary>
    public IAudioOutput? Audio => null;

    public double Clock => clock.Elapsed.TotalSeconds;

    public void PollEvents()
    {
        // Said with the first frame rather than on construction: the console the line goes to is still
        // being made beside the main thread, which has the host to build meanwhile.
        if (!saidSilent)
        {
            saidSilent = true;
            AudioDevice.LogNoDevice();
        }
    }

    public void Read(InputReading reading)
    {
    }

    public void WaitForNextFrame(int targetFps, double frameStartClock)
    {
        if (targetFps <= 0)
        {
            return;
        }

        var remaining = frameStartClock + 1.0 / targetFps - Clock;
        if (remaining > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining));
        }
    }

    public void Dispose()
    {
    }
}
