namespace Tavn.Engine;

/// <summary>
/// Runs frames in a native window at <see cref="EngineTime.TargetFrameRate"/> (sooner while
/// <see cref="EngineTime.IsHurrying"/>), on the window's clock.
/// Each frame it pumps the window's events, takes its size into <see cref="Screen"/>, forwards focus
/// changes to the behaviours; the frame then reads its input from the window. It stops when
/// the window asks to close or <see cref="Host.Quit"/> is called, then shuts down.
/// </summary>
public sealed class WindowHost(IWindowBackend window) : Host(window.Renderer, window.GlyphRasterizer, window, window.Audio)
{
    public IWindowBackend Window { get; } = window;

    /// <summary>
    /// Runs until closed or quit, or until <paramref name="maxFrames"/> frames have run; then <see cref="Host.Shutdown"/>.
    /// With <paramref name="captureLastFrame"/> the last frame is read back into <see cref="RenderPipeline.CapturedPng"/>:
    /// the frame that reaches <paramref name="maxFrames"/>, or, when the window closes or the host quits, one more
    /// drawing of the scene as it stands, before it shuts down.
    /// </summary>
    public void Run(int? maxFrames = null, bool captureLastFrame = false)
    {
        var hadFocus = true;
        double? previousStart = null;
        var frames = 0;
        try
        {
            while (!QuitRequested && (maxFrames is null || frames < maxFrames))
            {
                var start = Window.Clock;
                Window.PollEvents();
                if (Window.CloseRequested)
                {
                    break;
                }
                Screen.SetSize(Window.Width, Window.Height);
                if (Window.HasFocus != hadFocus)
                {
                    hadFocus = Window.HasFocus;
                    SendFocus(hadFocus);
                }

                // The first frame has no previous one to measure from: it counts as one target frame.
                var delta = previousStart is double before ? start - before : 1.0 / Math.Max(1, EngineTime.TargetFrameRate);
                previousStart = start;
                if (captureLastFrame && frames + 1 == maxFrames)
                {
                    Loop.Pipeline.CaptureNextFrame();
                }

                Loop.RunFrame(delta);
                frames++;

                WaitForNextFrame(start);
            }

            if (captureLastFrame && frames != maxFrames)
            {
                Loop.Pipeline.CaptureNextFrame();
                Loop.Pipeline.Render();
            }
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>How often a hurried wait looks for work that has come for the next frame.</summary>
    private const int HurriedChecksPerSecond = 500;

    /// <summary>
    /// How late after a timed wait falls due a hurried frame begins: a frame's delta is rounded to single
    /// precision, and one begun exactly on time could fall just short of the wait.
    /// </summary>
    private const double TimedWorkMargin = 0.0005;

    private void WaitForNextFrame(double frameStart)
    {
        var rate = EngineTime.TargetFrameRate;
        if (!EngineTime.IsHurrying)
        {
            Window.WaitForNextFrame(rate, frameStart);
            return;
        }

        var end = rate > 0 ? frameStart + 1.0 / rate : frameStart;
        if (GameLoop.RealSecondsUntilTimedWork is double due)
        {
            end = Math.Min(end, frameStart + due + TimedWorkMargin);
        }
        const double check = 1.0 / HurriedChecksPerSecond;
        while (!GameLoop.HasWorkWaitingForNoTime && Window.Clock < end)
        {
            // One check's length, or what is left of the wait when that is less.
            Window.WaitForNextFrame(HurriedChecksPerSecond, Math.Min(Window.Clock, end - check));
        }
    }
}
