using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

/// <summary>
/// A Lua function held from C# (see <see cref="LuaReference"/> for the holder count). Calls are
/// protected: a Lua error comes back as <see cref="LuaScriptException"/>. Calling a released
/// function throws <see cref="ObjectDisposedException"/> and never reaches Lua.
/// </summary>
public sealed class LuaFunction : LuaReference, ILuaCallback
{
    // The delegates made from this function, by type and self table, while someone holds them: the
    // same function crossing again as the same type yields the same delegate, so a callback list
    // finds by equality (and removes) what a script bound earlier with that function.
    private List<(Type Type, LuaTable? Self, WeakReference<Delegate> Made)>? delegates;

    internal LuaFunction(LuaState state, int reference) : base(state, reference)
    {
    }

    /// <summary>The live delegate of <paramref name="type"/> already made for this function with <paramref name="self"/>, if any.</summary>
    internal Delegate? FindDelegate(Type type, LuaTable? self)
    {
        if (delegates is null)
            return null;
        delegates.RemoveAll(d => !d.Made.TryGetTarget(out _));
        foreach (var (t, s, made) in delegates)
        {
            if (t == type && ReferenceEquals(s, self) && made.TryGetTarget(out var found))
                return found;
        }
        return null;
    }

    internal void RememberDelegate(Type type, LuaTable? self, Delegate made) =>
        (delegates ??= []).Add((type, self, new WeakReference<Delegate>(made)));

    /// <summary>Calls with untyped arguments (see <see cref="LuaState.PushObject"/>) and returns every result.</summary>
    public object?[] Call(params object?[] args)
    {
        var L = Begin(out var top);
        try
        {
            foreach (var a in args)
                State.PushObject(L, a);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        State.CallRaw(args.Length, LUA_MULTRET);
        return State.PopResults(L, top);
    }

    void ILuaCallback.Call(params object?[] args) => Call(args);

    public void Run()
    {
        var L = Begin(out var top);
        Finish(L, top, 0);
    }

    public void Run<T1>(T1 a1)
    {
        var L = Begin(out var top);
        try
        {
            LuaMarshal.Push(L, a1);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        Finish(L, top, 1);
    }

    public void Run<T1, T2>(T1 a1, T2 a2)
    {
        var L = Begin(out var top);
        try
        {
            LuaMarshal.Push(L, a1);
            LuaMarshal.Push(L, a2);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        Finish(L, top, 2);
    }

    public void Run<T1, T2, T3>(T1 a1, T2 a2, T3 a3)
    {
        var L = Begin(out var top);
        try
        {
            LuaMarshal.Push(L, a1);
            LuaMarshal.Push(L, a2);
            LuaMarshal.Push(L, a3);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        Finish(L, top, 3);
    }

    public TResult Invoke<TResult>()
    {
        var L = Begin(out var top);
        return Finish<TResult>(L, top, 0);
    }

    public TResult Invoke<T1, TResult>(T1 a1)
    {
        var L = Begin(out var top);
        try
        {
            LuaMarshal.Push(L, a1);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        return Finish<TResult>(L, top, 1);
    }

    public TResult Invoke<T1, T2, TResult>(T1 a1, T2 a2)
    {
        var L = Begin(out var top);
        try
        {
            LuaMarshal.Push(L, a1);
            LuaMarshal.Push(L, a2);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        return Finish<TResult>(L, top, 2);
    }

    public TResult Invoke<T1, T2, T3, TResult>(T1 a1, T2 a2, T3 a3)
    {
        var L = Begin(out var top);
        try
        {
            LuaMarshal.Push(L, a1);
            LuaMarshal.Push(L, a2);
            LuaMarshal.Push(L, a3);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        return Finish<TResult>(L, top, 3);
    }

    /// <summary>Enters the state and pushes the function; for typed calls built by generated code.</summary>
    public nint Begin(out int top)
    {
        var L = State.Enter();
        ThrowIfDead();
        top = lua_gettop(L);
        lua_checkstack(L, 24);
        lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
        return L;
    }

    /// <summary>Calls with the <paramref name="nargs"/> values pushed since <see cref="Begin"/>, discarding results.</summary>
    public void Finish(nint L, int top, int nargs)
    {
        State.CallRaw(nargs, 0);
        lua_settop(L, top);
    }

    /// <summary>Calls with the pushed arguments and converts the first result.</summary>
    public TResult Finish<TResult>(nint L, int top, int nargs)
    {
        State.CallRaw(nargs, 1);
        try
        {
            return LuaMarshal.Get<TResult>(L, top + 1);
        }
        finally
        {
            lua_settop(L, top);
        }
    }
}
