using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

/// <summary>
/// A Lua table held from C# (see <see cref="LuaReference"/> for the holder count). The indexer
/// goes through metamethods under protection; tables and functions read from it come with one
/// more holder each.
/// </summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaState state, int reference) : base(state, reference)
    {
    }

    public object? this[object key]
    {
        get
        {
            var L = Begin(out var top);
            try
            {
                State.PushHelper("get");
                lua_pushvalue(L, top + 1);
                State.PushObject(L, key);
                State.CallRaw(2, 1);
                return State.ToObject(L, -1);
            }
            finally
            {
                lua_settop(L, top);
            }
        }
        set
        {
            var L = Begin(out var top);
            try
            {
                State.PushHelper("set");
                lua_pushvalue(L, top + 1);
                State.PushObject(L, key);
                State.PushObject(L, value);
                State.CallRaw(3, 0);
            }
            finally
            {
                lua_settop(L, top);
            }
        }
    }

    /// <summary>The border of the array part (Lua's # without metamethods).</summary>
    public int Length
    {
        get
        {
            var L = Begin(out var top);
            var n = (int)lua_objlen(L, -1);
            lua_settop(L, top);
            return n;
        }
    }

    /// <summary>The array part 1..Length, converted untyped.</summary>
    public object?[] ToArray()
    {
        var L = Begin(out var top);
        var n = (int)lua_objlen(L, -1);
        var result = new object?[n];
        for (var i = 0; i < n; i++)
        {
            lua_rawgeti(L, top + 1, i + 1);
            result[i] = State.ToObject(L, -1);
            lua_settop(L, top + 1);
        }
        lua_settop(L, top);
        return result;
    }

    /// <summary>Every key and value (raw traversal, in Lua's order).</summary>
    public List<KeyValuePair<object, object?>> Pairs()
    {
        var L = Begin(out var top);
        var result = new List<KeyValuePair<object, object?>>();
        lua_pushnil(L);
        while (lua_next(L, top + 1) != 0)
        {
            var key = State.ToObject(L, -2);
            var value = State.ToObject(L, -1);
            lua_settop(L, -2);
            if (key is not null)
                result.Add(new KeyValuePair<object, object?>(key, value));
        }
        lua_settop(L, top);
        return result;
    }

    private nint Begin(out int top)
    {
        var L = State.Enter();
        ThrowIfDead();
        top = lua_gettop(L);
        lua_checkstack(L, 8);
        lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
        return L;
    }
}
