namespace Tavn.Engine;

/// <summary>
/// Brings behaviours' callbacks in line with their object's state, in the order documented on
/// <see cref="Behaviour"/>, and walks the scene for the frame loop's phases.
/// </summary>
internal static class Lifecycle
{
    private static readonly List<Behaviour> StartPending = [];

    /// <summary>Runs one callback; an exception is logged and does not stop the caller.</summary>
    public static void Guard(Action callback, EngineObject context)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            EngineLog.LogException(ex, context);
        }
    }

    /// <summary>As <see cref="Guard(Action, EngineObject)"/>, with the callback's state passed in so a static lambda needs no closure; false when it threw.</summary>
    public static bool Guard<TState>(Action<TState> callback, TState state, EngineObject context)
    {
        try
        {
            callback(state);
            return true;
        }
        catch (Exception ex)
        {
            EngineLog.LogException(ex, context);
            return false;
        }
    }

    /// <summary>
    /// Re-evaluates a whole subtree after an activation or parent change: becoming active runs parent first,
    /// becoming inactive children first (last child first). Each object's children are taken when it is
    /// reached, so objects that callbacks add or move on the way are handled as they then stand.
    /// </summary>
    public static void RefreshTree(SceneObject root)
    {
        // Explicit stack instead of recursion: hierarchies can be tens of thousands deep. An entry is an
        // object still to expand, or (Expanded) one whose children are done and whose own turn has come.
        var pending = ListPool<(SceneObject Obj, bool Expanded)>.Rent();
        pending.Add((root, false));
        while (pending.Count > 0)
        {
            var (obj, expanded) = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (obj.IsDestroyed)
            {
                continue;
            }
            var children = obj.Transform.Children;
            if (expanded)
            {
                RefreshComponents(obj);
            }
            else if (obj.ActiveInHierarchy)
            {
                RefreshComponents(obj);
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    pending.Add((children[i].SceneObject, false));
                }
            }
            else
            {
                pending.Add((obj, true));
                foreach (var child in children)
                {
                    pending.Add((child.SceneObject, false));
                }
            }
        }
        ListPool<(SceneObject, bool)>.Return(pending);
    }

    private static void RefreshComponents(SceneObject obj)
    {
        foreach (var component in obj.ComponentList.ToArray())
        {
            if (component is Behaviour b && !b.IsDestroyed)
            {
                Refresh(b);
            }
        }
    }

    public static void Refresh(Behaviour b)
    {
        if (b.IsRetired)
        {
            return;
        }
        var active = b.SceneObject.ActiveInHierarchy;
        if (active && !b.IsCreated)
        {
            b.IsCreated = true;
            Guard(b.OnCreated, b);
        }
        var live = active && b.Enabled && !b.IsDestroyed;
        if (live == b.IsLive)
        {
            return;
        }
        b.IsLive = live;
        if (live)
        {
            Guard(b.OnEnabled, b);
            if (!b.IsStarted && !b.IsStartPending)
            {
                b.IsStartPending = true;
                StartPending.Add(b);
            }
        }
        else
        {
            if (!active)
            {
                Routines.StopAll(b);
            }
            Guard(b.OnDisabled, b);
        }
    }

    /// <summary>Ends a behaviour's life: OnDisabled when live, then OnDestroyed when it was created.</summary>
    public static void Retire(Behaviour b)
    {
        if (b.IsRetired)
        {
            return;
        }
        b.IsRetired = true;
        Routines.StopAll(b);
        DelayedCalls.CancelAll(b);
        if (b.IsLive)
        {
            b.IsLive = false;
            Guard(b.OnDisabled, b);
        }
        if (b.IsCreated)
        {
            Guard(b.OnDestroyed, b);
        }
    }

    /// <summary>Whether a behaviour waits for its start in the next frame.</summary>
    public static bool HasPendingStarts => StartPending.Count > 0;

    /// <summary>Calls OnStarted on every behaviour that became live before this point and has not started.</summary>
    public static void StartPendingBehaviours()
    {
        if (StartPending.Count == 0)
        {
            return;
        }
        var batch = ListPool<Behaviour>.Rent();
        batch.AddRange(StartPending);
        StartPending.Clear();
        try
        {
            foreach (var b in batch)
            {
                b.IsStartPending = false;
                // One disabled again before its start is queued anew when it next becomes live.
                if (b.IsLive && !b.IsStarted)
                {
                    b.IsStarted = true;
                    Guard(static started => started.OnStarted(), b, b);
                }
            }
        }
        finally
        {
            ListPool<Behaviour>.Return(batch);
        }
    }

    /// <summary>
    /// Every live behaviour in scene order (roots in order, depth first, components in order), in a list
    /// borrowed from <see cref="ListPool{T}"/>: the caller gives it back when its pass is over.
    /// </summary>
    public static List<Behaviour> RentLiveBehaviours()
    {
        var result = ListPool<Behaviour>.Rent();
        foreach (var root in Scenes.RootTransforms)
        {
            CollectLive(root, result);
        }
        return result;
    }

    private static void CollectLive(Transform root, List<Behaviour> into)
    {
        var tree = ListPool<Transform>.Rent();
        root.CollectSubtree(tree, activeOnly: true);
        foreach (var t in tree)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is Behaviour { IsLive: true } b)
                {
                    into.Add(b);
                }
            }
        }
        ListPool<Transform>.Return(tree);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> on the live behaviours of <paramref name="root"/>'s object (and with
    /// <paramref name="subtree"/> of everything under it) in scene order; one that stopped being live meanwhile is skipped.
    /// </summary>
    public static void NotifyLive(Transform root, bool subtree, Action<Behaviour> callback)
    {
        var behaviours = ListPool<Behaviour>.Rent();
        if (subtree)
        {
            CollectLive(root, behaviours);
        }
        else
        {
            foreach (var c in root.SceneObject.ComponentList)
            {
                if (c is Behaviour { IsLive: true } b)
                {
                    behaviours.Add(b);
                }
            }
        }
        foreach (var b in behaviours)
        {
            if (b.IsLive)
            {
                Guard(callback, b, b);
            }
        }
        ListPool<Behaviour>.Return(behaviours);
    }

    /// <summary>Every behaviour that has been created and not destroyed, in scene order, live or not.</summary>
    public static List<Behaviour> CreatedBehaviours()
    {
        var result = new List<Behaviour>();
        foreach (var root in Scenes.RootTransforms.ToArray())
        {
            foreach (var b in root.SceneObject.GetComponentsInChildren<Behaviour>(includeInactive: true))
            {
                if (b.IsCreated && !b.IsDestroyed)
                {
                    result.Add(b);
                }
            }
        }
        return result;
    }

    public static void Reset() => StartPending.Clear();
}
