using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tavn.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Makes a deep copy of <paramref name="template"/>: its children, placement, active flags, layers
    /// and components. A component's own fields are copied (see <see cref="Component.OnCopied"/>); a field
    /// that refers to an object, transform or component inside the template refers to its copy instead,
    /// and an array or list of such references becomes the copy's own with each element remapped.
    /// The copy hangs under <paramref name="parent"/> (local placement kept) or at the scene root, and
    /// gets its callbacks once it is complete.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ObjectDisposedException.ThrowIf(template.IsDestroyed, template);
        if (Tavn.Engine.Transform.InDestruction(parent))
        {
            throw new InvalidOperationException($"A copy of '{template.Name}' cannot hang under an object being destroyed.");
        }
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        copy.Name = template.Name;
        foreach (var (source, target) in map)
        {
            if (source is Component from && source is not Tavn.Engine.Transform)
            {
                CopyFields(from, (Component)target, map);
            }
        }
        foreach (var (source, target) in map)
        {
            if (source is Component from && source is not Tavn.Engine.Transform)
            {
                Lifecycle.Guard(() => ((Component)target).OnCopied(from), target);
            }
        }
        copy.Transform.AttachQuietly(parent);
        Lifecycle.RefreshTree(copy);
        return copy;
    }

    /// <summary>Copies the tree top down (parents before children, in child order), without recursing over its depth.</summary>
    private static SceneObject CopyTree(SceneObject template, Dictionary<EngineObject, EngineObject> map)
    {
        var sources = new List<Transform>();
        template.Transform.CollectSubtree(sources);
        SceneObject? root = null;
        foreach (var sourceTransform in sources)
        {
            var source = sourceTransform.SceneObject;
            var copy = new SceneObject(source.Name, source.Transform is RectTransform, joinScene: false)
            {
                activeSelf = source.activeSelf,
                layer = source.layer,
                Tag = source.Tag,
            };
            copy.Transform.CopyPlacementFrom(source.Transform);
            map[source] = copy;
            map[source.Transform] = copy.Transform;
            foreach (var component in source.components)
            {
                if (component is Transform || component.IsDestroyed)
                {
                    continue;
                }
                var added = copy.CreateComponent(component.GetType());
                if (added is Behaviour b)
                {
                    b.CopyEnabledFrom((Behaviour)component);
                }
                copy.components.Add(added);
                map[component] = added;
            }
            if (root is null)
            {
                root = copy;
                // Not in the scene until complete: active in hierarchy as far as its own flag goes.
                copy.UpdateActiveInHierarchy();
            }
            else
            {
                copy.Transform.AttachQuietly((Transform)map[sourceTransform.Parent!]);
            }
        }
        return root!;
    }

    /// <summary>
    /// A field's value for the copy: an object inside the template becomes its copy; an array or list of
    /// objects becomes the copy's own, each element remapped so; anything else is shared as it is.
    /// </summary>
    // A copied list is made by reflection: its constructors are kept for that in natively compiled builds.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    private static object? Remapped(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject inside:
                return map.TryGetValue(inside, out var counterpart) ? counterpart : inside;
            case Array array when array.Rank == 1 && typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()):
                var copied = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copied.SetValue(Remapped(array.GetValue(i), map), i);
                }
                return copied;
            case System.Collections.IList list when IsListOfObjects(value.GetType()):
                var own = (System.Collections.IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    own.Add(Remapped(item, map));
                }
                return own;
            default:
                return value;
        }
    }

    private static bool IsListOfObjects(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]);

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        for (var type = source.GetType(); type is not null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                field.SetValue(target, Remapped(field.GetValue(source), map));
            }
        }
    }
}
