using System.Text;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

// Protected calls into Lua and the entries that run code: every error comes back as a
// LuaScriptException with the Lua message and traceback, never as an unprotected Lua error.
public sealed unsafe partial class LuaState
{
    private Exception? lastCallbackException;
    private string? lastCallbackMessage;
    private int runningCalls;

    /// <summary>Runs a chunk of source or bytecode and returns its results.</summary>
    /// <param name="chunkName">The chunk's name in messages ("@name" reads as a file name); the code itself when omitted.</param>
    public object?[] DoString(string code, string? chunkName = null)
    {
        var L = Enter();
        var top = lua_gettop(L);
        LoadChunk(Encoding.UTF8.GetBytes(code), chunkName ?? code);
        CallRaw(0, LUA_MULTRET);
        return PopResults(L, top);
    }

    /// <summary>Runs a chunk given as bytes (source or bytecode) and returns its results.</summary>
    public object?[] DoBuffer(ReadOnlySpan<byte> chunk, string chunkName)
    {
        var L = Enter();
        var top = lua_gettop(L);
        LoadChunk(chunk, chunkName);
        CallRaw(0, LUA_MULTRET);
        return PopResults(L, top);
    }

    /// <summary>
    /// Runs a script by module name, read through <see cref="Loader"/>; the chunk is named
    /// "@" + the module name with "/" separators so that tracebacks show the module.
    /// </summary>
    public object?[] DoFile(string name)
    {
        var L = Enter();
        var module = NormalizeModuleName(name);
        var bytes = ReadScript(module)
            ?? throw new LuaScriptException($"cannot open {name}: No such file or directory", "");
        var top = lua_gettop(L);
        LoadChunk(bytes, "@" + module);
        CallRaw(0, LUA_MULTRET);
        return PopResults(L, top);
    }

    /// <summary>Lua's <c>require(name)</c>, protected; returns the module's value.</summary>
    public object? Require(string name)
    {
        var L = Enter();
        var top = lua_gettop(L);
        lua_pushvalue(L, LUA_GLOBALSINDEX);
        LuaMarshal.PushString(L, "require");
        lua_rawget(L, -2);
        lua_remove(L, -2);
        LuaMarshal.PushString(L, name);
        CallRaw(1, 1);
        return PopResults(L, top)[0];
    }

    /// <summary>The value at a dotted path from the global table ("a.b.c"); null when any step is missing.</summary>
    public object? GetGlobal(string path)
    {
        var L = Enter();
        var top = lua_gettop(L);
        PushPath(path);
        return PopResults(L, top)[0];
    }

