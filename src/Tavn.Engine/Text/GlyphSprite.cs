namespace Tavn.Engine.Text;

/// <summary>Where a rasterised glyph lies: page <see cref="Page"/>, at <see cref="X"/>, <see cref="Y"/> (pixels from the page's top-left), with its box.</summary>
public readonly record struct GlyphSprite(int Page, int X, int Y, GlyphBox Box);
