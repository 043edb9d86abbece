namespace Tavn.Engine;

/// <summary>An off-screen surface that can be drawn into and then drawn as a texture.</summary>
public interface IRenderTarget : IDisposable
{
    int Width { get; }
    int Height { get; }
    ITexture Texture { get; }
}
