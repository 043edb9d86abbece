/*
 * Drives the mouse and touch input modules frame by frame and checks which events reach the UI, in
 * which order and on which frame. The constructor creates only the EventSystem; each test adds the
 * module it needs to the same object, builds its canvases, then scripts the input and runs frames.
 * Recorder components and button listeners write into the shared journal or into lists of their
 * own, which are compared with the expected sequence. Dispose resets the static client state that
 * tests change, then shuts down the host.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class InputModuleTests : IDisposable
{
    // A 667 x 375 screen: a default image is 100 x 100 around the centre (333.5, 187.5).
    private readonly HeadlessHost host = new(new NullRenderBackend(667, 375));
    private readonly SceneObject events = new("EventSystem");
    private readonly EventSystem system;
    private readonly Texture2D atlas = new("A", 4, 4, new byte[64]);
    private readonly List<string> journal = [];

    public InputModuleTests()
    {
        ClientReset.Run();
        GameUtil.click_distance = 4000;
        system = events.AddComponent<EventSystem>();
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>
    /// Inside this class the name Input means this property and hides the engine's static class,
    /// which therefore needs its full name where its Source is replaced.
    /// </summary>
    private ScriptedInput Input => host.Input;

    /// <summary>
    /// The raycaster is what lets pointer events find the canvas's images; of two canvases, the one
    /// with the higher sorting order is hit first.
    /// </summary>
    private static Canvas NewCanvas(string name, int sortingOrder)
    {
        var node = new SceneObject(name, rect: true);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        node.AddComponent<ZQGraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// The parent is set without keeping the world placement, so the image sits at its parent's
    /// centre. Only the width varies; the height is 100.
    /// </summary>
    private Image NewImage(string name, Transform parent, float width = 100)
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(parent, keepWorldPlacement: false);
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite(name, atlas, new ScreenRect(0, 0, 4, 4));
        image.RectTransform.SizeDelta = new Vector2(width, 100);
        return image;
    }

    /// <summary>A button whose listener writes "name.down", "name.up" and "name.click" into the journal.</summary>
    private EventTriggerListener Button(string name, Transform parent, float width = 100)
    {
        var listener = EventTriggerListener.Get(NewImage(name, parent, width).SceneObject);
        listener.onDown = go => journal.Add(go.Name + ".down");
        listener.onUp = go => journal.Add(go.Name + ".up");
        listener.onClick = go => journal.Add(go.Name + ".click");
        return listener;
    }

    /// <summary>
    /// Runs one frame after the move, so that the module sees it as a step separate from a
    /// following press or release.
    /// </summary>
    private void MoveAndRun(float x, float y)
    {
        Input.MoveTo(x, y);
        host.RunFrame();
    }

    // Press at x = 233 (or 283 over the view), move, release: where the first click comes from.
    [Theory]
    [InlineData("near its press", 20f, false, "b.down b.up b.click")]
    [InlineData("beyond the distance under a drag handler", 100f, true, "b.down view.begin b.up view.end")]
    [InlineData("100 px away over itself", 100f, false, "b.down b.up b.click")]
    public void Clicks_through_the_general_module(string release, float move, bool underDragView, string expected)
    {
        // The label only names the case; it has no effect on the run.
        Assert.NotEmpty(release);
        events.AddComponent<MyInputModule>();
        var canvas = NewCanvas("canvas", 0);
        var parent = canvas.Transform;
        if (underDragView)
        {
            // The view becomes the button's parent, so a drag that starts on the button, which has
            // no drag handler, goes up to the view.
            var view = NewImage("view", parent, 300);
            view.SceneObject.AddComponent<DragView>().Journal = journal;
            parent = view.Transform;
        }

        Button("b", parent, 300);
        host.RunFrame();
        // The 300 wide button covers x 183.5 to 483.5, so the press at 233 and the releases at 253
        // and 333 all land on it. What separates the two 100 pixel cases is the drag handler
        // above: once the view's drag has begun, the release brings up and end but no click.
        MoveAndRun(233, 187);
        Input.Press(0);
        host.RunFrame();
        MoveAndRun(233 + move, 187);
        Input.Release(0);
        host.RunFrame();
        host.RunFrames(2);

        Assert.Equal(expected, string.Join(" ", journal));
    }

    [Fact]
    public void A_tap_in_one_frame_sends_down_up_and_click_then_broadcasts_the_hits_topmost_first()
    {
        events.AddComponent<MyInputModule>();
        var back = NewCanvas("back", 1);
        NewImage("back image", back.Transform);
        var front = NewCanvas("front", 2);
        Button("front button", front.Transform);
        // Turns on the UI_CLICK broadcast, which carries the raycast hits as an array.
        GameUtil.isSendUIRay = true;
        var hits = new List<string[]>();
        EventListener.Instance.Bind(EventDefine.UI_CLICK, data =>
        {
            journal.Add("broadcast");
            // The names are copied out at once, so the later comparison does not depend on the
            // array the event passed.
            hits.Add([.. ((RaycastResult[])data!).Select(h => h.SceneObject!.Name)]);
        });
        host.RunFrame();

        Input.MoveTo(333, 187);
        Input.Tap(0);
        host.RunFrame();
        // No image lies at (5, 5), and the tap uses button 1: the broadcast still comes, with an
        // empty array rather than null.
        Input.MoveTo(5, 5);
        Input.Tap(1);
        host.RunFrame();

        Assert.Equal(["front button.down", "front button.up", "front button.click", "broadcast", "broadcast"], journal);
        Assert.Equal([["front button", "back image"], []], hits);
    }

    [Fact]
    public void The_general_module_keeps_working_without_focus_and_remembers_the_last_release()
    {
        var module = events.AddComponent<MyInputModule>();
        Button("b", NewCanvas("canvas", 0).Transform);
        host.RunFrame();
        // Focus is taken away before the tap, so the whole of down, up and click happens without
        // it.
        Input.SetFocus(false);
        Input.MoveTo(333, 187);
        Input.Tap(0);
        host.RunFrame();

        Assert.Equal(["b.down", "b.up", "b.click"], journal);
        // The event of the last release stays readable after the button is up, here with the left
        // mouse button's id.
        Assert.Equal(PointerInputModule.MouseLeftId, module.InputPointerEvent!.PointerId);
        Assert.Equal(MyInputModule.InputMode.Mouse, module.inputMode);
    }

    [Fact]
    public void The_touch_module_fakes_a_finger_with_the_left_button_that_moves_only_while_held()
    {
        // Touch support is not switched on in this test; the module is forced active and makes a
        // touch out of the left button.
        events.AddComponent<MyTouchInputModule>().forceModuleActive = true;
        var hover = NewImage("hover", NewCanvas("canvas", 0).Transform).SceneObject.AddComponent<HoverRecorder>();
        hover.Journal = journal;
        GameUtil.isSendUIRay = true;
        EventListener.Instance.Bind(EventDefine.UI_CLICK, _ => journal.Add("broadcast"));
        host.RunFrame();

        MoveAndRun(300, 187);
        // Both points lie on the image, which covers x 283.5 to 383.5, yet no enter is sent,
        // because without the button held there is no finger.
        MoveAndRun(333, 187);
        Assert.Empty(journal);
        // Two frames follow the click, enough for the fake finger to come down and lift again. The
        // hover object gets enter and exit, and the broadcast comes last.
        Input.Click(0);
        host.RunFrame();
        host.RunFrame();

        Assert.Equal(["enter", "exit", "broadcast"], journal);
        Assert.StartsWith("Input: Faked", events.GetComponent<MyTouchInputModule>()!.ToString());
    }

    [Fact]
    public void The_touch_module_ends_a_drag_when_the_application_loses_focus()
    {
        var module = events.AddComponent<MyTouchInputModule>();
        Input.SetTouchSupported(true);
        var view = NewImage("view", NewCanvas("canvas", 0).Transform, 300);
        view.SceneObject.AddComponent<DragView>().Journal = journal;
        host.RunFrame();

        Input.Touch(0, TouchPhase.Began, 233, 187);
        host.RunFrame();
        // Moving the finger 30 pixels while it stays on the view starts the drag.
        Input.Touch(0, TouchPhase.Moved, 263, 187);
        host.RunFrame();
        Assert.StartsWith("Input: Touch" + Environment.NewLine + "0: pointer 0 Left", module.ToString());
        Input.SetFocus(false);
        // The finger is still down and has not moved, so the end of the drag can only come from
        // the lost focus. The module also drops its pointer event, leaving null.
        Input.Touch(0, TouchPhase.Stationary, 263, 187);
        host.RunFrame();

        Assert.Equal(["view.begin", "view.end"], journal);
        Assert.Null(module.InputPointerEvent);
    }

    [Fact]
    public void A_held_key_moves_at_once_again_after_the_repeat_delay_then_at_the_repeat_rate()
    {
        events.AddComponent<MyInputModule>();
        var target = new SceneObject("target").AddComponent<MoveRecorder>();
        system.FirstSelected = target.SceneObject;
        host.RunFrame(0.03);
        Input.PressKey(KeyCode.RightArrow);
        // The number of the first frame run with the key held, so offsets count from 0. Thirty
        // frames give offsets 0 to 29, which just includes the repeat at 29.
        var start = EngineTime.FrameCount + 1;
        host.RunFrames(30, 0.03);

        // 0.5 s is 17 frames of 0.03 s, 0.1 s is 4.
        Assert.Equal([0, 17, 21, 25, 29], target.Moves.Select(m => m.Frame - start));
        Assert.All(target.Moves, m => Assert.Equal(MoveDirection.Right, m.Direction));
    }

    [Fact]
    public void An_axis_below_one_moves_by_its_value_and_a_turn_waits_only_the_repeat_interval()
    {
        var module = events.AddComponent<MyInputModule>();
        (module.horizontalAxis, module.verticalAxis) = ("Mouse X", "Mouse Y");
        // The setter refuses this name at once instead of failing later, when the button would be
        // read.
        Assert.Throws<ArgumentException>(() => module.submitButton = "Jump");
        var target = new SceneObject("target").AddComponent<MoveRecorder>();
        system.FirstSelected = target.SceneObject;
        var pointer = new Vector2(100, 100);
        Input.MoveTo(pointer.X, pointer.Y);
        // The pointer rests for ten frames, so the mouse axes are at zero before the first
        // measured step.
        host.RunFrames(10, 0.03);
        var start = EngineTime.FrameCount + 1;
        for (var i = 0; i < 40; i++)
        {
            // Right by 0.8 pixels a frame for 20 frames, then up.
            pointer += i < 20 ? new Vector2(0.8f, 0) : new Vector2(0, 0.8f);
            Input.MoveTo(pointer.X, pointer.Y);
            host.RunFrame(0.03);
        }

        Assert.Equal(new Vector2(0.8f, 0), target.Moves[0].Vector, new ToleranceComparer());
        // The turn comes at offset 20, three frames or 0.09 s after the move at 17, so it waits
        // for offset 21, when 0.1 s have passed. The new direction then starts the long delay
        // afresh: 21 + 17 = 38.
        Assert.Equal([(0, MoveDirection.Right), (17, MoveDirection.Right), (21, MoveDirection.Up), (38, MoveDirection.Up)],
            target.Moves.Select(m => (m.Frame - start, m.Direction)));
    }

    [Fact]
    public void The_pointer_moving_and_clicking_over_many_canvases_allocates_nothing()
    {
        events.AddComponent<MyInputModule>();
        var back = NewCanvas("back", 1);
        var front = NewCanvas("front", 2);
        for (var i = 0; i < 200; i++)
        {
            Place(NewImage($"b{i}", back.Transform, 30), i);
            Place(NewImage($"f{i}", front.Transform, 30), i);
        }

        var source = new SweepingClicker();
        global::Tavn.Engine.Input.Source = source;
        // The first 400 frames are not measured: they let code be compiled and buffers grow to
        // size. The counter covers the current thread only.
        host.RunFrames(400);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the sweep really meets images; allocating nothing over empty space would
        // prove little.
        Assert.True(system.IsPointerOverObject());
    }

    /// <summary>
    /// Lays 200 images out in 20 columns and 10 rows, 32 units apart with gaps of 2. Index 0 goes
    /// to (-310, -160) and 199 to (19 * 32 - 310, 9 * 32 - 160) = (298, 128). Both canvases use the
    /// same places, so each image has a twin on the other one.
    /// </summary>
    private static void Place(Image image, int i)
    {
        var rect = image.RectTransform;
        rect.SizeDelta = new Vector2(30, 30);
        rect.AnchoredPosition = new Vector2(i % 20 * 32 - 310, i / 20 * 32 - 160);
    }

    /// <summary>Sweeps the pointer across the images, pressing the left button every 7 frames for 3 frames, without allocating.</summary>
    private sealed class SweepingClicker : IInputSource
    {
        private int frame;

        public void Read(InputReading reading)
        {
            frame++;
            // Each reading goes 7 pixels to the right and wraps at 660, about 94 readings per
            // sweep. The integer division raises y by 11 every 94 readings, keeping it between 20
            // and 339.
            reading.PointerPosition = new Vector2(frame * 7 % 660, 20 + frame / 94 * 11 % 330);
            if (frame % 7 < 3)
            {
                reading.SetHeld(KeyCodes.MouseButton(0), true);
            }
            else
            {
                reading.SetHeld(KeyCodes.MouseButton(0), false);
            }
        }
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-4f;

        /// <summary>
        /// A constant, because two vectors within the tolerance count as equal and equal values
        /// must share a hash code.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    private sealed class DragView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal { get; set; } = [];

        public void OnBeginDrag(PointerEventData eventData) => Journal.Add(Name + ".begin");

        /// <summary>
        /// Movement during a drag writes nothing, so the journal shows only where the drag begins
        /// and ends.
        /// </summary>
        public void OnDrag(PointerEventData eventData)
        {
        }

        public void OnEndDrag(PointerEventData eventData) => Journal.Add(Name + ".end");
    }

    private sealed class HoverRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Journal { get; set; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Journal.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Journal.Add("exit");
    }

    private sealed class MoveRecorder : Behaviour, IMoveHandler, ISelectHandler
    {
        public List<(int Frame, MoveDirection Direction, Vector2 Vector)> Moves { get; } = [];

        /// <summary>
        /// Copies the values out together with the frame number, so the tests can check timing as
        /// well as direction.
        /// </summary>
        public void OnMove(AxisEventData eventData) => Moves.Add((EngineTime.FrameCount, eventData.MoveDirection, eventData.MoveVector));

        public void OnSelect(BaseEventData eventData)
        {
        }
    }
}
