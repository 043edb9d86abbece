/*
 * Tests the registry of named frame timers and how the game loop drives it. Some tests call
 * `FrameHandle` directly, each call being one pass over the timers; others run a full client host,
 * where passes come from fixed steps and so follow the time scale and the step accumulator. The
 * registry is static, so it is cleared before and after each test.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.TestSupport;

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
            // This timer is created while the pass is running and is still expected to be updated
            // in it, so the pass has to cope with the set of timers growing.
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
        // An unknown name must be accepted quietly, as must the one passed to `RreeInstance`
        // further down.
        FrameTimerManager.PauseInstance("missing");
        FrameTimerManager.FrameHandle();
        Assert.Equal(0, fired);

        FrameTimerManager.ResumeInstance("t");
        FrameTimerManager.FrameHandle();
        Assert.Equal(1, fired);

        FrameTimerManager.RreeInstance("t");
        FrameTimerManager.RreeInstance("missing");
        // The freed timer had a repeating callback that was still running, so an unchanged count
        // shows it is out of the pass.
        FrameTimerManager.FrameHandle();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Timers_advance_with_fixed_steps_only_so_a_time_scale_of_zero_holds_them()
    {
        // The services are driven as the entry component drives them: the timers in the fixed steps.
        using var run = new ClientTestHost(new ClientTestOptions { DesktopLoading = true, FrameDelta = 0.02 });
        var fired = 0;
        FrameTimerManager.GetInstance("default").Add(0, 0, () => fired++, null, -1);
        run.RunFrame(); // the driver starts
        var counts = new List<int>();
        foreach (var scale in new[] { 1f, 0f, 1f })
        {
            EngineTime.TimeScale = scale;
            var before = fired;
            // Five frames of 0.02 s give five firings at scale 1 and none at scale 0; the third
            // round shows that the timers pick up again.
            run.RunFrames(5);
            counts.Add(fired - before);
        }

        Assert.Equal([5, 0, 5], counts);
    }

    [Fact]
    public void Frames_of_any_length_take_their_fixed_steps_from_the_accumulator()
    {
        using var run = new ClientTestHost(new ClientTestOptions { DesktopLoading = true });
        // The step and the frame lengths up to the last one are exact binary fractions, so the
        // sums below carry no rounding error.
        EngineTime.FixedDeltaTime = 0.25f;
        var fired = 0;
        FrameTimerManager.GetInstance("default").Add(0, 0, () => fired++, null, -1);
        run.RunFrame(0.25); // the driver starts after this frame's step

        run.RunFrames(3, 0.3125); // three steps, 0.1875 s left over
        Assert.Equal(3, fired);
        // The 0.1875 s left over plus 0.0625 makes exactly 0.25, one more step; the 0.1 s frame
        // after it starts from zero and falls short.
        run.RunFrame(0.0625);
        Assert.Equal(4, fired);
        run.RunFrame(0.1);
        Assert.Equal(4, fired);
    }
}
