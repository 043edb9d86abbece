namespace Tavn.Engine;

/// <summary>
/// The app's stored settings: a <see cref="SettingsStore"/> in "&lt;data folder&gt;/settings/", kept apart
/// from the storage root (which may be emptied at start-up). Changes are written by <see cref="Save"/>
/// and when the host shuts down.
/// </summary>
public static class StoredSettings
{
    public const string FolderName = "settings";

    private static readonly Lock Gate = new();
    private static SettingsStore? store;

    /// <summary>The open store, for the current <see cref="AppInfo.DataFolder"/>.</summary>
    public static SettingsStore Store
    {
        get
        {
            lock (Gate)
            {
                var folder = Path.GetFullPath(Path.Combine(AppInfo.DataFolder, FolderName));
                if (store is null || store.Folder != folder)
                {
                    store?.Save();
                    store = new SettingsStore(folder);
                }
                return store;
            }
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save()
    {
        lock (Gate)
        {
            store?.Save();
        }
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            store?.Save();
            store = null;
        }
    }
}
