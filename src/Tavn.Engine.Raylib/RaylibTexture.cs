using Raylib_cs;

namespace Tavn.Engine.Raylib;

using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// A GPU texture of <see cref="RaylibRenderBackend"/>, bottom row first (GL's order): one made from
/// pixel data (<see cref="Owned"/>), or a render target's colour texture, which the target frees.
/// </summary>
internal sealed class RaylibTexture : ITexture
{
    private readonly RaylibRenderBackend owner;
    private bool disposed;

    public RaylibTexture(RaylibRenderBackend owner, Texture2D texture, bool owned)
    {
        this.owner = owner;
        Owned = owned;
        Native = texture;
    }

    public Texture2D Native { get; }

    /// <summary>Made from pixel data and freed with this object; false for a render target's texture.</summary>
    public bool Owned { get; }

    public int Width => Native.Width;

    public int Height => Native.Height;

    public bool IsOwnedBy(RaylibRenderBackend backend) => ReferenceEquals(owner, backend) && !disposed;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // Once the window is closed the GL context is gone and with it every texture.
        if (Owned && owner.IsOpen)
        {
            Raylib_cs.Raylib.UnloadTexture(Native);
        }
    }
}
