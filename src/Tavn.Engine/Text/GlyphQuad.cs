namespace Tavn.Engine.Text;

/// <summary>
/// One glyph to draw: the part of page <see cref="Page"/> to take (texture pixels, origin at the
/// page's bottom-left) and where it goes on screen (pixels, origin at the bottom-left).
/// </summary>
public readonly record struct GlyphQuad(int Page, ScreenRect Source, ScreenRect Destination);
