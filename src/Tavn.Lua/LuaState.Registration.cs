using System.Runtime.InteropServices;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

// Registration of classes, enumerations and module functions (used by the generated LuaRegistry).
public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Starts a class: its table goes to <paramref name="module"/> (a dotted path from the
    /// global table; empty for a global) under <paramref name="name"/>. A base class must be
    /// registered first: the base link goes to the nearest base class registered at this point,
    /// and its members then resolve through the derived class.
    /// </summary>
    public LuaClassBuilder BeginClass(Type type, string name, string module = "")
    {
        Enter();
        if (classes.ContainsKey(type))
            throw new InvalidOperationException($"{type.FullName} is already registered in this Lua state.");
        var baseType = type.BaseType;
        while (baseType is not null && !classes.ContainsKey(baseType))
            baseType = baseType.BaseType;
        return new LuaClassBuilder(this, type, name, module, baseType);
    }

    public bool IsRegistered(Type type) => classes.ContainsKey(type);

    /// <summary>Puts a table of name → number at <paramref name="module"/>.<paramref name="name"/>.</summary>
    public void RegisterEnum(string name, string module, IReadOnlyList<KeyValuePair<string, double>> values)
    {
        var L = Enter();
        PushHelper("place");
        LuaMarshal.PushString(L, module);
        LuaMarshal.PushString(L, name);
        lua_createtable(L, 0, values.Count);
        foreach (var (key, value) in values)
        {
            LuaMarshal.PushString(L, key);
            lua_pushnumber(L, value);
            lua_rawset(L, -3);
        }
        CallRaw(3, 0);
    }

    /// <summary>Puts a C function (wrapped so that its reported errors are raised in Lua) at module.name.</summary>
    /// <param name="nargs">Fixed argument count for a faster trampoline, or -1 for any.</param>
    /// <param name="nresults">Fixed result count, or -1 for any.</param>
    public void RegisterFunction(string name, string module, delegate* unmanaged[Cdecl]<nint, int> function,
        int nargs = -1, int nresults = -1)
    {
        var L = Enter();
        PushHelper("place");
        LuaMarshal.PushString(L, module);
        LuaMarshal.PushString(L, name);
        PushWrapped(function, nargs, nresults);
        CallRaw(3, 0);
    }

    /// <summary>Pushes the Lua trampoline around a C function.</summary>
    internal void PushWrapped(delegate* unmanaged[Cdecl]<nint, int> function, int nargs, int nresults)
    {
        var L = Handle;
        PushHelper("wrap");
        lua_pushcclosure(L, function, 0);
        lua_pushnumber(L, nargs);
        lua_pushnumber(L, nresults);
        CallRaw(3, 1);
    }

    /// <summary>
    /// Replaces the wrapped function on top with its FFI fast form (which falls back to it); an
    /// instance form is handed the state's own handle to find its self object by.
    /// </summary>
    internal void PushFast(void* fast, string signature, int nargs, int nresults, bool instance)
    {
        var L = Handle;
        PushHelper("fast");
        lua_insert(L, -2);
        lua_pushlightuserdata(L, fast);
        LuaMarshal.PushString(L, signature);
        lua_pushnumber(L, nargs);
        lua_pushnumber(L, nresults);
        if (instance)
            lua_pushlightuserdata(L, (void*)GCHandle.ToIntPtr(selfHandle));
        else
            lua_pushnil(L);
        CallRaw(6, 1);
    }

    internal void AddClass(LuaClassInfo info)
    {
        classes[info.Type] = info;
        metatableOfType.Clear();
    }

    internal int ClassRecordRef(Type type) => classes[type].RecordRef;
}
