/*
 * Checks how an EventTrigger passes UI events to the callbacks in its list of typed entries. Apart
 * from the check on the enum's numbers, the tests put a trigger on a new object, add callbacks
 * that write to a local list, and send events straight to the object through ExecuteEvents,
 * without running a frame. The log sink is static, so it is set for each test and cleared in
 * Dispose.
 */
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

public sealed class EventTriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(LogLevel Level, string Text)> log = [];

    public EventTriggerTests() => EngineLog.Sink = (level, text) => log.Add((level, text));

    public void Dispose() => EngineLog.Sink = null;

    [Fact]
    public void EntryTypesKeepTheirNumbers()
    {
        // GetValues returns the values sorted, so this proves 0 to 16 without a gap or duplicate
        // but not which name has which number; the checks below pin three names.
        Assert.Equal(Enumerable.Range(0, 17), Enum.GetValues<EventTriggerType>().Select(t => (int)t));
        Assert.Equal(13, (int)EventTriggerType.BeginDrag);
        Assert.Equal(14, (int)EventTriggerType.EndDrag);
        Assert.Equal(4, (int)EventTriggerType.PointerClick);
    }

    [Fact]
    public void EachEventCallsTheEntriesOfItsTypeInListOrder()
    {
        var obj = new SceneObject("o");
        var trigger = obj.AddComponent<EventTrigger>();
        var heard = new List<string>();
        trigger.Add(EventTriggerType.BeginDrag, _ => heard.Add("begin 1"));
        trigger.Add(EventTriggerType.PointerClick, _ => heard.Add("click"));
        trigger.Add(EventTriggerType.BeginDrag, _ => heard.Add("begin 2"));
        trigger.Add(EventTriggerType.EndDrag, _ => heard.Add("end"));

        var data = new PointerEventData(null);
        ExecuteEvents.Execute(obj, data, ExecuteEvents.BeginDragHandler);
        ExecuteEvents.Execute(obj, data, ExecuteEvents.EndDragHandler);
        // The trigger has no Drop or Submit entry, so these two sends must add nothing.
        ExecuteEvents.Execute(obj, data, ExecuteEvents.DropHandler);
        ExecuteEvents.Execute(obj, new BaseEventData(null), ExecuteEvents.SubmitHandler);

        Assert.Equal(["begin 1", "begin 2", "end"], heard);
        // The trigger makes its object a click handler even though no click was sent.
        Assert.Same(obj, ExecuteEvents.GetEventHandler<IPointerClickHandler>(obj));
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheNextOnesRun()
    {
        var obj = new SceneObject("o");
        var trigger = obj.AddComponent<EventTrigger>();
        var heard = new List<string>();
        var entry = trigger.Add(EventTriggerType.PointerDown, _ => throw new InvalidOperationException("listener broke"));
        entry.Callback.AddListener(_ => heard.Add("second"));

        ExecuteEvents.Execute(obj, new PointerEventData(null), ExecuteEvents.PointerDownHandler);

        Assert.Equal(["second"], heard);
        Assert.Contains(log, e => e.Level == LogLevel.Exception && e.Text.Contains("listener broke"));
    }

    [Fact]
    public void ACopiedObjectHasItsOwnEntries()
    {
        var obj = new SceneObject("o");
        var heard = new List<string>();
        obj.AddComponent<EventTrigger>().Add(EventTriggerType.Select, _ => heard.Add("select"));
        var copy = SceneObject.Instantiate(obj).GetComponent<EventTrigger>()!;
        // Changing both an entry's callback and the list itself catches a copy that shares either
        // one.
        copy.Triggers[0].Callback.AddListener(_ => heard.Add("copy only"));
        copy.Triggers.Add(new EventTriggerEntry(EventTriggerType.Cancel));

        ExecuteEvents.Execute(obj, new BaseEventData(null), ExecuteEvents.SelectHandler);
        Assert.Equal(["select"], heard);
        Assert.Single(obj.GetComponent<EventTrigger>()!.Triggers);
        ExecuteEvents.Execute(copy.SceneObject, new BaseEventData(null), ExecuteEvents.SelectHandler);
        // The copied entry keeps the original listener, which still writes to the same list, hence
        // the second "select".
        Assert.Equal(["select", "select", "copy only"], heard);
    }
}
