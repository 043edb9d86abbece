/*
 * Checks the countdown of UTimeCounter: what it writes to its label, what it tells its script
 * functions, and when it ends or is stopped. A test creates a counter with NewCounter, sets the
 * functions, calls Tick with a format and a number of seconds, and then steps frames of 0.25 s, so
 * four frames make a second. The functions are set before Tick so that they hear the countdown
 * from its start.
 */
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

/// <summary>Countdowns on real time, frames of a quarter second.</summary>
public sealed class UTimeCounterTests : IDisposable
{
    private readonly ClientTestHost host = new(new ClientTestOptions { FrameDelta = 0.25 });

    public void Dispose() => host.Dispose();

    private static (UTimeCounter Counter, ULabel Label) NewCounter()
    {
        var obj = new SceneObject("counter", rect: true);
        // The label child is made under the name in LABEL_CHILD before the counter is added, so it
        // is there for the counter to find.
        var label = UIUtil.CreateUINode(UTimeCounter.LABEL_CHILD, obj.Transform).AddComponent<ULabel>();
        return (obj.AddComponent<UTimeCounter>(), label);
    }

    /// <summary>The label's text after each frame, changes only, until <paramref name="frames"/> frames have run.</summary>
    private List<string> Shown(ULabel label, int frames)
    {
        var shown = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            // Repeats are dropped only against the last entry, so a text that came back later
            // would be listed again.
            if (shown.Count == 0 || shown[^1] != label.text)
            {
                shown.Add(label.text);
            }
        }
        return shown;
    }

    [Fact]
    public void A_three_second_countdown_shows_3_2_1_0_and_ends_in_the_frame_that_shows_0()
    {
        var (counter, label) = NewCounter();
        var over = new TestLuaCallback();
        counter.timeOverFunction = over;
        counter.Tick("剩余{0}秒", 3);

        // 13 frames last 3.25 s, just past the countdown. The single call checked below therefore
        // came without any further second after the 0.
        var shown = Shown(label, 13);

        Assert.Equal(["剩余3秒", "剩余2秒", "剩余1秒", "剩余0秒"], shown);
        Assert.Single(over.Calls);
    }

    [Fact]
    public void An_update_function_hears_2_1_0_and_the_end_follows_a_second_after_the_0()
    {
        var (counter, label) = NewCounter();
        var heard = new List<string>();
        counter.timeUpdateFunction = new TestLuaCallback(a => { heard.Add(a[0]!.ToString()!); return null; });
        counter.timeOverFunction = new TestLuaCallback(_ => { heard.Add("over"); return null; });
        // With an update function set, the label stays empty and the function receives the numbers
        // instead. It isn't told the starting 3, and the end is reported after the 0, within the
        // same 3.25 s.
        counter.Tick("{0}", 3);

        host.RunFrames(13);

        Assert.Equal(["2", "1", "0", "over"], heard);
        Assert.Equal(string.Empty, label.text);
    }

    /// <summary>
    /// Neither the end function nor the label may react, so a caller can't count on being told the
    /// end of a countdown that had no time to run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_time_of_zero_or_less_starts_nothing(int time)
    {
        var (counter, label) = NewCounter();
        var over = new TestLuaCallback();
        counter.timeOverFunction = over;
        counter.Tick("{0}", time);

        host.RunFrames(8);

        Assert.Empty(over.Calls);
        Assert.Equal(string.Empty, label.text);
    }

    [Fact]
    public void A_late_frame_shows_the_negative_rest_once_and_ends_in_the_same_frame()
    {
        var (counter, label) = NewCounter();
        var over = new TestLuaCallback();
        counter.timeOverFunction = over;
        counter.Tick("{0}", 2);
        host.RunFrame();

        // One frame of 3.6 s overshoots the 2 s. Three whole seconds have gone by, so the text
        // becomes 2 − 3 = −1 and the end is reported without stopping at 0.
        host.RunFrame(3.6);

        Assert.Equal("-1", label.text);
        Assert.Single(over.Calls);
        // Another second passes to show that the finished countdown doesn't report its end again.
        host.RunFrames(4);
        Assert.Single(over.Calls);
    }

    [Fact]
    public void Reset_stops_silently_and_Dispose_stops_and_releases_both_functions()
    {
        var (counter, label) = NewCounter();
        var over = new TestLuaCallback();
        var update = new TestLuaCallback();
        counter.timeOverFunction = over;
        counter.Tick("{0}", 2);
        host.RunFrame();
        counter.Reset();
        // 12 frames are 3 s, longer than the countdown of 2, so an end that was still pending
        // would show up here. The label keeps its last text.
        host.RunFrames(12);
        Assert.Equal("2", label.text);
        Assert.Empty(over.Calls);

        counter.timeUpdateFunction = update;
        counter.Tick("{0}", 2);
        counter.Dispose();
        host.RunFrames(12);

        Assert.Empty(over.Calls);
        Assert.Empty(update.Calls);
        // The counts cover Reset and Dispose together, so each function is released once over both
        // calls.
        Assert.Equal((1, 1), (over.Releases, update.Releases));
        // After Dispose the counter no longer writes to its label, and the "2" from the first
        // countdown remains.
        counter.SetText("x");
        Assert.Equal("2", label.text);
    }

    [Fact]
    public void A_second_Tick_restarts_from_the_new_time_and_shows_its_first_value()
    {
        var (counter, label) = NewCounter();
        counter.Tick("{0}", 2);
        host.RunFrames(5);
        Assert.Equal("1", label.text);
        // Ticking while a countdown is at 1 needs no Reset first; the old one is replaced and the
        // next frame shows the full new time.
        counter.Tick("{0}", 3);
        host.RunFrame();

        Assert.Equal("3", label.text);
    }
}
