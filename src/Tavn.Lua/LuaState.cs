using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

/// <summary>
/// One LuaJIT state and everything the binding keeps for it: registered classes, the object
/// table behind userdata, function and table references, and the script loader. All use must be
/// on the thread that created it (the main thread); every public entry asserts that.
/// </summary>
public sealed unsafe partial class LuaState : IDisposable
{
    /// <summary>Unique addresses used as the error marker value and as the registry key of the state.</summary>
    internal static readonly void* ErrorMarker = NativeMemory.Alloc(1);
    private static readonly void* StateKey = NativeMemory.Alloc(1);

    private static StateCacheEntry? lastLookup;

    private readonly int ownerThreadId;
    private GCHandle selfHandle;
    private int helperRef;
    private int handlerRef;

    /// <summary>Strings decoded recently, so that names and keys passed again cost no allocation.</summary>
    internal readonly LuaStringCache Strings = new();

    /// <summary>Creates a state with the standard libraries, the binding's helpers and the loader searcher.</summary>
    /// <exception cref="LuaLibraryNotFoundException">The LuaJIT runtime is not installed.</exception>
    public LuaState()
    {
        LuaLibrary.EnsureLoaded();
        ownerThreadId = Environment.CurrentManagedThreadId;
        Open();
    }

    // Kept out of the constructor so the runtime is loaded (or reported missing) before any import here binds.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Open()
    {
        Handle = luaL_newstate();
        if (Handle == 0)
            throw new InvalidOperationException("LuaJIT could not create a state (out of memory).");
        var L = Handle;
        luaL_openlibs(L);

        selfHandle = GCHandle.Alloc(this);
        lua_pushlightuserdata(L, StateKey);
        lua_pushlightuserdata(L, (void*)GCHandle.ToIntPtr(selfHandle));
        lua_rawset(L, LUA_REGISTRYINDEX);

        // The bootstrap chunk gets the marker and the shared metamethods, and returns the helper table.
        LoadChunk(Encoding.UTF8.GetBytes(LuaBootstrap.Source), LuaBootstrap.ChunkName);
        lua_pushlightuserdata(L, ErrorMarker);
        lua_pushcclosure(L, &ObjectGc, 0);
        lua_pushcclosure(L, &ObjectToString, 0);
        lua_pushcclosure(L, &ObjectEquals, 0);
        lua_pushlightuserdata(L, LuaMarshal.FastErrorFlag);
        lua_pushcclosure(L, &TakeFastOutcome, 0);
        CallRaw(6, 1);
        helperRef = luaL_ref(L, LUA_REGISTRYINDEX);
        handlerRef = RefHelper("handler");
        InitObjects();
        InitReferences();
        InitLoader();
        InitJitWatch();
        lua_settop(L, 0);
    }

    /// <summary>The native <c>lua_State*</c>; for code that drives the C API directly.</summary>
    public nint Handle { get; private set; }

    public bool IsClosed => Handle == 0;

    /// <summary>Whether Lua code is running on the state now (a C# function called from a script is on the stack).</summary>
    public bool IsInCall => runningCalls > 0;

    /// <summary>The managed id of the thread that created the state and may use it.</summary>
    public int OwnerThreadId => ownerThreadId;

    /// <summary>
    /// Asserts the calling thread and the open state, then frees reference slots whose holders
    /// went away (queued by finalizers). Every public entry into Lua starts here.
    /// </summary>
    internal nint Enter()
    {
        if (Environment.CurrentManagedThreadId != ownerThreadId)
            throw new InvalidOperationException(
                $"The Lua state belongs to thread {ownerThreadId} (the main thread) and was used from thread {Environment.CurrentManagedThreadId}.");
        if (Handle == 0)
            throw new ObjectDisposedException(nameof(LuaState), "The Lua state is closed.");
        if (LuaMarshal.InFastCall)
            throw new InvalidOperationException(
                "A member marked [LuaMember(Fast = true)] called into Lua; fast members are called without a Lua stack and must not use Lua.");
        if (!pendingSlots.IsEmpty || !pendingReleases.IsEmpty)
            DrainPendingReleases();
        return Handle;
    }

