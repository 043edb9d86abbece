/*
 * Drives the long press and the repeating press on a button and compares what their callbacks
 * report, frame by frame. A press component is put on the button and given recorders through Init;
 * Down and Up then feed the button's listener while the host runs frames of 0.1 seconds. Recorders
 * write into the shared heard list, stamping each entry with the frames passed since the last
 * Down. Down must therefore come before the frames being measured, and a press component must be
 * added before Listener is used.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class PressEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject button = new("button");
    private readonly List<string> heard = [];

    public PressEventTests()
    {
        ClientReset.Run();
        host.FrameDelta = 0.1;
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>
    /// No test adds a listener itself, so this is only non-null once a press component has brought
    /// one to the button.
    /// </summary>
    private EventTriggerListener Listener => button.GetComponent<EventTriggerListener>()!;

    private TestLuaCallback Recorder(string name) => new(args =>
    {
        heard.Add(name + (args.Length > 1 ? " " + args[1] : string.Empty) + " @" + (EngineTime.FrameCount - pressFrame));
        return null;
    });

    private int pressFrame;

    private void Down()
    {
        pressFrame = EngineTime.FrameCount;
        Listener.OnPointerDown(new PointerEventData(null));
    }

    private void Up() => Listener.OnPointerUp(new PointerEventData(null));

    /// <summary>
    /// Runs one frame after Init so that the component has started before the first Down.
    /// </summary>
    private UIPressEvent LongPress(float time, float cancel)
    {
        var press = button.AddComponent<UIPressEvent>();
        press.Init(Recorder("press"), time, cancel);
        host.RunFrame();
        return press;
    }

    /// <summary>
    /// At 0.1 seconds a frame, a hold of 0.5 seconds is reached in frame 5. Releasing after 4
    /// frames gives nothing, and the 3 frames run after Up show that the pending press does not
    /// fire late.
    /// </summary>
    [Theory]
    [InlineData(4, "")]
    [InlineData(6, "press True @5 press False @6")]
    public void A_long_press_fires_once_the_hold_reaches_its_time_and_reports_its_end(int frames, string expected)
    {
        MainPanel.uiRoot = new SceneObject("root");
        LongPress(0.5f, 0);
        Down();
        host.RunFrames(frames);
        Up();
        host.RunFrames(3);
        Assert.Equal(expected, string.Join(" ", heard));
    }

    /// <summary>
    /// The hold is counted in scaled time: 20 frames would be 2 seconds, well past 0.5, but a time
    /// scale of 0 adds nothing to it.
    /// </summary>
    [Fact]
    public void A_long_press_never_fires_while_time_stands_still()
    {
        MainPanel.uiRoot = new SceneObject("root");
        LongPress(0.5f, 0);
        EngineTime.TimeScale = 0;
        Down();
        host.RunFrames(20);
        Up();
        Assert.Empty(heard);
    }

    // The UI root's scale 0.01 makes a cancel distance of 10 UI units 0.1 world units.
    [Theory]
    [InlineData(10f, 0.11f, true)]
    [InlineData(10f, 0.09f, false)]
    [InlineData(0f, 50f, false)]
    public void Moving_the_object_beyond_the_cancel_distance_ends_the_press(float cancel, float move, bool ends)
    {
        MainPanel.uiRoot = new SceneObject("root");
        MainPanel.uiRoot.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var press = LongPress(0.3f, cancel);
        Down();
        host.RunFrames(4);
        button.Transform.Position += new Vector3(move, 0, 0);
        host.RunFrame();

        // The press fires in frame 3, the object moves after frame 4, and the frame 5 check ends
        // the press. A cancel distance of 0 switches the check off, so even a move of 50 is
        // ignored.
        Assert.Equal(ends ? "press True @3 press False @5" : "press True @3", string.Join(" ", heard));
        Assert.Equal(!ends, press.Enabled);
    }

    [Fact]
    public void Without_a_UI_root_the_cancel_distance_is_taken_at_scale_one_with_a_warning()
    {
        var warnings = new List<string>();
        EngineLog.Sink = (level, text) => warnings.Add(level + " " + text);
        try
        {
            LongPress(5f, 1);
        }
        finally
        {
            EngineLog.Sink = null;
        }

        Down();
        // Neither step exceeds the distance of 1 by itself, but together they make 1.1, so the
        // movement has to be measured from where the press began and not from frame to frame.
        button.Transform.Position += new Vector3(0.9f, 0, 0);
        host.RunFrame();
        button.Transform.Position += new Vector3(0.2f, 0, 0);
        host.RunFrame();
        Up();
        Assert.Contains(warnings, w => w.StartsWith("Warning", StringComparison.Ordinal) && w.Contains("no UI root", StringComparison.Ordinal));
        Assert.False(button.GetComponent<UIPressEvent>()!.Enabled);
    }

    [Fact]
    public void Deactivating_the_object_focus_changes_and_destruction_end_a_long_press()
    {
        MainPanel.uiRoot = new SceneObject("root");
        var press = LongPress(0.1f, 0);
        Down();
        host.RunFrames(2);
        button.SetActive(false);
        button.SetActive(true);
        Down();
        host.RunFrames(2);
        Host.SendFocus(false);
        Down();
        host.RunFrames(2);
        SceneObject.Destroy(press);
        host.RunFrame();

        Assert.Equal(["press True @1", "press False @2", "press True @1", "press False @2", "press True @1", "press False @3"], heard);
    }

    /// <summary>
    /// The handler added by the test itself must survive, so the components may remove only their
    /// own handlers. Each Lua function is given back exactly once.
    /// </summary>
    [Fact]
    public void A_destroyed_press_component_takes_its_handlers_off_the_listener_and_releases_its_function()
    {
        MainPanel.uiRoot = new SceneObject("root");
        var press = button.AddComponent<UIPressEvent>();
        var fn = Recorder("press");
        press.Init(fn, 0.1f, 0);
        var sustain = button.AddComponent<UISustainPressEvent>();
        var (held, click) = (Recorder("held"), Recorder("click"));
        sustain.Init(held, 1, 1, click);
        host.RunFrame();
        Listener.onDown += _ => heard.Add("own down");

        SceneObject.Destroy(press);
        SceneObject.Destroy(sustain);
        host.RunFrame();
        Down();
        host.RunFrames(3);
        Up();

        Assert.Equal(["own down"], heard);
        Assert.Equal((1, 1, 1), (fn.Releases, held.Releases, click.Releases));
    }

    // Delay, gap, frames held, press function set -> what the scripts hear.
    [Theory]
    [InlineData(10, 3, 17, true, "held True @10 held True @13 held True @16 held False @17")]
    [InlineData(10, 3, 5, true, "click @5")]
    [InlineData(0, 1, 0, true, "held False @0")]
    [InlineData(0, 1, 2, true, "held True @1 held True @2 held False @2")]
    [InlineData(2, 1, 6, false, "click @6")]
    public void A_held_press_repeats_after_its_delay_and_a_short_one_is_a_click(int delay, int gap, int frames, bool withPress, string expected)
    {
        var sustain = button.AddComponent<UISustainPressEvent>();
        // Init takes the gap before the delay, the opposite of the order in the test data.
        sustain.Init(withPress ? Recorder("held") : null, gap, delay, Recorder("click"));
        host.RunFrame();
        Down();
        host.RunFrames(frames);
        Up();
        host.RunFrames(2);

        Assert.Equal(expected, string.Join(" ", heard));
    }

    /// <summary>
    /// The second Init must release the function of the first. After the focus change the two extra
    /// frames add no entry, although Up was not called.
    /// </summary>
    [Fact]
    public void A_focus_change_ends_a_held_press_and_Init_gives_back_the_functions_held_before()
    {
        var sustain = button.AddComponent<UISustainPressEvent>();
        var first = Recorder("first");
        sustain.Init(first, 1, 1, null);
        sustain.Init(Recorder("held"), 1, 1, null);
        host.RunFrame();
        Down();
        host.RunFrames(2);
        Host.SendFocus(false);
        host.RunFrames(2);

        Assert.Equal(1, first.Releases);
        Assert.Equal("held True @1 held True @2 held False @2", string.Join(" ", heard));
    }
}
