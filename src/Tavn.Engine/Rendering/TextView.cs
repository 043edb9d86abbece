namespace Tavn.Engine;

/// <summary>Draws a line of text with its bottom-left corner at the transform's world position, read as screen pixels.</summary>
public sealed class TextView : Behaviour, IDrawable
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 20f;

    public Color32 Color { get; set; } = Color32.White;

    public int SortOrder { get; set; }

    public void Draw(IRenderBackend renderer)
    {
        if (Text.Length == 0)
        {
            return;
        }
        var at = Transform.Position;
        renderer.DrawText(Text, at.X, at.Y, FontSize, Color);
    }
}
