using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Tests.Core;

public sealed class FrameTimerManagerTests : IDisposable
{
    public FrameTimerManagerTests() => FrameTimerManager.Clear();

    public void Dispose() => FrameTimerManager.Clear();

    [Fact]
    public void GetInstance_GivesOneTimerPerName()
    {
        Assert.Same(FrameTimerManager.GetInstance("default"), FrameTimerManager.GetInstance("default"));
        Assert.NotSame(FrameTimerManager.GetInstance("default"), FrameTimerManager.GetInstance("other"));
    }

    [Fact]
    public void FrameHandle_UpdatesTimersInCreationOrderAndOnesMadeDuringThePass()
    {
        var order = new List<string>();
        FrameTimerManager.GetInstance("a").Add(0, 1, () =>
        {
            order.Add("a");
            FrameTimerManager.GetInstance("late").Add(0, 1, () => order.Add("late"), null, -1);
        }, null, -1);
        FrameTimerManager.GetInstance("b").Add(0, 1, () => order.Add("b"), null, -1);

        FrameTimerManager.FrameHandle();

        Assert.Equal(["a", "b", "late"], order);
    }

    [Fact]
    public void PauseResumeAndFree_ByName()
    {
        var fired = 0;
        FrameTimerManager.GetInstance("t").Add(0, 0, () => fired++, null, -1);
        FrameTimerManager.PauseInstance("t");
        FrameTimerManager.PauseInstance("missing");
        FrameTimerManager.FrameHandle();
        Assert.Equal(0, fired);

        FrameTimerManager.ResumeInstance("t");
        FrameTimerManager.FrameHandle();
        Assert.Equal(1, fired);

        FrameTimerManager.RreeInstance("t");
        FrameTimerManager.RreeInstance("missing");
        FrameTimerManager.FrameHandle();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Timers_advance_with_fixed_steps_only_so_a_time_scale_of_zero_holds_them()
    {
        var host = new HeadlessHost { FrameDelta = 0.02 };
        try
        {
            new SceneObject("driver").AddComponent<FixedStepDriver>();
            var fired = 0;
            FrameTimerManager.GetInstance("default").Add(0, 0, () => fired++, null, -1);
            host.RunFrame(); // the driver starts
            var counts = new List<int>();
            foreach (var scale in new[] { 1f, 0f, 1f })
            {
                EngineTime.TimeScale = scale;
                var before = fired;
                host.RunFrames(5);
                counts.Add(fired - before);
            }

            Assert.Equal([5, 0, 5], counts);
        }
        finally
        {
            EngineTime.TimeScale = 1f;
            host.Shutdown();
        }
    }

    /// <summary>Drives the timers from the fixed step, as the entry component does.</summary>
    private sealed class FixedStepDriver : Behaviour
    {
        protected override void OnFixedUpdate() => FrameTimerManager.FrameHandle();
    }
}
