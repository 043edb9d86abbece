using System.Numerics;

namespace Tavn.Engine.Text;

/// <summary>
/// How a <see cref="TextGenerator"/> lays a text out. <see cref="FontSize"/> and
/// <see cref="GenerationExtents"/> are in the text's own units; <see cref="ScaleFactor"/> pixels make one
/// unit, so glyphs are rasterised at their size on screen.
/// </summary>
public readonly record struct TextGenerationSettings
{
    public TextGenerationSettings()
    {
    }

    public Font? Font { get; init; }

    public int FontSize { get; init; } = 14;

    public FontStyle FontStyle { get; init; }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get; init; } = 1;

    /// <summary>Whether the tags color, size, b and i are read as markup (they still take a character each, without width).</summary>
    public bool RichText { get; init; } = true;

    public TextAnchor TextAnchor { get; init; }

    public HorizontalWrapMode HorizontalOverflow { get; init; }

    public VerticalWrapMode VerticalOverflow { get; init; }

    /// <summary>The box's size.</summary>
    public Vector2 GenerationExtents { get; init; }

    /// <summary>Where in the box the origin of the output lies, as a fraction of its size from its bottom-left corner.</summary>
    public Vector2 Pivot { get; init; }

    public float ScaleFactor { get; init; } = 1;

    public Color32 Color { get; init; } = Color32.White;
}
