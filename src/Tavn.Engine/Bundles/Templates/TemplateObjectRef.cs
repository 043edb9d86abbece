namespace Tavn.Engine;

/// <summary>
/// A component value that names an object of the same template: <see cref="Path"/> from the template's
/// root ("" the root itself, else child names joined by "/"), and <see cref="ComponentType"/> the type
/// name of one of its components ("" the scene object itself). Each copy resolves it to its own object.
/// </summary>
public readonly record struct TemplateObjectRef(string Path, string ComponentType = "");
