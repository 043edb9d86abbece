/*
 * Pins down how EventListener, the event bus reached through a static Instance, binds, calls and
 * removes native delegates and script callbacks. Native and Lua build listeners that append
 * name:payload to the shared log, so a test binds them, broadcasts, and compares the log with the
 * expected order. The bus outlives a single test, so the constructor and Dispose both dispose it
 * to keep bindings from leaking into the next one. Script callbacks also carry a holder count,
 * which shows when the bus gives up its reference.
 */
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;

namespace Tavn.Client.Tests.Core;

public sealed class EventListenerTests : IDisposable
{
    private const int Id = 6;
    private readonly List<string> log = new();

    /// <summary>
    /// xUnit builds a new object of this class for each test, so each one starts on an empty bus.
    /// </summary>
    public EventListenerTests() => EventListener.Instance.Dispose();

    public void Dispose() => EventListener.Instance.Dispose();

    private DelegateDefine.EventCallBackDelegate Native(string name, Action? body = null) => p =>
    {
        log.Add(name + ":" + p);
        body?.Invoke();
    };

    /// <summary>
    /// Single throws unless exactly one argument arrives, so the argument count is checked on each
    /// call. The entry is logged before body runs, so a listener that changes the bindings still
    /// shows its own call.
    /// </summary>
    private TestLuaCallback Lua(string name, Action<object?>? body = null) => new(args =>
    {
        log.Add(name + ":" + args.Single());
        body?.Invoke(args.Single());
        return null;
    });

    [Fact]
    public void Native_listeners_run_newest_first_then_script_listeners()
    {
        var bus = EventListener.getInstance();
        // The two kinds are bound alternately to show that they are kept apart: L1 is bound before
        // B and C, yet runs after all native listeners.
        bus.Bind(Id, Native("A"));
        bus.BindLua(Id, Lua("L1"));
        bus.Bind(Id, Native("B"));
        bus.Bind(Id, Native("C"));
        bus.BindLua(Id, Lua("L2"));

        bus.Broadcast(Id, "p");

        Assert.Equal(["C:p", "B:p", "A:p", "L2:p", "L1:p"], log);
    }

    [Fact]
    public void A_callback_bound_twice_runs_twice_and_one_removal_leaves_one()
    {
        var bus = EventListener.Instance;
        DelegateDefine.EventCallBackDelegate a = Native("A");
        // Handed over twice, as a script passing the same function twice does.
        var l = Lua("L");
        l.Holders = 2;
        bus.Bind(Id, a);
        bus.Bind(Id, a);
        bus.BindLua(Id, l);
        bus.BindLua(Id, l);
        // Two holders went in and one is left, so the bus keeps a single reference for the
        // repeated callback.
        Assert.Equal(1, l.Holders);

        bus.Broadcast(Id, 1);
        bus.Remove(Id, a);
        bus.Broadcast(Id, 2);

        // Only the native callback doubles: A runs twice for payload 1 and once after one removal,
        // while L, also bound twice, runs once per broadcast.
        Assert.Equal(["A:1", "A:1", "L:1", "A:2", "L:2"], log);
    }

    [Fact]
    public void Removing_every_native_listener_keeps_scripts_and_the_entry()
    {
        var bus = EventListener.Instance;
        DelegateDefine.EventCallBackDelegate a = Native("A");
        bus.Bind(Id, a);
        bus.Bind(Id + 1, a);
        bus.BindLua(Id, Lua("L"));

        // A null delegate removes all native listeners of this id and leaves its script listener
        // bound.
        bus.Remove(Id, null);
        bus.Remove(Id + 1, a);
        bus.Broadcast(Id, 0);
        bus.Broadcast(Id + 1, 0);

        Assert.Equal(["L:0"], log);
        // The entry outlives its last native listener; Id + 2 was never bound, so it has none.
        Assert.True(bus.IsContainEvent(Id + 1));
        Assert.False(bus.IsContainEvent(Id + 2));
    }

    [Fact]
    public void A_native_listener_removing_itself_runs_once_in_that_broadcast()
    {
        var bus = EventListener.Instance;
        DelegateDefine.EventCallBackDelegate? self = null;
        // The lambda reads self only when it runs, and by then the variable holds the finished
        // delegate.
        self = Native("S", () => bus.Remove(Id, self));
        bus.Bind(Id, Native("A"));
        bus.Bind(Id, self);

        bus.Broadcast(Id, 1);
        bus.Broadcast(Id, 2);

        // S runs first as the newest, and its removal in mid-broadcast does not cost A its turn.
        Assert.Equal(["S:1", "A:1", "A:2"], log);
    }

