namespace Tavn.Engine.Text;

/// <summary>
/// One glyph to draw: the part <see cref="Uv"/> of page <see cref="Page"/> (texture coordinates,
/// origin at the page's bottom-left) and where it goes (pixels, origin at the bottom-left).
/// </summary>
public readonly record struct GlyphQuad(int Page, ScreenRect Uv, ScreenRect Destination);
