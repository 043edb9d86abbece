namespace Tavn.Engine;

/// <summary>
/// A draw call <see cref="NullRenderBackend"/> was given: its target (an index into
/// <see cref="NullRenderBackend.Targets"/>), state, and its triangles' corners, one vertex per index,
/// <see cref="VertexCount"/> from <see cref="FirstVertex"/> of <see cref="NullRenderBackend.Vertices"/>
/// (with their further channels when <see cref="HasChannels"/>), and the material's textures bound by
/// name, <see cref="TextureCount"/> from <see cref="FirstTexture"/>.
/// </summary>
public readonly record struct RecordedBatch(
    int Target,
    ITexture? Texture,
    IShaderProgram? Shader,
    Material? Material,
    Clip Clip,
    int FirstVertex,
    int VertexCount,
    bool HasChannels = false,
    int FirstTexture = 0,
    int TextureCount = 0);
