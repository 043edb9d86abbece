/*
 * Checks how EventTriggerListener turns presses, releases and engine clicks into single clicks,
 * double clicks and guidance messages, and what it lets go of on disposal. One listener on one
 * button is shared by the helpers Press and Release and by the tests, which call its handlers
 * directly. The host's clock and frames matter, because the gap between clicks and the wait for a
 * second click depend on time. Names of single clicks go to the list calls.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class EventTriggerListenerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject button = new("button");
    private readonly EventTriggerListener listener;
    private readonly List<string> calls = [];

    public EventTriggerListenerTests()
    {
        ClientReset.Run();
        // Compared with the squared distance between press and release: a move of (40, 20) gives
        // 2000 and still clicks, a move of (100, 0) gives 10000 and does not.
        GameUtil.click_distance = 4000;
        listener = EventTriggerListener.Get(button);
        listener.onClick += go => calls.Add("click " + go.Name);
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private static PointerEventData At(float x, float y) => new(null) { Position = new Vector2(x, y) };

    private void Press(float x, float y) => listener.OnPointerDown(At(x, y));

    private void Release(float x, float y) => listener.OnPointerUp(At(x, y));

    [Theory]
    [InlineData(140f, 120f, "click button", "")]
    [InlineData(200f, 100f, "", "click button")]
    public void A_release_near_its_press_clicks_at_once_and_swallows_the_event_systems_click(float x, float y, string atRelease, string atEngineClick)
    {
        Press(100, 100);
        Release(x, y);
        Assert.Equal(atRelease, string.Join(" ", calls));
        calls.Clear();
        // The engine sends its own click after the release. It must be dropped when the release
        // has already clicked, and is the only click when the release was too far off.
        listener.OnPointerClick(At(x, y));
        Assert.Equal(atEngineClick, string.Join(" ", calls));
    }

    [Fact]
    public void Single_clicks_closer_than_the_gap_are_ignored_and_do_not_move_the_click_time()
    {
        listener.clickGapTime = 0.5f;
        var accepted = new List<double>();
        listener.onClickDataCallBack = _ => accepted.Add(Math.Round(EngineTime.RealtimeSinceStartup - 10, 2));
        // Starting the clock at 10 keeps the first click well clear of time zero; the callback
        // subtracts it again.
        host.Advance(10);
        foreach (var pause in new[] { 0.0, 0.3, 0.3 })
        {
            host.Advance(pause);
            listener.OnPointerClick(null);
        }

        // Clicks come at 0, 0.3 and 0.6. The second is too early; the third passes because the gap
        // is counted from 0. Had the ignored click moved the time, the third would be only 0.3
        // later and be lost too.
        Assert.Equal([0.0, 0.6], accepted);
    }

    [Fact]
    public void Two_quick_clicks_give_one_double_click_with_the_first_event_and_no_single_click()
    {
        var doubled = new TestLuaCallback();
        listener.onDoubleClickLua = doubled;
        var first = At(1, 1);
        listener.OnPointerClick(first);
        host.RunFrame(0.1);
        listener.OnPointerClick(At(2, 2));
        // These 1.5 seconds outlast the wait, so a single click still pending would show up in
        // calls.
        host.RunFrames(30, 0.05);

        Assert.Empty(calls);
        // The double click carries the event of the first click, at (1, 1), not that of the
        // second.
        Assert.Equal([button, first], Assert.Single(doubled.Calls));
        Assert.Equal(0, listener.clickCount);
    }

    [Fact]
    public void One_click_with_a_double_click_function_is_a_single_click_after_the_wait()
    {
        listener.onDoubleClickLua = new TestLuaCallback();
        listener.OnPointerClick(At(1, 1));
        // While a double-click function is set, a click is held back in case another follows.
        // After 0.15 seconds it is still waiting; by 0.25 it has been delivered.
        host.RunFrames(3, 0.05);
        Assert.Empty(calls);
        host.RunFrames(2, 0.05);
        Assert.Equal(["click button"], calls);
    }

    [Fact]
    public void A_waiting_click_is_not_delivered_while_time_stands_still()
    {
        listener.onDoubleClickLua = new TestLuaCallback();
        listener.OnPointerClick(At(1, 1));
        // The wait runs on scaled time, so 6 seconds of frames at scale 0 do not end it.
        EngineTime.TimeScale = 0;
        host.RunFrames(60, 0.1);
        Assert.Empty(calls);
        EngineTime.TimeScale = 1;
        host.RunFrames(5, 0.1);
        Assert.Equal(["click button"], calls);
    }

    [Fact]
    public void A_disabled_listener_takes_the_single_path_for_two_quick_clicks_calling_nothing_but_announcing_in_guidance()
    {
        var paths = new List<object?>();
        EventListener.Instance.Bind(EventDefine.BUTTON_CLICK, paths.Add);
        GameUtil.isGuidance = true;
        var parent = new SceneObject("panel");
        // The announced path starts at the topmost parent, hence panel/button.
        button.Transform.SetParent(parent.Transform);
        var doubled = new TestLuaCallback();
        listener.onDoubleClickLua = doubled;
        listener.enable = false;

        listener.OnPointerClick(At(1, 1));
        listener.OnPointerClick(At(1, 1));
        host.RunFrames(10, 0.05);

        Assert.Empty(calls);
        Assert.Empty(doubled.Calls);
        // Two clicks with no time between them give one announcement, even though a double-click
        // function is set.
        Assert.Equal(["panel/button"], paths);
    }

    [Fact]
    public void During_guidance_a_click_on_a_disabled_button_still_sends_its_path()
    {
        var paths = new List<object?>();
        EventListener.Instance.Bind(EventDefine.BUTTON_CLICK, paths.Add);
        listener.enable = false;
        // Guidance is still off here, so this click sends nothing; only the next one adds a path.
        listener.OnPointerClick(null);
        GameUtil.isGuidance = true;
        listener.OnPointerClick(null);

        Assert.Equal(["button"], paths);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_release_near_its_press_without_the_event_systems_click_ends_the_wait_without_a_call()
    {
        var doubled = new TestLuaCallback();
        listener.onDoubleClickLua = doubled;
        Press(100, 100);
        // With a double-click function set, the release calls nothing by itself, and as no engine
        // click follows, the wait runs out after the 0.5 seconds below without a call.
        Release(100, 100);
        host.RunFrames(10, 0.05);
        Assert.Empty(calls);
        Assert.Empty(doubled.Calls);
    }

    [Fact]
    public void Deactivating_a_pressed_object_calls_the_release_function_with_no_event_and_destroying_it_calls_it_again()
    {
        var up = new TestLuaCallback();
        listener.onUpLua = up;
        Press(1, 1);
        button.SetActive(false);
        // A pressed object that is switched off gets its release function called with a null
        // event, so script code must expect null there.
        Assert.Equal([button, null], Assert.Single(up.Calls));

        SceneObject.DestroyImmediate(button);
        // Destruction calls the function once more and then releases it, so it has to stay usable
        // until that call.
        Assert.Equal(2, up.Calls.Count);
        Assert.Equal(1, up.Releases);
    }

    [Fact]
    public void Dispose_runs_once_drops_the_click_function_unreleased_and_releases_press_and_release_functions()
    {
        var (click, doubled, down, up) = (new TestLuaCallback(), new TestLuaCallback(), new TestLuaCallback(), new TestLuaCallback());
        (listener.onClickLua, listener.onDoubleClickLua, listener.onDownLua, listener.onUpLua) = (click, doubled, down, up);
        listener.Dispose();
        listener.Dispose();

        // The functions are treated differently: click is set to null but not released, double
        // click is kept, and down and up are both released and set to null.
        Assert.Equal((0, 0, 1, 1), (click.Releases, doubled.Releases, down.Releases, up.Releases));
        Assert.Null(listener.onClickLua);
        Assert.Same(doubled, listener.onDoubleClickLua);
        Assert.Null(listener.onDownLua);
        Assert.Null(listener.onUpLua);
        Assert.NotNull(listener.onClick);
    }

    [Fact]
    public void AddClick_twice_calls_both_functions_in_order_on_one_click_without_arguments()
    {
        var order = new List<string>();
        // Functions added through AddClick receive no arguments, unlike onDoubleClickLua, which
        // gets the object and the event.
        var first = new TestLuaCallback(args => { order.Add("first " + args.Length); return null; });
        var second = new TestLuaCallback(args => { order.Add("second " + args.Length); return null; });
        Util.AddClick(button, first);
        Util.AddClick(button, second);
        Assert.Same(listener, EventTriggerListener.Get(button));

        listener.OnPointerClick(null);

        Assert.Equal(["first 0", "second 0"], order);
    }

    [Fact]
    public void The_raycast_check_logs_only_when_graphics_exist_and_none_takes_hits()
    {
        var errors = new List<string>();
        // The sink is static, so the finally block clears it even when a check throws.
        EngineLog.Sink = (level, text) => errors.Add(text);
        try
        {
            EventTriggerListener.SetRaycastEnable(button, true);
            // The image sits on a child of the button, so the check has to look below the button
            // as well.
            var image = new SceneObject("icon", rect: true);
            image.Transform.SetParent(button.Transform);
            var graphic = image.AddComponent<Tavn.Engine.UI.Image>();
            graphic.RaycastTarget = false;
            EventTriggerListener.SetRaycastEnable(button, false);
            graphic.RaycastTarget = true;
            EventTriggerListener.SetRaycastEnable(button, false);
        }
        finally
        {
            EngineLog.Sink = null;
        }

        // Of the three calls only the middle one logs: the first finds no graphic, and the last
        // finds one that takes hits.
        Assert.Contains("缺少点击事件，请去ui项目设置raycastTarget=true---button ", Assert.Single(errors, e => e.Contains("raycastTarget")));
    }
}
