/*
 * Checks the events a pointer module sends as the mouse or a touch moves, presses, drags and
 * releases. Input is queued on the host and takes effect when a frame runs: the module then finds
 * targets through the RectRaycaster and sends events to test components, which write lines such as
 * "b.down" to the static EventJournal. Tests compare the journal with the exact expected sequence,
 * so both the order of events and the frame in which they come matter.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

public sealed class PointerModuleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly EventSystem system;
    private readonly RectRaycaster raycaster;
    private readonly List<string> log = [];

    public PointerModuleTests()
    {
        // The journal is static and would otherwise still hold lines from the test before.
        EventJournal.Entries.Clear();
        EngineLog.Sink = (level, text) => log.Add(text);
        var obj = new SceneObject("ES");
        system = obj.AddComponent<EventSystem>();
        obj.AddComponent<TestPointerModule>();
        raycaster = new SceneObject("raycaster").AddComponent<RectRaycaster>();
    }

    public void Dispose() => EngineLog.Sink = null;

    private static List<string> Journal => EventJournal.Entries;

    /// <summary>
    /// The rectangle is in screen pixels and independent of the object's transform. The parent
    /// affects only how events go up the hierarchy; which of two overlapping targets is hit depends
    /// on depth.
    /// </summary>
    private SceneObject Button(string name, float x, float y, float width, float height, int depth = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform);
        }
        obj.AddComponent<TestButton>();
        raycaster.Add(obj, x, y, width, height, depth);
        return obj;
    }

    private void MoveAndRun(float x, float y)
    {
        host.Input.MoveTo(x, y);
        host.RunFrame();
    }

    [Fact]
    public void ATapOnAButtonSendsDownUpAndClickInThatOrder()
    {
        Button("b", 0, 0, 100, 100);
        MoveAndRun(50, 50);
        // Click spreads the press and the release over two frames, unlike Tap, so the click comes
        // only with the second frame.
        host.Input.Click(0);
        host.RunFrame();
        Assert.Equal(["b.enter", "b.down"], Journal);
        host.RunFrame();
        Assert.Equal(["b.enter", "b.down", "b.up", "b.click1"], Journal);
    }

    [Fact]
    public void APressAndReleaseInOneFrameStillClick()
    {
        Button("b", 0, 0, 100, 100);
        host.Input.MoveTo(50, 50);
        host.Input.Tap(0);
        host.RunFrame();
        // The mouse's buttons are handled before its move, so the hover comes after the release.
        Assert.Equal(["b.down", "b.up", "b.click1", "b.enter"], Journal);
    }

    /// <summary>
    /// The pointer travels 100 pixels, but nothing here handles drags, so no drag starts to cancel
    /// the click.
    /// </summary>
    [Fact]
    public void ALoneButtonReleasedFarFromItsPressStillGetsTheClick()
    {
        Button("b", 0, 0, 300, 300);
        MoveAndRun(10, 10);
        host.Input.Press(0);
        host.RunFrame();
        MoveAndRun(60, 10);
        MoveAndRun(110, 10);
        host.Input.Release(0);
        host.RunFrame();
        Assert.Equal(["b.enter", "b.down", "b.up", "b.click1"], Journal);
    }

    [Fact]
    public void UnderADragHandlerTheDragStartsPastTheThresholdAndNoClickComes()
    {
        var view = new SceneObject("view");
        view.AddComponent<TestDragTarget>();
        raycaster.Add(view, 0, 0, 300, 300, depth: 1);
        // The button lies on top and takes the press, while the drag goes to its parent, the
        // nearest object that handles it.
        Button("b", 0, 0, 300, 300, depth: 2, parent: view);
        MoveAndRun(10, 10);
        host.Input.Press(0);
        host.RunFrame();
        // Nine pixels from the press is still under the threshold, so only the potential drag is
        // announced.
        MoveAndRun(19, 10);
        Assert.Equal(["b.enter", "b.down", "view.potential"], Journal);

        // Ten pixels from the press: the default threshold is passed.
        MoveAndRun(20, 10);
        MoveAndRun(40, 10);
        host.Input.Release(0);
        host.RunFrame();
        // Starting the drag gives the button its up event early and drops the press, so the
        // release ends the drag without a click. The moves to 20 and 40 give the two drag lines.
        Assert.Equal(["b.enter", "b.down", "view.potential", "view.begin", "b.up", "view.drag", "view.drag", "view.end"], Journal);
    }

    [Fact]
    public void AReleaseOverAnotherButtonClicksNeither()
    {
        Button("a", 0, 0, 100, 100);
        Button("b", 200, 0, 100, 100);
        MoveAndRun(50, 50);
        host.Input.Press(0);
        host.RunFrame();
        // The move and release fall in one frame. The release is handled first, so "a" gets its up
        // before its exit, but it is judged at the new position, over "b", so there is no click.
        host.Input.MoveTo(250, 50);
        host.Input.Release(0);
        host.RunFrame();
        Assert.Equal(["a.enter", "a.down", "a.up", "a.exit", "b.enter"], Journal);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossOverlappingObjectsAndUpTheHierarchy()
    {
        var a = Button("a", 0, 0, 100, 100, depth: 1);
        Button("b", 50, 0, 100, 100, depth: 2);
        Button("child", 0, 0, 20, 20, depth: 3, parent: a);
        var steps = new List<string>();
        foreach (var (x, y) in new[] { (25f, 50f), (75f, 50f), (125f, 50f), (25f, 50f), (10f, 10f), (25f, 50f), (500f, 500f) })
        {
            Journal.Clear();
            MoveAndRun(x, y);
            steps.Add(string.Join(" ", Journal));
        }
        // The third point is still over "b" alone, so nothing is sent. Going from "a" to its child
        // and back sends no event to "a", because the pointer counts as over a parent while it is
        // over its child.
        Assert.Equal(["a.enter", "a.exit b.enter", "", "b.exit a.enter", "child.enter", "child.exit", "a.exit"], steps);
    }

    [Fact]
    public void ThePointerIsOverAnObjectForTheMouseAndForATouchById()
    {
        Button("b", 0, 0, 100, 100);
        MoveAndRun(500, 500);
        Assert.False(system.IsPointerOverObject());
        MoveAndRun(50, 50);
        Assert.True(system.IsPointerOverObject());
        Assert.True(system.IsPointerOverObject(PointerInputModule.MouseLeftId));

        host.Input.Touch(3, TouchPhase.Began, 20, 20);
        host.RunFrame();
        Assert.True(system.IsPointerOverObject(3));
        // An id without a touch is over nothing, rather than an error.
        Assert.False(system.IsPointerOverObject(4));
        host.Input.Touch(3, TouchPhase.Ended, 20, 20);
        host.RunFrame();
        Assert.False(system.IsPointerOverObject(3));
    }

    /// <summary>
    /// A cancelled touch still sends up and exit, so the button is not left pressed, but it gives
    /// no click.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Ended, "b.enter b.down b.up b.click1 b.exit")]
    [InlineData(TouchPhase.Canceled, "b.enter b.down b.up b.exit")]
    public void ATouchEntersBeforeItsPressAndExitsAfterItsRelease(TouchPhase end, string expected)
    {
        Button("b", 0, 0, 100, 100);
        host.Input.Touch(0, TouchPhase.Began, 50, 50);
        host.RunFrame();
        host.Input.Touch(0, TouchPhase.Stationary, 50, 50);
        host.RunFrame();
        host.Input.Touch(0, end, 50, 50);
        host.RunFrame();
        Assert.Equal(expected, string.Join(" ", Journal));
    }

    // Seconds between the first click's release and the second press -> the second click's count.
    [Theory]
    [InlineData(0.2, 2)]
    [InlineData(0.31, 1)]
    public void PressesOnOneTargetCloseTogetherCountAsMoreClicks(double pause, int count)
    {
        var button = Button("b", 0, 0, 100, 100).GetComponent<TestButton>()!;
        MoveAndRun(50, 50);
        host.Input.Click(0);
        // The click needs both frames, one for the press and one for the release, before the
        // second press is queued.
        host.RunFrames(2);
        host.Input.Press(0);
        // The frame that reads the second press lasts for the whole pause, which sets the time
        // since the release.
        host.RunFrame(pause);
        host.Input.Release(0);
        host.RunFrame();
        Assert.Equal(count, button.Last!.ClickCount);
    }

    [Fact]
    public void APointerMovingOverManyObjectsAllocatesNothing()
    {
        var source = new SweepingPointer();
        Input.Source = source;
        for (var i = 0; i < 200; i++)
        {
            var back = new SceneObject($"back{i}");
            back.AddComponent<SilentHandler>();
            // Back rectangles are 40 wide but 30 apart, so neighbours overlap. Each front one is a
            // child set 5 pixels inside its back one, so the sweep crosses both overlaps and
            // parent-child borders.
            raycaster.Add(back, i % 20 * 30, i / 20 * 30, 40, 40, depth: 1);
            var front = new SceneObject($"front{i}");
            front.Transform.SetParent(back.Transform);
            front.AddComponent<SilentHandler>();
            raycaster.Add(front, i % 20 * 30 + 5, i / 20 * 30 + 5, 20, 20, depth: 2);
        }
        // These frames warm up buffers and compiled code before the allocation count starts.
        host.RunFrames(400);
        var enters = SilentHandler.Enters;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without enough new enters, zero allocation could just mean that the pointer met nothing.
        // The counter is static, so only the difference counts.
        Assert.True(SilentHandler.Enters > enters + 50);
        Assert.Empty(log);
    }

    /// <summary>Sweeps the pointer across the objects, one row a pass, without allocating.</summary>
    private sealed class SweepingPointer : IInputSource
    {
        private int frame;

        public void Read(InputReading reading)
        {
            frame++;
            // X wraps at 610 after about 87 frames, and Y steps down 13 pixels at frame 87, where
            // X is 609, just before the wrap.
            reading.PointerPosition = new Vector2(frame * 7 % 610, frame / 87 * 13 % 310);
        }
    }

    private sealed class SilentHandler : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public static int Enters { get; private set; }

        public void OnPointerEnter(PointerEventData eventData) => Enters++;

        public void OnPointerExit(PointerEventData eventData)
        {
        }
    }
}
