namespace Tavn.Engine;

/// <summary>One serialised scene object of an object template, with its components and children.</summary>
public sealed class TemplateNode(string name)
{
    public string Name { get; set; } = name;

    public bool Active { get; set; } = true;

    public int Layer { get; set; }

    public float[] Position { get; set; } = [0, 0, 0];

    public float[] EulerAngles { get; set; } = [0, 0, 0];

    public float[] Scale { get; set; } = [1, 1, 1];

    public List<TemplateComponent> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];
}
