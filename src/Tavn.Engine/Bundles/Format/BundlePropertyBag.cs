namespace Tavn.Engine;

/// <summary>
/// Named values in file order: the serialised state of a component, the parameters of a material,
/// the metadata of a raw asset. Typed getters answer the fallback when a key is missing or holds
/// another type, so content written by an older builder still loads.
/// </summary>
public sealed class BundlePropertyBag
{
    private readonly List<KeyValuePair<string, BundleValue>> entries = [];
    // Position of each key in entries: a bag read from a bundle may hold tens of thousands of keys,
    // and a linear search per key would make reading it quadratic.
    private readonly Dictionary<string, int> positions = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public IReadOnlyList<KeyValuePair<string, BundleValue>> Entries => entries;

    /// <summary>Sets a value; a key already present keeps its position.</summary>
    public BundlePropertyBag Set(string key, BundleValue value)
    {
        if (positions.TryGetValue(key, out var i))
        {
            entries[i] = new(key, value);
            return this;
        }
        positions.Add(key, entries.Count);
        entries.Add(new(key, value));
        return this;
    }

    /// <summary>A bag of the same entries in the same order; vectors are copied, so changing one bag leaves the other.</summary>
    public BundlePropertyBag Copy()
    {
        var copy = new BundlePropertyBag();
        foreach (var (key, value) in entries)
        {
            copy.Set(key, value.Value is float[] vector ? BundleValue.Of((float[])vector.Clone()) : value);
        }
        return copy;
    }

    public bool TryGet(string key, out BundleValue value)
    {
        if (key is not null && positions.TryGetValue(key, out var i))
        {
            value = entries[i].Value;
            return true;
        }
        value = default;
        return false;
    }

    public bool GetBool(string key, bool fallback = false) => Get(key, BundleValueType.Bool, fallback);

    public int GetInt(string key, int fallback = 0) => Get(key, BundleValueType.Int, fallback);

    public float GetFloat(string key, float fallback = 0f) =>
        TryGet(key, out var v) && v.Type == BundleValueType.Int ? (int)v.Value : Get(key, BundleValueType.Float, fallback);

    public string GetString(string key, string fallback = "") => Get(key, BundleValueType.String, fallback);

    public Color32 GetColor(string key, Color32 fallback) => Get(key, BundleValueType.Color, fallback);

    public float[] GetVector(string key) => Get(key, BundleValueType.Vector, Array.Empty<float>());

    /// <summary>The object of the same template the value names; none when missing.</summary>
    public TemplateObjectRef? GetObjectRef(string key) => TryGet(key, out var v) && v.Type == BundleValueType.ObjectRef ? (TemplateObjectRef)v.Value : null;

    public TemplateObjectRef[] GetObjectRefs(string key) => Get(key, BundleValueType.ObjectRefList, Array.Empty<TemplateObjectRef>());

    public string? GetAssetRef(string key) => TryGet(key, out var v) && v.Type == BundleValueType.AssetRef ? (string)v.Value : null;

    private T Get<T>(string key, BundleValueType type, T fallback) =>
        TryGet(key, out var v) && v.Type == type ? (T)v.Value : fallback;
}
