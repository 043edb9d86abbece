using Tavn.Engine.Imaging;

namespace Tavn.Engine;

/// <summary>
/// An RGBA texture: <see cref="Pixels"/> hold the rows from the top row down, 4 bytes per pixel.
/// A backend texture is made on first draw and freed with the texture. A texture that is not
/// <see cref="IsReadable"/> gives its pixel copy up once the backend has it: reading it is refused.
/// </summary>
public sealed class Texture2D : Asset, ITextureSource
{
    private ITexture? backendTexture;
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
            backendTexture = backend.CreateTexture(Width, Height, pixels);
            Resources.Track(this, backendTexture);
            if (!IsReadable)
            {
                pixels = [];
            }
        }
        return backendTexture;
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

    private void CheckReadable()
    {
        if (!IsReadable)
        {
            throw new InvalidOperationException($"Texture '{Name}' is not readable: its pixels live only on the backend.");
        }
    }
}
