namespace Tavn.Engine;

/// <summary>
/// The loaded scene and the scenes that can be loaded. A scene is code that creates its objects;
/// loading one replaces the loaded scene at the end of the frame (objects kept with
/// <see cref="KeepOnLoad"/> survive, at the root).
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action> Builders = [];
    private static readonly List<Transform> Roots = [];
    private static readonly List<SceneObject> Kept = [];
    private static string? pendingLoad;

    public static string LoadedSceneName { get; private set; } = string.Empty;

    /// <summary>The objects at the root of the scene, in order, kept ones included.</summary>
    public static IReadOnlyList<SceneObject> RootObjects => Roots.Select(t => t.SceneObject).ToArray();

    internal static List<Transform> RootTransforms => Roots;

    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the loaded scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public static void Load(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            EngineLog.LogError($"Scene '{name}' is not registered.");
            return;
        }
        pendingLoad = name;
    }

    /// <summary>Keeps an object (the whole tree from its root) alive when another scene loads.</summary>
    public static void KeepOnLoad(SceneObject obj)
    {
        if (!EngineObject.IsAlive(obj))
        {
            return;
        }
        var root = obj.Transform.Root.SceneObject;
        if (!Kept.Contains(root))
        {
            Kept.Add(root);
        }
    }

    public static bool IsKeptOnLoad(SceneObject obj) => Kept.Contains(obj.Transform.Root.SceneObject);

    /// <summary>Carries out a load asked for during the frame; called by the frame loop at its end.</summary>
    internal static void RunPendingLoad()
    {
        if (pendingLoad is null)
        {
            return;
        }
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Replaces the loaded scene at once: every root not kept is destroyed, then the scene's code runs.</summary>
    internal static void LoadNow(string name)
    {
        foreach (var root in Roots.ToArray())
        {
            if (!Kept.Contains(root.SceneObject))
            {
                Destruction.Now(root.SceneObject);
            }
        }
        LoadedSceneName = name;
        try
        {
            Builders[name]();
        }
        catch (Exception ex)
        {
            EngineLog.LogException(ex);
        }
    }

    internal static void AddRoot(SceneObject obj) => Roots.Add(obj.Transform);

    internal static void RemoveRoot(SceneObject obj) => Roots.Remove(obj.Transform);

    internal static void Forget(SceneObject obj) => Kept.Remove(obj);

    /// <summary>Destroys everything, kept objects included (shutdown).</summary>
    internal static void DestroyAll()
    {
        foreach (var root in Roots.ToArray())
        {
            Destruction.Now(root.SceneObject);
        }
        Kept.Clear();
    }

    internal static void Reset()
    {
        foreach (var root in Roots.ToArray())
        {
            MarkAbsent(root);
        }
        Roots.Clear();
        Kept.Clear();
        Builders.Clear();
        pendingLoad = null;
        LoadedSceneName = string.Empty;
    }

    private static void MarkAbsent(Transform root)
    {
        var tree = ListPool<Transform>.Rent();
        root.CollectSubtree(tree);
        foreach (var t in tree)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                c.MarkDestroyed();
            }
            t.SceneObject.MarkDestroyed();
        }
        ListPool<Transform>.Return(tree);
    }
}
