/*
 * Forwards stored-settings calls from scripts straight to GameSettings, adding no check, default
 * or state, so what an absent key or a null argument leads to is decided there alone.
 */
using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Stored settings of the script API, kept by <see cref="GameSettings"/>.</summary>
public static partial class LuaHelper
{
    [LuaMember]
    public static string GetKey(string? key) => GameSettings.GetKey(key);

    [LuaMember]
    public static bool HasKey(string? key) => GameSettings.HasKey(key);

    [LuaMember]
    public static int GetInt(string? key) => GameSettings.GetInt(key);

    [LuaMember]
    public static void SetInt(string? key, int value) => GameSettings.SetInt(key, value);

    [LuaMember]
    public static string GetString(string? key) => GameSettings.GetString(key);

    [LuaMember]
    public static void SetString(string? key, string? value) => GameSettings.SetString(key, value);

    [LuaMember]
    public static void RemoveData(string? key) => GameSettings.RemoveData(key);

    /// <summary>
    /// Takes no key, unlike RemoveData; the name differs from the DeleteAll it forwards to.
    /// </summary>
    [LuaMember]
    public static void PlayerPrefsDeleteAll() => GameSettings.DeleteAll();
}
