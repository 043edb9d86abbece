namespace Tavn.Engine;

/// <summary>Draws text with its block's bottom-left corner at the transform's world position (screen pixels under the screen camera).</summary>
public sealed class TextView : Behaviour, IDrawable
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 20f;

    public Color32 Color { get; set; } = Color32.White;

    public int SortOrder { get; set; }

    public void Draw(RenderContext context)
    {
        if (Text.Length == 0)
        {
            return;
        }

        var at = Transform.Position;
        context.Text.Draw(context.DrawList, Text, at.X, at.Y, FontSize, Color);
    }
}
