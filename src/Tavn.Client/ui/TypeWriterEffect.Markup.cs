using System.Globalization;
using System.Numerics;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>The bracket markup functions: tags in square brackets and six-digit hex colours.</summary>
public partial class TypeWriterEffect
{
    /// <summary>
    /// Reads one bracket tag at <paramref name="index"/> and moves the index past it: "[-]" drops the last
    /// of several colours, "[b]" "[i]" "[u]" "[s]" and their closing forms set and clear the flags, "[sub]"
    /// and "[sup]" set <paramref name="sub"/> to 1 and 2 and their closing forms to 0, "[/url]" and
    /// "[url=…]" are passed over, and "[rrggbb]" appends its colour (with the alpha of the last one,
    /// premultiplied when asked) to <paramref name="colors"/>. False, with nothing changed, when no tag is there.
    /// </summary>
    [LuaMember]
    public static bool ParseSymbol(string text, ref int index, List<Vector4>? colors, bool premultiply,
        ref int sub, ref bool bold, ref bool italic, ref bool underline, ref bool strike)
    {
        var length = text.Length;
        var i = index;
        if (i + 3 > length || text[i] != '[')
        {
            return false;
        }

        if (text[i + 2] == ']')
        {
            var taken = true;
            switch (text[i + 1])
            {
                case '-':
                    if (colors is { Count: > 1 })
                    {
                        colors.RemoveAt(colors.Count - 1);
                    }

                    break;
                case 'b':
                    bold = true;
                    break;
                case 'i':
                    italic = true;
                    break;
                case 'u':
                    underline = true;
                    break;
                case 's':
                    strike = true;
                    break;
                default:
                    taken = false;
                    break;
            }

            if (taken)
            {
                index = i + 3;
                return true;
            }
        }

        if (i + 4 > length)
        {
            return false;
        }

        if (text[i + 3] == ']' && text[i + 1] == '/')
        {
            var taken = true;
            switch (text[i + 2])
            {
                case 'b':
                    bold = false;
                    break;
                case 'i':
                    italic = false;
                    break;
                case 'u':
                    underline = false;
                    break;
                case 's':
                    strike = false;
                    break;
                default:
                    taken = false;
                    break;
            }

            if (taken)
            {
                index = i + 4;
                return true;
            }
        }

        if (i + 5 > length)
        {
            return false;
        }

        if (text[i + 4] == ']' && text.AsSpan(i, 5) is "[sub]" or "[sup]")
        {
            sub = text[i + 3] == 'b' ? 1 : 2;
            index = i + 5;
            return true;
        }

        if (i + 6 > length)
        {
            return false;
        }

        if (text[i + 5] == ']' && text.AsSpan(i, 6) is "[/sub]" or "[/sup]" or "[/url]")
        {
            if (text[i + 2] == 's')
            {
                sub = 0;
            }

            index = i + 6;
            return true;
        }

        if (text.AsSpan(i + 1, 4) is "url=")
        {
            var close = text.IndexOf(']', i + 4);
            if (close >= 0)
            {
                index = close + 1;
                return true;
            }
        }

        if (i + 8 > length)
        {
            return false;
        }

        if (text[i + 7] == ']')
        {
            var color = ParseColor(text, i + 1);
            if (!string.Equals(EncodeColor(color), text.Substring(i + 1, 6).ToUpperInvariant(), StringComparison.Ordinal))
            {
                return false;
            }

            if (colors is not null)
            {
                // Taken literally an empty list would be read past its end; it counts as opaque.
                var alpha = colors.Count > 0 ? colors[^1].W : 1f;
                color.W = alpha;
                if (premultiply && alpha != 1f)
                {
                    color = Vector4.Lerp(mInvisible, color, alpha);
                }

                colors.Add(color);
            }

            index = i + 8;
            return true;
        }

        return false;
    }

    /// <summary>The bracket tag at <paramref name="index"/> passed over, colours and flags thrown away.</summary>
    [LuaMember]
    public static bool ParseSymbol(string text, ref int index)
    {
        int sub = 0;
        bool bold = false, italic = false, underline = false, strike = false;
        return ParseSymbol(text, ref index, null, false, ref sub, ref bold, ref italic, ref underline, ref strike);
    }

    /// <summary>The opaque colour of the six hex digits at <paramref name="offset"/>.</summary>
    [LuaMember]
    public static Vector4 ParseColor(string text, int offset) => new(
        (16 * HexToDecimal(text[offset]) + HexToDecimal(text[offset + 1])) / 255f,
        (16 * HexToDecimal(text[offset + 2]) + HexToDecimal(text[offset + 3])) / 255f,
        (16 * HexToDecimal(text[offset + 4]) + HexToDecimal(text[offset + 5])) / 255f,
        1f);

    /// <summary>The red, green and blue of <paramref name="c"/> as six upper-case hex digits.</summary>
    [LuaMember]
    public static string EncodeColor(Vector4 c) => DecimalToHex((int)((uint)ColorToInt(c) >> 8));

    /// <summary>0 to 9 and A to F (either case) as 0 to 15; any other character is 15.</summary>
    [LuaMember]
    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'A' and <= 'F' => ch - 'A' + 10,
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => 15,
    };

    /// <summary>The colour's four channels times 255 (rounded half to even) packed red first into 32 bits.</summary>
    [LuaMember]
    public static int ColorToInt(Vector4 c)
    {
        var packed = (Channel(c.X) << 24) | (Channel(c.Y) << 16) | (Channel(c.Z) << 8) | Channel(c.W);
        return unchecked((int)packed);

        static uint Channel(float v) => (uint)(byte)Math.Round(v * 255f, MidpointRounding.ToEven);
    }

    /// <summary>The lowest 24 bits as six upper-case hex digits.</summary>
    [LuaMember]
    public static string DecimalToHex(int num) => (num & 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);
}
