namespace Tavn.Engine.UI;

/// <summary>A component that reworks the mesh of the graphic on its object after the graphic built it (shadows, outlines), in component order.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper mesh);
}
