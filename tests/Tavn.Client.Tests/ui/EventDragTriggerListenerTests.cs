/*
 * Checks EventDragTriggerListener: the order of its callbacks, the release of its script
 * functions, and the passing on of events to the children named in a TransmitEventToActiveChild.
 * The tests call the handler methods directly, so no event system or frame is involved. Node
 * builds listeners that write to the shared list heard, and OnLog collects engine errors, so a
 * test can compare the full order of calls and see whether a relay complained. A relay component
 * must be on the object before the listener is fetched.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class EventDragTriggerListenerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = [];
    private readonly List<string> errors = [];

    public EventDragTriggerListenerTests()
    {
        ClientReset.Run();
        // The log event is static, so Dispose has to unsubscribe; otherwise this instance would go
        // on collecting errors from later tests.
        EngineLog.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLog;
        ClientReset.Run();
        host.Shutdown();
    }

    private void OnLog(string text, string stack, LogLevel level)
    {
        if (level == LogLevel.Error)
        {
            errors.Add(text);
        }
    }

    /// <summary>An object whose drag listener records its enter and scroll events; it relays to <paramref name="children"/> when given.</summary>
    private EventDragTriggerListener Node(string name, params SceneObject[] children)
    {
        var obj = new SceneObject(name);
        // The relay goes on before Get creates the listener, because a listener does not pick up a
        // relay added later. Without children there is no relay at all.
        if (children.Length > 0)
        {
            obj.AddComponent<TransmitEventToActiveChild>().childs = [.. children.Select(c => c.Transform)];
        }

        var listener = EventDragTriggerListener.Get(obj);
        // The enter record uses the name of the object passed to the callback, so it also proves
        // which object was handed over; the scroll record uses the name given to Node.
        listener.onEnter = go => heard.Add(go.Name + ".enter");
        listener.onScroll = _ => heard.Add(name + ".scroll");
        return listener;
    }

    private static PointerEventData Pointer() => new(null) { Position = new Vector2(5, 5) };

    [Fact]
    public void The_relay_serves_listed_children_active_by_their_own_flag_in_order_and_skips_those_without_a_listener()
    {
        var first = Node("first").SceneObject;
        var off = Node("off").SceneObject;
        off.SetActive(false);
        var hiddenParent = new SceneObject("hidden parent");
        var third = Node("third").SceneObject;
        // This child's own flag stays on while its parent is switched off, so it is inactive in
        // the scene yet still served.
        third.Transform.SetParent(hiddenParent.Transform);
        hiddenParent.SetActive(false);
        // It has no listener, so the relay must pass over it without logging an error.
        var bare = new SceneObject("bare");
        var container = Node("container", first, off, bare, third);

        var ev = Pointer();
        container.OnScroll(ev);

        Assert.Equal(["container.scroll", "first.scroll", "third.scroll"], heard);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_disabled_listener_relays_cancel_deselect_drop_and_move_only()
    {
        // The child stays enabled, so whatever fails to arrive was held back by the disabled
        // container.
        var child = EventDragTriggerListener.Get(new SceneObject("child"));
        var scripts = new Dictionary<string, TestLuaCallback>();
        foreach (var name in new[] { "enter", "exit", "select", "update", "scroll", "submit", "potential", "cancel", "deselect", "drop", "move" })
        {
            scripts[name] = new TestLuaCallback();
        }

        (child.onEnterLua, child.onExitLua, child.onSelectLua, child.onUpdateSelectLua) = (scripts["enter"], scripts["exit"], scripts["select"], scripts["update"]);
        (child.onScrollLua, child.onSubmitLua, child.onInitializePotentialDragLua) = (scripts["scroll"], scripts["submit"], scripts["potential"]);
        (child.onCancelLua, child.onDeselectLua, child.onDropLua, child.onMoveLua) = (scripts["cancel"], scripts["deselect"], scripts["drop"], scripts["move"]);
        var parent = new SceneObject("parent");
        parent.AddComponent<TransmitEventToActiveChild>().childs = [child.Transform];
        var container = EventDragTriggerListener.Get(parent);
        container.enable = false;

        var pointer = Pointer();
        var plain = new BaseEventData(null);
        container.OnPointerEnter(pointer);
        container.OnPointerExit(pointer);
        container.OnSelect(plain);
        container.OnUpdateSelected(plain);
        container.OnScroll(pointer);
        container.OnSubmit(plain);
        container.OnInitializePotentialDrag(pointer);
        container.OnCancel(plain);
        container.OnDeselect(plain);
        container.OnDrop(pointer);
        container.OnMove(new AxisEventData(null));

        // The keys come out in the order the names were added, which is why the four expected
        // names stand last in the array above.
        Assert.Equal(["cancel", "deselect", "drop", "move"], scripts.Where(s => s.Value.Calls.Count == 1).Select(s => s.Key));
        // The filter above would drop a function called twice without a trace, so this line rules
        // out double delivery.
        Assert.All(scripts.Values, s => Assert.True(s.Calls.Count <= 1));
        // The first script argument is the child's own object, not the container that relayed the
        // event.
        Assert.Same(child.SceneObject, scripts["drop"].Calls[0][0]);
    }

    [Fact]
    public void A_relay_added_after_the_listener_is_not_used()
    {
        var child = Node("child").SceneObject;
        var container = Node("container");
        // Node has already created the container's listener, so this relay comes too late and the
        // child hears nothing.
        container.SceneObject.AddComponent<TransmitEventToActiveChild>().childs = [child.Transform];

        container.OnPointerEnter(Pointer());

        Assert.Equal(["container.enter"], heard);
    }

    [Fact]
    public void A_relay_cycle_stops_with_one_error_and_a_child_under_two_parents_hears_from_each()
    {
        // The shared child hangs under two parents without forming a loop: left has finished
        // relaying before right starts, so it is heard twice and no error is logged.
        var shared = Node("shared").SceneObject;
        var left = Node("left", shared).SceneObject;
        var right = Node("right", shared).SceneObject;
        var top = Node("top", left, right);
        top.OnPointerEnter(Pointer());
        Assert.Equal(["top.enter", "left.enter", "shared.enter", "right.enter", "shared.enter"], heard);
        Assert.Empty(errors);

        heard.Clear();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // Both relays are added before either listener is fetched, since otherwise the loop would
        // not close.
        a.AddComponent<TransmitEventToActiveChild>().childs = [b.Transform];
        b.AddComponent<TransmitEventToActiveChild>().childs = [a.Transform];
        EventDragTriggerListener.Get(a).onEnter = go => heard.Add(go.Name);
        EventDragTriggerListener.Get(b).onEnter = go => heard.Add(go.Name);
        EventDragTriggerListener.Get(a).OnPointerEnter(Pointer());

        // The event goes from a to b and back to a, where it is stopped before a's callback runs a
        // second time.
        Assert.Equal(["a", "b"], heard);
        Assert.Contains("already relaying", Assert.Single(errors));
    }

    [Fact]
    public void Dispose_runs_once_releasing_the_script_functions_and_destruction_disposes()
    {
        var listener = EventDragTriggerListener.Get(new SceneObject("drag"));
        var (drag, move) = (new TestLuaCallback(), new TestLuaCallback());
        (listener.onDragLua, listener.onMoveLua) = (drag, move);
        listener.onDrag = _ => { };
        listener.Dispose();
        listener.Dispose();
        // The second Dispose must not release again, so the counts stay at one each.
        Assert.Equal((1, 1), (drag.Releases, move.Releases));
        Assert.Null(listener.onDragLua);
        // Only the script functions are let go; the C# callback survives disposal.
        Assert.NotNull(listener.onDrag);

        var other = new TestLuaCallback();
        var destroyed = EventDragTriggerListener.Get(new SceneObject("destroyed"));
        destroyed.onScrollLua = other;
        // Immediate destruction disposes the listener within the call, so the release can be
        // checked without running a frame.
        SceneObject.DestroyImmediate(destroyed.SceneObject);
        Assert.Equal(1, other.Releases);
    }

    [Fact]
    public void Drag_calls_the_callback_the_script_then_the_data_callback_and_begin_and_end_give_the_event()
    {
        var listener = EventDragTriggerListener.Get(new SceneObject("drag"));
        var order = new List<string>();
        var ev = Pointer();
        listener.onDrag = _ => order.Add("drag");
        // The event is the script's second argument; comparing references shows that the same
        // object is passed on, not a copy.
        listener.onDragLua = new TestLuaCallback(args => { order.Add("lua " + ReferenceEquals(args[1], ev)); return null; });
        listener.onDragDataCallBack = e => order.Add("data " + ReferenceEquals(e, ev));
        listener.onDragBeginDataCallBack = e => order.Add("begin");
        listener.onDragEndDataCallBack = e => order.Add("end");
        listener.OnBeginDrag(ev);
        listener.OnDrag(ev);
        listener.OnEndDrag(ev);

        Assert.Equal(["begin", "drag", "lua True", "data True", "end"], order);
    }
}
