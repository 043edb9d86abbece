namespace Tavn.Engine;

/// <summary>
/// An opened bundle file and its assets. Opening reads and checks the whole bundle; damaged or
/// truncated bytes fail the open with one error log line and no bundle, never an exception.
/// Main thread only.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private static readonly List<AssetBundle> Opened = [];

    private Asset[] assets;
    private readonly HashSet<Asset> loaded = new(ReferenceEqualityComparer.Instance);

    private AssetBundle(string name, Asset[] assets)
        : base(name)
    {
        this.assets = assets;
        foreach (var asset in assets)
        {
            asset.Bundle = this;
            (asset as Shader)?.Register();
        }
        // After registering: a material may use a shader of its own bundle.
        foreach (var material in assets.OfType<Material>())
        {
            material.Shader = Shader.Find(material.ShaderName);
        }
        Opened.Add(this);
    }

    /// <summary>Every bundle opened and not yet unloaded.</summary>
    public static IReadOnlyList<AssetBundle> AllLoaded => Opened;

    /// <summary>Opens the bundle that starts <paramref name="offset"/> bytes into the file; none when it cannot be read.</summary>
    public static AssetBundle? LoadFromFile(string path, long offset = 0)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.LogError($"AssetBundle: cannot read '{path}': {e.Message}");
            return null;
        }
        return Open(bytes, offset, path);
    }

    /// <summary>Starts opening a file; the request completes in a later frame than this call.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path, long offset = 0) =>
        new(() => LoadFromFile(path, offset));

    /// <summary>Opens a bundle held in memory, starting <paramref name="offset"/> bytes in.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes, long offset = 0, string name = "memory") =>
        Open(bytes, offset, name);

    private static AssetBundle? Open(byte[] bytes, long offset, string source)
    {
        if (offset < 0 || offset > bytes.Length)
        {
            EngineLog.LogError($"AssetBundle: offset {offset} lies outside '{source}' ({bytes.Length} bytes)");
            return null;
        }
        try
        {
            return new AssetBundle(Path.GetFileName(source), BundleDecoder.Decode(bytes.AsMemory((int)offset)));
        }
        catch (BundleFormatException e)
        {
            EngineLog.LogError($"AssetBundle: '{source}' is damaged: {e.Message}");
            return null;
        }
    }

    public string[] GetAllAssetNames() => [.. assets.Select(a => a.Name)];

    public bool Contains(string name) => Find(name, typeof(Asset)) is not null;

    /// <summary>The first asset of that name, or none (also once the bundle is unloaded).</summary>
    public Asset? LoadAsset(string name) => Hand(Find(name, typeof(Asset)));

    public T? LoadAsset<T>(string name)
        where T : Asset => (T?)Hand(Find(name, typeof(T)));

    public Asset? LoadAsset(string name, Type type) => Hand(Find(name, type));

    public Asset[] LoadAllAssets() => LoadAllAssets(typeof(Asset));

    public T[] LoadAllAssets<T>()
        where T : Asset => [.. LoadAllAssets(typeof(T)).Cast<T>()];

    public Asset[] LoadAllAssets(Type type)
    {
        var result = new List<Asset>();
        foreach (var asset in assets)
        {
            if (type.IsInstanceOfType(asset) && !asset.IsDestroyed)
            {
                result.Add(Hand(asset)!);
            }
        }
        return [.. result];
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> every asset of it is
    /// unloaded and tests as absent; without, assets already loaded stay usable and the rest go.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed)
        {
            return;
        }
        foreach (var asset in assets)
        {
            if (unloadAllLoadedObjects || !loaded.Contains(asset))
            {
                asset.Unload();
            }
            asset.Bundle = null;
        }
        assets = [];
        loaded.Clear();
        Opened.Remove(this);
        MarkDestroyed();
    }

    /// <summary>Unloads every open bundle; with <paramref name="unloadAllObjects"/> their assets too.</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var bundle in Opened.ToArray())
        {
            bundle.Unload(unloadAllObjects);
        }
    }

    /// <summary>Closes every bundle of an earlier run, assets included; a new host starts with none open.</summary>
    internal static void Reset() => UnloadAllAssetBundles(true);

    private Asset? Find(string name, Type type)
    {
        foreach (var asset in assets)
        {
            if (asset.Name == name && type.IsInstanceOfType(asset) && !asset.IsDestroyed)
            {
                return asset;
            }
        }
        return null;
    }

    private Asset? Hand(Asset? asset)
    {
        if (asset is not null)
        {
            loaded.Add(asset);
            if (asset is Sprite sprite)
            {
                loaded.Add(sprite.Texture);
            }
            else if (asset is Material material)
            {
                loaded.UnionWith(material.Textures.Values);
            }
            else if (asset is ObjectTemplate template)
            {
                foreach (var reference in template.References.Values)
                {
                    Hand(reference);
                }
            }
        }
        return asset;
    }
}
