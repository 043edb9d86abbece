using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// The engine's stored settings under the prefix "_", apart from the scripts' own family. Nothing
/// here writes the store to disk; the engine's own saving applies.
/// </summary>
public partial class Util
{
    public static string GetKey(string key) => "_" + key;

    public static int GetInt(string key) => StoredSettings.GetInt(GetKey(key));

    public static bool HasKey(string key) => StoredSettings.HasKey(GetKey(key));

    public static void SetInt(string key, int value)
    {
        StoredSettings.DeleteKey(GetKey(key));
        StoredSettings.SetInt(GetKey(key), value);
    }

    public static string GetString(string key) => StoredSettings.GetString(GetKey(key));

    public static void SetString(string key, string value)
    {
        StoredSettings.DeleteKey(GetKey(key));
        StoredSettings.SetString(GetKey(key), value);
    }

    public static void RemoveData(string key) => StoredSettings.DeleteKey(GetKey(key));
}
