namespace Tavn.Client.Lua;

/// <summary>Where plain script files are read from when the script package is not used.</summary>
public static class LuaConst
{
    /// <summary>Prefix of a plain script's path: empty, so relative to the working folder.</summary>
    public static string luaDir = string.Empty;

    internal static void Reset() => luaDir = string.Empty;
}
