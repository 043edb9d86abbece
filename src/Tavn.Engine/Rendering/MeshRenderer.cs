namespace Tavn.Engine;

/// <summary>Shows its object's mesh with its materials; kept as data (the engine does not draw meshes yet).</summary>
public sealed class MeshRenderer : Renderer
{
}
