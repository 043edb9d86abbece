namespace Tavn.Engine;

/// <summary>
/// A part attached to a scene object. Components are made only through
/// <see cref="SceneObject.AddComponent{T}"/> and removed through <see cref="SceneObject.Destroy"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    protected Component() : base(string.Empty)
    {
    }

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object; add it with AddComponent.");

    public Transform Transform => SceneObject.Transform;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        Name = obj.Name;
    }

    /// <summary>
    /// Called on a copy made by <see cref="SceneObject.Instantiate"/> after its fields were copied from
    /// <paramref name="source"/> (references into the copied hierarchy already point at the copies).
    /// Fields are copied shallowly, so a component that owns a mutable collection copies it here.
    /// </summary>
    protected internal virtual void OnCopied(Component source)
    {
    }
}
