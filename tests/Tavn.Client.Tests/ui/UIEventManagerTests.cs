/*
 * Checks the idle messages, world touch handlers and key-up lists of UIEventManager. A small
 * script stands in for the message receiver and notes the second at which each message arrives.
 * Tick drives the default timer by hand, one tick per second, while the broadcasts list records
 * the world events. Tests call Init first where they need the timer or the catcher's listeners,
 * then send input through the listeners, the manager or a real input module.
 */
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class UIEventManagerTests : IDisposable
{
    /// <summary>
    /// The receiver notes the first message as A with its argument in brackets and the second as B,
    /// each with the global tick, which Tick must have set by then.
    /// </summary>
    private const string Receiver = """
        timeouts = { a = 0, b = 0, ticks = {} }
        _G['game/manager/ReceiveMsgManager'] = {
          TimeOutToClick = function(s) timeouts.a = timeouts.a + 1; table.insert(timeouts.ticks, 'A' .. tick .. '(' .. s .. ')') end,
          TimeOutToClick2 = function(s) timeouts.b = timeouts.b + 1; table.insert(timeouts.ticks, 'B' .. tick) end,
        }
        """;

    private readonly LuaTestHost host = new();
    private readonly SceneObject catcher = new("GlobleTouch", rect: true) { Tag = "GlobleTouch" };
    private readonly List<int> broadcasts = [];
    private int ticks;

    public UIEventManagerTests()
    {
        catcher.AddComponent<Image>();
        // A scale other than 1, so that a test can see Init put it back.
        catcher.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        host.WritePackage(LuaTestHost.Package(("MainGame", Receiver)));
        host.LoadLua();
        host.Steps(3);
        foreach (var id in new[] { EventDefine.WORLD_CLICK, EventDefine.WORLD_DOWN, EventDefine.WORLD_UP, EventDefine.WORLD_DRAG })
        {
            EventListener.Instance.Bind(id, _ => broadcasts.Add(id));
        }
    }

    public void Dispose() => host.Dispose();

    private static UIEventManager Manager => UIEventManager.GetInstance();

    /// <summary>
    /// Sets the script's tick before the timer runs, so a message is noted under the second that
    /// caused it. The count carries on between calls: Tick(90) and then Tick(190) end at 280.
    /// </summary>
    private void Tick(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Lua.DoString("tick = " + ++ticks);
            FrameTimerManager.GetTimer("default").Tick();
        }
    }

    private string Heard() => string.Join(" ", (object?[])host.Lua.DoString("return table.concat(timeouts.ticks, ' ')"));

    [Fact]
    public void Without_releases_the_second_message_comes_at_100_and_200_seconds_and_the_first_at_180()
    {
        Manager.Init();
        Tick(200);
        // The idle check runs every 20 seconds and adds 20 to two separate counters. The second
        // message is due at the fifth check and starts over, giving 100 and 200. The first is due
        // at the ninth, at 180.
        Assert.Equal("B100 A180() B200", Heard());
    }

    [Fact]
    public void A_release_at_90_seconds_restarts_both_counters_and_the_check_keeps_its_phase()
    {
        Manager.Init();
        Tick(90);
        // The release falls between the checks at 80 and 100. The check at 100 still adds a full
        // 20, so the second message comes at 180, only 90 seconds after the release, and the first
        // at 260.
        Manager.OnClickHandler();
        Tick(190);
        Assert.Equal("B180 A260() B280", Heard());
    }

    [Fact]
    public void A_larger_step_set_after_Init_keeps_the_period_and_advances_the_counters_faster()
    {
        Manager.Init();
        UIEventManager.NO_CLICK_GAP_CHECK_SECONDS = 30;
        Tick(60);
        // The checks still come at 20, 40 and 60 seconds but now add 30 each. The counter stands
        // at 90 by the third, enough for the second message.
        Assert.Equal("B60", Heard());
    }

    [Fact]
    public void Init_twice_keeps_one_idle_check_and_one_set_of_world_handlers()
    {
        Manager.Init();
        Manager.Init();
        Tick(100);
        // A second timer or a doubled count would show up as an earlier or repeated message.
        Assert.Equal("B100", Heard());

        var listener = catcher.GetComponent<EventTriggerListener>()!;
        listener.OnPointerDown(new PointerEventData(null));
        Assert.Equal([EventDefine.WORLD_DOWN], broadcasts);
    }

    [Fact]
    public void Init_sizes_the_catcher_to_the_screen_and_world_handlers_call_the_script_first_then_broadcast()
    {
        var order = new List<string>();
        EventListener.Instance.Bind(EventDefine.WORLD_CLICK, _ => order.Add("broadcast"));
        // The script function is called without arguments, so its entry reads "script 0".
        Manager.luaOnClickCallBack = new TestLuaCallback(args => { order.Add("script " + args.Length); return null; });
        Manager.Init();

        Assert.Equal(new System.Numerics.Vector2(Screen.Width, Screen.Height), catcher.RectTransform!.SizeDelta);
        Assert.Equal(System.Numerics.Vector3.One, catcher.Transform.LocalScale);
        var listener = catcher.GetComponent<EventTriggerListener>()!;
        listener.OnPointerDown(new PointerEventData(null));
        listener.OnPointerUp(new PointerEventData(null));
        catcher.GetComponent<EventDragTriggerListener>()!.OnDrag(new PointerEventData(null));

        // A press released where it began clicks; no down, up or drag function is set, the broadcasts still go out.
        Assert.Equal([EventDefine.WORLD_DOWN, EventDefine.WORLD_UP, EventDefine.WORLD_CLICK, EventDefine.WORLD_DRAG], broadcasts);
        Assert.Equal(["script 0", "broadcast"], order);
    }

    [Fact]
    public void Without_a_catcher_Init_fails_before_setting_anything_up()
    {
        // Init can find the catcher by its tag or by its name under the UI camera, so both are
        // taken away.
        catcher.Tag = "Untagged";
        catcher.Name = "elsewhere";
        var error = Assert.Throws<InvalidOperationException>(Manager.Init);
        Assert.Contains("GlobleTouch", error.Message);
        Assert.Null(catcher.GetComponent<EventTriggerListener>());
        // Had the idle check been started before the failure, the second message would arrive at
        // 100.
        Tick(100);
        Assert.Equal(string.Empty, Heard());
    }

    [Fact]
    public void The_catcher_can_be_the_UI_cameras_child_of_that_name()
    {
        catcher.Tag = "Untagged";
        var camera = new SceneObject("UICamera");
        catcher.Transform.SetParent(camera.Transform);
        // The camera has to be known before Init, which looks for the child there once the tag
        // finds nothing.
        MainPanel.uiCam = camera;
        Manager.Init();
        Assert.NotNull(catcher.GetComponent<EventTriggerListener>()!.onClick);
    }

    [Fact]
    public void Key_up_lists_store_a_function_once_keep_their_order_and_survive_being_emptied()
    {
        var order = new List<string>();
        var a = new TestLuaCallback(_ => { order.Add("a"); return null; });
        var b = new TestLuaCallback(_ => { order.Add("b"); return null; });
        // A key without a list is simply ignored.
        Manager.CallAllListenerKeyUpLuaFunction(119);
        Manager.AddKeyUpListener(a, 119);
        Manager.AddKeyUpListener(a, 119);
        Manager.AddKeyUpListener(b, 119);
        Manager.CallAllListenerKeyUpLuaFunction(119);
        Manager.RemoveKeyUpListener(a, 119);
        Manager.RemoveKeyUpListener(b, 119);
        // Removing a function that is no longer in the list does nothing.
        Manager.RemoveKeyUpListener(b, 119);
        Manager.CallAllListenerKeyUpLuaFunction(119);

        Assert.Equal(["a", "b"], order);
        // The manager does not release the functions it removes; that stays with whoever
        // registered them.
        Assert.Equal((0, 0), (a.Releases, b.Releases));
    }

    [Fact]
    public void A_key_up_function_that_takes_itself_out_ends_the_pass_without_failing()
    {
        var calls = 0;
        TestLuaCallback? first = null;
        // The function refers to its own variable, which is why first is declared before it is
        // assigned. Removing itself during the pass ends the pass, so second is not called and the
        // count is 1.
        first = new TestLuaCallback(_ => { calls++; Manager.RemoveKeyUpListener(first, 32); return null; });
        var second = new TestLuaCallback(_ => { calls++; return null; });
        Manager.AddKeyUpListener(first, 32);
        Manager.AddKeyUpListener(second, 32);
        Manager.CallAllListenerKeyUpLuaFunction(32);
        Assert.Equal(1, calls);
    }

    // Which release restarts the idle counters: 80 seconds of idling, the release, then the check at 100 seconds.
    public static TheoryData<string, bool> Releases => new()
    {
        { "MyInputModule left button", true },
        { "MyInputModule right button", true },
        { "MyInputModule middle button", true },
        { "MyInputModule touch", false },
        { "MyTouchInputModule touch", true },
        { "MyTouchInputModule fake touch", true },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void Releases_restart_the_idle_counters_except_touches_in_the_general_module(string release, bool restarts)
    {
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        var input = host.Host.Input;
        if (release.StartsWith("MyInputModule", StringComparison.Ordinal))
        {
            events.AddComponent<MyInputModule>();
        }
        else
        {
            // Only the fake touch case forces the module on and turns touch support off; it is
            // then driven by the left mouse button.
            var fake = release.EndsWith("fake touch", StringComparison.Ordinal);
            // Without touch support the module runs only when forced to.
            events.AddComponent<MyTouchInputModule>().forceModuleActive = fake;
            input.SetTouchSupported(!fake);
        }

        GameUtil.isSendUIRay = true;
        var uiClicks = 0;
        EventListener.Instance.Bind(EventDefine.UI_CLICK, _ => uiClicks++);
        Manager.Init();
        host.Host.RunFrame();
        Tick(80);
        // The fake touch name ends in "touch" as well, so it has to be excluded here to reach the
        // mouse branch.
        if (release.EndsWith("touch", StringComparison.Ordinal) && !release.EndsWith("fake touch", StringComparison.Ordinal))
        {
            input.Touch(0, TouchPhase.Began, 10, 10);
            // The press needs a frame of its own, or the touch would begin and end within one
            // frame. The release is handled by the frame both branches share below.
            host.Host.RunFrame();
            input.Touch(0, TouchPhase.Ended, 10, 10);
        }
        else
        {
            input.Click(release.Contains("right") ? 1 : release.Contains("middle") ? 2 : 0);
            host.Host.RunFrame();
        }

        host.Host.RunFrame();
        // Reaches the check at 100 seconds. A counter restarted at 80 holds just 20 by then and
        // stays silent; otherwise the second message arrives.
        Tick(20);

        Assert.Equal(restarts ? string.Empty : "B100", Heard());
        // The releases that restart the counters are the same ones that broadcast a UI click.
        Assert.Equal(restarts ? 1 : 0, uiClicks);
    }
}
