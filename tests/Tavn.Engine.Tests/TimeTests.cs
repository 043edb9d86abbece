/*
 * Checks how the engine's clocks, fixed steps and data folder behave under a HeadlessHost whose
 * frames last 0.05 s. The host drives the static EngineTime, Clock and StoredSettings, and
 * creating another host resets the clock and takes over from the previous one. Two small
 * behaviours record what component callbacks see: StepCounter counts steps and updates, and
 * ThreadProbe compares time read on two threads.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class TimeTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so a test begins with a fresh host and a reset
    /// clock.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameDelta = 0.05 };

    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        var counter = new SceneObject("X").AddComponent<StepCounter>();
        host.RunFrames(4); // 0.2 s of scaled time: 10 steps of 0.02 s, 2 of them in the first frame, before it started
        // Ten steps less the two before the start leave 8; 7 is accepted because summing fractions
        // of a second may put the last step just past the fourth frame.
        Assert.InRange(counter.Fixed, 7, 8);
        Assert.Equal(4, counter.Updates);
        Assert.Equal(0.2, EngineTime.Time, 6);
        Assert.Equal(4, EngineTime.FrameCount);
    }

    /// <summary>
    /// One normal frame comes first, so the counter has started and there is a non-zero time to
    /// compare with. The ten frozen frames still update: 1 + 10 = 11 updates and 11 x 0.05 = 0.55 s
    /// of unscaled time.
    /// </summary>
    [Fact]
    public void TimeScaleZeroStopsFixedStepsAndScaledTimeButNotUpdates()
    {
        var counter = new SceneObject("X").AddComponent<StepCounter>();
        host.RunFrame();
        EngineTime.TimeScale = 0;
        var fixedBefore = counter.Fixed;
        var timeBefore = EngineTime.Time;

        host.RunFrames(10);

        Assert.Equal(fixedBefore, counter.Fixed);
        Assert.Equal(timeBefore, EngineTime.Time);
        Assert.Equal(11, counter.Updates);
        Assert.Equal(0f, counter.LastDelta);
        Assert.Equal(0.05f, EngineTime.UnscaledDeltaTime, 5);
        Assert.Equal(0.55, EngineTime.UnscaledTime, 6);
    }

    /// <summary>
    /// Inside a fixed step the main thread sees the step length of 0.02 as DeltaTime, while another
    /// thread sees the frame's scaled delta, 0.05 x 0.5 = 0.025. Time reads the same on both.
    /// </summary>
    [Fact]
    public void AnotherThreadReadsTheFramesScaledDeltaAndTimeEvenDuringAFixedStep()
    {
        var probe = new SceneObject("X").AddComponent<ThreadProbe>();
        EngineTime.TimeScale = 0.5f;
        host.RunFrames(3);

        Assert.Equal(0.02f, probe.MainThreadDelta);
        Assert.Equal(0.025f, probe.OtherThreadDelta, 5);
        Assert.Equal(probe.MainThreadTime, probe.OtherThreadTime);
    }

    [Fact]
    public void ANewHostResetsTheClock()
    {
        host.RunFrames(3);
        EngineTime.TimeScale = 2;
        _ = new HeadlessHost();
        Assert.Equal(0, EngineTime.FrameCount);
        Assert.Equal(0, EngineTime.Time);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void RealTimeMovesWithTheFramesAndWhenAdvancedOnly()
    {
        // Setting Now fixes the wall clock without counting as elapsed time. The start lies one
        // second before midnight, so the later comparison also crosses into the next day.
        var start = host.Clock.Now = new DateTime(2024, 3, 1, 23, 59, 59, DateTimeKind.Local);
        Assert.Equal(0, EngineTime.RealtimeSinceStartup);

        host.RunFrames(4);
        Assert.Equal(0.2, EngineTime.RealtimeSinceStartup, 9);
        host.RunFrames(2, 0.5);
        host.Advance(10);

        // Four frames of 0.05, two of 0.5 and the advance of 10 add up to 11.2 s, or 112,000,000
        // ticks of 100 ns.
        Assert.Equal(11.2, EngineTime.RealtimeSinceStartup, 9);
        Assert.Equal(1.2, EngineTime.UnscaledTime, 5); // the frames' deltas only
        Assert.Equal(start.AddTicks(112_000_000), Clock.Now);
        Assert.True(Clock.IsManual);
    }

    /// <summary>
    /// Refused amounts must leave the clock untouched, which the zero tick count confirms.
    /// </summary>
    [Fact]
    public void TheClockOnlyMovesForward()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Advance(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Advance(double.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Advance(double.PositiveInfinity));
        Assert.Equal(0, Clock.ElapsedTicks);
    }

    [Fact]
    public void ATemporaryDataFolderIsDeletedOnDisposeAndWhenAnotherHostTakesOver()
    {
        // Saving a setting makes the temporary folder exist, so that its deletion can be observed.
        StoredSettings.SetInt("k", 1);
        StoredSettings.Save();
        var first = AppInfo.DataFolder;
        Assert.True(Directory.Exists(first));

        // The first host has not been disposed here; creating the second one is enough to delete
        // its folder.
        var next = new HeadlessHost();
        Assert.False(Directory.Exists(first));
        StoredSettings.SetInt("k", 1);
        StoredSettings.Save();
        next.Dispose();
        Assert.False(Directory.Exists(AppInfo.DataFolder));
        Assert.True(next.IsShutDown);
    }

    [Fact]
    public void AGivenDataFolderIsKept()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavn-time-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Save is not called inside the block, so the file checked below shows that disposing
            // the host writes pending settings as well as keeping the folder.
            using (new HeadlessHost(dataFolder: folder))
            {
                StoredSettings.SetInt("k", 1);
            }
            Assert.True(File.Exists(Path.Combine(folder, StoredSettings.FolderName, SettingsStore.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class StepCounter : Behaviour
    {
        public int Fixed { get; private set; }
        public int Updates { get; private set; }
        public float LastDelta { get; private set; }

        protected internal override void OnFixedUpdate() => Fixed++;

        /// <summary>
        /// LastDelta is taken in the update and not in the fixed step, where DeltaTime would be the
        /// step length.
        /// </summary>
        protected internal override void OnUpdate()
        {
            Updates++;
            LastDelta = EngineTime.DeltaTime;
        }
    }

    private sealed class ThreadProbe : Behaviour
    {
        public float MainThreadDelta { get; private set; }
        public float OtherThreadDelta { get; private set; }
        public double MainThreadTime { get; private set; }
        public double OtherThreadTime { get; private set; }

        /// <summary>
        /// Overwrites the readings at each fixed step, so a test sees those of the last one.
        /// </summary>
        protected internal override void OnFixedUpdate()
        {
            MainThreadDelta = EngineTime.DeltaTime;
            MainThreadTime = EngineTime.Time;
            var other = new Thread(() =>
            {
                OtherThreadDelta = EngineTime.DeltaTime;
                OtherThreadTime = EngineTime.Time;
            });
            other.Start();
            // Joining keeps the step open until the other thread has read, and makes its writes
            // visible to the main thread.
            other.Join();
        }
    }
}
