namespace Tavn.Engine;

/// <summary>A shader by name with its source text. <see cref="Find"/> is the engine's own look-up over every loaded shader.</summary>
public sealed class Shader : Asset
{
    private static readonly Dictionary<string, List<WeakReference<Shader>>> Loaded = new(StringComparer.Ordinal);

    public Shader(string name, string source)
        : base(name)
    {
        Source = source;
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(name, out var list))
            {
                Loaded[name] = list = [];
            }
            list.RemoveAll(w => !w.TryGetTarget(out var s) || s.IsDestroyed);
            list.Add(new WeakReference<Shader>(this));
        }
    }

    public string Source { get; }

    /// <summary>The most recently loaded live shader of that name, or none.</summary>
    public static Shader? Find(string name)
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(name, out var list))
            {
                return null;
            }
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].TryGetTarget(out var shader) && !shader.IsDestroyed)
                {
                    return shader;
                }
            }
            return null;
        }
    }
}
