namespace Tavn.Lua;

/// <summary>A script passed a value a C# member cannot take; reported to Lua as "bad argument".</summary>
public sealed class LuaArgumentException(int index, string message) : Exception(message)
{
    /// <summary>The 1-based Lua stack index of the argument (0 when not about one argument).</summary>
    public int Index { get; } = index;
}
