namespace Tavn.Engine.Raylib;

/// <summary>Where a codepoint's glyph lives (atlas page and glyph index in it) and how far it moves the pen at the page's raster size.</summary>
internal readonly record struct AtlasGlyph(int Page, int Index, float Advance);
