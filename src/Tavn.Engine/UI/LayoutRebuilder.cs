namespace Tavn.Engine.UI;

/// <summary>
/// Settles the layouts marked for a rebuild, in the frame's layout phase (see <see cref="GameLoop.RunFrame"/>).
/// Marking a rectangle marks its layout root: the topmost of the unbroken line of layout groups above it
/// (itself when it has a layout group or a content size fitter and no group above). Live groups whose
/// children changed are marked too. A rebuild runs over the root's active subtree: horizontal input
/// passes children first, horizontal placement parents first (on each object the fitter before the
/// group), then the same vertically. Marks made while a rebuild places rectangles are dropped: the
/// rebuild is settling them already.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<LayoutGroup> LiveGroups = [];
    private static readonly HashSet<RectTransform> Marked = [];
    private static bool rebuilding;

    /// <summary>Marks the layout <paramref name="rect"/> belongs to for this frame's layout phase.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rebuilding || rect.IsDestroyed)
        {
            return;
        }
        RectTransform? root = HasController(rect) ? rect : null;
        for (var parent = rect.Parent as RectTransform; parent is not null && HasLiveGroup(parent); parent = parent.Parent as RectTransform)
        {
            root = parent;
        }
        if (root is not null)
        {
            Marked.Add(root);
        }
    }

    /// <summary>Settles the layout of <paramref name="rect"/>'s subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rebuild(rect);
    }

    internal static void Register(LayoutGroup group)
    {
        if (!LiveGroups.Contains(group))
        {
            LiveGroups.Add(group);
        }
    }

    internal static void Unregister(LayoutGroup group) => LiveGroups.Remove(group);

    internal static void RebuildMarked()
    {
        for (var i = 0; i < LiveGroups.Count; i++)
        {
            if (LiveGroups[i].ChildrenChanged())
            {
                LiveGroups[i].SetDirty();
            }
        }
        if (Marked.Count == 0)
        {
            return;
        }
        var roots = Marked.ToArray();
        Marked.Clear();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed && root.SceneObject.ActiveInHierarchy)
            {
                Rebuild(root);
            }
        }
    }

    internal static void Reset()
    {
        LiveGroups.Clear();
        Marked.Clear();
        rebuilding = false;
    }

    private static bool HasLiveGroup(RectTransform rect) => rect.SceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true };

    private static bool HasController(RectTransform rect) =>
        HasLiveGroup(rect) || rect.SceneObject.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true };

    private static void Rebuild(RectTransform root)
    {
        if (rebuilding)
        {
            return;
        }
        var tree = ListPool<Transform>.Rent();
        root.CollectSubtree(tree, activeOnly: true);
        rebuilding = true;
        try
        {
            for (var axis = 0; axis < 2; axis++)
            {
                for (var i = tree.Count - 1; i >= 0; i--)
                {
                    foreach (var group in Groups(tree[i]))
                    {
                        Lifecycle.Guard(axis == 0 ? static g => g.CalculateLayoutInputHorizontal() : static g => g.CalculateLayoutInputVertical(), group, group);
                    }
                }
                foreach (var t in tree)
                {
                    if (t.SceneObject.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
                    {
                        Lifecycle.Guard(axis == 0 ? static f => f.SetLayoutHorizontal() : static f => f.SetLayoutVertical(), fitter, fitter);
                    }
                    foreach (var group in Groups(t))
                    {
                        Lifecycle.Guard(axis == 0 ? static g => g.SetLayoutHorizontal() : static g => g.SetLayoutVertical(), group, group);
                    }
                }
            }
        }
        finally
        {
            rebuilding = false;
            ListPool<Transform>.Return(tree);
        }
    }

    private static IEnumerable<LayoutGroup> Groups(Transform t)
    {
        foreach (var group in t.SceneObject.GetComponents<LayoutGroup>())
        {
            if (group.IsActiveAndEnabled)
            {
                yield return group;
            }
        }
    }
}
