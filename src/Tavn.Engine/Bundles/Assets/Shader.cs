namespace Tavn.Engine;

/// <summary>A shader by name with its source text. <see cref="Find"/> is the engine's own look-up over the shaders of opened bundles.</summary>
public sealed class Shader : Asset
{
    private static readonly Dictionary<string, List<WeakReference<Shader>>> Loaded = new(StringComparer.Ordinal);

    public Shader(string name, string source)
        : base(name)
    {
        Source = source;
    }

    public string Source { get; }

    /// <summary>Makes the shader findable by name; done once its bundle has opened completely.</summary>
    internal void Register()
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(Name, out var list))
            {
                Loaded[Name] = list = [];
            }
            list.RemoveAll(w => !w.TryGetTarget(out var s) || s.IsDestroyed);
            list.Add(new WeakReference<Shader>(this));
        }
    }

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
