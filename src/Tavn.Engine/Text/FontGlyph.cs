namespace Tavn.Engine.Text;

/// <summary>
/// A glyph of a <see cref="Font"/> at one size and style: how far it moves the pen and its box, in whole
/// pixels, and where it lies in the font's texture (<see cref="X"/>, <see cref="Y"/> from the top-left;
/// −1 for a glyph that has nothing to draw).
/// </summary>
public readonly record struct FontGlyph(int Advance, GlyphBox Box, int X, int Y);
