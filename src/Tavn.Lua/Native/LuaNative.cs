using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavn.Lua;

/// <summary>
/// The LuaJIT (Lua 5.1) C API as the binding uses it. Entries marked
/// <see cref="SuppressGCTransitionAttribute"/> are short, never allocate inside Lua (so no
/// <c>__gc</c> can run), never raise and never call back into managed code; everything that can
/// allocate, run Lua code or raise goes through the normal transition.
/// </summary>
public static unsafe partial class LuaNative
{
    /// <summary>The import name; <see cref="LuaLibrary"/> resolves it to the installed runtime.</summary>
    public const string Library = LuaLibrary.FileName;

    public const int LUA_REGISTRYINDEX = -10000;
    public const int LUA_ENVIRONINDEX = -10001;
    public const int LUA_GLOBALSINDEX = -10002;
    public const int LUA_MULTRET = -1;
    public const int LUA_NOREF = -2;
    public const int LUA_REFNIL = -1;

    public const int LUA_OK = 0;
    public const int LUA_YIELD = 1;
    public const int LUA_ERRRUN = 2;
    public const int LUA_ERRSYNTAX = 3;
    public const int LUA_ERRMEM = 4;
    public const int LUA_ERRERR = 5;

    // State.
    [LibraryImport(Library)]
    public static partial nint luaL_newstate();

    [LibraryImport(Library)]
    public static partial void luaL_openlibs(nint L);

    [LibraryImport(Library)]
    public static partial void lua_close(nint L);

    [LibraryImport(Library)]
    public static partial int lua_gc(nint L, int what, int data);

    // Stack.
    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_gettop(nint L);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_settop(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushvalue(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_remove(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_insert(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_replace(nint L, int idx);

    [LibraryImport(Library)]
    public static partial int lua_checkstack(nint L, int extra);

    // Reading values.
    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_type(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_isnumber(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_rawequal(nint L, int idx1, int idx2);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial double lua_tonumber(nint L, int idx);

    /// <summary>
    /// A number, or a string that reads as one (parsed in place, nothing allocated); *isnum says
    /// whether the value was either.
    /// </summary>
    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial double lua_tonumberx(nint L, int idx, int* isnum);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_toboolean(nint L, int idx);

    /// <summary>Converts a number in place to a string (allocates), hence no GC-transition suppression.</summary>
    [LibraryImport(Library)]
    public static partial byte* lua_tolstring(nint L, int idx, out nuint len);

    /// <summary>The bytes of a value known to be a string (nothing is converted or allocated).</summary>
    [LibraryImport(Library, EntryPoint = "lua_tolstring")]
    [SuppressGCTransition]
    public static partial byte* lua_tostringbytes(nint L, int idx, out nuint len);

    /// <summary>Length of a string or userdata, border of a table; a number is converted (allocates).</summary>
    [LibraryImport(Library)]
    public static partial nuint lua_objlen(nint L, int idx);

    /// <summary>lua_objlen for a value known to be a full userdata: its payload size, read without allocating.</summary>
    [LibraryImport(Library, EntryPoint = "lua_objlen")]
    [SuppressGCTransition]
    public static partial nuint lua_userdatasize(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void* lua_touserdata(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial nint lua_tothread(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void* lua_topointer(nint L, int idx);

    // Pushing values.
    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushnil(nint L);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushnumber(nint L, double n);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushboolean(nint L, int b);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_pushlightuserdata(nint L, void* p);

    [LibraryImport(Library)]
    public static partial void lua_pushlstring(nint L, byte* s, nuint len);

    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(nint L, delegate* unmanaged[Cdecl]<nint, int> fn, int n);

    // Tables.
    [LibraryImport(Library)]
    public static partial void lua_createtable(nint L, int narr, int nrec);

    [LibraryImport(Library)]
    public static partial void* lua_newuserdata(nint L, nuint size);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_rawget(nint L, int idx);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial void lua_rawgeti(nint L, int idx, int n);

    [LibraryImport(Library)]
    public static partial void lua_rawset(nint L, int idx);

    [LibraryImport(Library)]
    public static partial void lua_rawseti(nint L, int idx, int n);

    /// <summary>t[k] with metamethods: raises on error, so call it only where an error is protected.</summary>
    [LibraryImport(Library)]
    public static partial void lua_getfield(nint L, int idx, byte* k);

    /// <summary>t[k] = v with metamethods: raises on error, so call it only where an error is protected.</summary>
    [LibraryImport(Library)]
    public static partial void lua_setfield(nint L, int idx, byte* k);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    public static partial int lua_getmetatable(nint L, int idx);

    [LibraryImport(Library)]
    public static partial int lua_setmetatable(nint L, int idx);

    /// <summary>Raw traversal (no metamethods); keys must not be converted with lua_tolstring.</summary>
    [LibraryImport(Library)]
    public static partial int lua_next(nint L, int idx);

    // Calls and chunks.
    [LibraryImport(Library)]
    public static partial int lua_pcall(nint L, int nargs, int nresults, int errfunc);

    [LibraryImport(Library)]
    public static partial int luaL_loadbuffer(nint L, byte* buff, nuint size, byte* name);

    // References.
    [LibraryImport(Library)]
    public static partial int luaL_ref(nint L, int t);

    [LibraryImport(Library)]
    public static partial void luaL_unref(nint L, int t, int @ref);

    /// <summary>Type constants of <see cref="lua_type"/>.</summary>
    public const int LUA_TNONE = -1;
    public const int LUA_TNIL = 0;
    public const int LUA_TBOOLEAN = 1;
    public const int LUA_TLIGHTUSERDATA = 2;
    public const int LUA_TNUMBER = 3;
    public const int LUA_TSTRING = 4;
    public const int LUA_TTABLE = 5;
    public const int LUA_TFUNCTION = 6;
    public const int LUA_TUSERDATA = 7;
    public const int LUA_TTHREAD = 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pop(nint L, int n) => lua_settop(L, -n - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_newtable(nint L) => lua_createtable(L, 0, 0);
}
