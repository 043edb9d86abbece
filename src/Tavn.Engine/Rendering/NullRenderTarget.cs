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

    /// <summary>The colour it was last cleared to, which is what reading it back gives.</summary>
    internal Color32 ClearedTo { get; set; } = Color32.Black;

    public void Dispose() => texture.Dispose();
}
