namespace Tavn.Engine;

/// <summary>
/// An RGBA texture: <see cref="Pixels"/> hold the rows from the top row down, 4 bytes per pixel.
/// A backend texture is made on first draw and freed with the texture.
/// </summary>
public sealed class Texture2D : Asset, ITextureSource
{
    private ITexture? backendTexture;
    private byte[] pixels;

    public Texture2D(string name, int width, int height, byte[] rgba)
        : base(name)
    {
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width}x{height} RGBA texture");
        }
        Width = width;
        Height = height;
        pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => pixels;

    public Color32 GetPixel(int x, int y)
    {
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
}
