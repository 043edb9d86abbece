namespace Tavn.Engine;

/// <summary>Marks a component that lives on a rect transform: adding it to an object with a plain transform turns that transform into one.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RequiresRectTransformAttribute : Attribute
{
}
