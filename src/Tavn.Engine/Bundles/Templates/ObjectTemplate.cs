using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// A hierarchy of scene objects as stored in a bundle. <see cref="Instantiate"/> builds a new copy
/// in the scene each time: objects first, inactive; then components; then their values (both through
/// <see cref="TemplateComponents"/>), where references to objects of the template become this copy's
/// (<see cref="TemplateCopy"/>); then the copy is activated, so behaviours wake up complete.
/// </summary>
public sealed class ObjectTemplate : Asset
{
    private readonly Dictionary<string, Asset> references;

    public ObjectTemplate(string name, TemplateNode root, Dictionary<string, Asset>? references = null)
        : base(name)
    {
        Root = root;
        this.references = references ?? new Dictionary<string, Asset>(StringComparer.Ordinal);
    }

    public TemplateNode Root { get; }

    /// <summary>The assets of its bundle that its components name; they live as long as the template.</summary>
    public IReadOnlyDictionary<string, Asset> References => references;

    public T? Reference<T>(string? assetName)
        where T : Asset => assetName is not null && references.TryGetValue(assetName, out var a) ? a as T : null;

    /// <summary>The names of every asset the template's components refer to.</summary>
    public static IEnumerable<string> ReferencedNames(TemplateNode node)
    {
        foreach (var component in node.Components)
        {
            foreach (var (_, value) in component.Properties.Entries)
            {
                if (value.Type == BundleValueType.AssetRef)
                {
                    yield return (string)value.Value;
                }
            }
        }
        foreach (var child in node.Children)
        {
            foreach (var name in ReferencedNames(child))
            {
                yield return name;
            }
        }
    }

    public SceneObject Instantiate(Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        var nodes = new List<(SceneObject Obj, TemplateNode Node)>();
        var root = Build(Root, parent, nodes);
        // Components once every object exists, their values once every component exists: a value may
        // name any object or component of the copy.
        var added = new List<(Component? Component, TemplateComponent Source)>();
        foreach (var (obj, node) in nodes)
        {
            foreach (var component in node.Components)
            {
                added.Add((TemplateComponents.Add(obj, component, this), component));
            }
        }
        var copy = new TemplateCopy(this, root);
        foreach (var (component, source) in added)
        {
            if (component is not null)
            {
                TemplateComponents.ApplyValues(component, source, copy);
            }
        }
        if (Root.Active)
        {
            root.SetActive(true);
        }
        return root;
    }

    /// <summary>Makes the objects of the hierarchy top down (parents before children, in child order).</summary>
    private static SceneObject Build(TemplateNode rootNode, Transform? parent, List<(SceneObject, TemplateNode)> into)
    {
        var pending = new Stack<(TemplateNode Node, Transform? Parent)>();
        pending.Push((rootNode, parent));
        SceneObject? root = null;
        while (pending.Count > 0)
        {
            var (node, under) = pending.Pop();
            var obj = new SceneObject(node.Name);
            // The root stays inactive until the whole copy is built; children keep their own flags.
            obj.SetActive(root is not null && node.Active);
            root ??= obj;
            obj.Layer = node.Layer is >= 0 and < Layers.Count ? node.Layer : 0;
            obj.Transform.SetParent(under, keepWorldPlacement: false);
            obj.Transform.LocalPosition = new Vector3(node.Position[0], node.Position[1], node.Position[2]);
            obj.Transform.LocalEulerAngles = new Vector3(node.EulerAngles[0], node.EulerAngles[1], node.EulerAngles[2]);
            obj.Transform.LocalScale = new Vector3(node.Scale[0], node.Scale[1], node.Scale[2]);
            into.Add((obj, node));
            for (var i = node.Children.Count - 1; i >= 0; i--)
            {
                pending.Push((node.Children[i], obj.Transform));
            }
        }
        return root!;
    }
}
