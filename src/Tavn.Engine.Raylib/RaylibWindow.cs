using System.Text;
using Raylib_cs;
using Tavn.Engine.Audio;
using Tavn.Engine.Text;
using RaylibApi = Raylib_cs.Raylib;

namespace Tavn.Engine.Raylib;

/// <summary>
/// The desktop window: a fixed-size Raylib window with its renderer and input. Raylib keeps one
/// window per process, so only one of these can be open at a time.
/// </summary>
/// <remarks>
/// Frame pacing is done only by <see cref="WaitForNextFrame"/>: neither Raylib's target frame rate
/// nor vsync is turned on, so a frame never waits twice.
/// </remarks>
public sealed class RaylibWindow : IWindowBackend
{
    private static int openWindows;

    private readonly RaylibRenderBackend renderer;
    private readonly StringBuilder typed = new();
    private bool disposed;

    public RaylibWindow(int width, int height, string title)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(title);
        if (Interlocked.Exchange(ref openWindows, 1) == 1)
        {
            throw new InvalidOperationException("A Raylib window is already open in this process.");
        }

        try
        {
            RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
            RaylibApi.InitWindow(width, height, title);
            if (!RaylibApi.IsWindowReady())
            {
                throw new InvalidOperationException("Raylib could not open a window (is a display available? DISPLAY is " +
                    (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? $"'{display}'" : "not set") + ").");
            }

            // Escape belongs to the game, not to a built-in "close the window" shortcut.
            RaylibApi.SetExitKey(KeyboardKey.Null);
            renderer = new RaylibRenderBackend(width, height);
            if (MayHaveSoundDevice())
            {
                RaylibApi.InitAudioDevice();
            }
            if (RaylibApi.IsAudioDeviceReady())
            {
                Audio = new RaylibAudioOutput();
            }
            else
            {
                AudioDevice.LogNoDevice();
            }
        }
        catch
        {
            if (RaylibApi.IsWindowReady())
            {
                RaylibApi.CloseWindow();
            }

            Volatile.Write(ref openWindows, 0);
            throw;
        }

        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public bool CloseRequested { get; private set; }

    public bool HasFocus { get; private set; }

    public IRenderBackend Renderer => renderer;

    public IGlyphRasterizer GlyphRasterizer { get; } = new RaylibGlyphRasterizer();

    public IAudioOutput? Audio { get; }

    public double Clock => RaylibApi.GetTime();

    public void PollEvents()
    {
        ObjectDisposedException.ThrowIf(disposed, this);

        // Presenting a frame already pumped the events (and reset Raylib's per-frame input); pumping
        // again would drop the characters typed in between. Pump here only if no frame was shown.
        if (!renderer.PresentedSinceLastPoll)
        {
            RaylibApi.PollInputEvents();
        }

        renderer.PresentedSinceLastPoll = false;

        typed.Clear();
        for (var codepoint = RaylibApi.GetCharPressed(); codepoint != 0; codepoint = RaylibApi.GetCharPressed())
        {
            if (Rune.IsValid(codepoint))
            {
                typed.Append(new Rune(codepoint).ToString());
            }
        }

        HasFocus = RaylibApi.IsWindowFocused();
        CloseRequested = RaylibApi.WindowShouldClose();
    }

    public void Read(InputReading reading)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        reading.TypedText = typed.Length == 0 ? string.Empty : typed.ToString();
        var mouse = RaylibApi.GetMousePosition();
        reading.PointerPosition = new System.Numerics.Vector2(mouse.X, TopLeftOrigin.FlipY(mouse.Y, 0, Height));
        reading.Scroll = RaylibApi.GetMouseWheelMove();
        // A desktop window: the mouse is there, touches are not reported.
        reading.MousePresent = true;
        reading.TouchSupported = false;
        reading.HasFocus = HasFocus;
        for (var button = MouseButton.Left; button <= MouseButton.Back; button++)
        {
            var key = KeyCodes.MouseButton((int)button);
            var down = RaylibApi.IsMouseButtonDown(button);
            reading.SetHeld(key, down);
            // A click quicker than a frame is pressed and released between two polls.
            if (!down && RaylibApi.IsMouseButtonPressed(button) && RaylibApi.IsMouseButtonReleased(button))
            {
                reading.SetTapped(key);
            }
        }
        foreach (var (raylibKey, key) in RaylibKeys.Table)
        {
            reading.SetHeld(key, RaylibApi.IsKeyDown(raylibKey));
        }
    }

    public void WaitForNextFrame(int targetFps, double frameStartClock)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (targetFps <= 0)
        {
            return;
        }

        var remaining = frameStartClock + 1.0 / targetFps - Clock;
        if (remaining > 0)
        {
            RaylibApi.WaitTime(remaining);
        }
    }

    /// <summary>
    /// Whether a sound server or a sound card is there to open: without either (a machine with no
    /// sound, a CI box) trying only fills the output with the sound libraries' own complaints.
    /// </summary>
    private static bool MayHaveSoundDevice()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
        {
            return true;
        }
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } run &&
            (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0"))))
        {
            return true;
        }
        const string cards = "/proc/asound/cards";
        return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        renderer.Dispose();
        if (Audio is not null)
        {
            RaylibApi.CloseAudioDevice();
        }
        RaylibApi.CloseWindow();
        Volatile.Write(ref openWindows, 0);
    }
}
