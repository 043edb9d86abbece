/*
 * Pairs a Raylib render texture with an ITexture view of its colour texture, so a target can be
 * drawn into and then sampled until it is disposed.
 */
using Raylib_cs;

namespace Tavn.Engine.Raylib;

using Texture2D = Raylib_cs.Texture2D;

/// <summary>An off-screen surface backed by a Raylib render texture.</summary>
internal sealed class RaylibRenderTarget : IRenderTarget
{
    private readonly RaylibRenderBackend owner;
    private readonly RaylibTexture texture;
    private bool disposed;

    public RaylibRenderTarget(RaylibRenderBackend owner, RenderTexture2D native)
    {
        this.owner = owner;
        Native = native;
        // Not owned, because UnloadRenderTexture frees the colour texture together with the
        // framebuffer; owning it here would free it twice.
        texture = new RaylibTexture(owner, native.Texture, owned: false);
    }

    public RenderTexture2D Native { get; }

    public int Width => Native.Texture.Width;

    public int Height => Native.Texture.Height;

    public ITexture Texture => texture;

    public bool IsOwnedBy(RaylibRenderBackend backend) => ReferenceEquals(owner, backend) && !disposed;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Releases no GPU memory; it only makes the view's IsOwnedBy answer false.
        texture.Dispose();
        if (owner.IsOpen)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(Native);
        }
    }
}