    /// <summary>Assigns the value at a dotted path; every table before the last key must exist.</summary>
    public void SetGlobal(string path, object? value)
    {
        var L = Enter();
        var top = lua_gettop(L);
        PushHelper("assign");
        LuaMarshal.PushString(L, path);
        try
        {
            PushObject(L, value);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        CallRaw(2, 0);
    }

    public object? this[string path]
    {
        get => GetGlobal(path);
        set => SetGlobal(path, value);
    }

    /// <summary>
    /// The function at a dotted path, as a reference with one more holder (release it), or null
    /// when the path does not lead to a function.
    /// </summary>
    public LuaFunction? GetFunction(string path)
    {
        var L = Enter();
        PushPath(path);
        var f = lua_type(L, -1) == LUA_TFUNCTION ? GetReference<LuaFunction>(L, -1) : null;
        lua_settop(L, -2);
        return f;
    }

    /// <summary>The table at a dotted path, as a reference with one more holder, or null.</summary>
    public LuaTable? GetTable(string path)
    {
        var L = Enter();
        PushPath(path);
        var t = lua_type(L, -1) == LUA_TTABLE ? GetReference<LuaTable>(L, -1) : null;
        lua_settop(L, -2);
        return t;
    }

    /// <summary>Calls the function at a dotted path with the arguments and returns all its results.</summary>
    /// <exception cref="LuaScriptException">No function is there, or the call raised an error.</exception>
    public object?[] CallFunction(string path, params object?[] args)
    {
        var L = Enter();
        var top = lua_gettop(L);
        PushPath(path);
        if (lua_type(L, -1) != LUA_TFUNCTION)
        {
            lua_settop(L, top);
            throw new LuaScriptException($"no Lua function '{path}'", "");
        }
        try
        {
            foreach (var a in args)
                PushObject(L, a);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
        CallRaw(args.Length, LUA_MULTRET);
        return PopResults(L, top);
    }

    private void PushPath(string path)
    {
        PushHelper("lookup");
        LuaMarshal.PushString(Handle, path);
        CallRaw(1, 1);
    }

    /// <summary>Loads a chunk onto the stack; a syntax error becomes a <see cref="LuaScriptException"/>.</summary>
    internal void LoadChunk(ReadOnlySpan<byte> chunk, string chunkName)
    {
        var L = Handle;
        var nameBytes = Encoding.UTF8.GetBytes(chunkName + "\0");
        int status;
        fixed (byte* p = chunk)
        fixed (byte* n = nameBytes)
            status = luaL_loadbuffer(L, p, (nuint)chunk.Length, n);
        if (status != LUA_OK)
        {
            var msg = LuaMarshal.ToStringValue(L, -1) ?? "chunk could not be loaded";
            lua_settop(L, -2);
            throw new LuaScriptException(msg, "");
        }
    }

    /// <summary>
    /// Calls the function below <paramref name="nargs"/> arguments under the traceback handler;
    /// leaves the results in their place, or restores the stack and throws.
    /// </summary>
    internal void CallRaw(int nargs, int nresults)
    {
        var L = Handle;
        var fn = lua_gettop(L) - nargs;
        var handler = 0;
        if (handlerRef > 0)
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, handlerRef);
            lua_insert(L, fn);
            handler = fn;
        }
        int status;
        runningCalls++;
        try
        {
            status = lua_pcall(L, nargs, nresults, handler);
        }
        finally
        {
            runningCalls--;
        }
        if (status != LUA_OK)
        {
            var error = ErrorFromTop(L);
            lua_settop(L, fn - 1);
            throw error;
        }
        if (handler != 0)
            lua_remove(L, handler);
    }

    private LuaScriptException ErrorFromTop(nint L)
    {
        string message;
        var traceback = "";
        if (lua_type(L, -1) == LUA_TTABLE)
        {
            lua_rawgeti(L, -1, 1);
            message = LuaMarshal.ToStringValue(L, -1) ?? "(no error message)";
            lua_rawgeti(L, -2, 2);
            traceback = (LuaMarshal.ToStringValue(L, -1) ?? "").TrimStart('\n');
            lua_settop(L, -3);
        }
        else
        {
            message = LuaMarshal.ToStringValue(L, -1) ?? "(error object is not a string)";
        }
        Exception? inner = null;
        if (lastCallbackMessage is not null && message.Contains(lastCallbackMessage, StringComparison.Ordinal))
            inner = lastCallbackException;
        lastCallbackException = null;
        lastCallbackMessage = null;
        return new LuaScriptException(message, traceback, inner);
    }

    /// <summary>Keeps the exception of a failed C# callback so the error that reaches C# can carry it.</summary>
    internal void NoteCallbackException(Exception e, string message)
    {
        lastCallbackException = e;
        lastCallbackMessage = message;
    }

    /// <summary>Converts the values above <paramref name="top"/> and pops them.</summary>
    internal object?[] PopResults(nint L, int top)
    {
        var n = lua_gettop(L) - top;
        var results = n == 0 ? [] : new object?[n];
        for (var i = 0; i < n; i++)
            results[i] = ToObject(L, top + 1 + i);
        lua_settop(L, top);
        return results;
    }
}
