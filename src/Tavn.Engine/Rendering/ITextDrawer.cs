namespace Tavn.Engine;

/// <summary>
/// Lays text out as glyph quads on a draw list. The window's drawer draws real glyphs; the null
/// drawer gives every run the same metrics with blank glyphs, so headless runs lay out alike.
/// </summary>
public interface ITextDrawer
{
    /// <summary>Adds <paramref name="text"/> with its block's bottom-left corner at <paramref name="x"/>, <paramref name="y"/>; lines break at '\n'.</summary>
    void Draw(DrawList list, string text, float x, float y, float fontSize, Color32 color);

    (float Width, float Height) Measure(string text, float fontSize);
}
