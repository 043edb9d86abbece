/*
 * Checks how a UDragContent tells taps from drags and passes drags on to two scroll views. The
 * constructor hands the script function and the first view over with addClickLua and the second
 * view with SetSysScroller. The tests then call the delegates on the item's listeners directly, so
 * no input module or raycast takes part. Time windows are crossed with host.Advance, and the taps
 * that got through are read from the recorded script calls.
 */
using System.Numerics;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

/// <summary>An item in a scroll view passing its drags on and its taps to a script function, on real time.</summary>
public sealed class UDragContentTests : IDisposable
{
    private readonly ClientTestHost host = new();
    private readonly ScrollRect view;
    private readonly ScrollRect sync;
    private readonly UDragContent item;
    private readonly TestLuaCallback taps = new();

    public UDragContentTests()
    {
        view = NewView("view");
        sync = NewView("sync");
        item = new SceneObject("item", rect: true).AddComponent<UDragContent>();
        item.addClickLua(taps, view);
        item.SetSysScroller(sync);
    }

    public void Dispose() => host.Dispose();

    private ScrollRect NewView(string name)
    {
        var obj = new SceneObject(name, rect: true);
        var content = new SceneObject(name + ".content", rect: true);
        content.Transform.SetParent(obj.Transform);
        var scroll = obj.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)content.Transform;
        return scroll;
    }

    private EventDragTriggerListener Drags => item.SceneObject.GetComponent<EventDragTriggerListener>()!;

    /// <summary>
    /// Sends begin, one move and end on the same event object, from x = 100 to 100 + length, so a
    /// length of 15 ends at 115.
    /// </summary>
    private void Drag(float length)
    {
        var e = new PointerEventData(null) { Position = new Vector2(100, 100), Button = PointerButton.Left };
        Drags.onDragBeginDataCallBack!(e);
        e.Position = new Vector2(100 + length, 100);
        e.Delta = new Vector2(length, 0);
        Drags.onDragDataCallBack!(e);
        Drags.onDragEndDataCallBack!(e);
    }

    private void Tap() => item.SceneObject.GetComponent<EventTriggerListener>()!.onClick!(item.SceneObject);

    [Theory]
    [InlineData(10, 1)]
    [InlineData(15, 0)]
    public void A_tap_ending_a_drag_counts_up_to_ten_pixels(float length, int calls)
    {
        Drag(length);
        Tap();

        Assert.Equal(calls, taps.Calls.Count);
        // No time is advanced before this second tap, yet it passes even after the 15 pixel drag:
        // a drag blocks one tap and is then spent.
        Tap();
        Assert.Equal(calls + 1, taps.Calls.Count);
        Assert.Same(item.SceneObject, taps.Calls[^1][0]);
    }

    [Fact]
    public void A_drag_that_ended_longer_ago_than_the_window_no_longer_blocks_the_tap()
    {
        Drag(15);
        host.Advance(0.6);
        Tap();
        Assert.Single(taps.Calls);

        // With a window of 0 the drag does not expire: 5 seconds later it still blocks the tap and
        // the count stays at 1.
        item.fDrageLessTime = 0;
        Drag(15);
        host.Advance(5);
        Tap();
        Assert.Single(taps.Calls);
    }

    [Fact]
    public void Taps_closer_than_the_gap_are_ignored_measured_from_the_last_one_passed_on()
    {
        item.clickGapTime = 0.3f;
        host.Advance(1);
        Tap();
        host.Advance(0.2);
        Tap();
        // The taps fall at 1.0, 1.2 and 1.35 seconds. The third is only 0.15 after the ignored one
        // but 0.35 after the first, so it passes.
        host.Advance(0.15);
        Tap();

        Assert.Equal(2, taps.Calls.Count);
    }

    [Fact]
    public void Drags_reach_both_views_and_none_when_the_first_is_disabled()
    {
        host.RunFrame();
        Drag(40);
        Assert.True(view.Content!.AnchoredPosition.X > 0);
        Assert.Equal(view.Content.AnchoredPosition, sync.Content!.AnchoredPosition);

        view.StopMovement();
        sync.StopMovement();
        var (before, syncBefore) = (view.Content.AnchoredPosition, sync.Content.AnchoredPosition);
        // Only the first view is disabled, yet the second must stay still too.
        view.Enabled = false;
        Drag(-40);
        Assert.Equal((before, syncBefore), (view.Content.AnchoredPosition, sync.Content.AnchoredPosition));
    }
}