    /// <summary>The state that owns a native state or coroutine pointer, as seen inside a C function.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaState FromPointer(nint L) => Find(L) ?? throw NotOurs();

    private static InvalidOperationException NotOurs() => new("The Lua state is not one made by this binding.");

    /// <summary>The state that owns a native state or coroutine pointer, or null for a state this binding did not make.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static LuaState? Find(nint L)
    {
        var last = lastLookup;
        return last is not null && last.L == L ? last.State : FindInRegistry(L);
    }

    private static LuaState? FindInRegistry(nint L)
    {
        lua_pushlightuserdata(L, StateKey);
        lua_rawget(L, LUA_REGISTRYINDEX);
        var p = lua_touserdata(L, -1);
        lua_settop(L, -2);
        if (p == null)
            return null;
        var state = (LuaState)GCHandle.FromIntPtr((nint)p).Target!;
        // Only main states are cached: a collected coroutine's address can be reused by another state.
        if (state.Handle == L)
            lastLookup = new StateCacheEntry(L, state);
        return state;
    }

    /// <summary>Runs a full collection (Lua's collectgarbage("collect")).</summary>
    public void CollectGarbage()
    {
        var L = Enter();
        lua_gc(L, 2, 0);
    }

    /// <summary>The collector request of the runtime (Lua 5.1 options 0 to 7) and its answer.</summary>
    public int Gc(int what, int data)
    {
        var L = Enter();
        return lua_gc(L, what, data);
    }

    /// <summary>
    /// Closes the state: runs the finalizers of every userdata, frees the object table and marks
    /// every function and table reference dead. Returns one line per reference still held, so the
    /// owner can report leaked holders.
    /// </summary>
    /// <exception cref="InvalidOperationException">Lua code is running on the state (a C# function called from a script closes it).</exception>
    public IReadOnlyList<string> Close()
    {
        if (Handle == 0)
            return [];
        Enter();
        // Freeing the state under a running call would return into freed memory.
        if (runningCalls > 0)
            throw new InvalidOperationException("The Lua state cannot be closed while Lua code is running on it; close it after the script call returns.");
        var leaks = DescribeHeldReferences();
        var L = Handle;
        lua_close(L);
        Handle = 0;
        if (lastLookup?.State == this)
            lastLookup = null;
        KillReferences();
        ClearObjects();
        selfHandle.Free();
        return leaks;
    }

    public void Dispose() => Close();

    private int RefHelper(string name)
    {
        var L = Handle;
        lua_rawgeti(L, LUA_REGISTRYINDEX, helperRef);
        LuaMarshal.PushString(L, name);
        lua_rawget(L, -2);
        var r = luaL_ref(L, LUA_REGISTRYINDEX);
        lua_settop(L, -2);
        return r;
    }

    /// <summary>Pushes the helper function of the bootstrap table with the given name.</summary>
    internal void PushHelper(string name)
    {
        var L = Handle;
        lua_rawgeti(L, LUA_REGISTRYINDEX, helperRef);
        LuaMarshal.PushString(L, name);
        lua_rawget(L, -2);
        lua_remove(L, -2);
    }

    /// <summary>
    /// Called by a fast (FFI) call's stub when the call left something: logs its reports and hands
    /// its failure, if any, to Lua, which raises it (nothing returned: the call succeeded); clears the flag.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int TakeFastOutcome(nint L)
    {
        try
        {
            if (LuaMarshal.TakeFastOutcome() is not var (message, exception))
                return 0;
            if (exception is not null)
                FromPointer(L).NoteCallbackException(exception, message);
            LuaMarshal.PushString(L, message);
        }
        catch (Exception e)
        {
            LuaMarshal.PushString(L, e.Message);
        }
        return 1;
    }

    private sealed record StateCacheEntry(nint L, LuaState State);
}
