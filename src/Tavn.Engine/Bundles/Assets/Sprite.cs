namespace Tavn.Engine;

/// <summary>A rectangle of an atlas texture, in texture pixels with the origin at the texture's bottom-left.</summary>
public sealed class Sprite(string name, Texture2D texture, ScreenRect rect) : Asset(name)
{
    public Texture2D Texture { get; } = texture;

    public ScreenRect Rect { get; } = rect;
}
