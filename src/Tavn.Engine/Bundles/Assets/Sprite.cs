using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// A rectangle of an atlas texture, in texture pixels with the origin at the texture's bottom-left.
/// <see cref="Border"/> marks the edges a sliced or tiled image keeps unstretched, <see cref="Padding"/>
/// the transparent margin the packer cut off the picture, both as pixels in from the left, bottom, right
/// and top (x, y, z, w); <see cref="Pivot"/> is the point, as fractions of the rectangle, the sprite is placed by.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, Texture2D texture, ScreenRect rect, Vector2? pivot = null, Vector4 border = default, Vector4 padding = default)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(texture);
        CheckInsets(border, rect, nameof(border));
        CheckInsets(padding, rect, nameof(padding));
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f);
        Border = border;
        Padding = padding;
    }

    public Texture2D Texture { get; }

    public ScreenRect Rect { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    public Vector4 Padding { get; }

    /// <summary>The rectangle as texture coordinates: left, bottom, right, top.</summary>
    public Vector4 OuterUv => Uv(Rect.X, Rect.Y, Rect.Right, Rect.Top);

    /// <summary>The part inside the border as texture coordinates: left, bottom, right, top.</summary>
    public Vector4 InnerUv => Uv(Rect.X + Border.X, Rect.Y + Border.Y, Rect.Right - Border.Z, Rect.Top - Border.W);

    /// <summary>A sprite made at run time from a part of a texture, named after the texture.</summary>
    public static Sprite Create(Texture2D texture, ScreenRect rect, Vector2 pivot) => new(texture.Name, texture, rect, pivot);

    private Vector4 Uv(float left, float bottom, float right, float top) =>
        new(left / Texture.Width, bottom / Texture.Height, right / Texture.Width, top / Texture.Height);

    /// <summary>Whether border or padding insets (left, bottom, right, top) are non-negative and fit a rectangle.</summary>
    public static bool InsetsFit(Vector4 insets, ScreenRect rect) =>
        insets.X >= 0 && insets.Y >= 0 && insets.Z >= 0 && insets.W >= 0 && insets.X + insets.Z <= rect.Width && insets.Y + insets.W <= rect.Height;

    private static void CheckInsets(Vector4 insets, ScreenRect rect, string name)
    {
        if (!InsetsFit(insets, rect))
        {
            throw new ArgumentException($"Insets {insets} do not fit a {rect.Width}x{rect.Height} sprite.", name);
        }
    }
}
