/*
 * Tests the hosts that drive the engine: WindowHost, which runs frames until its window closes or
 * something quits, and HeadlessHost, which a test steps by hand. ScriptedWindow takes the place of
 * a real window: it counts polls to decide when to close or change focus, and its clock moves only
 * by the waits the host asks for, so frame timing does not depend on the machine. Hurrier,
 * TimedWork and Quitter act from inside the frames, and the tests then read what the window,
 * EngineTime or the behaviours recorded.
 */
using System.Collections;
using Tavn.Engine;
using Tavn.Engine.Text;

namespace Tavn.Engine.Tests;

public class HostTests
{
    [Fact]
    public void WindowHostRunsUntilCloseForwardingSizeFocusInputAndQuit()
    {
        // The fourth poll asks for the close before its frame begins, so three frames run.
        var window = new ScriptedWindow { CloseAtPoll = 4 };
        var host = new WindowHost(window);
        // The journal is static and may hold entries from earlier tests.
        Recorder.Journal.Clear();
        new SceneObject("X").AddComponent<Recorder>();
        window.FocusAtPoll = (2, false);

        host.Run();

        Assert.Equal(3, EngineTime.FrameCount);
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        Assert.Contains("X.Focus False", Recorder.Journal);
        // Quit is not the last entry: two more are written after it by the time Run returns.
        Assert.Equal("X.Quit", Recorder.Journal[^3]);
        Assert.True(host.IsShutDown);
        Assert.Equal([60, 60, 60], window.Waits.Select(w => w.Fps));
        // The closing poll was the fourth, and its input was never read, so the text of the third
        // remains.
        Assert.Equal("poll 3", Input.Current.TypedText);
    }

    [Fact]
    public void HurriedFramesBeginWhenWorkWaitsForThemAndOtherwiseKeepTheFrameTime()
    {
        var window = new ScriptedWindow { CloseAtPoll = 5 };
        var host = new WindowHost(window);
        // No fixed step falls due within these frames.
        EngineTime.FixedDeltaTime = 10;
        new SceneObject("H").AddComponent<Hurrier>();

        host.Run();

        // Frame 1 leaves a routine waiting for the next frame: no wait. Frame 2 leaves nothing: it
        // looks for work in short waits until its frame time is up. Frame 3 ends the hurry.
        Assert.DoesNotContain(window.Waits, w => w.Frame == 1);
        var second = window.Waits.Where(w => w.Frame == 2).ToList();
        Assert.NotEmpty(second);
        // A rate above 60 means a wait shorter than a normal frame, after which the host can look
        // for work again.
        Assert.All(second, w => Assert.True(w.Fps > 60, $"a wait of 1/{w.Fps} s"));
        // The short waits must still add up to a whole frame time; the small allowance is for
        // rounding in the sum.
        Assert.True(window.Waited[2] >= 1 / 60.0 - 1e-9, $"frame 2 waited {window.Waited[2]} s");
        // Once the hurry has ended, each frame is back to one full wait. The fifth poll closes the
        // window, so frame 4 is the last.
        Assert.Equal([(3, 60), (4, 60)], window.Waits.Where(w => w.Frame > 2));
    }

    /// <summary>
    /// Each case leaves work due 0.05 s after the first frame began and checks when the second
    /// frame begins: just after the work falls due when hurrying, or after the full 0.1 s when not.
    /// The work is done in frame 2 either way, because 0.1 s is past its due time too.
    /// </summary>
    [Theory]
    [InlineData("seconds", 1f, true)]
    [InlineData("real seconds", 1f, true)]
    [InlineData("delayed call", 1f, true)]
    [InlineData("fixed step", 1f, true)]
    [InlineData("seconds", 2f, true)] // 0.1 game seconds at twice the speed
    [InlineData("seconds", 1f, false)]
    public void HurriedFramesBeginWhenWorkWaitingOnTimeFallsDue(string kind, float timeScale, bool hurry)
    {
        // The third poll closes the window, so just two frames run, and PollClocks[1] is the start
        // of the second.
        var window = new ScriptedWindow { CloseAtPoll = 3 };
        var host = new WindowHost(window);
        // Frame times of 0.1 s; the work of each case falls due 0.05 s after the first frame began.
        EngineTime.TargetFrameRate = 10;
        EngineTime.TimeScale = timeScale;
        // The first frame counts as one frame time (0.1 s): a 0.15 s step falls due 0.05 s later.
        EngineTime.FixedDeltaTime = kind == "fixed step" ? 0.15f : 10;
        var work = new SceneObject("T").AddComponent<TimedWork>();
        // Set before Run, because the behaviour reads both properties in its first update.
        work.Kind = kind;
        work.Hurry = hurry;

        host.Run();

        // Half a millisecond late, so that the frame's single-precision delta cannot fall short.
        var secondFrame = hurry ? 0.0505 : 0.1;
        Assert.Equal(secondFrame, window.PollClocks[1], 6);
        Assert.Equal(2, work.DoneFrame);
    }

