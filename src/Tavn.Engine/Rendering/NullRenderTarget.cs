namespace Tavn.Engine;

/// <summary>A render target of <see cref="NullRenderBackend"/>.</summary>
public sealed class NullRenderTarget : IRenderTarget
{
    private readonly NullTexture texture;

    internal NullRenderTarget(NullTexture texture) => this.texture = texture;

    public int Width => texture.Width;

    public int Height => texture.Height;

    public ITexture Texture => texture;

    public bool IsDisposed => texture.IsDisposed;

    internal NullRenderBackend Owner => texture.Owner;

    public void Dispose() => texture.Dispose();
}
