using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Tavn.Engine.Raylib;

using Shader = Raylib_cs.Shader;

using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// Draws through Raylib's GL layer, straight into the window's back buffer (or a render target).
/// The view-projection matrix maps engine space to OpenGL's directly, so nothing is flipped per
/// draw except texture rows: textures made from pixel data hold their top row first, render
/// targets their bottom row first. Batches of one shader and material go to Raylib together, which
/// splits its draws where the texture changes, so each batch is one draw call; the pending ones are
/// drawn before the shader or material changes. A frame's pixels are read back
/// only when asked, before the buffers are swapped.
/// </summary>
public sealed unsafe class RaylibRenderBackend : RenderBackend, IDisposable
{
    // Indices handed to Raylib's vertex buffer at a time (whole quads and triangles), well inside its size.
    private const int ChunkIndices = 6 * 1024;

    private RaylibRenderTarget? target;
    private ScreenRect viewport;

    // The shader and material the pending vertices are drawn with: batches that share them go to
    // Raylib together, and the pending ones are drawn before either changes.
    private RaylibShaderProgram? activeProgram;
    private Material? activeMaterial;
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
        fixed (byte* pixels = rgba)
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
        return new RaylibTexture(this, texture, bottomRowFirst: false, owned: true);
    }

    protected override void UpdateTextureCore(ITexture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var native = (RaylibTexture)texture;
        if (native.BottomRowFirst)
        {
            throw new InvalidOperationException("A render target's texture is drawn into, not uploaded to.");
        }

        // Rows are uploaded top first into a texture that holds its top row first: y needs no flip.
        fixed (byte* pixels = rgba)
        {
            RaylibApi.UpdateTextureRec(native.Native, new Rectangle(x, y, width, height), pixels);
        }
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

        // System.Numerics keeps a row-vector matrix row by row, which is the column-major layout GL
        // expects of the same transform.
        var matrix = viewProjection;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&matrix.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();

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

    protected override void DrawBatchCore(ITexture? texture, IShaderProgram? shader, Material? material, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        var native = (RaylibTexture?)texture;
        var textureId = native?.Native.Id ?? Rlgl.GetTextureIdDefault();
        var flipRows = native is { BottomRowFirst: false };
        var program = (RaylibShaderProgram?)shader;
        if (!ReferenceEquals(program, activeProgram) || !ReferenceEquals(material, activeMaterial))
        {
            Rlgl.DrawRenderBatchActive();
            if (program is null)
            {
                RaylibApi.EndShaderMode();
            }
            else
            {
                RaylibApi.BeginShaderMode(program.Native);
                program.Apply(material);
            }

            (activeProgram, activeMaterial) = (program, material);
        }

        // Quads (the common case) go to Raylib as quads: four corners instead of six, drawn from its
        // own quad index buffer; anything else as triangles.
        var quads = IsQuadList(indices);
        for (var start = 0; start < indices.Length; start += ChunkIndices)
        {
            var part = indices.Slice(start, Math.Min(ChunkIndices, indices.Length - start));
            Rlgl.CheckRenderBatchLimit(part.Length);

            // Raylib resets the texture when the draw mode changes, so the texture comes second; and a
            // texture change alone opens a draw without setting its mode, so the texture also comes first.
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(quads ? (int)DrawMode.Quads : (int)DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            Color32? colour = null;
            for (var i = 0; i < part.Length; i += quads ? 6 : 1)
            {
                Emit(vertices[part[i]], flipRows, ref colour);
                if (quads)
                {
                    Emit(vertices[part[i + 1]], flipRows, ref colour);
                    Emit(vertices[part[i + 2]], flipRows, ref colour);
                    Emit(vertices[part[i + 5]], flipRows, ref colour);
                }
            }

            Rlgl.End();
        }
    }

    /// <summary>One corner; Raylib keeps the colour for the corners that follow, so it is set only when it changes.</summary>
    private static void Emit(in Vertex v, bool flipRows, ref Color32? colour)
    {
        if (colour != v.Color)
        {
            colour = v.Color;
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        }

        Rlgl.TexCoord2f(v.Uv.X, flipRows ? 1 - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
    }

    /// <summary>Whether every six indices are the two triangles (a, a+1, a+2) and (a, a+2, a+3) of a quad, as draw lists write them.</summary>
    private static bool IsQuadList(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 6 != 0)
        {
            return false;
        }

        for (var i = 0; i < indices.Length; i += 6)
        {
            var a = indices[i];
            if (indices[i + 1] != a + 1 || indices[i + 2] != a + 2 || indices[i + 3] != a || indices[i + 4] != a + 2 || indices[i + 5] != a + 3)
            {
                return false;
            }
        }

        return true;
    }

    protected override void EndTargetCore()
    {
        Rlgl.DrawRenderBatchActive();
        RaylibApi.EndShaderMode();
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
