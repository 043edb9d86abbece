namespace Tavn.Engine.Raylib;

/// <summary>A glyph atlas page as a draw's texture: its texture already lives on the backend, Raylib made it.</summary>
internal sealed class GlyphPage(ITexture texture) : ITextureSource
{
    public ITexture? GetBackendTexture(IRenderBackend backend) => texture;
}
