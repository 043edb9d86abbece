namespace Tavn.Engine;

/// <summary>
/// What a draw names as its texture: engine-side pixels (or a page a backend already holds) that
/// become a backend texture when a batch using them is first drawn.
/// </summary>
public interface ITextureSource
{
    /// <summary>The texture on <paramref name="backend"/>, made on the first call; none once the pixels are freed.</summary>
    ITexture? GetBackendTexture(IRenderBackend backend);
}
