using Tavn.Engine.Imaging;

namespace Tavn.Engine;

/// <summary>
/// The app's built-in resources: files under the packaged folder's "builtin" folder, loaded by a
/// path without extension ("ui/DebugWindow"). A path names, in this order, a bundle
/// "&lt;path&gt;.bundle" holding an asset of the path's last name (a template, say), a PNG texture,
/// a font (.ttf, .otf, or the first face of a .ttc), or a text file (.txt, .json, .xml, .lua, .bytes).
/// Loaded assets are shared while anything holds them.
/// </summary>
public static class Resources
{
    public const string FolderName = "builtin";

    private static readonly string[] TextExtensions = [".txt", ".json", ".xml", ".lua", ".bytes"];
    private static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc"];
    private static readonly Dictionary<string, WeakReference<Asset>> Cache = new(StringComparer.Ordinal);
    private static readonly List<(WeakReference<Texture2D> Owner, ITexture Texture)> BackendTextures = [];

    public static string Root => Path.Combine(AppInfo.PackagedFolder, FolderName);

    public static Asset? Load(string path) => Load<Asset>(path);

    /// <summary>The built-in asset at <paramref name="path"/>, or none (logged) when there is none or it is damaged.</summary>
    public static T? Load<T>(string path)
        where T : Asset
    {
        var parts = path.Replace('\\', '/').Split('/');
        if (path.Length == 0 || Path.IsPathRooted(path) || parts.Any(p => p is "" or "." or ".."))
        {
            EngineLog.LogError($"Resources: '{path}' is not a resource path");
            return null;
        }
        if (Cache.TryGetValue(path, out var weak) && weak.TryGetTarget(out var cached) && !cached.IsDestroyed && cached is T hit)
        {
            return hit;
        }
        var asset = LoadFile(path, parts[^1]);
        if (asset is null)
        {
            return null;
        }
        Cache[path] = new WeakReference<Asset>(asset);
        return asset as T;
    }

    /// <summary>The asset at the path, or none with one log line saying why (a damaged file is not "nothing").</summary>
    private static Asset? LoadFile(string path, string name)
    {
        var basePath = Path.Combine(Root, path);
        if (File.Exists(basePath + ".bundle"))
        {
            var bundle = AssetBundle.LoadFromFile(basePath + ".bundle");
            if (bundle is null)
            {
                return null;
            }
            var asset = bundle.LoadAsset(name);
            bundle.Unload(false);
            return asset ?? Nothing(path);
        }
        if (File.Exists(basePath + ".png"))
        {
            try
            {
                return Texture2D.Decode(name, File.ReadAllBytes(basePath + ".png"));
            }
            catch (ImageDecodeException e)
            {
                EngineLog.LogError($"Resources: '{path}.png' is damaged: {e.Message}");
                return null;
            }
        }
        foreach (var extension in FontExtensions)
        {
            if (File.Exists(basePath + extension))
            {
                try
                {
                    return Text.Font.FromFile(name, basePath + extension);
                }
                catch (InvalidDataException e)
                {
                    EngineLog.LogError($"Resources: '{path}{extension}' is damaged: {e.Message}");
                    return null;
                }
            }
        }
        foreach (var extension in TextExtensions)
        {
            if (File.Exists(basePath + extension))
            {
                return new TextAsset(name, new BundlePropertyBag(), File.ReadAllBytes(basePath + extension));
            }
        }
        return Nothing(path);
    }

    private static Asset? Nothing(string path)
    {
        EngineLog.LogError($"Resources: nothing at '{path}'");
        return null;
    }

    /// <summary>Frees one asset at once (a texture's pixels and backend texture); it then tests as absent.</summary>
    public static void UnloadAsset(Asset asset) => asset.Unload();

    /// <summary>
    /// Frees what no object references any more: backend textures whose texture has been collected,
    /// and cache entries of such assets. Answers the number of backend textures freed.
    /// </summary>
    public static int UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var freed = 0;
        lock (BackendTextures)
        {
            for (var i = BackendTextures.Count - 1; i >= 0; i--)
            {
                if (!BackendTextures[i].Owner.TryGetTarget(out _))
                {
                    BackendTextures[i].Texture.Dispose();
                    BackendTextures.RemoveAt(i);
                    freed++;
                }
            }
        }
        foreach (var key in Cache.Where(e => !e.Value.TryGetTarget(out var a) || a.IsDestroyed).Select(e => e.Key).ToArray())
        {
            Cache.Remove(key);
        }
        return freed;
    }

    internal static void Track(Texture2D owner, ITexture texture)
    {
        lock (BackendTextures)
        {
            BackendTextures.Add((new WeakReference<Texture2D>(owner), texture));
        }
    }

    internal static void Untrack(ITexture texture)
    {
        lock (BackendTextures)
        {
            BackendTextures.RemoveAll(e => ReferenceEquals(e.Texture, texture));
        }
    }

    internal static void Reset()
    {
        Cache.Clear();
        lock (BackendTextures)
        {
            foreach (var entry in BackendTextures)
            {
                entry.Texture.Dispose();
            }
            BackendTextures.Clear();
        }
    }
}
