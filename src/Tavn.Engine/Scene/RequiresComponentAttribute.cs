namespace Tavn.Engine;

/// <summary>Marks a component that needs another on its object: adding it first adds a <see cref="Type"/> when the object has none.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresComponentAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
