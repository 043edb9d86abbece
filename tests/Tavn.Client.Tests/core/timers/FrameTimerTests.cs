/*
 * Tests a single `FrameTimer` by calling `Update` by hand, one call being one step. An item is
 * first seen in the first update after it is added, and its delay counts from there, so delay 2
 * fires at steps 3, 5 and 7. A repeat of 0 goes on without end; a positive one counts down and
 * then calls the over callback. The tests also cover changes made from within a callback, pausing,
 * exceptions, and script functions, whose holds the timer gives up when it is done with them.
 */
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;

namespace Tavn.Client.Tests.Core;

public class FrameTimerTests
{
    [Theory]
    [InlineData(2, 0, new[] { 3, 5, 7, 9 })]
    [InlineData(5, 1, new[] { 6 })]
    [InlineData(3, 2, new[] { 4, 7 })]
    [InlineData(1, 3, new[] { 2, 3, 4 })]
    [InlineData(0, 0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(-1, 2, new[] { 1, 2 })]
    public void Add_FiresOnTheStepsItsDelayAndRepeatGive(int delay, int repeat, int[] expected)
    {
        // Delay 3 with repeat 2 is seen at step 1, fires at 4 and 7, then ends. Delays 0 and -1
        // both fire from step 1 on, in successive steps.
        var timer = new FrameTimer();
        var step = 0;
        var fired = new List<int>();
        var overs = 0;
        // The lambda reads `step` when it fires, not when it is added, which is why the loops
        // reuse the outer variable instead of declaring their own.
        timer.Add(delay, repeat, () => fired.Add(step), () => overs++, -1);

        for (step = 1; step <= 9; step++)
        {
            timer.Update();
        }

        Assert.Equal(expected, fired);
        // The finite rows finish within nine steps and must report their end once; endless ones
        // must not report it.
        Assert.Equal(repeat > 0 ? 1 : 0, overs);
    }

    [Fact]
    public void AddingTheSameCallbackAgain_KeepsTheFirstItem()
    {
        var timer = new FrameTimer();
        var fired = new List<int>();
        var step = 0;
        DelegateDefine.OnTick0 cb = () => fired.Add(step);
        timer.Add(2, 1, cb, null, -1);
        // This second Add is ignored: had it replaced the first, the callback would fire at step 2
        // and keep going.
        timer.Add(1, 0, cb, null, -1);

        for (step = 1; step <= 6; step++)
        {
            timer.Update();
        }

        Assert.Equal([3], fired);
        Assert.False(timer.HasFunction(cb));
    }

    [Fact]
    public void RemoveThenAdd_RevivesTheOldItemAndAddsANewOne()
    {
        var timer = new FrameTimer();
        var fired = new List<int>();
        var step = 0;
        DelegateDefine.OnTick0 cb = () => fired.Add(step);
        timer.Add(3, 0, cb, null, -1);
        for (step = 1; step <= 2; step++)
        {
            timer.Update();
        }

        timer.Remove(cb);
        // No update runs between Remove and this Add, so the old item is still in the timer and
        // comes back to life with its original timing.
        timer.Add(3, 0, cb, null, -1);
        for (step = 3; step <= 7; step++)
        {
            timer.Update();
        }

        // Old item: seen at 1, fires at 4 and 7. New one: seen at 3, fires at 6.
        Assert.Equal([4, 6, 7], fired.Order());
    }

    [Fact]
    public void DelegateMadeAfreshAtTheRemoveSite_MatchesTheAddedOne()
    {
        var timer = new FrameTimer();
        var target = new Counter();
        timer.Add(0, 0, target.Tick, null, -1);
        timer.Update();
        // Delegates compare equal by target and method, so a new instance over the same object has
        // to find the item; matching by reference would leave it ticking.
        timer.Remove(new DelegateDefine.OnTick0(target.Tick));
        timer.Update();
        Assert.Equal(1, target.Count);
    }

    [Fact]
    public void SelfRemovingCallback_StopsButAOneShotStillGetsItsOver()
    {
        var timer = new FrameTimer();
        var calls = 0;
        var overs = 0;
        // Declared before it is assigned so that the lambda can refer to itself; the variable is
        // filled by the time the callback runs.
        DelegateDefine.OnTick0? repeating = null;
        repeating = () => { calls++; timer.Remove(repeating!); };
        DelegateDefine.OnTick0? oneShot = null;
        oneShot = () => timer.Remove(oneShot!);
        timer.Add(0, 0, repeating, null, -1);
        timer.Add(0, 1, oneShot, () => overs++, -1);

        for (var s = 0; s < 5; s++)
        {
            timer.Update();
        }

        Assert.Equal(1, calls);
        // The one-shot removed itself during its last firing, and its over callback is still due.
        Assert.Equal(1, overs);
    }

    [Fact]
    public void CallbackThatDisposesTheTimer_EndsTheStepSafely()
    {
        var timer = new FrameTimer();
        var fired = 0;
        timer.Add(0, 0, () => fired++, null, -1);
        timer.Add(0, 0, () => timer.Dispose(), null, -1);

        timer.Update();
        timer.Update();

        // Both items are due in the first step, and the counter was added first. Zero firings mean
        // the later item ran before it and that disposing cut the rest of the step short.
        Assert.Equal(0, fired);
    }

    [Fact]
    public void PausedSteps_DoNotCountTowardTheDelay()
    {
        var timer = new FrameTimer();
        var fired = new List<int>();
        var step = 0;
        timer.Add(5, 0, () => fired.Add(step), null, -1);
        for (step = 1; step <= 3; step++)
        {
            timer.Update(); // seen at 1; 3 steps still to go after step 3
        }

        timer.Pause();
        // Continues from step 4, so ten updates, 4 to 13, pass while paused. The firing due at 6
        // moves by those ten to 16.
        for (; step <= 13; step++)
        {
            timer.Update();
        }

        timer.Resume();
        for (; step <= 16; step++)
        {
            timer.Update();
        }

        Assert.Equal([16], fired);
    }

    [Fact]
    public void FailingCallback_PropagatesAndFiresAgainAfterAnotherDelay()
    {
        var timer = new FrameTimer();
        var calls = 0;
        timer.Add(2, 1, () => { calls++; throw new InvalidOperationException("boom"); }, null, -1);

        var failures = 0;
        for (var s = 0; s < 5; s++)
        {
            try
            {
                // The callback's exception comes out of Update, so the caller has to catch it to
                // keep stepping.
                timer.Update();
            }
            catch (InvalidOperationException)
            {
                failures++;
            }
        }

        // Fires at 3 and 5: the failed firing took the step but kept its repeat.
        Assert.Equal(2, calls);
        // The third failure would be due at step 7, past the end of the loop.
        Assert.Equal(2, failures);
    }

    [Fact]
    public void TwoArgumentCallback_GetsTheStepCountAndTheStepsSinceLastFiring()
    {
        var timer = new FrameTimer();
        var args = new List<(int, int)>();
        timer.Add(2, 2, (old, now) => args.Add((old, now)), null, -1);
        for (var s = 0; s < 6; s++)
        {
            timer.Update();
        }

        // The first value is the timer's step count at the firing, 3 then 5; the second is the
        // steps elapsed, counted for the first firing from step 1, when the item was seen.
        Assert.Equal([(3, 2), (5, 2)], args);
    }

    [Fact]
    public void ScriptFunctions_FireWhileRegisteredAndLive()
    {
        var timer = new FrameTimer();
        var func = new TestLuaCallback { Holders = 2 };
        var over = new TestLuaCallback();
        var key = timer.RegisterLuaCallBackWithEnd(1, 2, func, over);
        Assert.Equal(key, timer.RegisterLuaCallBack(1, 2, func));
        // Registering a function already in the timer returns the existing key and gives up one of
        // its two holds, leaving the one the timer needs.
        Assert.Equal(1, func.Holders);
        Assert.True(timer.HasFunction(key));

        for (var s = 0; s < 5; s++)
        {
            timer.Update();
        }

        // With delay 1 and repeat 2 it fires at steps 2 and 3; the end then releases both
        // functions and drops the key.
        Assert.Equal(2, func.Calls.Count);
        Assert.Single(over.Calls);
        Assert.False(timer.HasFunction(key));
        Assert.False(func.IsAlive);
        Assert.False(over.IsAlive);

        var removed = new TestLuaCallback();
        timer.RemoveLuaFunc(timer.RegisterLuaCallBack(0, 0, removed));
        var released = new TestLuaCallback();
        timer.RegisterLuaCallBack(0, 0, released);
        // Released by its owner while still registered: the timer has to check liveness before
        // calling it.
        released.Release();
        timer.Update();
        Assert.Empty(removed.Calls);
        Assert.False(removed.IsAlive);
        Assert.Empty(released.Calls);

        var pending = new TestLuaCallback();
        timer.RegisterLuaCallBack(5, 0, pending);
        timer.Dispose();
        // Disposing must release functions that haven't fired yet, or their holds would outlast
        // the timer.
        Assert.False(pending.IsAlive);
    }

    /// <summary>
    /// Offers a named instance method, so that a test can build two separate but equal delegates,
    /// which two lambdas wouldn't give.
    /// </summary>
    private sealed class Counter
    {
        public int Count { get; private set; }

        public void Tick() => Count++;
    }
}
