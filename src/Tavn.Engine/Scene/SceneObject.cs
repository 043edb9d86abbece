namespace Tavn.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a layer, one <see cref="Transform"/> (placement,
/// parent and children) and its components. <c>new SceneObject(name)</c> joins the loaded scene at its root;
/// with <c>rect: true</c> its transform is a <see cref="Engine.RectTransform"/>, as it becomes when the
/// object gains a component that needs one.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private int layer;

    public SceneObject(string name = "New Object", bool rect = false) : this(name, rect, joinScene: true)
    {
    }

    private SceneObject(string name, bool rect, bool joinScene) : base(name)
    {
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (joinScene)
        {
            Transform.AttachQuietly(null);
        }
    }

    public Transform Transform { get; private set; }

    /// <summary>The transform as a rect transform, or null when the object was made with a plain one.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>0 to 31; names in <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < Layers.Count ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }
        activeSelf = active;
        UpdateActiveInHierarchy();
        Lifecycle.RefreshTree(this);
    }

    /// <summary>
    /// Recomputes the cached <see cref="ActiveInHierarchy"/> of this object and everything under it; called
    /// on every change of an active flag or a parent, before any callback can read it.
    /// </summary>
    internal void UpdateActiveInHierarchy()
    {
        var tree = ListPool<Transform>.Rent();
        Transform.CollectSubtree(tree);
        foreach (var t in tree)
        {
            var obj = t.SceneObject;
            obj.activeInHierarchy = obj.activeSelf && (t.Parent?.SceneObject.activeInHierarchy ?? true);
        }
        ListPool<Transform>.Return(tree);
    }

    /// <summary>
    /// The first active object in the scene with this name, depth first over the roots in order.
    /// A name holding "/" is a path: its first part names a root object, the rest direct children.
    /// </summary>
    public static SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var path = name.TrimStart('/');
            slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            foreach (var root in Scenes.RootTransforms)
            {
                if (root.SceneObject.Name != rootName)
                {
                    continue;
                }
                var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
                if (found is not null && found.SceneObject.ActiveInHierarchy)
                {
                    return found.SceneObject;
                }
            }
            return null;
        }
        foreach (var root in Scenes.RootTransforms)
        {
            var found = FindActive(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindActive(Transform root, string name)
    {
        var tree = ListPool<Transform>.Rent();
        root.CollectSubtree(tree, activeOnly: true);
        SceneObject? found = null;
        foreach (var t in tree)
        {
            if (t.SceneObject.Name == name)
            {
                found = t.SceneObject;
                break;
            }
        }
        ListPool<Transform>.Return(tree);
        return found;
    }

    /// <summary>
    /// Destroys a scene object (with its children and components) or a component at the end of the
    /// frame, or <paramref name="delaySeconds"/> of scaled time later. From then on it tests as absent.
    /// A transform cannot be destroyed on its own: destroy its object.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0) => Destruction.Schedule(obj, delaySeconds);

    /// <summary>Destroys at once, running the disable and destroy callbacks now.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Destruction.Now(obj);

    internal List<Component> ComponentList => components;

    internal bool IsBeingDestroyed { get; set; }
}
