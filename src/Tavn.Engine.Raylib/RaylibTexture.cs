using Raylib_cs;

namespace Tavn.Engine.Raylib;

// Inside this namespace the engine's own asset type would win over the native one.
using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// A GPU texture of <see cref="RaylibRenderBackend"/>. Textures made from pixel data hold their top
/// row first; a render target's colour texture holds its bottom row first (GL's order), which the
/// backend accounts for when it picks source rectangles.
/// </summary>
internal sealed class RaylibTexture : ITexture
{
    private readonly RaylibRenderBackend owner;
    private readonly bool owned;
    private bool disposed;

    public RaylibTexture(RaylibRenderBackend owner, Texture2D texture, bool bottomRowFirst, bool owned)
    {
        this.owner = owner;
        this.owned = owned;
        Native = texture;
        BottomRowFirst = bottomRowFirst;
    }

    public Texture2D Native { get; }

    public bool BottomRowFirst { get; }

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
        if (owned && owner.IsOpen)
        {
            Raylib_cs.Raylib.UnloadTexture(Native);
        }
    }
}
