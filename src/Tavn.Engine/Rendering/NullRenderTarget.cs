namespace Tavn.Engine;

/// <summary>A render target of <see cref="NullRenderBackend"/>.</summary>
public sealed class NullRenderTarget(int width, int height) : IRenderTarget
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public ITexture Texture { get; } = new NullTexture(width, height);

    public void Dispose() => Texture.Dispose();
}
