using Tavn.Lua;

namespace Tavn.Client.Core;

// The script forms of removal and lookup: a function passed from a script arrives with one holder
// of its own, which these give back, so the bus's holder is the only one a removal leaves to release.
public partial class EventListener
{
    /// <summary><see cref="RemoveLua"/> for a function that came from a script with a holder of its own.</summary>
    [LuaMember("RemoveLua")]
    internal void RemoveLuaFromScript(int type, ILuaCallback? func)
    {
        if (func is { IsAlive: true } && (!eventSet_Lua_.TryGetValue(type, out var list) || list.Contains(func)))
        {
            func.Release();
        }

        RemoveLua(type, func);
    }

    /// <summary><see cref="IsContainTypeWithFunc"/> for a function that came from a script with a holder of its own.</summary>
    [LuaMember("IsContainTypeWithFunc")]
    internal bool IsContainTypeWithFuncFromScript(int type, ILuaCallback? func)
    {
        if (func is null)
        {
            return false;
        }

        var contained = IsContainTypeWithFunc(type, func);
        func.Release();
        return contained;
    }
}
