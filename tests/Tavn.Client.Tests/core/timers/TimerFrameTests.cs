/*
 * Checks TimerFrame at two levels: Tick, which moves the items on by one count, and Update, which
 * decides from the engine's clock whether to tick at all. The tests of delays, repeats and removal
 * call Tick directly and need no host. The timing test creates a HeadlessHost, moves its clock and
 * calls Update once per step.
 */
using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Tests.Core;

public class TimerFrameTests
{
    /// <summary>
    /// A delay of 2 with 2 repeats fires on ticks 2 and 4, calls the over callback once and removes
    /// the item, so GetIndex gives -1. A repeat of 0 sets no limit: the item stays at index 0 and
    /// reports no end.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(3, 0, new[] { 3, 6 })]
    [InlineData(2, 2, new[] { 2, 4 })]
    [InlineData(6, 1, new[] { 6 })]
    public void Item_FiresAtTheDthTickThatSeesIt(int delay, int repeat, int[] expected)
    {
        var timer = new TimerFrame();
        // Declared outside the loop because the callback captures this variable and has to read
        // the tick in progress.
        var tick = 0;
        var fired = new List<int>();
        var overs = 0;
        DelegateDefine.OnTick0 cb = () => fired.Add(tick);
        timer.Add(delay, repeat, cb, () => overs++);

        for (tick = 1; tick <= 6; tick++)
        {
            timer.Tick();
        }

        Assert.Equal(expected, fired);
        Assert.Equal(repeat > 0 ? 1 : 0, overs);
        Assert.Equal(repeat > 0 ? -1 : 0, timer.GetIndex(cb));
    }

    /// <summary>
    /// In the third case the tick at 1.5 s is followed by step 5 at 2.5 s, exactly one second
    /// later, so step 6 at 2.75 s is the next to tick, and then step 11 at 4.0 s. Steps of 0.25 are
    /// exact in binary, so rounding cannot blur that boundary.
    /// </summary>
    [Theory]
    // The first step ticks once the app has run for over a second.
    [InlineData(new[] { 1.5 }, new[] { 1 })]
    // Within the first second since start-up nothing ticks.
    [InlineData(new[] { 0.5, 0.5, 0.25 }, new[] { 3 })]
    // At most one tick per second: exactly a second after a tick is not enough, the next step ticks.
    [InlineData(new[] { 1.5, 0.25, 0.25, 0.25, 0.25, 0.25, 0.25, 0.25, 0.25, 0.25, 0.25 }, new[] { 1, 6, 11 })]
    // After a long gap the next step ticks once, and the steps right after it do not.
    [InlineData(new[] { 1.5, 10, 0.25, 0.25 }, new[] { 1, 2 })]
    public void Update_TicksAtTheFirstStepMoreThanARealSecondAfterTheLastTick(double[] secondsBeforeEachStep, int[] tickingSteps)
    {
        using var host = new HeadlessHost();
        var timer = new TimerFrame();
        var step = 0;
        var ticked = new List<int>();
        timer.Add(1, 0, () => ticked.Add(step), null);

        foreach (var seconds in secondsBeforeEachStep)
        {
            host.Advance(seconds);
            step++;
            timer.Update();
        }

        Assert.Equal(tickingSteps, ticked);
    }

    [Fact]
    public void ItemAddedAfterSomeTicks_CountsItsFirstTickAsOne()
    {
        var timer = new TimerFrame();
        timer.Tick();
        timer.Tick();
        var fired = 0;
        // The two ticks before this Add do not count towards the delay of 2.
        timer.Add(2, 0, () => fired++, null);
        timer.Tick();
        Assert.Equal(0, fired);
        timer.Tick();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void CallbackRemovingOtherItems_IsSafe()
    {
        var timer = new TimerFrame();
        var calls = new List<string>();
        DelegateDefine.OnTick0 a = () => calls.Add("a");
        DelegateDefine.OnTick0 b = () => calls.Add("b");
        timer.Add(1, 0, a, null);
        timer.Add(1, 0, b, null);
        // Added last yet the only one called: the newest item runs first, and the items it removes
        // must not be called later in the same tick.
        timer.Add(1, 0, () => { calls.Add("c"); timer.Remove(a); timer.Remove(b); }, null);

        timer.Tick();

        Assert.Equal(["c"], calls);
    }

    [Fact]
    public void AddingAnEqualCallback_KeepsOneItem()
    {
        var timer = new TimerFrame();
        DelegateDefine.OnTick0 cb = () => { };
        timer.Add(1, 0, cb, null);
        timer.Add(5, 0, cb, null);
        Assert.Equal(0, timer.GetIndex(cb));
        // A single Remove leads to -1, which shows that the second Add made no second item.
        timer.Remove(cb);
        Assert.Equal(-1, timer.GetIndex(cb));
    }
}
