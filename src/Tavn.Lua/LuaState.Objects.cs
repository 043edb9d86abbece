using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tavn.Engine;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

// .NET objects in Lua: full userdata holding a slot of the object table, one userdata per live
// object, the slot freed by __gc. The weak cache maps slot -> userdata (to push the same userdata
// again) and userdata -> slot (so the FFI guard can hand fast entries a slot number instead of a
// pointer into a userdata that might not be ours).
public sealed unsafe partial class LuaState
{
    private const int ObjectMagic = 0x5441564E;

    private readonly List<object?> objects = [null];
    private readonly Stack<int> freeObjectSlots = new();
    private readonly Dictionary<object, int> objectSlots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, LuaClassInfo> classes = [];
    private readonly Dictionary<Type, int> metatableOfType = [];
    private int objectCacheRef;
    private int genericMetatableRef;

    /// <summary>Number of .NET objects currently held by Lua userdata.</summary>
    public int ObjectCount => objects.Count - 1 - freeObjectSlots.Count;

    [StructLayout(LayoutKind.Sequential)]
    private struct ObjectBox
    {
        public int Magic;
        public int Slot;
    }

    private void InitObjects()
    {
        objectCacheRef = RefHelper("objects");
        genericMetatableRef = RefHelper("genericmt");
    }

    /// <summary>Pushes the userdata of an object, the same userdata for the same object while it lives.</summary>
    internal void PushUserdata(nint L, object value)
    {
        var cacheable = !value.GetType().IsValueType;
        lua_checkstack(L, 4);
        if (cacheable && objectSlots.TryGetValue(value, out var cached))
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, objectCacheRef);
            lua_rawgeti(L, -1, cached);
            if (lua_type(L, -1) == LUA_TUSERDATA)
            {
                lua_remove(L, -2);
                return;
            }
            lua_settop(L, -3);
        }
        // A struct's box may come from another userdata (read back as object): each userdata
        // gets its own copy, so changing one Lua value never changes another.
        if (!cacheable)
            value = RuntimeHelpers.GetObjectValue(value);
        var slot = AllocObjectSlot(value);
        var box = (ObjectBox*)lua_newuserdata(L, (nuint)sizeof(ObjectBox));
        box->Magic = ObjectMagic;
        box->Slot = slot;
        lua_rawgeti(L, LUA_REGISTRYINDEX, MetatableFor(value.GetType()));
        lua_setmetatable(L, -2);
        if (cacheable)
        {
            objectSlots[value] = slot;
            lua_rawgeti(L, LUA_REGISTRYINDEX, objectCacheRef);
            lua_pushvalue(L, -2);
            lua_rawseti(L, -2, slot);
            lua_pushvalue(L, -2);
            lua_pushnumber(L, slot);
            lua_rawset(L, -3);
            lua_settop(L, -2);
        }
    }

    /// <summary>The object held by the userdata at idx; null for other values, foreign userdata and destroyed engine objects.</summary>
    internal object? ReadObject(nint L, int idx)
    {
        var raw = ReadObjectRaw(L, idx);
        return raw is EngineObject e && !EngineObject.IsAlive(e) ? null : raw;
    }

    /// <summary>The object held by the userdata at idx, destroyed or not.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? ReadObjectRaw(nint L, int idx)
    {
        var box = BoxAt(L, idx);
        return box == null || box->Magic != ObjectMagic ? null : ReadSlot(box->Slot);
    }

    /// <summary>The object in a slot; null for a slot out of range or free.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? ReadSlot(int slot) => (uint)slot < (uint)objects.Count ? objects[slot] : null;

    /// <summary>
    /// The payload of the userdata at idx as a box, or null when the value is no userdata or one too
    /// small to be ours (another library's, or newproxy()): its magic must not be read past its end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ObjectBox* BoxAt(nint L, int idx)
    {
        if (lua_type(L, idx) != LUA_TUSERDATA || lua_userdatasize(L, idx) < (nuint)sizeof(ObjectBox))
            return null;
        return (ObjectBox*)lua_touserdata(L, idx);
    }

    private int AllocObjectSlot(object value)
    {
        if (freeObjectSlots.TryPop(out var slot))
        {
            objects[slot] = value;
            return slot;
        }
        objects.Add(value);
        return objects.Count - 1;
    }

    private void FreeObjectSlot(int slot)
    {
        if ((uint)slot >= (uint)objects.Count || slot == 0 || objects[slot] is not { } value)
            return;
        if (objectSlots.TryGetValue(value, out var current) && current == slot)
            objectSlots.Remove(value);
        objects[slot] = null;
        freeObjectSlots.Push(slot);
    }

    /// <summary>Drops the userdata at idx from the cache's userdata -> slot side, so fast entries no longer get its slot.</summary>
    private void ForgetUserdata(nint L, int idx)
    {
        lua_checkstack(L, 3);
        lua_rawgeti(L, LUA_REGISTRYINDEX, objectCacheRef);
        lua_pushvalue(L, idx);
        lua_pushnil(L);
        lua_rawset(L, -3);
        lua_settop(L, -2);
    }

    private void ClearObjects()
    {
        objects.Clear();
        objects.Add(null);
        freeObjectSlots.Clear();
        objectSlots.Clear();
    }

    /// <summary>The registry ref of the metatable for a runtime type: its own class, the nearest registered base, or the generic one.</summary>
    private int MetatableFor(Type type)
    {
        if (metatableOfType.TryGetValue(type, out var mt))
            return mt;
        mt = genericMetatableRef;
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (classes.TryGetValue(t, out var info))
            {
                mt = info.MetatableRef;
                break;
            }
        }
        metatableOfType[type] = mt;
        return mt;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ObjectGc(nint L)
    {
        try
        {
            // A script may call this __gc by hand, on any value: only a live box of ours is released.
            var box = BoxAt(L, 1);
            if (box != null && box->Magic == ObjectMagic)
            {
                box->Magic = 0;
                var state = FromPointer(L);
                state.ForgetUserdata(L, 1);
                state.FreeObjectSlot(box->Slot);
            }
        }
        catch (Exception)
        {
            // A finalizer has no caller to report to; the slot stays taken until the state closes.
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ObjectToString(nint L)
    {
        try
        {
            var o = FromPointer(L).ReadObjectRaw(L, 1);
            LuaMarshal.PushString(L, o?.ToString() ?? "(released object)");
            return 1;
        }
        catch (Exception e)
        {
            return LuaMarshal.Fail(L, e, "__tostring");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ObjectEquals(nint L)
    {
        try
        {
            var s = FromPointer(L);
            var a = s.ReadObjectRaw(L, 1);
            var b = s.ReadObjectRaw(L, 2);
            lua_pushboolean(L, a is not null && a.Equals(b) ? 1 : 0);
            return 1;
        }
        catch (Exception e)
        {
            return LuaMarshal.Fail(L, e, "__eq");
        }
    }
}
