using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// Draws a text in the default font with its block's bottom-left corner at the transform's world
/// position, read as screen pixels; lines are left-aligned. The font size is rounded to whole pixels.
/// </summary>
public sealed class TextView : Behaviour, IDrawable
{
    private readonly TextLayout layout = new();

    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 20f;

    public Color32 Color { get; set; } = Color32.White;

    public int SortOrder { get; set; }

    /// <summary>The text laid out at the current font size; laid out again only after a change.</summary>
    public TextLayout Layout
    {
        get
        {
            layout.Update(FontFace.Default, Text, (int)MathF.Round(FontSize, MidpointRounding.AwayFromZero));
            return layout;
        }
    }

    public void Draw(IRenderBackend renderer)
    {
        var laid = Layout;
        if (laid.Lines.Length == 0)
        {
            return;
        }

        var at = Transform.Position;
        renderer.DrawText(laid, new ScreenRect(at.X, at.Y, laid.PreferredWidth, laid.PreferredHeight), TextAnchor.UpperLeft, Color);
    }
}
