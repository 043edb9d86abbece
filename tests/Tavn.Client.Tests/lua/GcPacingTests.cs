/*
 * Checks how incremental Lua collection is spread over frames and how full collections are spaced
 * in time. The pacing tests swap the helper's collector delegate for a fake that reads _memory and
 * _cycleDone and records its calls in _steps and _requests, so a test scripts the collector by
 * setting fields and then calling Step. Time comes from the host's clock, which the fake itself
 * moves on with each step, so a budget runs out without real waiting. The last two tests leave the
 * fake aside and follow LuaHelper.lastGcTime while the host's time is advanced.
 */
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;

namespace Tavn.Client.Tests.Lua;

public sealed class GcPacingTests : IDisposable
{
    private readonly LuaTestHost _host = new();

    // The fake collector: memory in use, and whether the next step completes a cycle.
    private int _memory = 1000;
    private bool _cycleDone;
    private int _steps;
    private readonly List<int> _requests = [];

    /// <summary>
    /// Starts the time at 1000, the value the first paced collection is expected to record as its
    /// start.
    /// </summary>
    public GcPacingTests() => _host.Host.Advance(1000);

    public void Dispose()
    {
        // The helper is held in a static field and would outlive this test, so it goes before the
        // host does; it is null if no test step made one.
        GcHelper.gcCollectHelper?.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Gives a helper ready for direct Step calls, with the fake in place and the records empty.
    /// </summary>
    private GcHelper StartedHelper()
    {
        var helper = GcHelper.InitGcCollect();
        helper.collector = (what, _) =>
        {
            _requests.Add(what);
            switch (what)
            {
                case 3:
                    return _memory;
                case 5:
                    _steps++;
                    // 2000 ticks of 100 ns are 0.2 ms, which is what makes one step cost time
                    // against the budget.
                    _host.Host.Clock.AdvanceTicks(2000);
                    return _cycleDone ? 1 : 0;
                default:
                    return 0;
            }
        };
        // This frame runs before the records are cleared, so whatever it asks of the collector
        // does not count in the test.
        _host.Host.RunFrame();
        GameUtil.bOpenGcAutoCollect = true;
        _steps = 0;
        _requests.Clear();
        return helper;
    }

    [Fact]
    public void Switched_off_the_run_does_nothing()
    {
        var helper = StartedHelper();
        GameUtil.bOpenGcAutoCollect = false;
        helper.Step();
        // Not even the memory query is allowed here, as any request at all would be recorded.
        Assert.Empty(_requests);
    }

    [Fact]
    public void A_run_steps_within_its_budget_and_leaves_the_collector_stopped()
    {
        var helper = StartedHelper();
        helper.Step();

        // 1 ms budget, 0.2 ms a step: five steps, then the stop request.
        Assert.Equal(5, _steps);
        // The stop request is last but one, because one more request follows it.
        Assert.Equal(0, _requests[^2]);
    }

    [Fact]
    public void A_fast_cycle_lowers_the_budget_and_pauses_until_time_or_memory_grows()
    {
        var helper = StartedHelper();
        _cycleDone = true;
        helper.Step();
        Assert.Equal(GcHelper.gc_time_default - GcHelper.gc_time_delta, helper.currentGCTime);
        Assert.True(helper.gcStopped);
        Assert.Equal(0, helper.gcFrameCount);

        _steps = 0;
        // 5 ms later, with memory up only from 1000 to 1050, neither condition is enough to end
        // the pause.
        _host.Host.Clock.AdvanceTicks(50_000);
        _memory = 1050;
        helper.Step();
        Assert.Equal(0, _steps);
        Assert.True(helper.gcStopped);

        // Another 6 ms makes about 11 ms in all. Memory is still 1050, so time alone ends the
        // pause, and the single step completes a cycle again.
        _host.Host.Clock.AdvanceTicks(60_000);
        helper.Step();
        Assert.Equal(1, _steps);

        // Hardly any time has passed since that cycle, so here the jump from 1050 to 2000 alone
        // starts the next one.
        _memory = 2000;
        _steps = 0;
        helper.Step();
        Assert.Equal(1, _steps);
    }

    [Fact]
    public void A_cycle_that_runs_over_raises_the_expected_length_and_the_budget()
    {
        var helper = StartedHelper();
        _cycleDone = true;
        helper.Step();
        _cycleDone = false;
        // 20 ms is long enough to end the pause, so the 300 runs below all count towards one
        // unfinished cycle.
        _host.Host.Clock.AdvanceTicks(200_000);
        for (var i = 0; i < 300; i++)
        {
            helper.Step();
        }
        Assert.Equal(300, helper.gcFrameCountTarget);
        var lowered = helper.currentGCTime;

        // Run 301 passes the expected 300, so the target grows by 30 and the budget gets one delta
        // back.
        helper.Step();
        Assert.Equal(330, helper.gcFrameCountTarget);
        Assert.Equal(lowered + GcHelper.gc_time_delta, helper.currentGCTime);
        // Thirty more runs make 331, past the target of 330, which brings the second raise.
        for (var i = 0; i < 30; i++)
        {
            helper.Step();
        }
        Assert.Equal(360, helper.gcFrameCountTarget);
        Assert.Equal(GcHelper.max_lua_gc_time, helper.currentGCTime);
    }

    [Fact]
    public void The_helper_is_made_once_and_remade_after_its_object_is_gone()
    {
        var helper = GcHelper.InitGcCollect();
        Assert.Same(helper, GcHelper.InitGcCollect());
        // Destroying the scene object also clears the static field, so the next InitGcCollect has
        // to build a new helper.
        SceneObject.DestroyImmediate(helper.SceneObject);
        Assert.Null(GcHelper.gcCollectHelper);
        Assert.NotSame(helper, GcHelper.InitGcCollect());
    }

    [Fact]
    public void Paced_collections_measure_from_the_last_start()
    {
        LuaHelper.GC();
        var last = LuaHelper.lastGcTime;
        Assert.Equal(1000, last);

        _host.Host.Advance(59.5);
        LuaHelper.GcByCheck();
        Assert.False(LuaHelper.tryTriggerGC());
        Assert.Equal(last, LuaHelper.lastGcTime);

        // 59.5 was too early for both calls; exactly 60 after the last start is enough.
        _host.Host.Advance(0.5);
        LuaHelper.GcByCheck();
        Assert.Equal(last + 60, LuaHelper.lastGcTime);

        _host.Host.Advance(60);
        Assert.True(LuaHelper.tryTriggerGC());
        Assert.Equal(last + 120, LuaHelper.lastGcTime);
    }

    [Fact]
    public void Two_delayed_collections_in_one_frame_make_one()
    {
        LuaHelper.GC();
        var before = LuaHelper.lastGcTime;
        LuaHelper.DelayToGC(5);
        LuaHelper.DelayToGC(5);

        var collections = new List<int>();
        for (var step = 1; step <= 15; step++)
        {
            // Time moves on every turn, so a collection in any turn leaves a different lastGcTime.
            // Running 15 turns, well past the delay of 5, would also reveal a second collection
            // that came late.
            _host.Host.Advance(1);
            var last = LuaHelper.lastGcTime;
            FrameTimerManager.FrameHandle();
            if (LuaHelper.lastGcTime != last)
            {
                collections.Add(step);
            }
        }

        Assert.True(before < LuaHelper.lastGcTime);
        Assert.Single(collections);
    }
}
