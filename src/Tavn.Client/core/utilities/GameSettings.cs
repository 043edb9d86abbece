using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// The game's stored settings: every key gets the <see cref="GameUtil.cacheKey"/> prefix here, never at
/// the callers, and every write reaches the disk before the call returns. Reads ask the store each time.
/// </summary>
public static class GameSettings
{
    /// <summary>The effective key: the prefix followed by <paramref name="key"/> (a missing key is the empty one).</summary>
    public static string GetKey(string? key) => GameUtil.cacheKey + key;

    public static bool HasKey(string? key) => StoredSettings.HasKey(GetKey(key));

    /// <summary>The integer under the key; 0 when absent.</summary>
    public static int GetInt(string? key) => StoredSettings.GetInt(GetKey(key));

    /// <summary>Replaces whatever the key held with the integer, then writes the store to disk.</summary>
    public static void SetInt(string? key, int value)
    {
        var effective = GetKey(key);
        StoredSettings.DeleteKey(effective);
        StoredSettings.SetInt(effective, value);
        StoredSettings.Save();
    }

    /// <summary>The text under the key; empty when absent.</summary>
    public static string GetString(string? key) => StoredSettings.GetString(GetKey(key));

    /// <summary>Replaces whatever the key held with the text, then writes the store to disk.</summary>
    public static void SetString(string? key, string? value)
    {
        var effective = GetKey(key);
        StoredSettings.DeleteKey(effective);
        StoredSettings.SetString(effective, value ?? string.Empty);
        StoredSettings.Save();
    }

    public static void RemoveData(string? key)
    {
        StoredSettings.DeleteKey(GetKey(key));
        StoredSettings.Save();
    }

    /// <summary>Deletes every stored setting, whatever its prefix, then writes the store to disk.</summary>
    public static void DeleteAll()
    {
        StoredSettings.DeleteAll();
        StoredSettings.Save();
    }
}
