using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Registers the script API in a new Lua state, before any script runs.</summary>
public static class LuaBinder
{
    /// <summary>Every class, enumeration and callback constructor of this assembly marked for scripts.</summary>
    public static void Bind(LuaState L) => LuaRegistry.Register(L);
}
