using System.Numerics;
using System.Runtime.InteropServices;

namespace Tavn.Engine;

/// <summary>
/// The renderer for runs without a window (servers, tests, CI). It draws nothing but records what
/// it was asked to draw in the last frame (targets, batches with their texture, shader, material,
/// clip, vertices with their further channels, and the textures bound by name), keeps every texture and shader it made, and reads back a target as the
/// colour it was last cleared to (opaque black before that). The records reuse their storage, so
/// a steady frame allocates nothing.
/// </summary>
public sealed class NullRenderBackend : RenderBackend
{
    private readonly List<RecordedTarget> targets = [];
    private readonly List<RecordedBatch> batches = [];
    private readonly List<Vertex> vertices = [];
    private readonly List<VertexChannels> channels = [];
    private readonly List<ShaderTexture> boundTextures = [];
    private readonly List<NullTexture> textures = [];
    private readonly List<NullShaderProgram> shaders = [];
    private Color32 windowCleared = Color32.Black;
    private Clip clip;

    /// <summary>A null renderer of the current screen size.</summary>
    public NullRenderBackend() : this(Screen.Width, Screen.Height)
    {
    }

    public NullRenderBackend(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Frames ended so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The targets of the current (or last finished) frame, in the order they were begun.</summary>
    public IReadOnlyList<RecordedTarget> Targets => targets;

    /// <summary>The draw calls of the current (or last finished) frame, in order.</summary>
    public IReadOnlyList<RecordedBatch> Batches => batches;

    /// <summary>Every texture made on this backend, disposed ones included, in order of creation.</summary>
    public IReadOnlyList<NullTexture> Textures => textures;

    public IReadOnlyList<NullShaderProgram> Shaders => shaders;

    /// <summary>
    /// Stands in for a GPU's shader compiler: given the vertex and fragment sources, it answers the
    /// error log of a failed compile, or none when they compile. With none set every shader compiles.
    /// </summary>
    public Func<string, string, string?>? ShaderCompiler { get; set; }

    /// <summary>The corners of a recorded batch's triangles, one per index.</summary>
    public ReadOnlySpan<Vertex> VerticesOf(in RecordedBatch batch) =>
        CollectionsMarshal.AsSpan(vertices).Slice(batch.FirstVertex, batch.VertexCount);

    /// <summary>The further channels of a recorded batch's corners, one per index (zeros when it was given none).</summary>
    public ReadOnlySpan<VertexChannels> ChannelsOf(in RecordedBatch batch) =>
        CollectionsMarshal.AsSpan(channels).Slice(batch.FirstVertex, batch.VertexCount);

    /// <summary>The textures a recorded batch bound by name.</summary>
    public ReadOnlySpan<ShaderTexture> TexturesOf(in RecordedBatch batch) =>
        CollectionsMarshal.AsSpan(boundTextures).Slice(batch.FirstTexture, batch.TextureCount);

    protected override bool Owns(ITexture texture) => texture is NullTexture t && t.Owner == this && !t.IsDisposed;

    protected override bool Owns(IShaderProgram shader) => shader is NullShaderProgram s && s.Owner == this && !s.IsDisposed;

    protected override bool Owns(IRenderTarget target) => target is NullRenderTarget t && t.Owner == this && !t.IsDisposed;

    protected override ITexture CreateTextureCore(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var texture = new NullTexture(this, width, height, rgba);
        textures.Add(texture);
        return texture;
    }

    protected override void UpdateTextureCore(ITexture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) =>
        ((NullTexture)texture).Update(x, y, width, height, rgba);

    protected override IShaderProgram CreateShaderCore(string vertexGlsl, string fragmentGlsl)
    {
        if (ShaderCompiler?.Invoke(vertexGlsl, fragmentGlsl) is { } error)
        {
            throw new InvalidOperationException($"The shader did not compile: {error}");
        }

        var shader = new NullShaderProgram(this, vertexGlsl, fragmentGlsl);
        shaders.Add(shader);
        return shader;
    }

    protected override IRenderTarget CreateRenderTargetCore(int width, int height) =>
        new NullRenderTarget(new NullTexture(this, width, height, new byte[width * height * 4]));

    protected override void BeginFrameCore()
    {
        targets.Clear();
        batches.Clear();
        vertices.Clear();
        channels.Clear();
        boundTextures.Clear();
    }

    protected override void BeginTargetCore(IRenderTarget? target, in Matrix4x4 viewProjection, ScreenRect viewport)
    {
        targets.Add(new RecordedTarget(target, viewProjection, null, false, viewport));
        clip = Clip.None;
    }

    protected override void ClearCore(Color32? color, bool depthAndStencil)
    {
        var last = targets[^1];
        targets[^1] = last with { ClearColor = color ?? last.ClearColor, ClearedDepthAndStencil = depthAndStencil || last.ClearedDepthAndStencil };
        if (color is { } c)
        {
            if (last.Target is NullRenderTarget target)
            {
                target.ClearedTo = c;
            }
            else
            {
                windowCleared = c;
            }
        }
    }

    protected override void SetClipCore(in Clip clip) => this.clip = clip;

    protected override void DrawBatchCore(ITexture? texture, IShaderProgram? shader, Material? material, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<ShaderTexture> textures, ReadOnlySpan<VertexChannels> channels)
    {
        batches.Add(new RecordedBatch(targets.Count - 1, texture, shader, material, clip, this.vertices.Count, indices.Length, !channels.IsEmpty, boundTextures.Count, textures.Length));
        foreach (var index in indices)
        {
            this.vertices.Add(vertices[index]);
            this.channels.Add(channels.IsEmpty ? default : channels[index]);
        }

        boundTextures.AddRange(textures);
    }

    protected override void EndTargetCore()
    {
    }

    protected override byte[] ReadPixelsCore(IRenderTarget? target)
    {
        var (width, height) = target is null ? (Width, Height) : (target.Width, target.Height);
        var colour = (target as NullRenderTarget)?.ClearedTo ?? windowCleared;
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = colour.R;
            pixels[i + 1] = colour.G;
            pixels[i + 2] = colour.B;
            pixels[i + 3] = 255;
        }

        return pixels;
    }

    protected override void EndFrameCore() => FrameCount++;
}
