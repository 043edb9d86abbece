namespace Tavn.Engine;

/// <summary>
/// A run of triangles that share texture, material and clip, as one drawable submitted it. Its
/// indices (absolute into the draw list's vertices) are <see cref="IndexCount"/> from <see cref="FirstIndex"/>.
/// </summary>
public readonly record struct DrawCommand(
    ITextureSource? Texture,
    Material? Material,
    Clip Clip,
    int FirstVertex,
    int VertexCount,
    int FirstIndex,
    int IndexCount);
