namespace Tavn.Engine;

/// <summary>A render target of <see cref="NullRenderBackend"/>.</summary>
public sealed class NullRenderTarget(NullTexture texture) : IRenderTarget
{
    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public ITexture Texture { get; } = texture;

    public void Dispose()
    {
    }
}
