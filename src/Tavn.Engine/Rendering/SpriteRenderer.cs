namespace Tavn.Engine;

/// <summary>Shows a sprite in the scene, tinted by <see cref="Color"/>; kept as data (the engine does not draw it yet).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color32 Color { get; set; } = Color32.White;
}
