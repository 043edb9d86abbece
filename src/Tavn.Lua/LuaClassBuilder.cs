using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

/// <summary>
/// Collects the members of one class for <see cref="LuaState.BeginClass"/>; <see cref="End"/>
/// builds its tables. Every function is a C function that reports failures with
/// <see cref="LuaMarshal.Fail"/>; it is wrapped in a Lua trampoline that raises them.
/// Argument counts include self for instance members.
/// </summary>
public sealed unsafe class LuaClassBuilder
{
    private readonly LuaState state;
    private readonly Type type;
    private readonly string name;
    private readonly string module;
    private readonly Type? baseType;
    private readonly List<Entry> entries = [];
    private readonly List<KeyValuePair<string, object?>> constants = [];

    internal LuaClassBuilder(LuaState state, Type type, string name, string module, Type? baseType)
    {
        this.state = state;
        this.type = type;
        this.name = name;
        this.module = module;
        this.baseType = baseType;
    }

    private enum Kind
    {
        Method,
        Constructor,
        Getter,
        Setter,
        StaticGetter,
        StaticSetter,
    }

    private readonly record struct Entry(Kind Kind, string Name, nint Function, int Args, int Results, nint Fast = 0, string? Signature = null, bool Instance = false);

    /// <summary>A static or instance method (instance methods take self first: <c>obj:Name(...)</c>).</summary>
    public LuaClassBuilder Method(string luaName, delegate* unmanaged[Cdecl]<nint, int> function, int nargs = -1, int nresults = -1)
    {
        entries.Add(new Entry(Kind.Method, luaName, (nint)function, nargs, nresults));
        return this;
    }

    /// <summary>
    /// A method whose arguments are all numbers, with a second entry point of the plain native
    /// signature <paramref name="signature"/> (a C function-pointer type such as
    /// "double(*)(double, double)") that reports failures with <see cref="LuaMarshal.FailFast"/>
    /// and brackets its work with <see cref="LuaMarshal.BeginFast"/> and <see cref="LuaMarshal.EndFast"/>.
    /// Number arguments take the fast entry through LuaJIT's FFI; any other arguments take
    /// <paramref name="function"/>. An instance entry takes the state (a pointer; see
    /// <see cref="LuaMarshal.FastSelf{T}"/>) and the self object's slot (an int32_t) first, then the numbers.
    /// </summary>
    public LuaClassBuilder FastMethod(string luaName, delegate* unmanaged[Cdecl]<nint, int> function, void* fast, string signature, int nargs, int nresults, bool instance = false)
    {
        entries.Add(new Entry(Kind.Method, luaName, (nint)function, nargs, nresults, (nint)fast, signature, instance));
        return this;
    }

    /// <summary>The class's <c>New</c> entry (also reached by calling the class table).</summary>
    public LuaClassBuilder Constructor(delegate* unmanaged[Cdecl]<nint, int> function, int nargs = -1)
    {
        entries.Add(new Entry(Kind.Constructor, "New", (nint)function, nargs, 1));
        return this;
    }

    /// <summary>An instance field or property: the getter takes self, the setter self and the value.</summary>
    public LuaClassBuilder Property(string luaName, delegate* unmanaged[Cdecl]<nint, int> getter, delegate* unmanaged[Cdecl]<nint, int> setter)
    {
        if (getter != null)
            entries.Add(new Entry(Kind.Getter, luaName, (nint)getter, 1, 1));
        if (setter != null)
            entries.Add(new Entry(Kind.Setter, luaName, (nint)setter, 2, 0));
        return this;
    }

    /// <summary>A static field or property, read and assigned through the class table.</summary>
    public LuaClassBuilder StaticProperty(string luaName, delegate* unmanaged[Cdecl]<nint, int> getter, delegate* unmanaged[Cdecl]<nint, int> setter)
    {
        if (getter != null)
            entries.Add(new Entry(Kind.StaticGetter, luaName, (nint)getter, 0, 1));
        if (setter != null)
            entries.Add(new Entry(Kind.StaticSetter, luaName, (nint)setter, 1, 0));
        return this;
    }

    /// <summary>A read-only value of the class table (assigning it is a Lua error).</summary>
    public LuaClassBuilder Constant(string luaName, object? value)
    {
        constants.Add(new KeyValuePair<string, object?>(luaName, value));
        return this;
    }

    /// <summary>Builds the class table, member tables and instance metatable, and places the class in its module.</summary>
    public void End()
    {
        var L = state.Enter();
        var top = lua_gettop(L);
        lua_checkstack(L, 24);
        try
        {
            state.PushHelper("class");
            LuaMarshal.PushString(L, module);
            LuaMarshal.PushString(L, name);
            LuaMarshal.PushString(L, module.Length == 0 ? name : module + "." + name);
            var classTable = top + 5;
            for (var i = 0; i < 7; i++)
                lua_newtable(L);
            const int methods = 1, iget = 2, iset = 3, sget = 4, sset = 5, consts = 6;
            foreach (var e in entries)
            {
                var target = e.Kind switch
                {
                    Kind.Method or Kind.Constructor => classTable,
                    Kind.Getter => classTable + iget,
                    Kind.Setter => classTable + iset,
                    Kind.StaticGetter => classTable + sget,
                    _ => classTable + sset,
                };
                LuaMarshal.PushString(L, e.Name);
                state.PushWrapped((delegate* unmanaged[Cdecl]<nint, int>)e.Function, e.Args, e.Results);
                if (e.Fast != 0)
                    state.PushFast((void*)e.Fast, e.Signature!, e.Args, e.Results, e.Instance);
                if (e.Kind == Kind.Method)
                {
                    lua_pushvalue(L, -2);
                    lua_pushvalue(L, -2);
                    lua_rawset(L, classTable + methods);
                }
                lua_rawset(L, target);
            }
            foreach (var (key, value) in constants)
            {
                LuaMarshal.PushString(L, key);
                state.PushObject(L, value);
                lua_rawset(L, classTable + consts);
            }
            if (baseType is null)
                lua_pushnil(L);
            else
                lua_rawgeti(L, LUA_REGISTRYINDEX, state.ClassRecordRef(baseType));
            state.CallRaw(11, 1);
            LuaMarshal.PushString(L, "mt");
            lua_rawget(L, -2);
            var metatableRef = luaL_ref(L, LUA_REGISTRYINDEX);
            var recordRef = luaL_ref(L, LUA_REGISTRYINDEX);
            state.AddClass(new LuaClassInfo(type, module.Length == 0 ? name : module + "." + name, recordRef, metatableRef));
        }
        finally
        {
            lua_settop(L, top);
        }
    }
}
