using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// Fills a screen rectangle with a texture (tinted by <see cref="Color"/>) or with the plain colour.
/// The rectangle is <see cref="Size"/> pixels, centred on the transform's world position read as screen pixels.
/// </summary>
public sealed class QuadView : Behaviour, IDrawable
{
    public ITexture? Texture { get; set; }

    /// <summary>The asset <see cref="Texture"/> was made from, held so that freeing unused assets leaves a texture still drawn here.</summary>
    internal Texture2D? TextureAsset { get; set; }

    public Color32 Color { get; set; } = Color32.White;

    public Vector2 Size { get; set; } = new(100, 100);

    public int SortOrder { get; set; }

    public ScreenRect ScreenRect
    {
        get
        {
            var centre = Transform.Position;
            return new ScreenRect(centre.X - Size.X / 2, centre.Y - Size.Y / 2, Size.X, Size.Y);
        }
    }

    public void Draw(IRenderBackend renderer)
    {
        if (Texture is null)
        {
            renderer.DrawRectangle(ScreenRect, Color);
            return;
        }
        renderer.DrawTexture(Texture, new ScreenRect(0, 0, Texture.Width, Texture.Height), ScreenRect, 0f, Color);
    }
}
