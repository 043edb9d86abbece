namespace Tavn.Engine.Text;

/// <summary>A glyph placed on its line: pen position <see cref="X"/> from the line's start, its advance and bitmap box, in whole pixels.</summary>
public readonly record struct LaidGlyph(int Codepoint, int X, int Advance, GlyphBox Box);
