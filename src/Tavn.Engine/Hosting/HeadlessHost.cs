using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// A host without a window, on a manual clock: each frame advances real time (<see cref="Clock"/>) by
/// <see cref="FrameDelta"/>, and nothing else moves it but <see cref="Advance"/>, so every time-based
/// rule can be driven frame by frame. Creating one also resets the engine's configuration (app and
/// device facts, screen, layer names), so tests are independent, and gives it its own data folder (a
/// fresh temporary one unless given), so stored settings start empty. A temporary data folder is
/// deleted when the host is disposed or a newer host takes over. The screen takes the renderer's
/// size, as a window's host gives it the window's.
/// </summary>
public sealed class HeadlessHost : Host, IDisposable
{
    private readonly string? temporaryFolder;

    public HeadlessHost(IRenderBackend? renderer = null, string? dataFolder = null)
        : this(renderer ?? new NullRenderBackend(Screen.HeadlessWidth, Screen.HeadlessHeight), dataFolder, new ScriptedInput())
    {
    }

    private HeadlessHost(IRenderBackend renderer, string? dataFolder, ScriptedInput input) : base(renderer, NullGlyphRasterizer.Instance, input)
    {
        Input = input;
        Tavn.Engine.Clock.Use(Clock);
        EngineReset.Configuration();
        Screen.SetSize(renderer.Width, renderer.Height);
        if (dataFolder is null)
        {
            temporaryFolder = Path.Combine(Path.GetTempPath(), "tavn-headless", Guid.NewGuid().ToString("N"));
        }
        AppInfo.DataFolder = dataFolder ?? temporaryFolder!;
    }

    /// <summary>The input the frames read: a test presses, moves and types through it.</summary>
    public ScriptedInput Input { get; }

    /// <summary>The real time of this host's run; the frames advance it, a test may move it or set its date.</summary>
    public ManualClock Clock { get; } = new();

    /// <summary>Real seconds per frame; 1/60 unless set.</summary>
    public double FrameDelta { get; set; } = 1.0 / 60.0;

    /// <summary>Runs one frame of <see cref="FrameDelta"/> real seconds; local file reads started earlier have landed by then (see <see cref="WebRequest"/>).</summary>
    public void RunFrame() => RunFrame(FrameDelta);

    /// <summary>Runs one frame that took <paramref name="delta"/> real seconds: the clock moves by it first.</summary>
    public void RunFrame(double delta)
    {
        Clock.Advance(delta);
        WebRequest.WaitForLocalReads(LocalReadTimeout);
        Loop.RunFrame(delta);
    }

    /// <summary>How long a frame waits for local file reads already started.</summary>
    public static readonly TimeSpan LocalReadTimeout = TimeSpan.FromSeconds(10);

    public void RunFrames(int count)
    {
        RunFrames(count, FrameDelta);
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="delta"/> real seconds each.</summary>
    public void RunFrames(int count, double delta)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(delta);
        }
    }

    /// <summary>Lets <paramref name="seconds"/> of real time pass between frames (no frame runs).</summary>
    public void Advance(double seconds) => Clock.Advance(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds (tested before each frame); false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    /// <summary>Shuts down (see <see cref="Host.Shutdown"/>) and deletes the temporary data folder.</summary>
    public void Dispose()
    {
        Shutdown();
        DeleteTemporaryFolder();
    }

    private protected override void Released() => DeleteTemporaryFolder();

    private void DeleteTemporaryFolder()
    {
        if (temporaryFolder is null)
        {
            return;
        }
        try
        {
            Directory.Delete(temporaryFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException ex)
        {
            EngineLog.LogWarning("The temporary data folder " + temporaryFolder + " could not be deleted: " + ex.Message);
        }
        catch (UnauthorizedAccessException ex)
        {
            EngineLog.LogWarning("The temporary data folder " + temporaryFolder + " could not be deleted: " + ex.Message);
        }
    }
}
