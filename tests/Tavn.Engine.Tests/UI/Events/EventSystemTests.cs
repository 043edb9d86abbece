/*
 * Checks the event system: which one is current, how selection changes, which input module gets to
 * process, how raycasts are merged and how events reach handlers. Handlers and modules write to
 * the static EventJournal, and the tests compare its entries to prove both what ran and in which
 * order. Errors go through the static EngineLog.Sink into a list. Both statics outlive a test, so
 * the constructor resets them and Dispose detaches the sink. Small private components at the end
 * act as the selectable, the module and the failing handler.
 */
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

public sealed class EventSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(LogLevel Level, string Text)> log = [];

    public EventSystemTests()
    {
        // Entries left by an earlier test would otherwise appear in this one's comparison.
        EventJournal.Entries.Clear();
        EngineLog.Sink = (level, text) => log.Add((level, text));
    }

    /// <summary>
    /// The sink would otherwise go on writing into the list of a finished test.
    /// </summary>
    public void Dispose() => EngineLog.Sink = null;

    [Fact]
    public void TheDragThresholdIsTenPixelsAndNavigationIsOnUntilSet()
    {
        var system = new SceneObject("ES").AddComponent<EventSystem>();
        Assert.Equal(10, system.PixelDragThreshold);
        Assert.True(system.SendNavigationEvents);
        // Zero is a legal threshold; only below it does the setter throw.
        system.PixelDragThreshold = 0;
        Assert.Equal(0, system.PixelDragThreshold);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.PixelDragThreshold = -1);
    }

    [Fact]
    public void TheFirstLiveEventSystemIsCurrentUnlessAnotherIsChosen()
    {
        Assert.Null(EventSystem.Current);
        var first = new SceneObject("A").AddComponent<EventSystem>();
        var second = new SceneObject("B").AddComponent<EventSystem>();
        Assert.Same(first, EventSystem.Current);
        EventSystem.Current = second;
        Assert.Same(second, EventSystem.Current);
        // Disabling the chosen system makes the first live one current again without any further
        // call.
        second.Enabled = false;
        Assert.Same(first, EventSystem.Current);
        // A disabled system cannot be chosen, and the attempt throws instead of being ignored.
        Assert.Throws<ArgumentException>(() => EventSystem.Current = second);
    }

    [Fact]
    public void SelectingSendsDeselectToTheOldObjectThenSelectToTheNew()
    {
        var system = new SceneObject("ES").AddComponent<EventSystem>();
        var a = new SceneObject("a");
        a.AddComponent<Selectable>();
        var b = new SceneObject("b");
        b.AddComponent<Selectable>();

        system.SetSelected(a);
        // Selecting the object that is already selected sends nothing, so the journal holds a
        // single "a.select".
        system.SetSelected(a);
        system.SetSelected(b);
        system.SetSelected(null);
        Assert.Equal(["a.select", "a.deselect", "b.select", "b.deselect"], EventJournal.Entries);

        system.SetSelected(a);
        // A destroyed object must not stay selected: the property reads null without a SetSelected
        // call.
        SceneObject.DestroyImmediate(a);
        Assert.Null(system.CurrentSelected);
    }

    [Fact]
    public void ASelectionAskedForDuringOneIsRefusedWithAnError()
    {
        var system = new SceneObject("ES").AddComponent<EventSystem>();
        var a = new SceneObject("a");
        // This makes a's select handler ask for another selection while the first SetSelected call
        // is still running.
        a.AddComponent<Selectable>().SelectOnSelect = new SceneObject("other");
        system.SetSelected(a);
        // The inner request is dropped with an error that names the refused object, and the outer
        // selection stands.
        Assert.Same(a, system.CurrentSelected);
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Text.Contains("other"));
    }

    // Each frame: which modules are live, supported and want activation -> the steps that ran.
    [Fact]
    public void EveryLiveModuleUpdatesAndOneIsKeptActiveToProcess()
    {
        var obj = new SceneObject("ES");
        obj.AddComponent<EventSystem>();
        var a = obj.AddComponent<StepModule>();
        a.Label = "A";
        var b = obj.AddComponent<StepModule>();
        b.Label = "B";
        a.Wants = false;

        var frames = new List<string>();
        // Applies one change, empties the journal, runs a frame and keeps that frame's steps as
        // one line. Changes add up, so each frame starts from the state the one before left
        // behind.
        void Frame(Action change)
        {
            change();
            EventJournal.Entries.Clear();
            host.RunFrame();
            frames.Add(string.Join(" ", EventJournal.Entries));
        }

        // Only B wants to be active, so it is activated and processes in the same frame.
        Frame(() => { });
        // Now neither module wants to be active, and B simply stays.
        Frame(() => b.Wants = false);
        // A wants to take over: B is deactivated before A is activated.
        Frame(() => a.Wants = true);
        // A disabled module is no longer updated. B replaces it although it has not wanted
        // activation since the second frame, since a supported module is taken when none asks.
        Frame(() => a.Enabled = false);
        // An unsupported module is still updated but loses its active place, and with no other
        // candidate nothing processes.
        Frame(() => b.Supported = false);

        Assert.Equal(
        [
            "A.update B.update B.activate B.process",
            "A.update B.update B.process",
            "A.update B.update B.deactivate A.activate A.process",
            "B.update A.deactivate B.activate B.process",
            "B.update B.deactivate",
        ], frames);
    }

    [Fact]
    public void TheEventSystemRunsBeforeBehavioursUpdate()
    {
        var obj = new SceneObject("ES");
        obj.AddComponent<EventSystem>();
        obj.AddComponent<StepModule>().Label = "M";
        new SceneObject("later").AddComponent<UpdateNote>();
        host.RunFrame();
        // The module's whole turn comes before the first OnUpdate, so behaviours see this frame's
        // input already handled.
        Assert.Equal(["M.update", "M.activate", "M.process", "later.update"], EventJournal.Entries);
    }

    [Fact]
    public void RaycastAllMergesTopmostFirstAndSkipsHitsWithoutDistance()
    {
        var system = new SceneObject("ES").AddComponent<EventSystem>();
        var low = new SceneObject("low").AddComponent<RectRaycaster>();
        low.SortingOrder = 1;
        var high = new SceneObject("high").AddComponent<RectRaycaster>();
        high.SortingOrder = 5;
        var layered = new SceneObject("layered").AddComponent<RectRaycaster>();
        // The higher layer is paired with the lowest order, to show that the layer is compared
        // first.
        layered.SortingLayer = 2;
        layered.SortingOrder = -3;
        low.Add(new SceneObject("low-deep"), 0, 0, 10, 10, depth: 4)
            .Add(new SceneObject("low-near"), 0, 0, 10, 10, depth: 2, distance: 1)
            .Add(new SceneObject("low-far"), 0, 0, 10, 10, depth: 2, distance: 3)
            .Add(new SceneObject("low-first"), 0, 0, 10, 10, depth: 1)
            .Add(new SceneObject("low-second"), 0, 0, 10, 10, depth: 1)
            .Add(new SceneObject("nan"), 0, 0, 10, 10, depth: 9, distance: float.NaN)
            .Add(new SceneObject("elsewhere"), 50, 50, 10, 10);
        high.Add(new SceneObject("high-shallow"), 0, 0, 10, 10, depth: 0);
        layered.Add(new SceneObject("top-layer"), 0, 0, 10, 10);

        // The list starts with a stale entry, which RaycastAll has to clear.
        var results = new List<RaycastResult> { default };
        system.RaycastAll(new PointerEventData(system) { Position = new(5, 5) }, results);

        // The layer decides first, then the sorting order, then the greater depth, then the
        // shorter distance, and at last the order of adding. So order 5 beats order 1 even with
        // depth 0. The NaN hit is dropped in spite of its depth of 9, and "elsewhere" does not
        // contain (5, 5).
        Assert.Equal(["top-layer", "high-shallow", "low-deep", "low-near", "low-far", "low-first", "low-second"], results.Select(r => r.SceneObject!.Name));
        // Each of the seven hits gets an index of its own, also across raycasters.
        Assert.Equal(7, results.Select(r => r.Index).Distinct().Count());
    }

    [Fact]
    public void ExecuteCallsEveryLiveHandlerOfTheObjectInComponentOrder()
    {
        var obj = new SceneObject("o");
        obj.AddComponent<TestButton>();
        obj.AddComponent<UpdateNote>();
        obj.AddComponent<TestButton>().Enabled = false;
        obj.AddComponent<TestButton>();
        var data = new PointerEventData(null);

        // Two of the three buttons hear the press. The disabled one is passed over, and UpdateNote
        // has no pointer handler.
        Assert.True(ExecuteEvents.Execute(obj, data, ExecuteEvents.PointerDownHandler));
        // The result is false when nothing handled the event, and a null target counts as that and
        // does not throw.
        Assert.False(ExecuteEvents.Execute(obj, data, ExecuteEvents.DragHandler));
        Assert.False(ExecuteEvents.Execute(null, data, ExecuteEvents.PointerDownHandler));
        Assert.Equal(["o.down", "o.down"], EventJournal.Entries);
    }

    [Fact]
    public void ExecuteHierarchyReachesTheNearestObjectWithAHandler()
    {
        var root = new SceneObject("root");
        root.AddComponent<TestButton>();
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(root.Transform);
        middle.AddComponent<TestButton>();
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(middle.Transform);
        leaf.AddComponent<TestDragTarget>();

        // The leaf only handles drags, so the click climbs to the middle object and stops there;
        // the root's button hears nothing.
        Assert.Same(middle, ExecuteEvents.ExecuteHierarchy(leaf, new PointerEventData(null), ExecuteEvents.PointerClickHandler));
        Assert.Same(middle, ExecuteEvents.GetEventHandler<IPointerClickHandler>(leaf));
        Assert.Same(leaf, ExecuteEvents.GetEventHandler<IDragHandler>(leaf));
        // No object on the way up handles scrolling, so the search ends in null.
        Assert.Null(ExecuteEvents.GetEventHandler<IScrollHandler>(leaf));
        Assert.Equal(["middle.click0"], EventJournal.Entries);

        // A disabled handler does not count, so the search goes on to the root.
        middle.GetComponent<TestButton>()!.Enabled = false;
        Assert.Same(root, ExecuteEvents.GetEventHandler<IPointerClickHandler>(leaf));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        var obj = new SceneObject("o");
        obj.AddComponent<TestButton>();
        // Placed between two buttons, so that the second "o.up" proves the exception did not end
        // the loop.
        obj.AddComponent<ThrowingHandler>();
        obj.AddComponent<TestButton>();

        Assert.True(ExecuteEvents.Execute(obj, new PointerEventData(null), ExecuteEvents.PointerUpHandler));

        Assert.Equal(["o.up", "o.up"], EventJournal.Entries);
        // The exception is logged once, with its message and the type of the handler that threw
        // it.
        var entry = Assert.Single(log, e => e.Level == LogLevel.Exception);
        Assert.Contains("handler broke", entry.Text);
        Assert.Contains(nameof(ThrowingHandler), entry.Text);
    }

    [Fact]
    public void AnEventOfTheWrongKindFailsClearly()
    {
        var obj = new SceneObject("o");
        obj.AddComponent<TestButton>();
        // Pointer handlers need PointerEventData. The mismatch is not thrown to the caller but
        // logged, and the text names the type that was expected.
        ExecuteEvents.Execute(obj, new BaseEventData(null), ExecuteEvents.PointerDownHandler);
        Assert.Contains(log, e => e.Level == LogLevel.Exception && e.Text.Contains(nameof(PointerEventData)));
    }

    /// <summary>
    /// The dead zone of 0.6 applies to the vector's length: (0.5, 0.3) is 0.58 long and gives None,
    /// while (0.6, 0) lies on the limit and counts. In (0.5, -0.5) both axes are below 0.6 but the
    /// length is 0.71, and the tie goes to the horizontal axis.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f, MoveDirection.None)]
    [InlineData(0.6f, 0f, MoveDirection.Right)]
    [InlineData(-0.7f, 0.2f, MoveDirection.Left)]
    [InlineData(0.1f, 1f, MoveDirection.Up)]
    [InlineData(0.3f, -0.9f, MoveDirection.Down)]
    [InlineData(0.5f, -0.5f, MoveDirection.Right)]
    public void AMoveVectorPointsAlongItsLongerAxisOutsideTheDeadZone(float x, float y, MoveDirection expected) =>
        Assert.Equal(expected, AxisEventData.DirectionOf(x, y, 0.6f));

    [Fact]
    public void AHandlerMarksAnEventUsedUntilItIsReset()
    {
        var data = new BaseEventData(null);
        Assert.False(data.Used);
        data.Use();
        Assert.True(data.Used);
        data.Reset();
        Assert.False(data.Used);
    }

    private sealed class Selectable : Behaviour, ISelectHandler, IDeselectHandler
    {
        public SceneObject? SelectOnSelect { get; set; }

        public void OnSelect(BaseEventData eventData)
        {
            // Noted before the nested request, so the journal shows the selection even when that
            // request is refused.
            EventJournal.Note(this, "select");
            if (SelectOnSelect is not null)
            {
                eventData.EventSystem!.SetSelected(SelectOnSelect);
            }
        }

        public void OnDeselect(BaseEventData eventData) => EventJournal.Note(this, "deselect");
    }

    /// <summary>
    /// The step methods only write to the journal. The properties let a test change between frames
    /// what the event system is told.
    /// </summary>
    private sealed class StepModule : BaseInputModule
    {
        public string Label { get; set; } = "";
        public bool Supported { get; set; } = true;
        public bool Wants { get; set; } = true;

        public override bool IsModuleSupported() => Supported;
        /// <summary>
        /// The base check still applies, so Wants can only hold a module back and not force it
        /// active.
        /// </summary>
        public override bool ShouldActivateModule() => base.ShouldActivateModule() && Wants;
        public override void UpdateModule() => EventJournal.Entries.Add($"{Label}.update");
        public override void ActivateModule() => EventJournal.Entries.Add($"{Label}.activate");
        public override void DeactivateModule() => EventJournal.Entries.Add($"{Label}.deactivate");
        public override void Process() => EventJournal.Entries.Add($"{Label}.process");
    }

    private sealed class UpdateNote : Behaviour
    {
        /// <summary>
        /// Leaves a mark when the behaviours' update phase runs, and serves elsewhere as a
        /// component that handles no pointer events.
        /// </summary>
        protected internal override void OnUpdate() => EventJournal.Note(this, "update");
    }

    private sealed class ThrowingHandler : Behaviour, IPointerUpHandler
    {
        public void OnPointerUp(PointerEventData eventData) => throw new InvalidOperationException("handler broke");
    }
}
