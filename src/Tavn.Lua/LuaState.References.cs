using System.Collections.Concurrent;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

// Function and table references: one reference object per Lua value while it is referenced,
// counted by holders, its registry slot freed on the main thread.
public sealed unsafe partial class LuaState
{
    private readonly Dictionary<int, WeakReference<LuaReference>> references = [];
    private readonly ConcurrentQueue<LuaReference> pendingReleases = new();
    private readonly ConcurrentQueue<LuaReference> pendingSlots = new();
    private int referenceMapRef;
    private bool draining;

    /// <summary>Number of live function and table references (each may have several holders).</summary>
    public int ReferenceCount
    {
        get
        {
            Enter();
            return references.Values.Count(w => w.TryGetTarget(out var r) && r.IsAlive);
        }
    }

    private void InitReferences()
    {
        var L = Handle;
        lua_newtable(L);
        referenceMapRef = luaL_ref(L, LUA_REGISTRYINDEX);
    }

    /// <summary>
    /// The reference object of the function or table at idx with its holder count raised by one:
    /// the object already handed out for that value while it lives, a new one otherwise.
    /// </summary>
    internal T GetReference<T>(nint L, int idx) where T : LuaReference
    {
        if (idx < 0 && idx > LUA_REGISTRYINDEX)
            idx = lua_gettop(L) + idx + 1;
        lua_checkstack(L, 4);
        lua_rawgeti(L, LUA_REGISTRYINDEX, referenceMapRef);
        lua_pushvalue(L, idx);
        lua_rawget(L, -2);
        if (lua_type(L, -1) == LUA_TNUMBER)
        {
            var known = (int)lua_tonumber(L, -1);
            if (references.TryGetValue(known, out var weak) && weak.TryGetTarget(out var existing) && existing.IsAlive)
            {
                lua_settop(L, -3);
                existing.AddHolder();
                return (T)existing;
            }
        }
        lua_settop(L, -2);
        lua_pushvalue(L, idx);
        var slot = luaL_ref(L, LUA_REGISTRYINDEX);
        lua_pushvalue(L, idx);
        lua_pushnumber(L, slot);
        lua_rawset(L, -3);
        lua_settop(L, -2);
        LuaReference made = typeof(T) == typeof(LuaFunction) ? new LuaFunction(this, slot) : new LuaTable(this, slot);
        references[slot] = new WeakReference<LuaReference>(made);
        return (T)made;
    }

    /// <summary>Frees the registry slot of a reference whose last holder let go (main thread).</summary>
    internal void FreeReferenceSlot(int slot)
    {
        var L = Handle;
        lua_rawgeti(L, LUA_REGISTRYINDEX, referenceMapRef);
        lua_rawgeti(L, LUA_REGISTRYINDEX, slot);
        lua_pushvalue(L, -1);
        lua_rawget(L, -3);
        if (lua_type(L, -1) == LUA_TNUMBER && (int)lua_tonumber(L, -1) == slot)
        {
            lua_settop(L, -2);
            lua_pushnil(L);
            lua_rawset(L, -3);
        }
        else
        {
            lua_settop(L, -3);
        }
        lua_settop(L, -2);
        luaL_unref(L, LUA_REGISTRYINDEX, slot);
        references.Remove(slot);
    }

    /// <summary>Queues one holder's release; safe from any thread (finalizers of callbacks).</summary>
    internal void QueueRelease(LuaReference reference) => pendingReleases.Enqueue(reference);

    /// <summary>Queues the freeing of an unreachable reference's slot; safe from the finalizer thread.</summary>
    internal void QueueSlot(LuaReference reference) => pendingSlots.Enqueue(reference);

    /// <summary>
    /// Releases what holders dropped without releasing (queued by finalizers). Runs on every
    /// entry; <see cref="ReleasePending"/> runs it on demand.
    /// </summary>
    private void DrainPendingReleases()
    {
        // Each release enters the state again; without the guard every queued release would nest
        // one drain deeper, and a long queue would overflow the thread's stack.
        if (draining)
            return;
        draining = true;
        try
        {
            while (pendingReleases.TryDequeue(out var r))
                r.Release();
            while (pendingSlots.TryDequeue(out var r))
                r.FreeUnheld();
        }
        finally
        {
            draining = false;
        }
    }

    /// <summary>Frees now the references queued for release by finalizers.</summary>
    public void ReleasePending() => Enter();

    private List<string> DescribeHeldReferences()
    {
        var held = new List<string>();
        foreach (var (slot, weak) in references.OrderBy(kv => kv.Key))
        {
            if (weak.TryGetTarget(out var r) && r.IsAlive)
                held.Add($"{r.GetType().Name} ref {slot} still held by {r.HolderCount}");
        }
        return held;
    }

    private void KillReferences()
    {
        foreach (var weak in references.Values)
        {
            if (weak.TryGetTarget(out var r))
                r.MarkDead();
        }
        references.Clear();
        pendingReleases.Clear();
        pendingSlots.Clear();
    }
}
