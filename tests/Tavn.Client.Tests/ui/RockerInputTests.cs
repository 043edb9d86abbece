/*
 * Checks what the joystick input reports to Lua for touches and for watched keys. The constructor
 * places a joystick inside a pad and hooks a recording callback to it; the tests then feed the
 * host's simulated input and run frames. On a phone the component reports by itself each frame,
 * while on the desktop keys are reported only when CheckKeyDown or CheckKeyUp is called.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Tests.UI;

public sealed class RockerInputTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RockerInput rocker;
    private readonly TestLuaCallback touches = new();

    public RockerInputTests()
    {
        ClientReset.Run();
        // The pad's rectangle is centred on (300, 200) and the joystick's on (350, 200), both with centred pivots.
        var pad = new SceneObject("pad", rect: true);
        pad.Transform.Position = new Vector3(300, 200, 0);
        var stick = new SceneObject("stick", rect: true);
        stick.Transform.SetParent(pad.Transform);
        // Set after the parent, so the offset is relative to the pad: 300 + 50 puts the joystick
        // at x = 350.
        stick.Transform.LocalPosition = new Vector3(50, 0, 0);
        rocker = RockerInput.Get(stick);
        rocker.onTouchLua = touches;
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    [Fact]
    public void On_a_phone_without_fingers_the_scripts_hear_every_frame_with_no_arguments()
    {
        host.RunFrames(3);
        Assert.Equal(3, touches.Calls.Count);
        Assert.All(touches.Calls, c => Assert.Empty(c));
    }

    [Fact]
    public void Each_touch_gives_its_point_in_the_joystick_its_finger_and_its_point_in_the_pad_in_touch_order()
    {
        host.Input.Touch(4, TouchPhase.Began, 350, 200);
        host.Input.Touch(7, TouchPhase.Began, 360, 190);
        host.RunFrame();

        var list = (object[])Assert.Single(Assert.Single(touches.Calls))!;
        Assert.Equal(2, list.Length);
        Assert.Equal(new object[] { Vector2.Zero, 4, new Vector2(50, 0) }, (object[])list[0]);
        // The finger at (360, 190) is (10, -10) from the joystick's centre and (60, -10) from the
        // pad's.
        Assert.Equal(new object[] { new Vector2(10, -10), 7, new Vector2(60, -10) }, (object[])list[1]);
    }

    [Fact]
    public void On_the_desktop_nothing_runs_each_frame_and_a_watched_key_is_reported_in_the_frame_it_goes_down()
    {
        // The touch tests rely on the phone setting that holds without this line.
        GameUtil.isMobilePlatform = false;
        var down = new TestLuaCallback();
        var up = new TestLuaCallback();
        (rocker.onKeyDownLua, rocker.onKeyUpLua) = (down, up);
        host.Input.PressKey(KeyCode.W);
        // The key stays down for three frames but may be reported only in the first, so down must
        // hold a single entry.
        for (var frame = 0; frame < 3; frame++)
        {
            host.RunFrame();
            foreach (var code in RockerInput.keyCodeList)
            {
                rocker.CheckKeyDown(code);
                rocker.CheckKeyUp(code);
            }
        }

        host.Input.ReleaseKey(KeyCode.W);
        host.RunFrame();
        // 119 is the code for W in the watched list, and the callback receives the key's name, not
        // its number.
        rocker.CheckKeyUp(119);

        Assert.Empty(touches.Calls);
        Assert.Equal([97, 119, 115, 100, 323, 324], RockerInput.keyCodeList);
        Assert.Equal(["W"], down.Calls.Select(c => c[0]));
        Assert.Equal(["W"], up.Calls.Select(c => c[0]));
        Assert.Equal("Mouse0", ((KeyCode)323).ToString());
    }
}
