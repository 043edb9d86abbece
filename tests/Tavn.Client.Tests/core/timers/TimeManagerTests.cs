/*
 * Drives the static TimeManager through its add, remove and Update calls, with Lua functions as
 * the timer callbacks. A test registers recorders that append to the Lua global calls, calls
 * Update, and reads the table back to see what ran and when. Frame-mode tests only count Update
 * calls, while time-mode tests must also move the host's clock with Advance before each Update.
 * TimeManager.targetFrame is static and outlives a test, so it is set to 30 both before and after
 * each one.
 */
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Lua;

namespace Tavn.Client.Tests.Core;

public sealed class TimeManagerTests : IDisposable
{
    private readonly LuaTestHost _host = new();
    private readonly LuaState _lua;

    public TimeManagerTests()
    {
        _lua = _host.NewState();
        // Recorder and Calls both work on this global, so the table has to exist before a timer
        // fires or is counted.
        _lua.DoString("calls = {}");
        _host.Host.Advance(100);
        TimeManager.targetFrame = 30;
    }

    public void Dispose()
    {
        TimeManager.targetFrame = 30;
        _host.Dispose();
    }

    /// <summary>A function that appends "tick:param" to the global calls.</summary>
    private LuaFunction Recorder(string tag) =>
        _host.Function(_lua, "function(p) calls[#calls + 1] = '" + tag + ":' .. tostring(p) end");

    /// <summary>
    /// Lua hands the length back as a boxed double, so it is unboxed as double first; casting the
    /// object straight to int would throw.
    /// </summary>
    private int Calls() => (int)(double)_lua.DoString("return #calls")[0]!;

    /// <summary>The tick numbers (1-based) at which the recorder ran.</summary>
    private List<int> TicksWithCalls(int ticks)
    {
        var at = new List<int>();
        for (var t = 1; t <= ticks; t++)
        {
            // Comparing the count before and after notes a tick once, however many calls were made
            // in it.
            var before = Calls();
            TimeManager.Update();
            if (Calls() > before)
            {
                at.Add(t);
            }
        }
        return at;
    }

    /// <summary>
    /// The expected ticks fit a nominal rate of 30: at 60 every second Update does a pass, at 90
    /// every third, and a target below 30, such as 20, still gets a pass on each Update. The timer
    /// has gap 0, so it fires on each pass and shows the thinning itself.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(60, new[] { 2, 4, 6 })]
    [InlineData(90, new[] { 3, 6 })]
    [InlineData(20, new[] { 1, 2, 3, 4, 5, 6 })]
    public void The_drive_is_thinned_to_the_nominal_rate(int targetFrame, int[] expected)
    {
        TimeManager.targetFrame = targetFrame;
        TimeManager.AddFrameRepeatPause(Recorder("f"), 0);

        Assert.Equal(expected, TicksWithCalls(6));
        Assert.Equal(targetFrame, Tavn.Engine.EngineTime.TargetFrameRate);
    }

