namespace Tavn.Engine;

/// <summary>
/// A hierarchy of scene objects as stored in a bundle. <see cref="Instantiate"/> builds a new copy in
/// the scene each time; components are made through <see cref="TemplateComponents"/>.
/// </summary>
public sealed class ObjectTemplate(string name, TemplateNode root) : Asset(name)
{
    public TemplateNode Root { get; } = root;
}
