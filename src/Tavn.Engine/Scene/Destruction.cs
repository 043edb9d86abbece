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

    private static void DestroyObject(SceneObject obj)
    {
        obj.IsBeingDestroyed = true;
        RetireTree(obj);
        obj.Transform.Detach();
        Scenes.Forget(obj);
        MarkTree(obj);
    }

    private static void RetireTree(SceneObject obj)
    {
        var children = obj.Transform.Children.ToArray();
        for (var i = children.Length - 1; i >= 0; i--)
        {
            RetireTree(children[i].SceneObject);
        }
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c is Behaviour b && !b.IsDestroyed)
            {
                Lifecycle.Retire(b);
            }
        }
    }

    private static void MarkTree(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            MarkTree(child.SceneObject);
        }
        foreach (var c in obj.ComponentList)
        {
            c.MarkDestroyed();
        }
        obj.MarkDestroyed();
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
