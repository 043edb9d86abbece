using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

/// <summary>
/// A counted handle on a Lua value kept in the registry. The binding hands out the same object,
/// with one more holder, each time the same value crosses into C#; each <see cref="Release"/>
/// drops one holder and the last frees the registry slot. A reference that nobody releases is
/// freed later on the main thread, once the garbage collector finds it unreachable.
/// </summary>
public abstract class LuaReference
{
    private int holders = 1;

    private protected LuaReference(LuaState state, int reference)
    {
        State = state;
        Reference = reference;
    }

    public LuaState State { get; }

    /// <summary>The registry reference number: 1 or more while live, below 1 once freed.</summary>
    public int Reference { get; private set; }

    public int HolderCount => holders;

    public bool IsAlive => Reference > 0 && !State.IsClosed;

    /// <summary>Adds a holder.</summary>
    public void AddRef()
    {
        State.Enter();
        ThrowIfDead();
        holders++;
    }

    internal void AddHolder() => holders++;

    /// <summary>
    /// Drops one holder; the last frees the registry slot. A freed reference, or one of a closed
    /// state, is left as it is.
    /// </summary>
    public void Release()
    {
        if (!IsAlive)
            return;
        State.Enter();
        if (--holders > 0)
            return;
        State.FreeReferenceSlot(Reference);
        Reference = LUA_NOREF;
        GC.SuppressFinalize(this);
    }

    /// <summary>Drops one holder from any thread; done on the state's next entry.</summary>
    public void ReleaseLater()
    {
        if (IsAlive)
            State.QueueRelease(this);
    }

    internal void FreeUnheld()
    {
        if (!IsAlive)
            return;
        holders = 0;
        State.FreeReferenceSlot(Reference);
        Reference = LUA_NOREF;
    }

    internal void MarkDead()
    {
        Reference = LUA_NOREF;
        GC.SuppressFinalize(this);
    }

    internal void PushOnto(nint L, LuaState state)
    {
        ThrowIfDead();
        if (state != State)
            throw new InvalidOperationException("A Lua reference cannot cross into another Lua state.");
        lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
    }

    private protected void ThrowIfDead()
    {
        if (!IsAlive)
            throw new ObjectDisposedException(GetType().Name,
                $"The {GetType().Name} was released (its last holder let go, or its state closed) and cannot be used.");
    }

    ~LuaReference()
    {
        if (Reference > 0 && !State.IsClosed)
            State.QueueSlot(this);
    }
}
