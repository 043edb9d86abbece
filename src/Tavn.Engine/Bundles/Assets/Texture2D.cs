using Tavn.Engine.Imaging;

namespace Tavn.Engine;

/// <summary>
/// An RGBA texture: <see cref="Pixels"/> hold the rows from the top row down, 4 bytes per pixel.
/// A backend texture is made on first draw and freed with the texture; <see cref="Apply"/> sends it
/// the pixels changed since. A texture that is not <see cref="IsReadable"/> gives its pixel copy up
/// once the backend has it: reading it is refused. An <see cref="TextureFormat.RGB24"/> texture keeps
/// its alpha at 255 and is encoded without it.
/// </summary>
public sealed class Texture2D : Asset, ITextureSource
{
    private ITexture? backendTexture;
    private IRenderBackend? backend;
    private byte[] pixels;

    public Texture2D(string name, int width, int height, byte[] rgba, bool readable = true)
        : base(name)
    {
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width}x{height} RGBA texture");
        }
        Width = width;
        Height = height;
        pixels = rgba;
        IsReadable = readable;
    }

    /// <summary>A blank texture: opaque black when <see cref="TextureFormat.RGB24"/>, else transparent black.</summary>
    public Texture2D(string name, int width, int height, TextureFormat format)
        : this(name, width, height, Blank(width, height, format))
    {
        Format = format;
    }

    public TextureFormat Format { get; } = TextureFormat.RGBA32;

    public int Width { get; }

    public int Height { get; }

    /// <summary>Whether the pixels stay readable after the texture reaches the backend.</summary>
    public bool IsReadable { get; }

    public ReadOnlySpan<byte> Pixels
    {
        get
        {
            CheckReadable();
            return pixels;
        }
    }

    /// <summary>
    /// A texture of the pixels of a PNG or JPEG file; <see cref="ImageDecodeException"/> when the
    /// bytes are damaged, of another format or larger than the limits of <see cref="Images"/>.
    /// </summary>
    public static Texture2D Decode(string name, ReadOnlyMemory<byte> file, bool readable = true)
    {
        var image = Images.Codec.Decode(file);
        return new Texture2D(name, image.Width, image.Height, image.Rgba, readable);
    }

    /// <summary>The pixel at column <paramref name="x"/> of row <paramref name="y"/>, rows counted from the top.</summary>
    public Color32 GetPixel(int x, int y)
    {
        CheckReadable();
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var o = (y * Width + x) * 4;
        return new Color32(pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]);
    }

    /// <summary>The texture on <paramref name="backend"/>, made on the first call; none once the texture is freed.</summary>
    public ITexture? GetBackendTexture(IRenderBackend backend)
    {
        if (IsDestroyed)
        {
            return null;
        }
        if (backendTexture is null)
        {
            this.backend = backend;
            backendTexture = backend.CreateTexture(Width, Height, pixels);
            Resources.Track(this, backendTexture);
            if (!IsReadable)
            {
                pixels = [];
            }
        }
        return backendTexture;
    }

    /// <summary>
    /// Copies the part <paramref name="source"/> of the screen (pixels from its bottom-left corner) into
    /// the texture with its bottom-left corner at (<paramref name="destX"/>, <paramref name="destY"/>) from
    /// the texture's bottom-left; parts outside the screen or the texture are left out. The screen is the
    /// frame just drawn, so this works only at the end of a frame (in a routine resumed by
    /// <see cref="WaitForEndOfFrame"/>); <see cref="Apply"/> then shows the change where the texture is drawn.
    /// </summary>
    public void ReadPixels(ScreenRect source, int destX, int destY)
    {
        CheckReadable();
        var (screen, screenWidth, screenHeight) = RenderPipeline.EndOfFrameScreen()
            ?? throw new InvalidOperationException("The screen is read only at the end of a frame, after it was drawn (in a routine waiting for the end of the frame).");
        var left = (int)MathF.Floor(source.X);
        var bottom = (int)MathF.Floor(source.Y);
        var width = (int)MathF.Round(source.Width);
        var height = (int)MathF.Round(source.Height);
        var opaque = Format == TextureFormat.RGB24;

        // The columns that lie on both the screen and the texture.
        var firstColumn = Math.Max(0, Math.Max(-left, -destX));
        var columns = Math.Min(width, Math.Min(screenWidth - left, Width - destX)) - firstColumn;
        for (var row = 0; row < height && columns > 0; row++)
        {
            int fromY = bottom + row, toY = destY + row;
            if (fromY < 0 || fromY >= screenHeight || toY < 0 || toY >= Height)
            {
                continue;
            }

            // Both hold their top row first.
            var from = screen.AsSpan(((screenHeight - 1 - fromY) * screenWidth + left + firstColumn) * 4, columns * 4);
            var to = pixels.AsSpan(((Height - 1 - toY) * Width + destX + firstColumn) * 4, columns * 4);
            from.CopyTo(to);
            if (opaque)
            {
                for (var i = 3; i < to.Length; i += 4)
                {
                    to[i] = 255;
                }
            }
        }
    }

    /// <summary>Sends the pixels to the backend texture, when there is one yet (else it is made from them when first drawn).</summary>
    public void Apply()
    {
        CheckReadable();
        if (backendTexture is not null && backend is not null && !IsDestroyed)
        {
            backend.UpdateTexture(backendTexture, 0, 0, Width, Height, pixels);
        }
    }

    /// <summary>A PNG file of the pixels (without alpha for an RGB texture).</summary>
    public byte[] EncodeToPng()
    {
        CheckReadable();
        return Images.Codec.EncodePng(Width, Height, pixels, withAlpha: Format == TextureFormat.RGBA32);
    }

    /// <summary>A JPEG file of the pixels at <paramref name="quality"/> (1 to 100).</summary>
    public byte[] EncodeToJpg(int quality = 75)
    {
        CheckReadable();
        return Images.Codec.EncodeJpeg(Width, Height, pixels, quality);
    }

    /// <summary>Frees the texture at once: pixels and backend texture go, the object tests as absent.</summary>
    public void Free() => Unload();

    protected override void ReleaseResources()
    {
        if (backendTexture is not null)
        {
            Resources.Untrack(backendTexture);
            backendTexture.Dispose();
            backendTexture = null;
        }
        pixels = [];
    }

    private static byte[] Blank(int width, int height, TextureFormat format)
    {
        if (width <= 0 || height <= 0 || (long)width * height * 4 > Array.MaxLength)
        {
            throw new ArgumentException($"A texture of {width}x{height} pixels cannot be made.");
        }

        var rgba = new byte[width * height * 4];
        if (format == TextureFormat.RGB24)
        {
            for (var i = 3; i < rgba.Length; i += 4)
            {
                rgba[i] = 255;
            }
        }

        return rgba;
    }

    private void CheckReadable()
    {
        if (!IsReadable)
        {
            throw new InvalidOperationException($"Texture '{Name}' is not readable: its pixels live only on the backend.");
        }
    }
}
