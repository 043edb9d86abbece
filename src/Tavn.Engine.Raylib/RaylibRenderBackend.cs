using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Tavn.Engine.Raylib;

using Shader = Raylib_cs.Shader;

using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// Draws through OpenGL beside Raylib, straight into the window's back buffer (or a render target):
/// Raylib opens the context, compiles shaders, makes textures and targets and clears; each batch is
/// one upload into the backend's own buffers and one draw call (<see cref="RaylibBatchBuffers"/>),
/// with its material's uniforms and textures bound by name. The view-projection matrix maps engine
/// space to OpenGL's directly, and every texture holds its bottom row first (GL's order: pixel data
/// is flipped as it is uploaded), so texture coordinates reach the shaders as the engine gives them,
/// for every sampler alike. A frame's pixels are read back only when asked, before the buffers are swapped.
/// </summary>
public sealed unsafe class RaylibRenderBackend : RenderBackend, IDisposable
{
    private readonly RaylibBatchBuffers buffers = new();
    private RaylibRenderTarget? target;
    private ScreenRect viewport;
    private Matrix4x4 viewProjection;
    private byte[] flipped = [];

    // The shader and material whose uniforms are set: they are set again only when either changes.
    private RaylibShaderProgram? activeProgram;
    private Material? activeMaterial;
    private RaylibShaderProgram? defaultProgram;
    private bool disposed;

    internal RaylibRenderBackend(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>True while the GL context lives; textures freed after it closed need no unloading.</summary>
    internal bool IsOpen => !disposed;

    /// <summary>Set when a window frame was presented (and with it the window's events pumped) since the last read.</summary>
    internal bool PresentedSinceLastPoll { get; set; }

    public void Dispose() => disposed = true;

    protected override bool Owns(ITexture texture) => texture is RaylibTexture t && t.IsOwnedBy(this);

    protected override bool Owns(IShaderProgram shader) => shader is RaylibShaderProgram s && s.IsOwnedBy(this);

    protected override bool Owns(IRenderTarget target) => target is RaylibRenderTarget t && t.IsOwnedBy(this);

    protected override ITexture CreateTextureCore(int width, int height, ReadOnlySpan<byte> rgba)
    {
        Texture2D texture;
        fixed (byte* pixels = BottomRowFirst(rgba, width * 4))
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RaylibApi.LoadTextureFromImage(image);
        }

        if (texture.Id == 0)
        {
            throw new InvalidOperationException($"Raylib could not create a {width}x{height} texture.");
        }

        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new RaylibTexture(this, texture, owned: true);
    }

    protected override void UpdateTextureCore(ITexture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var native = (RaylibTexture)texture;
        if (!native.Owned)
        {
            throw new InvalidOperationException("A render target's texture is drawn into, not uploaded to.");
        }

        // The texture holds its bottom row first: the rectangle's rows go in reversed, from the row that far from the bottom.
        fixed (byte* pixels = BottomRowFirst(rgba, width * 4))
        {
            RaylibApi.UpdateTextureRec(native.Native, new Rectangle(x, native.Height - y - height, width, height), pixels);
        }
    }

    /// <summary>Pixels given top row first, rows reversed into a buffer reused from call to call.</summary>
    private ReadOnlySpan<byte> BottomRowFirst(ReadOnlySpan<byte> rgba, int rowBytes)
    {
        if (flipped.Length < rgba.Length)
        {
            flipped = new byte[rgba.Length];
        }

        var rows = rgba.Length / rowBytes;
        for (var row = 0; row < rows; row++)
        {
            rgba.Slice(row * rowBytes, rowBytes).CopyTo(flipped.AsSpan((rows - 1 - row) * rowBytes));
        }

        return flipped.AsSpan(0, rgba.Length);
    }

