namespace Tavn.Engine;

/// <summary>
/// A copy of an object template being made, as its components' values are applied: every object and
/// component of the copy exists by then, so values naming objects of the template resolve to this copy's own.
/// </summary>
public sealed class TemplateCopy
{
    internal TemplateCopy(ObjectTemplate template, SceneObject root)
    {
        Template = template;
        Root = root;
    }

    public ObjectTemplate Template { get; }

    public SceneObject Root { get; }

    /// <summary>An asset of the template's bundle by name, as <see cref="ObjectTemplate.Reference{T}"/>.</summary>
    public T? Reference<T>(string? assetName)
        where T : Asset => Template.Reference<T>(assetName);

    /// <summary>
    /// This copy's object that <paramref name="reference"/> names: the scene object, its transform, or its
    /// first component whose type (or a base type) has the given name. None, with a warning, when the path
    /// or component is missing or is not a <typeparamref name="T"/>; none without one for no reference.
    /// </summary>
    public T? Resolve<T>(TemplateObjectRef? reference)
        where T : EngineObject
    {
        if (reference is not { } r)
        {
            return null;
        }
        var found = Find(r);
        if (found is T wanted)
        {
            return wanted;
        }
        var what = r.ComponentType.Length == 0 ? "object" : r.ComponentType;
        EngineLog.LogWarning($"ObjectTemplate '{Template.Name}': {what} at '{r.Path}' " +
            (found is null ? "is not in the copy" : $"is not a {typeof(T).Name}"));
        return null;
    }

    /// <summary>Every reference of a list resolved as by <see cref="Resolve{T}"/>; one that does not resolve keeps its place as none.</summary>
    public List<T?> ResolveAll<T>(IReadOnlyList<TemplateObjectRef> references)
        where T : EngineObject
    {
        var result = new List<T?>(references.Count);
        foreach (var r in references)
        {
            result.Add(Resolve<T>(r));
        }
        return result;
    }

    private EngineObject? Find(TemplateObjectRef r)
    {
        var transform = r.Path.Length == 0 ? Root.Transform : Root.Transform.Find(r.Path);
        if (transform is null)
        {
            return null;
        }
        if (r.ComponentType.Length == 0)
        {
            return transform.SceneObject;
        }
        foreach (var component in transform.SceneObject.GetComponents<Component>())
        {
            for (var type = component.GetType(); type is not null && type != typeof(EngineObject); type = type.BaseType)
            {
                if (type.Name == r.ComponentType)
                {
                    return component;
                }
            }
        }
        return null;
    }
}
