using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// Draws a text in the default font with its block's bottom-left corner at the transform's world
/// position (screen pixels under the screen camera); lines are left-aligned. The font size is
/// rounded to whole pixels.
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

    public void Draw(RenderContext context)
    {
        var laid = Layout;
        var at = Transform.Position;
        var page = -1;
        foreach (var quad in new GlyphQuads(laid, context.Glyphs, at.X, at.Y, TextAnchor.UpperLeft, laid.PreferredWidth, laid.PreferredHeight))
        {
            // Glyphs on one page share a command, so a label is one draw per page it uses.
            if (quad.Page != page)
            {
                page = quad.Page;
                context.DrawList.BeginCommand(context.Glyphs.Pages[page]);
            }

            context.DrawList.AddRect(quad.Destination, quad.Uv, Color, at.Z);
        }
    }
}
