using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// The drawing seam, shaped like a GPU API: textures and shaders, then per frame targets with a
/// view-projection matrix, clip state and batches of triangles. Ordering and batching are the
/// engine's (<see cref="RenderPipeline"/>, <see cref="Batcher"/>); a backend draws what it is given.
/// Texture pixels are given top row first, the order image files use; texture coordinates have
/// their origin at the bottom-left (see <see cref="Conventions"/>).
/// </summary>
public interface IRenderBackend
{
    /// <summary>The window's size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Replaces the pixels of a sub-rectangle (x, y from the texture's top-left, rows top first).</summary>
    void UpdateTexture(ITexture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// Compiles a shader from GLSL (version 330). The vertex stage reads <c>vertexPosition</c> (vec3),
    /// <c>vertexTexCoord</c> (vec2) and <c>vertexColor</c> (vec4) and the uniform <c>mvp</c> (mat4); the
    /// fragment stage samples <c>texture0</c>. A vertex stage may also read the further channels
    /// (<see cref="VertexChannels"/>): <c>vertexTexCoord1</c>, <c>vertexTexCoord2</c>, <c>vertexTexCoord3</c>
    /// (vec4, or fewer components), <c>vertexNormal</c> (vec3) and <c>vertexTangent</c> (vec4); they read
    /// zeros where a draw gives none.
    /// </summary>
    IShaderProgram CreateShader(string vertexGlsl, string fragmentGlsl);

    IRenderTarget CreateRenderTarget(int width, int height);

    /// <summary>Starts a frame; the window shows it at <see cref="EndFrame"/>.</summary>
    void BeginFrame();

    /// <summary>
    /// Starts drawing into <paramref name="target"/> (the window when null) with no clip. The
    /// view-projection maps onto <paramref name="viewport"/> (pixels of the target from its bottom-left;
    /// the whole target when none), and clears stay inside it. Targets do not nest.
    /// </summary>
    void BeginTarget(IRenderTarget? target, in Matrix4x4 viewProjection, ScreenRect? viewport = null);

    /// <summary>Clears the open target's viewport to <paramref name="color"/> (kept when null) and, when asked, its depth and stencil.</summary>
    void Clear(Color32? color, bool depthAndStencil);

    void SetClip(in Clip clip);

    /// <summary>
    /// Draws the triangles <paramref name="indices"/> name (in threes) with the texture (none: plain
    /// colour) through <paramref name="shader"/> (none: the backend's own), whose uniforms take the
    /// material's float and colour parameters of the same names, and whose other sampler uniforms the
    /// <paramref name="textures"/> of the same names (a sampler none names reads opaque white).
    /// <paramref name="channels"/>, when given, holds the further channels of each of the vertices.
    /// </summary>
    void DrawBatch(ITexture? texture, IShaderProgram? shader, Material? material, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<ShaderTexture> textures = default, ReadOnlySpan<VertexChannels> channels = default);

    void EndTarget();

    /// <summary>The pixels of a finished target (the window when null), RGBA, top row first; for the window, before <see cref="EndFrame"/>.</summary>
    byte[] ReadPixels(IRenderTarget? target);

    /// <summary>Ends the frame and shows it in the window.</summary>
    void EndFrame();
}
