namespace Tavn.Engine;

/// <summary>A texture of <see cref="NullRenderBackend"/>: it has a size and nothing else.</summary>
public sealed class NullTexture(int width, int height) : ITexture
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public void Dispose()
    {
    }
}
