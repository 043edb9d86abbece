using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

/// <summary>
/// The target of a delegate made from a Lua function (and an optional self table passed first).
/// It owns one holder of each; when the delegate is dropped, its finalizer queues their release
/// for the state's next main-thread entry.
/// </summary>
public sealed class LuaCallback
{
    public LuaCallback(LuaFunction function, LuaTable? self)
    {
        Function = function;
        Self = self;
    }

    public LuaFunction Function { get; }

    public LuaTable? Self { get; }

    /// <summary>Pushes the function (and self) for a typed call; returns the native state.</summary>
    public nint Begin(out int top)
    {
        var L = Function.Begin(out top);
        try
        {
            Self?.PushOnto(L, Function.State);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        return L;
    }

    /// <summary>Calls with the <paramref name="nargs"/> arguments pushed since <see cref="Begin"/>, discarding results.</summary>
    public void Finish(nint L, int top, int nargs) => Function.Finish(L, top, nargs + (Self is null ? 0 : 1));

    /// <summary>Calls and converts the first result.</summary>
    public TResult Finish<TResult>(nint L, int top, int nargs) => Function.Finish<TResult>(L, top, nargs + (Self is null ? 0 : 1));

    ~LuaCallback()
    {
        Function.ReleaseLater();
        Self?.ReleaseLater();
    }
}
