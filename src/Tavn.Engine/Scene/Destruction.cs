namespace Tavn.Engine;

/// <summary>Deferred and immediate destruction of scene objects and components.</summary>
internal static class Destruction
{
    private static readonly List<(EngineObject Target, double Due)> Queue = [];

    public static void Schedule(EngineObject? obj, float delaySeconds)
    {
        if (!Check(obj))
        {
            return;
        }
        Queue.Add((obj!, EngineTime.Time + Math.Max(0f, delaySeconds)));
    }

    /// <summary>Destroys everything whose time has come; called at the end of each frame.</summary>
    public static void RunDue()
    {
        if (Queue.Count == 0)
        {
            return;
        }
        var now = EngineTime.Time;
        var due = ListPool<EngineObject>.Rent();
        try
        {
            for (var i = 0; i < Queue.Count;)
            {
                if (Queue[i].Due <= now)
                {
                    due.Add(Queue[i].Target);
                    Queue.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }
            foreach (var target in due)
            {
                Now(target);
            }
        }
        finally
        {
            ListPool<EngineObject>.Return(due);
        }
    }

    public static void Now(EngineObject? obj)
    {
        if (!Check(obj))
        {
            return;
        }
        switch (obj)
        {
            case SceneObject so:
                DestroyObject(so);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj!.MarkDestroyed();
                break;
        }
    }

    private static bool Check(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj is SceneObject { IsBeingDestroyed: true })
        {
            return false;
        }
        if (obj is Transform)
        {
            EngineLog.LogError($"A transform cannot be destroyed on its own; destroy its object '{obj.Name}' instead.");
            return false;
        }
        return true;
    }

    /// <summary>True while an object's destruction runs its callbacks (its tree is marked but not yet destroyed).</summary>
    public static bool InProgress => running > 0;

    private static int running;

    private static void DestroyObject(SceneObject obj)
    {
        obj.IsBeingDestroyed = true;
        running++;
        var tree = new List<Transform>();
        try
        {
            // The tree cannot change while it is destroyed (nothing moves into or out of it), so it is taken once.
            obj.Transform.CollectSubtree(tree);
            RetireTree(tree);
        }
        finally
        {
            running--;
        }
        obj.Transform.Detach();
        Scenes.Forget(obj);
        foreach (var t in tree)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                c.MarkDestroyed();
            }
            t.SceneObject.MarkDestroyed();
        }
    }

    /// <summary>Children before their parent, last child first; within an object in the order added.</summary>
    private static void RetireTree(List<Transform> tree)
    {
        for (var i = tree.Count - 1; i >= 0; i--)
        {
            foreach (var c in tree[i].SceneObject.ComponentList.ToArray())
            {
                if (c is Behaviour b && !b.IsDestroyed)
                {
                    Lifecycle.Retire(b);
                }
            }
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Lifecycle.Retire(b);
        }
        c.SceneObject.ComponentList.Remove(c);
        c.MarkDestroyed();
    }

    public static void Reset() => Queue.Clear();
}