    [Fact]
    public void WorkWaitingForNoTimeIsAStartARoutineGoingOnOrAFinishedRequest()
    {
        using var host = new HeadlessHost();
        host.RunFrame();
        Assert.False(GameLoop.HasWorkWaitingForNoTime);

        var owner = new SceneObject("W").AddComponent<Idle>();
        // A component just added still has its start to come; the next frame deals with it.
        Assert.True(GameLoop.HasWorkWaitingForNoTime);
        host.RunFrame();
        Assert.False(GameLoop.HasWorkWaitingForNoTime);

        // This routine has a time to wait for, so once it has reached its yield it does not count.
        owner.StartRoutine(Yields(new WaitSeconds(1)));
        host.RunFrame();
        Assert.False(GameLoop.HasWorkWaitingForNoTime);
        // A routine without a time to wait for counts as soon as it is started. The next frame
        // carries it to its end, and nothing is left.
        owner.StartRoutine(Yields(null));
        Assert.True(GameLoop.HasWorkWaitingForNoTime);
        host.RunFrame();
        Assert.False(GameLoop.HasWorkWaitingForNoTime);

        var file = Path.GetTempFileName();
        try
        {
            // A file address keeps the test off the network. No frame runs while the test spins,
            // so the finished request must show up by itself; the next frame then takes it in.
            using var request = WebRequest.Get(new Uri(file).AbsoluteUri);
            Assert.True(SpinWait.SpinUntil(() => GameLoop.HasWorkWaitingForNoTime, TimeSpan.FromSeconds(30)));
            host.RunFrame();
            Assert.True(request.IsDone);
            Assert.False(GameLoop.HasWorkWaitingForNoTime);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void HurryLastsNoLongerThanAsked()
    {
        using var host = new HeadlessHost();
        // After 0.4 s of the 0.5 s the hurry is still on; after 0.6 s in all it is over, without
        // any call to end it.
        EngineTime.Hurry(0.5);
        host.Advance(0.4);
        Assert.True(EngineTime.IsHurrying);
        host.Advance(0.2);
        Assert.False(EngineTime.IsHurrying);

        EngineTime.Hurry(10);
        EngineTime.EndHurry();
        Assert.False(EngineTime.IsHurrying);
    }

    [Fact]
    public void RunUntilReportsWhetherTheConditionCameTrue()
    {
        var host = new HeadlessHost();
        // The first run stops as soon as frame 3 is reached. The second uses up its five frames,
        // which gives 3 + 5 = 8 in total.
        Assert.True(host.RunUntil(() => EngineTime.FrameCount >= 3, 10));
        Assert.False(host.RunUntil(() => false, 5));
        Assert.Equal(8, EngineTime.FrameCount);
    }

    [Fact]
    public void QuitStopsTheWindowHostAfterTheFrame()
    {
        // The close is so far off that only the quit can end the run after one frame.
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
        // The pixel is the clear colour 1, 2, 3 with full alpha, red in the highest byte, so the
        // capture holds what was really drawn.
        Assert.Equal((800, 600, 0x010203FFu), (image.Width, image.Height, image.Pixel(10, 10)));
    }

    /// <summary>
    /// Waits once for whatever it is given, then ends; null stands for waiting until the next
    /// frame.
    /// </summary>
    private static IEnumerator Yields(object? wait)
    {
        yield return wait;
    }

    private sealed class Idle : Behaviour
    {
    }

    private sealed class Hurrier : Behaviour
    {
        protected internal override void OnUpdate()
        {
            // Long enough that only the end below stops it, however slow the machine.
            if (EngineTime.FrameCount == 1)
            {
                EngineTime.Hurry(3600);
                // The routine resumes and ends in frame 2, which therefore leaves no work behind
                // it.
                StartRoutine(Yields(null));
            }
            else if (EngineTime.FrameCount == 3)
            {
                EngineTime.EndHurry();
            }
        }
    }

    private sealed class TimedWork : Behaviour
    {
        public string Kind { get; set; } = "";
        public bool Hurry { get; set; }
        public int DoneFrame { get; private set; }

        protected internal override void OnUpdate()
        {
            // Only the first frame sets up work; doing it again in a later frame would add waits
            // the test does not expect.
            if (EngineTime.FrameCount != 1)
            {
                return;
            }
            if (Hurry)
            {
                EngineTime.Hurry(3600);
            }
            // Scaled so that the real delay stays 0.05 s: at twice the speed this is 0.1 game
            // seconds.
            var seconds = 0.05f * EngineTime.TimeScale;
            // "fixed step" has no case because its work is the fixed update below. The other kinds
            // run with a step of 10 s, so that no fixed update marks them done.
            switch (Kind)
            {
                case "seconds":
                    StartRoutine(Mark(new WaitSeconds(seconds)));
                    break;
                case "real seconds":
                    StartRoutine(Mark(new WaitRealSeconds(0.05f)));
                    break;
                case "delayed call":
                    Invoke(nameof(Done), seconds);
                    break;
            }
        }

        protected internal override void OnFixedUpdate() => Done();

        private IEnumerator Mark(object wait)
        {
            yield return wait;
            Done();
        }

        private void Done()
        {
            // Keeps the first frame in which the work was done; 0 means not yet, as frames count
            // from 1.
            if (DoneFrame == 0)
            {
                DoneFrame = EngineTime.FrameCount;
            }
        }
    }

    private sealed class Quitter : Behaviour
    {
        protected internal override void OnUpdate() => Host.Current!.Quit();
    }

    /// <summary>A window whose events follow a script, for driving the window host without a display.</summary>
    private sealed class ScriptedWindow : IWindowBackend
    {
        /// <summary>
        /// Closing, the focus change and the typed text all follow this count.
        /// </summary>
        private int polls;
        public int CloseAtPoll { get; init; }
        public (int Poll, bool Focus)? FocusAtPoll { get; set; }
        /// <summary>Each wait asked for, with the frame that had just run and the rate it waited for.</summary>
        public List<(int Frame, int Fps)> Waits { get; } = [];
        /// <summary>Seconds waited after each frame.</summary>
        public Dictionary<int, double> Waited { get; } = [];
        /// <summary>The clock at each poll, which begins a frame.</summary>
        public List<double> PollClocks { get; } = [];
        private double waited;
        public int Width => 800;
        public int Height => 600;
        public bool CloseRequested => polls >= CloseAtPoll;
        public bool HasFocus { get; private set; } = true;
        public IRenderBackend Renderer { get; } = new NullRenderBackend(800, 600);
        public IGlyphRasterizer GlyphRasterizer => NullGlyphRasterizer.Instance;
        public Tavn.Engine.Audio.IAudioOutput? Audio => null;
        // Frames take no time of their own: only the waits move the clock.
        public double Clock => waited;

        public void PollEvents()
        {
            PollClocks.Add(Clock);
            polls++;
            // Compared after the count goes up, so a Poll of 2 means the second poll.
            if (FocusAtPoll is { } f && f.Poll == polls)
            {
                HasFocus = f.Focus;
            }
        }

        /// <summary>
        /// The text names the poll, so a test can tell which frame's input was read last.
        /// </summary>
        public void Read(InputReading reading) => reading.TypedText = $"poll {polls}";

        public void WaitForNextFrame(int targetFps, double frameStartClock)
        {
            Waits.Add((EngineTime.FrameCount, targetFps));
            // Waits until one frame time after the frame began: a frame begun at 0.1 s at 10 fps
            // waits until 0.2 s. If that moment has passed the wait is zero, so the clock never
            // runs backwards.
            var wait = Math.Max(0, frameStartClock + 1.0 / targetFps - Clock);
            waited += wait;
            // Added up, because a hurried frame may wait several times under the same frame
            // number.
            Waited[EngineTime.FrameCount] = Waited.GetValueOrDefault(EngineTime.FrameCount) + wait;
        }

        public void Dispose()
        {
        }
    }
}
