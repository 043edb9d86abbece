using System.Runtime.CompilerServices;
using System.Text;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

/// <summary>
/// The strings of one state decoded recently, keyed by the Lua string's address. Each entry holds
/// its Lua string in the registry, so the string cannot be collected and its address cannot go to
/// another string while the entry lasts: the same address is the same string. A decoded string
/// pushed back finds its Lua string here too. Short strings only, so the held memory stays small.
/// </summary>
internal sealed unsafe class LuaStringCache
{
    /// <summary>Longest string, in bytes, that is kept.</summary>
    public const int MaxLength = 256;

    private const int Size = 256;

    private readonly Entry[] entries = new Entry[Size];

    /// <summary>Entry index by the decoded string's identity hash, for pushing it back.</summary>
    private readonly byte[] byValue = new byte[Size];

    private int lastSlot;

    /// <summary>The string at <paramref name="idx"/> (bytes at <paramref name="p"/>), decoded once while it stays cached.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public string Get(nint L, int idx, byte* p, nuint length)
    {
        var slot = Slot((nint)p);
        ref var e = ref entries[slot];
        if (e.Address == (nint)p && e.Value is { } known)
        {
            lastSlot = slot;
            return known;
        }
        return length > MaxLength ? Encoding.UTF8.GetString(p, (int)length) : Add(L, idx, p, length, slot);
    }

    // Holding a string takes a registry slot (a full transition): apart from the hit path, which
    // then needs no frame for it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private string Add(nint L, int idx, byte* p, nuint length, int slot)
    {
        ref var e = ref entries[slot];
        var value = Encoding.UTF8.GetString(p, (int)length);
        // Holding the new string before the old is let go: neither may be collected in between.
        lua_pushvalue(L, idx);
        if (e.Ref > 0)
            lua_rawseti(L, LUA_REGISTRYINDEX, e.Ref);
        else
            e.Ref = luaL_ref(L, LUA_REGISTRYINDEX);
        e.Address = (nint)p;
        e.Value = value;
        byValue[ValueSlot(value)] = (byte)slot;
        lastSlot = slot;
        return value;
    }

    /// <summary>Pushes the Lua string a cached entry decoded to this very string; false when there is none.</summary>
    public bool TryPush(nint L, string s)
    {
        // A string handed straight back is the one decoded last; that needs no hash.
        ref var e = ref entries[lastSlot];
        if (!ReferenceEquals(e.Value, s))
            e = ref entries[byValue[ValueSlot(s)]];
        if (!ReferenceEquals(e.Value, s))
            return false;
        lua_rawgeti(L, LUA_REGISTRYINDEX, e.Ref);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Slot(nint address) => (int)(((ulong)address >> 3) * 0x9E3779B97F4A7C15UL >> 56);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ValueSlot(string s) => RuntimeHelpers.GetHashCode(s) & (Size - 1);

    private struct Entry
    {
        public nint Address;
        public string? Value;
        public int Ref;
    }
}
