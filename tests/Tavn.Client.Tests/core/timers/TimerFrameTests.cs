using Tavn.Client.Core;

namespace Tavn.Client.Tests.Core;

public class TimerFrameTests
{
    [Theory]
    [InlineData(1, 0, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(3, 0, new[] { 3, 6 })]
    [InlineData(2, 2, new[] { 2, 4 })]
    [InlineData(6, 1, new[] { 6 })]
    public void Item_FiresAtTheDthTickThatSeesIt(int delay, int repeat, int[] expected)
    {
        var timer = new TimerFrame();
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

    [Fact]
    public void ItemAddedAfterSomeTicks_CountsItsFirstTickAsOne()
    {
        var timer = new TimerFrame();
        timer.Tick();
        timer.Tick();
        var fired = 0;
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
        timer.Remove(cb);
        Assert.Equal(-1, timer.GetIndex(cb));
    }
}
