namespace Tavn.Engine;

/// <summary>
/// Placement of a scene object and its place in the hierarchy (parent and ordered children).
/// Every scene object has exactly one, chosen when it is created: this plain one or a
/// <see cref="RectTransform"/>; it cannot be added or removed, but a plain one turns into a rect
/// transform in place when the object gains a component that needs one
/// (<see cref="RequiresRectTransformAttribute"/>). Spatial conventions: <see cref="Conventions"/>.
/// </summary>
/// <remarks>
/// Hierarchies can be tens of thousands deep (scripts build them), so nothing here recurses over
/// the depth: walks up are loops and walks down use <see cref="CollectSubtree"/>.
/// </remarks>
public partial class Transform : Component
{
    private readonly List<Transform> children = [];
    private Transform? parent;

    internal Transform()
    {
    }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    internal IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root), as its last child.
    /// With <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay as they were;
    /// otherwise the local values stay and the world placement follows the new parent. Live behaviours of
    /// the moved objects then hear <see cref="Behaviour.OnParentChanged"/>.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent)
        {
            return;
        }
        // Only a transform with children can have newParent below it.
        for (var t = newParent; t is not null; t = children.Count == 0 ? null : t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
            }
        }
        // Destruction has already retired the tree's behaviours and marks whatever hangs in it at the end:
        // moving out would leave a live object with dead behaviours, moving in one destroyed without its callbacks.
        if (InDestruction(this) || InDestruction(newParent))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot change parent into or out of an object being destroyed.");
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        Detach();
        Attach(newParent);

        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = newParent?.LossyScale ?? System.Numerics.Vector3.One;
            LocalScale = new(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        RefreshSizes(notify: true);
        Lifecycle.RefreshTree(SceneObject);
        Lifecycle.NotifyLive(this, subtree: true, static b => b.OnParentChanged());
    }

    /// <summary>The descendant reached by a path of direct-child names separated by "/", e.g. "a/b"; null when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>The component of that type on the descendant at <paramref name="path"/> (see <see cref="Find"/>); null when either is absent.</summary>
    public T? FindComponent<T>(string path)
        where T : Component => Find(path)?.SceneObject.GetComponent<T>();

    public int GetSiblingIndex() => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var siblings = Siblings;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        // A canvas draws in hierarchy order.
        UI.Canvas.MarkTreeDirty(this);
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    /// <summary>
    /// Appends this transform and its descendants to <paramref name="into"/>, parent before children in
    /// child order (scene order). With <paramref name="activeOnly"/> an inactive object and everything
    /// under it are left out.
    /// </summary>
    internal void CollectSubtree(List<Transform> into, bool activeOnly = false)
    {
        var pending = ListPool<Transform>.Rent();
        pending.Add(this);
        while (pending.Count > 0)
        {
            var t = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (activeOnly && !t.SceneObject.ActiveSelf)
            {
                continue;
            }
            into.Add(t);
            for (var i = t.children.Count - 1; i >= 0; i--)
            {
                pending.Add(t.children[i]);
            }
        }
        ListPool<Transform>.Return(pending);
    }

    /// <summary>True when <paramref name="t"/> lies in a tree that is being or has been destroyed.</summary>
    internal static bool InDestruction(Transform? t)
    {
        if (t is null)
        {
            return false;
        }
        if (t.IsDestroyed)
        {
            return true;
        }
        // Only a destruction under way leaves marked objects that are not destroyed yet.
        for (; Destruction.InProgress && t is not null; t = t.parent)
        {
            if (t.SceneObject.IsBeingDestroyed)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Brings rectangle sizes below this transform in line with their parents (rect transforms only).</summary>
    internal virtual void RefreshSizes(bool notify)
    {
    }

    /// <summary>
    /// Puts <paramref name="successor"/> in this transform's place: same parent and sibling position,
    /// same children and local placement. This transform is left detached and destroyed.
    /// </summary>
    internal void HandOverTo(Transform successor)
    {
        var siblings = Siblings;
        siblings[siblings.IndexOf(this)] = successor;
        successor.parent = parent;
        parent = null;
        successor.children.AddRange(children);
        foreach (var child in children)
        {
            child.parent = successor;
        }

        children.Clear();
        successor.LocalRotation = LocalRotation;
        successor.LocalScale = LocalScale;
        successor.LocalPosition = LocalPosition;
        successor.RefreshSizes(notify: false);
        MarkDestroyed();
    }

    private List<Transform> Siblings => parent?.children ?? Scenes.RootTransforms;

    /// <summary>Takes this transform out of its parent's children or out of the scene roots.</summary>
    internal void Detach()
    {
        if (parent is null)
        {
            Scenes.RemoveRoot(SceneObject);
        }
        else
        {
            parent.children.Remove(this);
        }
        parent = null;
    }

    /// <summary>
    /// Hangs this transform under <paramref name="newParent"/> (null: the scene root) without placement
    /// changes or callbacks (new objects, copies); what follows from the parent is brought up to date.
    /// </summary>
    internal void AttachQuietly(Transform? newParent)
    {
        Attach(newParent);
        RefreshSizes(notify: false);
    }

    private void Attach(Transform? newParent)
    {
        parent = newParent;
        if (newParent is null)
        {
            Scenes.AddRoot(SceneObject);
        }
        else
        {
            newParent.children.Add(this);
        }
        SceneObject.UpdateActiveInHierarchy();
        MarkWorldDirty();
    }
}
