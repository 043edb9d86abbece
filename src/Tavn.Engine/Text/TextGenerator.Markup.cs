/*
 * Reads inline bold, italic, size and colour tags and keeps the stack of open ones, from which the
 * style, size and colour of the next character follow. Measure clears the stack, then walks the
 * text from left to right and calls TryApplyTag at a '<' when rich text is on. A positive result
 * is the tag's length, which Measure marks as zero-width units and skips; 0 leaves the stack
 * untouched and the '<' an ordinary character. Order matters, since the stack answers for the tags
 * applied so far.
 */
using System.Globalization;

namespace Tavn.Engine.Text;

public sealed partial class TextGenerator
{
    // Colour names a color tag may use instead of a hexadecimal value.
    private static readonly Dictionary<string, Color32> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 255, 255), ["black"] = new(0, 0, 0), ["blue"] = new(0, 0, 255), ["brown"] = new(165, 42, 42),
        ["cyan"] = new(0, 255, 255), ["darkblue"] = new(0, 0, 160), ["fuchsia"] = new(255, 0, 255), ["green"] = new(0, 128, 0),
        ["grey"] = new(128, 128, 128), ["gray"] = new(128, 128, 128), ["lightblue"] = new(173, 216, 230), ["lime"] = new(0, 255, 0),
        ["magenta"] = new(255, 0, 255), ["maroon"] = new(128, 0, 0), ["navy"] = new(0, 0, 128), ["olive"] = new(128, 128, 0),
        ["orange"] = new(255, 165, 0), ["purple"] = new(128, 0, 128), ["red"] = new(255, 0, 0), ["silver"] = new(192, 192, 192),
        ["teal"] = new(0, 128, 128), ["white"] = new(255, 255, 255), ["yellow"] = new(255, 255, 0),
    };

    private enum TagKind
    {
        Bold,
        Italic,
        Size,
        Color,
    }

    /// <summary>The markup state at a character: open tags, innermost last.</summary>
    private sealed class MarkupState
    {
        public readonly List<(TagKind Kind, int Size, Color32 Color)> Open = [];

        /// <summary>
        /// One state serves successive layouts, so tags left open by the last text must go before
        /// the next is read.
        /// </summary>
        public void Clear() => Open.Clear();

        public FontStyle Style(FontStyle baseStyle)
        {
            // Tags only add to the base style, so none can take away its bold or italic, and
            // nesting order doesn't matter here.
            var style = baseStyle;
            foreach (var (kind, _, _) in Open)
            {
                style |= kind switch
                {
                    TagKind.Bold => FontStyle.Bold,
                    TagKind.Italic => FontStyle.Italic,
                    _ => FontStyle.Normal,
                };
            }

            return style;
        }

        public int Size(int baseSize)
        {
            // The innermost size replaces outer ones rather than scaling them: size 30 opened
            // inside size 20 gives 30, and closing it brings 20 back.
            for (var i = Open.Count - 1; i >= 0; i--)
            {
                if (Open[i].Kind == TagKind.Size)
                {
                    return Open[i].Size;
                }
            }

            return baseSize;
        }

        public Color32 Color(Color32 baseColor)
        {
            for (var i = Open.Count - 1; i >= 0; i--)
            {
                if (Open[i].Kind == TagKind.Color)
                {
                    // A coloured span fades with the text.
                    var c = Open[i].Color;
                    // Alphas multiply as fractions of 255: 128 under a base alpha of 128 gives 128
                    // * 128 / 255 = 64.
                    return c with { A = (byte)(c.A * baseColor.A / 255) };
                }
            }

            return baseColor;
        }

        /// <summary>
        /// Reads a tag at <paramref name="at"/> and applies it; its length, or 0 when there is none: an
        /// unknown or malformed tag, or a closing tag with nothing of its kind open, is plain text.
        /// </summary>
        public int TryApplyTag(string text, int at)
        {
            var end = text.IndexOf('>', at + 1);
            if (end < 0)
            {
                return 0;
            }

            var tag = text.AsSpan(at + 1, end - at - 1);
            // Both angle brackets count: a size=20 tag has 8 - 1 = 7 characters between them and a
            // length of 9.
            var length = end - at + 1;
            if (tag.Length > 1 && tag[0] == '/')
            {
                var kind = KindOf(tag[1..]);
                // The innermost open tag of this kind closes even if others were opened after it,
                // so tags may overlap: b, i, /b leaves italic in force.
                var open = kind is null ? -1 : Open.FindLastIndex(t => t.Kind == kind);
                if (open < 0)
                {
                    return 0;
                }

                Open.RemoveAt(open);
                return length;
            }

            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("i", StringComparison.OrdinalIgnoreCase))
            {
                Open.Add((tag[0] is 'b' or 'B' ? TagKind.Bold : TagKind.Italic, 0, default));
                return length;
            }

            var equals = tag.IndexOf('=');
            if (equals < 0)
            {
                return 0;
            }

            var value = tag[(equals + 1)..].Trim('"');
            switch (KindOf(tag[..equals]))
            {
                // NumberStyles.None takes digits only, so a sign, space or decimal point makes the
                // tag plain text, as do 0 and sizes above MaxFontSize.
                case TagKind.Size when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var size) && size > 0 && size <= MaxFontSize:
                    Open.Add((TagKind.Size, size, default));
                    return length;
                case TagKind.Color when TryParseColor(value, out var color):
                    Open.Add((TagKind.Color, 0, color));
                    return length;
                default:
                    return 0;
            }
        }

        private static TagKind? KindOf(ReadOnlySpan<char> name) =>
            name.Equals("b", StringComparison.OrdinalIgnoreCase) ? TagKind.Bold
            : name.Equals("i", StringComparison.OrdinalIgnoreCase) ? TagKind.Italic
            : name.Equals("size", StringComparison.OrdinalIgnoreCase) ? TagKind.Size
            : name.Equals("color", StringComparison.OrdinalIgnoreCase) ? TagKind.Color
            : null;

        /// <summary>"#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or a colour name.</summary>
        private static bool TryParseColor(ReadOnlySpan<char> value, out Color32 color)
        {
            color = default;
            if (value.Length == 0 || value[0] != '#')
            {
                // The alternate lookup searches by span, so no string is allocated for the name.
                return NamedColors.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out color);
            }

            var hex = value[1..];
            if (hex.Length is not (3 or 4 or 6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                return false;
            }

            if (hex.Length <= 4)
            {
                // One digit a channel stands for that digit twice.
                var digits = hex.Length;
                Span<byte> c = [255, 255, 255, 255];
                for (var i = 0; i < digits; i++)
                {
                    // Digits are taken from the highest down: #f80 reads 15, 8, 0, which times 17
                    // gives 255, 136, 0, and alpha keeps its preset 255.
                    var d = (byte)((bits >> (4 * (digits - 1 - i))) & 0xF);
                    c[i] = (byte)(d * 17);
                }

                color = new Color32(c[0], c[1], c[2], c[3]);
                return true;
            }

            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so an opaque one is appended to match the eight-digit
                // layout: 102030 becomes 102030FF.
                bits = (bits << 8) | 0xFF;
            }

            color = new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
            return true;
        }
    }
}
