namespace Tavn.Lua;

/// <summary>
/// A Lua error that reached C#: the error message as Lua produced it and the Lua traceback at the
/// point of the error.
/// </summary>
public sealed class LuaScriptException : Exception
{
    public LuaScriptException(string luaMessage, string luaTraceback, Exception? inner = null)
        : base(luaTraceback.Length == 0 ? luaMessage : luaMessage + "\n" + luaTraceback, inner)
    {
        LuaMessage = luaMessage;
        LuaTraceback = luaTraceback;
    }

    /// <summary>The Lua error message (with the position prefix Lua added, if any).</summary>
    public string LuaMessage { get; }

    /// <summary>The Lua traceback ("stack traceback:" and its lines); empty when none was taken.</summary>
    public string LuaTraceback { get; }
}
