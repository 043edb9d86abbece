using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// Fills a rectangle with a texture (tinted by <see cref="Color"/>) or with the plain colour; a freed
/// texture draws as the plain colour. The rectangle is <see cref="Size"/> units, centred on the
/// transform's world position (screen pixels under the screen camera).
/// </summary>
public sealed class QuadView : Behaviour, IDrawable
{
    private static readonly ScreenRect WholeTexture = new(0, 0, 1, 1);

    public Texture2D? Texture { get; set; }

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

    public void Draw(RenderContext context)
    {
        context.DrawList.BeginCommand(Texture is { IsDestroyed: false } texture ? texture : null);
        context.DrawList.AddRect(ScreenRect, WholeTexture, Color, Transform.Position.Z);
    }
}
