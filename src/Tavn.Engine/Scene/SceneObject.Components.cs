namespace Tavn.Engine;

public sealed partial class SceneObject
{
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of <paramref name="type"/>; it needs a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        var needs = ComponentNeeds.Of(type);
        foreach (var required in needs.Components)
        {
            if (GetComponent(required) is null)
            {
                AddComponent(required);
            }
        }

        var component = CreateComponent(type);
        if (needs.RectTransform)
        {
            MakeRectTransform();
        }

        components.Add(component);
        if (component is Behaviour behaviour)
        {
            Lifecycle.Refresh(behaviour);
        }
        return component;
    }

    /// <summary>The object's rect transform, its plain transform turned into one in place first when it has none.</summary>
    internal Engine.RectTransform MakeRectTransform()
    {
        if (Transform is not Engine.RectTransform rect)
        {
            rect = new Engine.RectTransform();
            rect.Attach(this);
            Transform.HandOverTo(rect);
            components[components.IndexOf(Transform)] = rect;
            Transform = rect;
        }
        return rect;
    }

    private Component CreateComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Attach(this);
        return component;
    }

    /// <summary>The first live component that is a <typeparamref name="T"/> (derived types included), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }
        return result;
    }

    /// <summary>
    /// This object's and its descendants' components of <typeparamref name="T"/>, depth first in child order.
    /// Objects inactive in the hierarchy are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        if (!includeInactive && !ActiveInHierarchy)
        {
            return result;
        }
        var tree = ListPool<Transform>.Rent();
        Transform.CollectSubtree(tree, activeOnly: !includeInactive);
        foreach (var t in tree)
        {
            foreach (var c in t.SceneObject.components)
            {
                if (c is T found && !c.IsDestroyed)
                {
                    result.Add(found);
                }
            }
        }
        ListPool<Transform>.Return(tree);
        return result;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var all = GetComponentsInChildren<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or the nearest ancestor holding one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
