/*
 * Guards a drawing backend: each public call checks its arguments and the current state, then
 * hands over to the matching protected hook. Two flags hold that state, one for an open frame and
 * one for an open target within it. The expected order is BeginFrame, then any number of
 * BeginTarget and EndTarget pairs with Clear, SetClip and DrawBatch inside them, then EndFrame;
 * ReadPixels belongs inside the frame but between targets. Creating and updating resources does
 * not look at the flags. A derived class decides through Owns which textures, shaders and targets
 * it accepts.
 */
using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// The checks every backend shares, done once: sizes and pixel counts, ownership of textures,
/// shaders and targets, the frame and target brackets, and triangle indices. Backends fill in the
/// <c>...Core</c> hooks, which see only valid calls.
/// </summary>
public abstract class RenderBackend : IRenderBackend
{
    private bool inFrame;
    /// <summary>
    /// True only while inFrame is true as well: BeginTarget demands a frame, and EndFrame refuses
    /// to close one while a target is open. RequireTarget can therefore test this flag alone.
    /// </summary>
    private bool inTarget;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        RequirePixels(width, height, rgba);
        return CreateTextureCore(width, height, rgba);
    }

    public void UpdateTexture(ITexture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        RequireOwned(texture);
        RequirePixels(width, height, rgba);
        // Subtracting the size from the texture's avoids the overflow that x + width could cause.
        // In a texture 64 wide, a rectangle 16 wide may start at 48 but not at 49; one wider than
        // the texture makes the difference negative, so no x passes.
        if (x < 0 || y < 0 || x > texture.Width - width || y > texture.Height - height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"The rectangle {x},{y} {width}x{height} does not lie inside the {texture.Width}x{texture.Height} texture.");
        }

        UpdateTextureCore(texture, x, y, width, height, rgba);
    }

    public IShaderProgram CreateShader(string vertexGlsl, string fragmentGlsl)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(vertexGlsl);
        ArgumentException.ThrowIfNullOrWhiteSpace(fragmentGlsl);
        return CreateShaderCore(vertexGlsl, fragmentGlsl);
    }

    public IRenderTarget CreateRenderTarget(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return CreateRenderTargetCore(width, height);
    }

    public void BeginFrame()
    {
        if (inFrame)
        {
            throw new InvalidOperationException("The frame is already begun; end it with EndFrame first.");
        }

        // The flag changes before the hook runs, so if the hook throws, the frame still counts as
        // begun and EndFrame is accepted. BeginTarget does the same with its own flag.
        inFrame = true;
        BeginFrameCore();
    }

    public void BeginTarget(IRenderTarget? target, in Matrix4x4 viewProjection, ScreenRect? viewport = null)
    {
        RequireFrame();
        if (inTarget)
        {
            throw new InvalidOperationException("A target is already begun; targets do not nest, end it with EndTarget first.");
        }

        RequireOwned(target);
        // A null target stands for the backend's own surface, so its size comes from the backend.
        // The size serves only as the default viewport; a viewport given by the caller is not
        // compared with it.
        var (width, height) = target is null ? (Width, Height) : (target.Width, target.Height);
        var area = viewport ?? new ScreenRect(0, 0, width, height);
        if (area.Width <= 0 || area.Height <= 0 || !float.IsFinite(area.X) || !float.IsFinite(area.Y))
        {
            throw new ArgumentException($"A viewport needs a finite place and an area, got {area}.", nameof(viewport));
        }

        inTarget = true;
        BeginTargetCore(target, viewProjection, area);
    }

    public void Clear(Color32? color, bool depthAndStencil)
    {
        RequireTarget();
        ClearCore(color, depthAndStencil);
    }

    public void SetClip(in Clip clip)
    {
        RequireTarget();
        // No scissor at all passes, and so does one of zero width or height, so SetClipCore has to
        // cope with an empty rectangle.
        if (clip.Scissor is { } s && (s.Width < 0 || s.Height < 0))
        {
            throw new ArgumentException($"A scissor rectangle cannot have a negative size ({s.Width}x{s.Height}).", nameof(clip));
        }

        SetClipCore(clip);
    }

    public void DrawBatch(ITexture? texture, IShaderProgram? shader, Material? material, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<ShaderTexture> textures = default, ReadOnlySpan<VertexChannels> channels = default)
    {
        RequireTarget();
        // A null texture is allowed here, while RequireOwned throws on null, hence the test first.
        // The named textures below get no such exception: each needs a name and a live texture of
        // this backend.
        if (texture is not null)
        {
            RequireOwned(texture);
        }

        foreach (var named in textures)
        {
            ArgumentException.ThrowIfNullOrEmpty(named.Name, nameof(textures));
            RequireOwned(named.Texture);
        }

        if (!channels.IsEmpty && channels.Length != vertices.Length)
        {
            throw new ArgumentException($"Channels are given per vertex: {vertices.Length} vertices, {channels.Length} channels.", nameof(channels));
        }

        if (shader is not null && !Owns(shader))
        {
            throw new ArgumentException("The shader does not belong to this backend or is disposed.", nameof(shader));
        }

        // Zero indices pass this test and the loop below, so DrawBatchCore can be called with
        // nothing to draw.
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangles need indices in threes, got {indices.Length}.", nameof(indices));
        }

        foreach (var index in indices)
        {
            // The casts fold two tests into one: a negative index such as -1 becomes 4294967295,
            // which is beyond any span length. With no vertices, every index fails.
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), index, $"An index names a vertex outside the {vertices.Length} given.");
            }
        }

        DrawBatchCore(texture, shader, material, vertices, indices, textures, channels);
    }

    public void EndTarget()
    {
        RequireTarget();
        // Cleared before the hook runs, so the target counts as ended even if EndTargetCore
        // throws; EndFrame does likewise with the frame.
        inTarget = false;
        EndTargetCore();
    }

    public byte[] ReadPixels(IRenderTarget? target)
    {
        RequireFrame();
        if (inTarget)
        {
            throw new InvalidOperationException("Pixels are read from a finished target: call EndTarget first.");
        }

        // Null passes and reaches ReadPixelsCore, meaning the backend's own surface as it does in
        // BeginTarget.
        RequireOwned(target);
        return ReadPixelsCore(target);
    }

    public void EndFrame()
    {
        RequireFrame();
        if (inTarget)
        {
            throw new InvalidOperationException("A target is still begun: call EndTarget before EndFrame.");
        }

        inFrame = false;
        EndFrameCore();
    }

    /// <summary>
    /// The three Owns overloads have to return false for a disposed object as well as for another
    /// backend's, because the callers make no separate test for disposal. They are never passed
    /// null.
    /// </summary>
    protected abstract bool Owns(ITexture texture);

    protected abstract bool Owns(IShaderProgram shader);

    protected abstract bool Owns(IRenderTarget target);

    protected abstract ITexture CreateTextureCore(int width, int height, ReadOnlySpan<byte> rgba);

    protected abstract void UpdateTextureCore(ITexture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    protected abstract IShaderProgram CreateShaderCore(string vertexGlsl, string fragmentGlsl);

    protected abstract IRenderTarget CreateRenderTargetCore(int width, int height);

    protected abstract void BeginFrameCore();

    /// <param name="viewport">The part of the target drawn into, in its pixels; the whole of it unless the caller chose less.</param>
    protected abstract void BeginTargetCore(IRenderTarget? target, in Matrix4x4 viewProjection, ScreenRect viewport);

    protected abstract void ClearCore(Color32? color, bool depthAndStencil);

    protected abstract void SetClipCore(in Clip clip);

    /// <param name="channels">Empty, or one per vertex.</param>
    protected abstract void DrawBatchCore(ITexture? texture, IShaderProgram? shader, Material? material, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<ShaderTexture> textures, ReadOnlySpan<VertexChannels> channels);

    protected abstract void EndTargetCore();

    protected abstract byte[] ReadPixelsCore(IRenderTarget? target);

    protected abstract void EndFrameCore();

    private static void RequirePixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Widened to long before multiplying, since 32768 x 16384 x 4 is already 2147483648, one
        // more than an int holds. The match must be exact: a 4x2 image takes 32 bytes, and a
        // longer span is refused too.
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"Expected {(long)width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }
    }

    private void RequireOwned(ITexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!Owns(texture))
        {
            throw new ArgumentException("The texture does not belong to this backend or is disposed.", nameof(texture));
        }
    }

    /// <summary>
    /// Unlike the texture overload, this one lets null through, because null is a valid target.
    /// </summary>
    private void RequireOwned(IRenderTarget? target)
    {
        if (target is not null && !Owns(target))
        {
            throw new ArgumentException("The render target does not belong to this backend or is disposed.", nameof(target));
        }
    }

    private void RequireFrame()
    {
        if (!inFrame)
        {
            throw new InvalidOperationException("Drawing outside a frame: call BeginFrame first.");
        }
    }

    private void RequireTarget()
    {
        if (!inTarget)
        {
            throw new InvalidOperationException("Drawing outside a target: call BeginTarget first.");
        }
    }
}
