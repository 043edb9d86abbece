using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Finding and arranging objects in the scene hierarchy, for the script API.</summary>
public static partial class LuaHelper
{
    /// <summary>
    /// The first descendant named exactly <paramref name="name"/>, depth first in child order (a match deep in an
    /// earlier child wins over a later direct child); obj itself is not tested. None for an absent obj or an empty name.
    /// </summary>
    [LuaMember]
    public static Transform? GetChildByNameRecursive(Transform? obj, string? name)
    {
        if (!EngineObject.IsAlive(obj) || string.IsNullOrEmpty(name))
        {
            return null;
        }
        // A stack instead of recursion: script-built hierarchies can be far deeper than the call stack.
        var pending = new Stack<Transform>();
        for (var i = obj!.ChildCount - 1; i >= 0; i--)
        {
            pending.Push(obj.GetChild(i));
        }
        while (pending.TryPop(out var t))
        {
            if (t.SceneObject.Name == name)
            {
                return t;
            }
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                pending.Push(t.GetChild(i));
            }
        }
        return null;
    }

    /// <summary>The direct children in child order; an array, so a script gets a table (1-based) it can walk.</summary>
    [LuaMember]
    public static Transform[] GetChildCollection(Transform obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var children = new Transform[obj.ChildCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = obj.GetChild(i);
        }
        return children;
    }

    /// <summary>The scene objects of the direct children in child order, as a table for scripts.</summary>
    [LuaMember]
    public static SceneObject[] GetChildCollection(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var t = obj.Transform;
        var children = new SceneObject[t.ChildCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = t.GetChild(i).SceneObject;
        }
        return children;
    }

    /// <summary>The topmost ancestor; a root answers itself.</summary>
    [LuaMember]
    public static Transform GetRootParent(Transform obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.Root;
    }

    /// <summary>The object's path of names up to its UI layer (see <see cref="Util.GetParentPathByName"/>).</summary>
    [LuaMember]
    public static string GetParentPathByName(Transform obj) => Util.GetParentPathByName(obj);

    /// <summary>Puts child under parent with local position zero, angles zero and scale one.</summary>
    [LuaMember]
    public static void SetParent(Transform child, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(parent, keepWorldPlacement: false);
        child.LocalPosition = Vector3.Zero;
        child.LocalEulerAngles = Vector3.Zero;
        child.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The local position that would put <paramref name="target"/> where <paramref name="child"/> is: child's world
    /// position in the space of target's parent (world space when target is at the top).
    /// </summary>
    [LuaMember]
    public static Vector3 GetTargetTransPos(Transform target, Transform child)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(child);
        var world = child.Position;
        return target.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
    }
}
