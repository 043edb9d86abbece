using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>Lookups and edits of child scene objects and components.</summary>
public partial class Util
{
    /// <summary>The descendant reached by <paramref name="subnode"/> ("a/b" goes one level per name), or null.</summary>
    public static SceneObject? Child(SceneObject go, string subnode) => Child(go.Transform, subnode);

    public static SceneObject? Child(Transform go, string subnode) => go.Find(subnode)?.SceneObject;

    /// <summary>The same search from the parent: a sibling, or the object itself; null without a parent.</summary>
    public static SceneObject? Peer(SceneObject go, string subnode) => Peer(go.Transform, subnode);

    public static SceneObject? Peer(Transform go, string subnode) => go.Parent?.Find(subnode)?.SceneObject;

    /// <summary>Asks for every child object to be destroyed, the last child first.</summary>
    public static void ClearChild(Transform? go)
    {
        if (!go)
        {
            return;
        }

        for (var i = go!.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(go.GetChild(i).SceneObject);
        }
    }

    /// <summary>Replaces every <typeparamref name="T"/> on the object (derived types too) by one new <typeparamref name="T"/>.</summary>
    public static T? Add<T>(SceneObject? go)
        where T : Component
    {
        if (!go)
        {
            return null;
        }

        foreach (var old in go!.GetComponents<T>())
        {
            SceneObject.Destroy(old);
        }

        return go.AddComponent<T>();
    }

    public static T Add<T>(Transform go)
        where T : Component => Add<T>(go.SceneObject)!;

    /// <summary>The <typeparamref name="T"/> on the descendant <paramref name="subnode"/>, or null.</summary>
    public static T? Get<T>(SceneObject? go, string subnode)
        where T : class => go ? Get<T>(go!.Transform, subnode) : null;

    /// <summary>The <typeparamref name="T"/> on the descendant <paramref name="subnode"/> of the component's object, or null.</summary>
    public static T? Get<T>(Component? go, string subnode)
        where T : class => go ? Child(go!.Transform, subnode)?.GetComponent<T>() : null;

    /// <summary>
    /// The object's name prefixed by its ancestors' names, joined by "/". The walk stops below the UI layer roots
    /// (uiMiddle, uiTop, uiBottom): their names are left out, except that the first parent's name is always added.
    /// </summary>
    public static string GetParentPathByName(Transform obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var path = obj.SceneObject.Name;
        var p = obj.Parent;
        while (p is not null)
        {
            path = p.SceneObject.Name + "/" + path;
            p = p.Parent;
            if (p is null || IsLayerRoot(p))
            {
                break;
            }
        }
        return path;
    }

    private static bool IsLayerRoot(Transform t) =>
        IsTransformOf(MainPanel.uiMiddle, t) || IsTransformOf(MainPanel.uiTop, t) || IsTransformOf(MainPanel.uiBottom, t);

    private static bool IsTransformOf(SceneObject? obj, Transform t) => obj is not null && ReferenceEquals(obj.Transform, t);
}
