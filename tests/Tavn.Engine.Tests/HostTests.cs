using Tavn.Engine;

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
        public IRenderBackend Renderer { get; } = new NullRenderBackend();
        public ITextDrawer Text { get; } = new NullTextDrawer();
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
