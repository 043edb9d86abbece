namespace Tavn.Engine;

/// <summary>
/// Line layout every backend shares, so measured text keeps its size whichever backend runs:
/// a line box is one font size tall and lines start 1.2 font sizes apart.
/// </summary>
public static class TextMetrics
{
    public const float LineSpacing = 1.2f;

    public static float LineAdvance(float fontSize) => fontSize * LineSpacing;

    /// <summary>The height of <paramref name="lineCount"/> lines of text (0 for none).</summary>
    public static float BlockHeight(int lineCount, float fontSize) =>
        lineCount <= 0 ? 0 : fontSize + (lineCount - 1) * LineAdvance(fontSize);
}
