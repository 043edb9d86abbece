using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// A host without a window, on a manual clock: each frame advances real time by <see cref="FrameDelta"/>.
/// Creating one also resets the engine's configuration (app and device facts, screen, layer names,
/// clock override), so tests are independent, and gives it its own data folder (a fresh temporary one
/// unless given), so stored settings start empty.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(IRenderBackend? renderer = null, string? dataFolder = null)
        : this(renderer ?? new NullRenderBackend(), dataFolder, new ScriptedInput())
    {
    }

    private HeadlessHost(IRenderBackend renderer, string? dataFolder, ScriptedInput input) : base(renderer, NullGlyphRasterizer.Instance, input)
    {
        Input = input;
        EngineReset.Configuration();
        AppInfo.DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tavn-headless", Guid.NewGuid().ToString("N"));
    }

    /// <summary>The input the frames read: a test presses, moves and types through it.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Real seconds per frame; 1/60 unless set.</summary>
    public double FrameDelta { get; set; } = 1.0 / 60.0;

    /// <summary>Runs one frame; local file reads started earlier have landed by then (see <see cref="WebRequest"/>).</summary>
    public void RunFrame()
    {
        WebRequest.WaitForLocalReads(LocalReadTimeout);
        Loop.RunFrame(FrameDelta);
    }

    /// <summary>How long a frame waits for local file reads already started.</summary>
    public static readonly TimeSpan LocalReadTimeout = TimeSpan.FromSeconds(10);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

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
}
