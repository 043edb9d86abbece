namespace Tavn.Engine;

/// <summary>A texture owned by a render backend. Disposing frees it on the backend.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}
