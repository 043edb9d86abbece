using System.Numerics;
using Raylib_cs;
using Tavn.Engine.Imaging;
using Tavn.Engine.Text;
using RaylibApi = Raylib_cs.Raylib;

namespace Tavn.Engine.Raylib;

using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// Draws through Raylib. Window frames are drawn into an off-screen frame texture of the window's
/// size and copied to the window when they end, so the last finished frame can still be read back
/// after the buffers are swapped (<see cref="CaptureFramePng"/>).
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly Stack<RaylibRenderTarget?> surfaces = new();
    private readonly GlyphPages glyphs = new(new RaylibGlyphRasterizer());
    private readonly List<Texture2D> glyphTextures = [];
    private byte[] glyphUpload = [];
    private readonly RenderTexture2D frame;
    private readonly int width;
    private readonly int height;
    private bool disposed;

    internal RaylibRenderBackend(int width, int height)
    {
        this.width = width;
        this.height = height;
        frame = RaylibApi.LoadRenderTexture(width, height);
        if (!RaylibApi.IsRenderTextureValid(frame))
        {
            throw new InvalidOperationException("Raylib could not create the window's frame texture.");
        }

        RaylibApi.BeginTextureMode(frame);
        RaylibApi.ClearBackground(Color.Black);
        RaylibApi.EndTextureMode();
    }

    /// <summary>True while the GL context lives; textures freed after it closed need no unloading.</summary>
    internal bool IsOpen => !disposed;

    /// <summary>Set when a window frame was presented (and with it the window's events pumped) since the last read.</summary>
    internal bool PresentedSinceLastPoll { get; set; }

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != checked(width * height * 4))
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }

        var texture = LoadTexture(width, height, rgba);
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new RaylibTexture(this, texture, bottomRowFirst: false, owned: true);
    }

    private static Texture2D LoadTexture(int width, int height, ReadOnlySpan<byte> rgba)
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

        return texture;
    }

    public IRenderTarget CreateRenderTarget(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var native = RaylibApi.LoadRenderTexture(width, height);
        if (!RaylibApi.IsRenderTextureValid(native))
        {
            throw new InvalidOperationException($"Raylib could not create a {width}x{height} render target.");
        }

        RaylibApi.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        return new RaylibRenderTarget(this, native);
    }

    public void Begin(IRenderTarget? target = null)
    {
        RaylibRenderTarget? surface = null;
        if (target is not null)
        {
            surface = target as RaylibRenderTarget;
            if (surface is null || !surface.IsOwnedBy(this))
            {
                throw new ArgumentException("The render target does not belong to this backend or is disposed.", nameof(target));
            }
        }

        if (surfaces.Contains(surface))
        {
            throw new InvalidOperationException(surface is null ? "The window frame is already begun." : "This render target is already begun.");
        }

        surfaces.Push(surface);
        Bind(surface);
    }

    public void Clear(Color32 color)
    {
        RequireSurface();
        RaylibApi.ClearBackground(ToRaylib(color));
    }

    public void DrawTexture(ITexture texture, ScreenRect source, ScreenRect destination, float rotationDegrees, Color32 tint)
    {
        RequireSurface();
        if (texture is not RaylibTexture native || !native.IsOwnedBy(this))
        {
            throw new ArgumentException("The texture does not belong to this backend or is disposed.", nameof(texture));
        }

        // A render target's texture holds its bottom row first; Raylib reads such a texture upright
        // from a source rectangle of negative height starting at the engine's own y.
        var from = native.BottomRowFirst
            ? new Rectangle(source.X, source.Y, source.Width, -source.Height)
            : TopLeftOrigin.ToRaylib(source, native.Height);

        // Rotate about the destination's centre, counter-clockwise as angles go with y up.
        var to = TopLeftOrigin.ToRaylib(destination, SurfaceHeight);
        var centre = new Vector2(to.Width / 2, to.Height / 2);
        to.X += centre.X;
        to.Y += centre.Y;
        RaylibApi.DrawTexturePro(native.Native, from, to, centre, -rotationDegrees, ToRaylib(tint));
    }

    public void DrawRectangle(ScreenRect rectangle, Color32 color)
    {
        RequireSurface();
        RaylibApi.DrawRectangleRec(TopLeftOrigin.ToRaylib(rectangle, SurfaceHeight), ToRaylib(color));
    }

    public void DrawText(TextLayout layout, ScreenRect box, TextAnchor anchor, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(layout);
        RequireSurface();
        var tint = ToRaylib(color);
        foreach (var quad in new GlyphQuads(layout, glyphs, box.X, box.Y, anchor, box.Width, box.Height))
        {
            var page = GlyphTexture(quad.Page);
            RaylibApi.DrawTexturePro(page, TopLeftOrigin.ToRaylib(quad.Source, page.Height),
                TopLeftOrigin.ToRaylib(quad.Destination, SurfaceHeight), Vector2.Zero, 0, tint);
        }
    }

    public void End()
    {
        if (surfaces.Count == 0)
        {
            throw new InvalidOperationException("End without a matching Begin.");
        }

        var finished = surfaces.Pop();
        RaylibApi.EndTextureMode();
        if (finished is null)
        {
            Present();
        }

        // Raylib has no stack of surfaces: ending one always returns to the window, so rebind the
        // surface that was open underneath.
        if (surfaces.Count > 0)
        {
            Bind(surfaces.Peek());
        }
    }

    public byte[] CaptureFramePng()
    {
        var image = RaylibApi.LoadImageFromTexture(frame.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            // The frame texture holds its bottom row first; PNG wants the top row first, and the
            // window is opaque whatever alpha the frame was drawn with.
            var rowBytes = image.Width * 4;
            var source = new ReadOnlySpan<byte>(image.Data, rowBytes * image.Height);
            var pixels = new byte[source.Length];
            for (var row = 0; row < image.Height; row++)
            {
                source.Slice((image.Height - 1 - row) * rowBytes, rowBytes).CopyTo(pixels.AsSpan(row * rowBytes));
            }

            for (var i = 3; i < pixels.Length; i += 4)
            {
                pixels[i] = 255;
            }

            return Images.Codec.EncodePng(image.Width, image.Height, pixels);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        foreach (var texture in glyphTextures)
        {
            RaylibApi.UnloadTexture(texture);
        }

        RaylibApi.UnloadRenderTexture(frame);
        disposed = true;
    }

    /// <summary>The texture of glyph page <paramref name="index"/>, made at first use and sent only what changed since.</summary>
    private Texture2D GlyphTexture(int index)
    {
        var page = glyphs.Pages[index];
        if (index == glyphTextures.Count)
        {
            // Glyphs are drawn texel for pixel, so no filtering is wanted.
            glyphTextures.Add(LoadTexture(page.Width, page.Height, page.Pixels));
            page.MarkUploaded();
        }

        var changed = page.Changed;
        if (!changed.IsEmpty)
        {
            // A texture update reads the region's rows packed one after the other.
            var rowBytes = changed.Width * 4;
            if (glyphUpload.Length < rowBytes * changed.Height)
            {
                glyphUpload = new byte[rowBytes * changed.Height];
            }

            for (var row = 0; row < changed.Height; row++)
            {
                page.Pixels.AsSpan(((changed.Y + row) * page.Width + changed.X) * 4, rowBytes).CopyTo(glyphUpload.AsSpan(row * rowBytes));
            }

            fixed (byte* pixels = glyphUpload)
            {
                RaylibApi.UpdateTextureRec(glyphTextures[index], new Rectangle(changed.X, changed.Y, changed.Width, changed.Height), pixels);
            }

            page.MarkUploaded();
        }

        return glyphTextures[index];
    }

    private float SurfaceHeight => surfaces.Peek()?.Height ?? height;

    private void Bind(RaylibRenderTarget? surface) => RaylibApi.BeginTextureMode(surface?.Native ?? frame);

    /// <summary>Copies the finished frame to the window and swaps; Raylib pumps the window's events here too.</summary>
    private void Present()
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Color.Black);

        // Copy without blending so the window shows exactly the pixels a capture returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var screen = new Rectangle(0, 0, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        RaylibApi.DrawTexturePro(frame.Texture, new Rectangle(0, 0, width, -height), screen, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        RaylibApi.EndDrawing();
        PresentedSinceLastPoll = true;
    }

    private void RequireSurface()
    {
        if (surfaces.Count == 0)
        {
            throw new InvalidOperationException("Drawing outside Begin/End.");
        }
    }

    private static Color ToRaylib(Color32 color) => new(color.R, color.G, color.B, color.A);
}
