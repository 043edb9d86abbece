using System.Runtime.CompilerServices;
using Tavn.Engine;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

// Untyped conversion between Lua values and .NET objects (for object parameters, results and
// arguments of untyped calls).
public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Converts the Lua value at idx: nil → null, boolean → bool, number → double, string → string,
    /// table → <see cref="LuaTable"/> and function → <see cref="LuaFunction"/> (each with one more
    /// holder), userdata → the .NET object it holds (a copy for a struct; null when it is a
    /// destroyed engine object).
    /// </summary>
    public object? ToObject(nint L, int idx)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TBOOLEAN:
                return lua_toboolean(L, idx) != 0;
            case LUA_TNUMBER:
                return lua_tonumber(L, idx);
            case LUA_TSTRING:
                return LuaMarshal.ToStringValue(L, idx);
            case LUA_TTABLE:
                return GetReference<LuaTable>(L, idx);
            case LUA_TFUNCTION:
                return GetReference<LuaFunction>(L, idx);
            case LUA_TUSERDATA:
                // A struct comes out as a copy: the box stays the userdata's own.
                return RuntimeHelpers.GetObjectValue(ReadObject(L, idx));
            case LUA_TLIGHTUSERDATA:
                return (nint)lua_touserdata(L, idx);
            default:
                return null;
        }
    }

    /// <summary>
    /// Pushes a .NET value: null and destroyed engine objects → nil, bool, numbers and enums →
    /// number, string → string, references → their Lua value, one-dimensional arrays → a new
    /// table (1-based), anything else → userdata of its registered class.
    /// </summary>
    public void PushObject(nint L, object? value)
    {
        switch (value)
        {
            case null:
                lua_pushnil(L);
                return;
            case string s:
                LuaMarshal.PushString(L, s);
                return;
            case bool b:
                lua_pushboolean(L, b ? 1 : 0);
                return;
            case LuaReference r:
                r.PushOnto(L, this);
                return;
            case EngineObject e when !EngineObject.IsAlive(e):
                lua_pushnil(L);
                return;
            case Array a when a.Rank == 1:
                PushArray(L, a);
                return;
        }
        switch (Type.GetTypeCode(value.GetType()))
        {
            case TypeCode.Char:
                lua_pushnumber(L, (char)value);
                return;
            case TypeCode.SByte:
            case TypeCode.Byte:
            case TypeCode.Int16:
            case TypeCode.UInt16:
            case TypeCode.Int32:
            case TypeCode.UInt32:
            case TypeCode.Int64:
            case TypeCode.Single:
            case TypeCode.Double:
                lua_pushnumber(L, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case TypeCode.UInt64:
                lua_pushnumber(L, Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
        }
        PushUserdata(L, value);
    }

    private void PushArray(nint L, Array a)
    {
        lua_checkstack(L, 3);
        lua_createtable(L, a.Length, 0);
        for (var i = 0; i < a.Length; i++)
        {
            PushObject(L, a.GetValue(i));
            lua_rawseti(L, -2, i + 1);
        }
    }
}