    protected override IShaderProgram CreateShaderCore(string vertexGlsl, string fragmentGlsl)
    {
        var shader = RaylibApi.LoadShaderFromMemory(vertexGlsl, fragmentGlsl);
        if (!RaylibApi.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The shader did not compile or link (Raylib's log says why).");
        }

        return new RaylibShaderProgram(this, shader);
    }

    protected override IRenderTarget CreateRenderTargetCore(int width, int height)
    {
        var native = RaylibApi.LoadRenderTexture(width, height);
        if (!RaylibApi.IsRenderTextureValid(native))
        {
            throw new InvalidOperationException($"Raylib could not create a {width}x{height} render target.");
        }

        RaylibApi.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        return new RaylibRenderTarget(this, native);
    }

    protected override void BeginFrameCore() => RaylibApi.BeginDrawing();

    protected override void BeginTargetCore(IRenderTarget? target, in Matrix4x4 viewProjection, ScreenRect viewport)
    {
        Rlgl.DrawRenderBatchActive();
        this.target = (RaylibRenderTarget?)target;
        if (this.target is not null)
        {
            RaylibApi.BeginTextureMode(this.target.Native);
        }

        // GL's viewport counts from the bottom-left, as engine space does.
        this.viewport = viewport;
        var (x, y, width, height) = Pixels(viewport);
        Rlgl.Viewport(x, y, width, height);

        this.viewProjection = viewProjection;

        // A mirrored sprite winds the other way round and must still show.
        Rlgl.DisableBackfaceCulling();
        ResetClip();
    }

    protected override void ClearCore(Color32? color, bool depthAndStencil)
    {
        Rlgl.DrawRenderBatchActive();
        var mask = 0u;
        if (color is { } c)
        {
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            mask |= Gl.ColorBufferBit;
        }

        if (depthAndStencil)
        {
            mask |= Gl.DepthBufferBit | Gl.StencilBufferBit;
        }

        // A clear ignores the viewport but keeps inside the scissor rectangle.
        var (x, y, width, height) = Pixels(viewport);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Gl.Clear(mask);
        Rlgl.DisableScissorTest();
    }

    protected override void SetClipCore(in Clip clip)
    {
        Rlgl.DrawRenderBatchActive();
        if (clip.Scissor is { } s)
        {
            // GL's scissor counts from the bottom-left, as engine space does.
            var left = (int)MathF.Floor(s.X);
            var bottom = (int)MathF.Floor(s.Y);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(left, bottom, (int)MathF.Ceiling(s.Right) - left, (int)MathF.Ceiling(s.Top) - bottom);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }

        if (clip.StencilCompare == StencilCompare.Off)
        {
            Gl.Disable(Gl.StencilTest);
        }
        else
        {
            Gl.Enable(Gl.StencilTest);
            Gl.StencilFunc(Gl.Function(clip.StencilCompare), clip.StencilReference, 0xFF);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Operation(clip.StencilPass));
        }
    }

    protected override void DrawBatchCore(ITexture? texture, IShaderProgram? shader, Material? material, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<ShaderTexture> textures, ReadOnlySpan<VertexChannels> channels)
    {
        var program = (RaylibShaderProgram?)shader ?? DefaultProgram();
        Gl.UseProgram(program.Native.Id);
        if (!ReferenceEquals(program, activeProgram) || !ReferenceEquals(material, activeMaterial))
        {
            program.Apply(material);
            (activeProgram, activeMaterial) = (program, material);
        }

        // System.Numerics keeps a row-vector matrix row by row, which is the column-major layout GL
        // expects of the same transform.
        var matrix = viewProjection;
        Gl.UniformMatrix4fv(program.Mvp, 1, 0, &matrix.M11);
        var white = Rlgl.GetTextureIdDefault();
        program.BindTextures(((RaylibTexture?)texture)?.Native.Id ?? white, textures, white);
        buffers.Draw(program, vertices, indices, channels);
        Gl.UseProgram(0);
    }

    /// <summary>Raylib's own shader, for batches whose shader did not compile: texture times vertex colour.</summary>
    private RaylibShaderProgram DefaultProgram()
    {
        if (defaultProgram is null)
        {
            defaultProgram = new RaylibShaderProgram(this, new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, owned: false);
            RaylibApi.SetShaderValue(defaultProgram.Native, defaultProgram.Location("colDiffuse"), Vector4.One, ShaderUniformDataType.Vec4);
        }

        return defaultProgram;
    }

    protected override void EndTargetCore()
    {
        Rlgl.DrawRenderBatchActive();
        (activeProgram, activeMaterial) = (null, null);
        ResetClip();
        var (width, height) = target is null ? (Width, Height) : (target.Width, target.Height);
        Rlgl.Viewport(0, 0, width, height);
        if (target is not null)
        {
            RaylibApi.EndTextureMode();
            target = null;
        }
    }

    protected override byte[] ReadPixelsCore(IRenderTarget? target)
    {
        Rlgl.DrawRenderBatchActive();

        // The screen comes back top row first; a render target's texture bottom row first.
        var image = target is null ? RaylibApi.LoadImageFromScreen() : RaylibApi.LoadImageFromTexture(((RaylibRenderTarget)target).Native.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            var rowBytes = image.Width * 4;
            var source = new ReadOnlySpan<byte>(image.Data, rowBytes * image.Height);
            var pixels = new byte[source.Length];
            for (var row = 0; row < image.Height; row++)
            {
                var from = target is null ? row : image.Height - 1 - row;
                source.Slice(from * rowBytes, rowBytes).CopyTo(pixels.AsSpan(row * rowBytes));
            }

            if (target is null)
            {
                // The window is opaque whatever alpha was drawn.
                for (var i = 3; i < pixels.Length; i += 4)
                {
                    pixels[i] = 255;
                }
            }

            return pixels;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>Shows the frame; Raylib pumps the window's events here too.</summary>
    protected override void EndFrameCore()
    {
        RaylibApi.EndDrawing();
        PresentedSinceLastPoll = true;
    }

    private static (int X, int Y, int Width, int Height) Pixels(ScreenRect rect)
    {
        var left = (int)MathF.Round(rect.X);
        var bottom = (int)MathF.Round(rect.Y);
        return (left, bottom, (int)MathF.Round(rect.Right) - left, (int)MathF.Round(rect.Top) - bottom);
    }

    private static void ResetClip()
    {
        Rlgl.DisableScissorTest();
        Gl.Disable(Gl.StencilTest);
    }
}
