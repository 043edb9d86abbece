using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Components of the script API.</summary>
public static partial class LuaHelper
{
    /// <summary>
    /// The object's component whose class is named <paramref name="typeName"/>; when it has none, one added through the
    /// registry of components by name. None for an absent or empty name.
    /// </summary>
    [LuaMember]
    public static Component? AddMissComponent(SceneObject? go, string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
        {
            return null;
        }
        if (EngineObject.IsAlive(go))
        {
            foreach (var component in go!.GetComponents<Component>())
            {
                if (component.GetType().Name == typeName)
                {
                    return component;
                }
            }
        }
        return ApplicationUtil.AddMissComponent(go, typeName);
    }

    public static T AddMissComponent<T>(SceneObject go) where T : Component => go.AddMissComponent<T>();

    /// <summary>
    /// The <paramref name="parentLevel"/>-th ancestor of <paramref name="com"/>, counting only holders of a
    /// <typeparamref name="T"/>, that holds one; at most <paramref name="searchDepth"/> - 1 levels up.
    /// None when the walk passes the top of the hierarchy first.
    /// </summary>
    public static T? GetComponentInParent<T>(Component? com, int parentLevel, int searchDepth) where T : class
    {
        var current = com?.Transform;
        while (searchDepth - 1 > 0 && current is not null)
        {
            var parent = current.Parent;
            if (parent is null)
            {
                return null;
            }
            var found = parent.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                if (parentLevel == 1)
                {
                    return found;
                }
                parentLevel--;
            }
            current = parent;
            searchDepth--;
        }
        return null;
    }

    /// <summary>
    /// Adds to <paramref name="target"/> a new component of the class of each of <paramref name="origin"/>'s, in
    /// order; no values are copied. The transform is skipped: every object has exactly one.
    /// </summary>
    [LuaMember]
    public static void CopyComponent(SceneObject origin, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentNullException.ThrowIfNull(target);
        foreach (var component in origin.GetComponents<Component>())
        {
            if (component is not Transform)
            {
                target.AddComponent(component.GetType());
            }
        }
    }

    /// <summary>Enables <paramref name="target"/>, then disables <paramref name="origin"/>.</summary>
    [LuaMember]
    public static void ChangeScriptTo(Behaviour origin, Behaviour target)
    {
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentNullException.ThrowIfNull(target);
        target.Enabled = true;
        origin.Enabled = false;
    }

    /// <summary>Sets the behaviour's enabled flag; nothing when it is absent.</summary>
    [LuaMember]
    public static void SetComponentEnable(Behaviour? behaviour, bool enable)
    {
        if (EngineObject.IsAlive(behaviour))
        {
            behaviour!.Enabled = enable;
        }
    }
}
