using System.Numerics;
using System.Text;

namespace Tavn.Engine;

/// <summary>
/// Text for runs without a window: full-width (CJK) characters advance a whole em, everything else
/// half of one, and every visible character is a blank quad of its advance and one em tall on a
/// glyph page of its own.
/// </summary>
public sealed class NullTextDrawer : ITextDrawer
{
    private const float NarrowAdvance = 0.5f;

    private readonly Texture2D page = new("null glyphs", 1, 1, [255, 255, 255, 255]);

    public void Draw(DrawList list, string text, float x, float y, float fontSize, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(text);
        list.BeginCommand(page);
        var lineBottom = y + TextMetrics.BlockHeight(LineCount(text), fontSize) - fontSize;
        var pen = x;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = x;
                lineBottom -= TextMetrics.LineAdvance(fontSize);
                continue;
            }

            var advance = Advance(rune) * fontSize;
            if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune))
            {
                list.AddRect(new ScreenRect(pen, lineBottom, advance, fontSize), new ScreenRect(0, 0, 1, 1), color);
            }

            pen += advance;
        }
    }

    public (float Width, float Height) Measure(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return (0, 0);
        }

        var widest = 0f;
        var ems = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                ems = 0;
                continue;
            }

            ems += Advance(rune);
            widest = Math.Max(widest, ems * fontSize);
        }

        return (widest, TextMetrics.BlockHeight(LineCount(text), fontSize));
    }

    private static int LineCount(string text) => text.Length == 0 ? 0 : text.AsSpan().Count('\n') + 1;

    private static float Advance(Rune rune) => Rune.IsControl(rune) ? 0 : IsWide(rune) ? 1f : NarrowAdvance;

    // The East Asian wide ranges: Hangul Jamo, CJK and Kana blocks, Hangul syllables, compatibility
    // ideographs, vertical and full-width forms, and the supplementary ideograph planes.
    private static bool IsWide(Rune rune) => rune.Value switch
    {
        >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD => true,
        _ => false,
    };
}