    /// <summary>
    /// A gap of 3 skips three ticks and fires on the fourth. A gap of 1 with three loops fires on
    /// 2, 4 and 6 and then stops. A loop count of -1 keeps firing, and 0 still gives one call.
    /// </summary>
    [Theory]
    [InlineData(3, true, -1, new[] { 4 })]
    [InlineData(0, false, -1, new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(1, false, 3, new[] { 2, 4, 6 })]
    [InlineData(1, false, 0, new[] { 2 })]
    public void Frame_mode_fires_every_gap_plus_one_ticks(int gap, bool once, int loopCount, int[] expected)
    {
        if (once)
        {
            TimeManager.AddFrameOutPause(Recorder("f"), gap);
        }
        else
        {
            TimeManager.AddWithLoopCount(Recorder("f"), gap, loopCount, true, false, null);
        }

        Assert.Equal(expected, TicksWithCalls(8));
    }

    [Fact]
    public void A_retired_record_is_swept_and_its_function_released()
    {
        var f = Recorder("f");
        // Three firings 0.5 s apart need 1.5 s. The loop covers ten steps of 0.25 s, 2.5 s in all,
        // which leaves passes after the last call for the sweep.
        TimeManager.AddWithLoopCount(f, 0.5f, 3, false, false, "p");
        for (var i = 0; i < 10; i++)
        {
            _host.Host.Advance(0.25);
            TimeManager.Update();
        }

        Assert.Equal(3, Calls());
        Assert.Equal("f:p", _lua.DoString("return calls[3]")[0]);
        Assert.Empty(TimeManager.funcList);
        Assert.False(f.IsAlive);
    }

    [Fact]
    public void Adding_the_same_function_again_rearms_one_record()
    {
        _lua.DoString("fn = function(p) calls[#calls + 1] = p end");
        _lua.DoString("TimeManager.Add(fn, 5, true, true, false, 'a')");
        var record = TimeManager.funcList.Single();
        // The same function is found again and its record overwritten: a single shot with gap 5
        // and 'a' becomes a repeating timer with gap 1 and 'b', hence the ticks 2 and 4.
        _lua.DoString("TimeManager.Add(fn, 1, false, true, false, 'b')");

        Assert.Same(record, TimeManager.funcList.Single());
        Assert.Equal(1, record.timeFunc!.HolderCount);
        Assert.Equal([2, 4], TicksWithCalls(4));
        Assert.Equal("b", _lua.DoString("return calls[1]")[0]);

        // With false as the last argument the same function gets a second record of its own.
        _lua.DoString("TimeManager.AddWithLoopCount(fn, 1, -1, true, false, 'c', false)");
        Assert.Equal(2, TimeManager.funcList.Count);
    }

    [Fact]
    public void Remove_then_add_in_one_frame_makes_a_new_record()
    {
        _lua.DoString("fn = function() calls[#calls + 1] = 'x' end");
        _lua.DoString("old = TimeManager.AddFrameRepeatPause(fn, 0); TimeManager.Remove(fn); fresh = TimeManager.AddFrameRepeatPause(fn, 0)");
        var old = (TimeVo)_lua.GetGlobal("old")!;
        var fresh = (TimeVo)_lua.GetGlobal("fresh")!;

        Assert.NotSame(old, fresh);
        Assert.True(old.isEnd);
        // After this pass only the fresh record is listed, and the single call shows that the
        // ended one did not run.
        TimeManager.Update();
        Assert.Same(fresh, TimeManager.funcList.Single());
        Assert.Equal(1, Calls());
        Assert.Equal(1, fresh.timeFunc!.HolderCount);
    }

    [Fact]
    public void Pause_holds_only_the_records_that_respect_it()
    {
        TimeManager.AddTimeOutPause(Recorder("paused"), 1);
        TimeManager.AddTimeOut(Recorder("free"), 1, false);

        // The paused timer gathers 0.6 s here, nothing during the 5 s pause, then 0.3 s, which
        // makes 0.9 and is still short of 1. The last 0.2 s brings it to 1.1 and it fires.
        _host.Host.Advance(0.6);
        TimeManager.Update();
        GameUtil.isPause = true;
        _host.Host.Advance(5);
        TimeManager.Update();
        Assert.Equal("free:nil", Assert.Single(_lua.DoString("return calls[1], calls[2]"), v => v is not null));

        GameUtil.isPause = false;
        _host.Host.Advance(0.3);
        TimeManager.Update();
        Assert.Equal(1, Calls());
        _host.Host.Advance(0.2);
        TimeManager.Update();
        Assert.Equal("paused:nil", _lua.DoString("return calls[2]")[0]);
    }

    [Fact]
    public void A_one_shot_that_re_adds_itself_keeps_running()
    {
        // The callback registers itself while it is being run as a one-shot, so its record must
        // survive that pass as a repeating one instead of being retired when the call returns.
        _lua.DoString("function again() calls[#calls + 1] = 'x'; TimeManager.AddFrameRepeatPause(again, 0) end");
        _lua.DoString("TimeManager.AddFrameOutPause(again, 0)");

        Assert.Equal([1, 2, 3, 4], TicksWithCalls(4));
        Assert.Single(TimeManager.funcList);
    }

    [Fact]
    public void A_failing_timer_leaves_the_pass_and_stays_armed()
    {
        // Added first, so its error escapes Update before the recorder is reached and Calls stays
        // 0. The second throw shows that a failed call does not use up the one-shot.
        TimeManager.AddFrameOutPause(_host.Function(_lua, "function() error('timer broke') end"), 0);
        TimeManager.AddFrameRepeatPause(Recorder("after"), 0);

        var e = Assert.Throws<LuaScriptException>(TimeManager.Update);
        Assert.Contains("timer broke", e.Message);
        Assert.Equal(0, Calls());
        Assert.Throws<LuaScriptException>(TimeManager.Update);
        Assert.Equal(2, TimeManager.funcList.Count);
    }
}
