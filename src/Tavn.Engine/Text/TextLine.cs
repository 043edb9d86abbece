namespace Tavn.Engine.Text;

/// <summary>One line of a <see cref="TextLayout"/>: its glyphs (a range of <see cref="TextLayout.Glyphs"/>) and its width in pixels.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, int Width);
