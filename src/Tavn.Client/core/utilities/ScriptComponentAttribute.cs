namespace Tavn.Client.Core;

/// <summary>
/// Puts a component class of the system in the scripts' registry of components by name, under its
/// class name, so the class itself is the one place that says scripts may name it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ScriptComponentAttribute : Attribute;
