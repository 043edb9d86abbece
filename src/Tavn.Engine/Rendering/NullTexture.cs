namespace Tavn.Engine;

/// <summary>A texture of <see cref="NullRenderBackend"/>: it keeps its pixels (top row first), so tests can read what was uploaded.</summary>
public sealed class NullTexture : ITexture
{
    private readonly byte[] pixels;

    internal NullTexture(NullRenderBackend owner, int width, int height, ReadOnlySpan<byte> rgba)
    {
        Owner = owner;
        Width = width;
        Height = height;
        pixels = rgba.ToArray();
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Sub-rectangle updates since it was made.</summary>
    public int UpdateCount { get; private set; }

    public bool IsDisposed { get; private set; }

    internal NullRenderBackend Owner { get; }

    public void Dispose() => IsDisposed = true;

    internal void Update(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        for (var row = 0; row < height; row++)
        {
            rgba.Slice(row * width * 4, width * 4).CopyTo(pixels.AsSpan(((y + row) * Width + x) * 4));
        }

        UpdateCount++;
    }
}
