using Tavn.Engine;
using Tavn.Engine.Text;

namespace Tavn.Engine.Tests;

public class HostTests
{
    [Fact]
    public void WindowHostRunsUntilCloseForwardingSizeFocusInputAndQuit()
    {
        var window = new ScriptedWindow { CloseAtPoll = 4 };
        var host = new WindowHost(window);
        Recorder.Journal.Clear();
        new SceneObject("X").AddComponent<Recorder>();
        window.FocusAtPoll = (2, false);

        host.Run();

        Assert.Equal(3, EngineTime.FrameCount);
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        Assert.Contains("X.Focus False", Recorder.Journal);
        Assert.Equal("X.Quit", Recorder.Journal[^3]);
        Assert.True(host.IsShutDown);
        Assert.Equal([60, 60, 60], window.Waits);
        Assert.Equal("poll 3", Input.Current.TypedText);
    }

    [Fact]
    public void RunUntilReportsWhetherTheConditionCameTrue()
    {
        var host = new HeadlessHost();
        Assert.True(host.RunUntil(() => EngineTime.FrameCount >= 3, 10));
        Assert.False(host.RunUntil(() => false, 5));
        Assert.Equal(8, EngineTime.FrameCount);
    }

    [Fact]
    public void QuitStopsTheWindowHostAfterTheFrame()
    {
        var window = new ScriptedWindow { CloseAtPoll = 1000 };
        var host = new WindowHost(window);
        new SceneObject("Q").AddComponent<Quitter>();
        host.Run();
        Assert.Equal(1, EngineTime.FrameCount);
    }

    [Theory]
    [InlineData(1000, 5, 5)] // the fifth frame reads itself back
    [InlineData(3, null, 3)] // two frames, then a close: one more drawing to read
    public async Task ACapturedRunReadsBackItsLastFrameBeforeShuttingDown(int closeAtPoll, int? maxFrames, int framesDrawn)
    {
        var window = new ScriptedWindow { CloseAtPoll = closeAtPoll };
        var host = new WindowHost(window);
        var backend = (NullRenderBackend)window.Renderer;
        host.Loop.Pipeline.ClearColor = new Color32(1, 2, 3);

        host.Run(maxFrames, captureLastFrame: true);

        Assert.Equal(framesDrawn, backend.FrameCount);
        var image = Tavn.Tests.PngTestImage.Decode(await host.Loop.Pipeline.CapturedPng!);
        Assert.Equal((800, 600, 0x010203FFu), (image.Width, image.Height, image.Pixel(10, 10)));
    }

    private sealed class Quitter : Behaviour
    {
        protected internal override void OnUpdate() => Host.Current!.Quit();
    }

    /// <summary>A window whose events follow a script, for driving the window host without a display.</summary>
    private sealed class ScriptedWindow : IWindowBackend
    {
        private int polls;
        public int CloseAtPoll { get; init; }
        public (int Poll, bool Focus)? FocusAtPoll { get; set; }
        public List<int> Waits { get; } = [];
        public int Width => 800;
        public int Height => 600;
        public bool CloseRequested => polls >= CloseAtPoll;
        public bool HasFocus { get; private set; } = true;
        public IRenderBackend Renderer { get; } = new NullRenderBackend(800, 600);
        public IGlyphRasterizer GlyphRasterizer => NullGlyphRasterizer.Instance;
        public Tavn.Engine.Audio.IAudioOutput? Audio => null;
        public double Clock => polls / 60.0;

        public void PollEvents()
        {
            polls++;
            if (FocusAtPoll is { } f && f.Poll == polls)
            {
                HasFocus = f.Focus;
            }
        }

        public void Read(InputReading reading) => reading.TypedText = $"poll {polls}";

        public void WaitForNextFrame(int targetFps, double frameStartClock) => Waits.Add(targetFps);

        public void Dispose()
        {
        }
    }
}
