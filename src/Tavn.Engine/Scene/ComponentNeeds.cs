using System.Collections.Concurrent;

namespace Tavn.Engine;

/// <summary>
/// What adding a component of a type brings along, read from the type's attributes once: reading
/// them builds the attribute objects and resolves their types by name every time. A type's
/// attributes never change, so the table needs no reset.
/// </summary>
internal sealed class ComponentNeeds
{
    private static readonly ConcurrentDictionary<Type, ComponentNeeds> ByType = new();

    private ComponentNeeds(Type type)
    {
        Components = [.. type.GetCustomAttributes(typeof(RequiresComponentAttribute), inherit: true).Cast<RequiresComponentAttribute>().Select(a => a.Type)];
        RectTransform = type.IsDefined(typeof(RequiresRectTransformAttribute), inherit: true);
    }

    /// <summary>The component types an object needs before one of this type, in the order the attributes give them.</summary>
    public Type[] Components { get; }

    /// <summary>Whether the object's transform becomes a rect transform.</summary>
    public bool RectTransform { get; }

    public static ComponentNeeds Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentNeeds(t));
}