    /// <summary>
    /// Each row gives a mutation and the log of two broadcasts, x then y. The listeners are bound
    /// L1, L2, L3, so without a mutation both broadcasts would run L3, L2, L1.
    /// </summary>
    public static TheoryData<string, string[]> ScriptMutations => new()
    {
        // L3 removes itself: the others still run once.
        { "self", ["L3:x", "L2:x", "L1:x", "L2:y", "L1:y"] },
        // L3 removes L1 before its turn: L1 is not called (it was released), L2 is not skipped.
        { "later", ["L3:x", "L2:x", "L3:y", "L2:y"] },
        // The same while another holder keeps L1's function alive: no longer bound, so still not called.
        { "later, still held elsewhere", ["L3:x", "L2:x", "L3:y", "L2:y"] },
        // L3 binds L4: it joins from the next broadcast on.
        { "add", ["L3:x", "L2:x", "L1:x", "L4:y", "L3:y", "L2:y", "L1:y"] },
    };

    [Theory]
    [MemberData(nameof(ScriptMutations))]
    public void Script_listeners_survive_mutation_during_a_broadcast(string mutation, string[] expected)
    {
        var bus = EventListener.Instance;
        var l1 = Lua("L1");
        var l2 = Lua("L2");
        var l4 = Lua("L4");
        TestLuaCallback? l3 = null;
        // Limits the mutation to L3's first call, so broadcast y runs on the changed bindings
        // without changing them again.
        var done = false;
        l3 = Lua("L3", _ =>
        {
            if (done)
            {
                return;
            }

            done = true;
            switch (mutation)
            {
                case "self": bus.RemoveLua(Id, l3); break;
                case "later" or "later, still held elsewhere": bus.RemoveLua(Id, l1); break;
                case "add": bus.BindLua(Id, l4); break;
            }
        });
        // The second holder survives the release done by RemoveLua. This separates a listener
        // skipped because it is unbound from one skipped because it is dead.
        if (mutation == "later, still held elsewhere")
        {
            l1.Holders = 2;
        }
        bus.BindLua(Id, l1);
        bus.BindLua(Id, l2);
        bus.BindLua(Id, l3);

        bus.Broadcast(Id, "x");
        bus.Broadcast(Id, "y");

        Assert.Equal(expected, log);
        // L1 loses its last holder only in the "later" case; otherwise it is still bound or held
        // elsewhere.
        Assert.Equal(mutation != "later", l1.IsAlive);
    }

    [Fact]
    public void Removing_a_dead_reference_removes_only_it()
    {
        var bus = EventListener.Instance;
        var dead = Lua("D");
        var live = Lua("L");
        bus.BindLua(Id, live);
        bus.BindLua(Id, dead);
        // Simulates a function released elsewhere while the bus still lists it.
        dead.Holders = 0;

        bus.RemoveLua(Id, dead);
        bus.Broadcast(Id, 1);

        Assert.Equal(["L:1"], log);
        Assert.False(bus.IsContainTypeWithFunc(Id, dead));
        Assert.True(bus.IsContainTypeWithFunc(Id, live));
    }

    [Fact]
    public void Script_removal_releases_the_function_and_removal_without_one_drops_the_list()
    {
        var bus = EventListener.Instance;
        var a = Lua("A");
        var b = Lua("B");
        bus.BindLua(Id, a);
        bus.BindLua(Id, b);

        bus.RemoveLua(Id, a);
        // A null function drops the remaining script listeners without releasing them: b stays
        // alive, whereas a, removed by reference, does not. The entry for the id goes as well.
        bus.RemoveLua(Id, null);
        bus.Broadcast(Id, 1);

        Assert.False(a.IsAlive);
        Assert.True(b.IsAlive);
        Assert.Empty(log);
        Assert.False(bus.IsContainEvent(Id));
    }

    [Fact]
    public void A_failing_listener_ends_the_broadcast()
    {
        var bus = EventListener.Instance;
        bus.BindLua(Id, Lua("L"));
        bus.Bind(Id, Native("A"));
        // Bound last, so it runs first; the empty log shows that its exception leaves Broadcast
        // before A or L is called.
        bus.Bind(Id, _ => throw new InvalidOperationException("listener"));

        Assert.Throws<InvalidOperationException>(() => bus.Broadcast(Id, 1));
        Assert.Empty(log);
    }

    [Fact]
    public void Disposal_releases_script_listeners_and_starts_an_empty_bus()
    {
        var old = EventListener.Instance;
        var l = Lua("L");
        old.BindLua(Id, l);
        old.Bind(Id, Native("A"));

        old.Dispose();
        // Goes to the new bus, where neither L nor A is bound, so the log stays empty.
        EventListener.Instance.Broadcast(Id, 1);

        Assert.NotSame(old, EventListener.Instance);
        Assert.False(l.IsAlive);
        Assert.False(old.IsContainEvent(Id));
        Assert.Empty(log);
    }

    [Fact]
    public void Object_base_broadcasts_on_the_bus()
    {
        EventListener.Instance.Bind(EventDefine.CHANGE_QUALITY, Native("Q"));

        new ObjectBase().Broadcast(EventDefine.CHANGE_QUALITY, "low");

        Assert.Equal(25, EventDefine.CHANGE_QUALITY);
        Assert.Equal(28, EventDefine.HIDE_UPDATE_TIPS);
        Assert.Equal(["Q:low"], log);
    }
}
