namespace Tavn.Engine;

public sealed partial class SceneObject
{
    /// <summary>The tag an object has until given another.</summary>
    public const string Untagged = "Untagged";

    /// <summary>A label objects are found by; copies keep it. Never empty.</summary>
    public string Tag
    {
        get => field;
        set => field = string.IsNullOrEmpty(value) ? throw new ArgumentException("A tag is not empty.", nameof(value)) : value;
    } = Untagged;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>The first active object in the scene with the tag, depth first over the roots in order; none when no object has it.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var all = ListPool<Transform>.Rent();
        CollectActive(all);
        SceneObject? found = null;
        foreach (var t in all)
        {
            if (t.SceneObject.CompareTag(tag))
            {
                found = t.SceneObject;
                break;
            }
        }

        ListPool<Transform>.Return(all);
        return found;
    }

    /// <summary>Every active object in the scene with the tag, in scene order.</summary>
    public static SceneObject[] FindObjectsWithTag(string tag)
    {
        var all = ListPool<Transform>.Rent();
        CollectActive(all);
        var found = new List<SceneObject>();
        foreach (var t in all)
        {
            if (t.SceneObject.CompareTag(tag))
            {
                found.Add(t.SceneObject);
            }
        }

        ListPool<Transform>.Return(all);
        return [.. found];
    }

    private static void CollectActive(List<Transform> into)
    {
        foreach (var root in Scenes.RootTransforms)
        {
            root.CollectSubtree(into, activeOnly: true);
        }
    }
}
