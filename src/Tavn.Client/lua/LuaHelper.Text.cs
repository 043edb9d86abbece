using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Text and number functions of the script API. Positions and lengths count UTF-16 units; comparisons are ordinal.</summary>
public static partial class LuaHelper
{
    /// <summary>MD5 of the text's UTF-16 little-endian bytes (no byte-order mark), 32 lower-case hexadecimal digits.</summary>
    [LuaMember]
    public static string Md5(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.Unicode.GetBytes(text)));
    }

    /// <summary>Reads "x*y*z" (invariant decimals); parts after the third are ignored, fewer than three fail.</summary>
    [LuaMember]
    public static Vector3 DecodeSyncVector3(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split('*');
        if (parts.Length < 3)
        {
            throw new FormatException($"'{text}' is not a position: three numbers joined by '*' are needed.");
        }
        return new Vector3(ParseFloat(parts[0], text), ParseFloat(parts[1], text), ParseFloat(parts[2], text));
    }

    /// <summary>True when every character is an ASCII digit; so the empty text is a number and "-3" is not.</summary>
    [LuaMember]
    public static bool IsNumber(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The integer written from <paramref name="index"/> to the end, an optional sign allowed; fails when there is none.</summary>
    [LuaMember]
    public static int GetIndexInName(string text, int index)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rest = text.Substring(index);
        return int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{text}' holds no integer from position {index}.");
    }

    [LuaMember]
    public static int GetStrLen(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length;
    }

    /// <summary>The first position of <paramref name="value"/>, -1 when absent, 0 for the empty value.</summary>
    [LuaMember]
    public static int GetStringIndexOf(string text, string value)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.IndexOf(value, StringComparison.Ordinal);
    }

    /// <summary>The last position of <paramref name="value"/>, -1 when absent.</summary>
    [LuaMember]
    public static int GetStringLastIndexOf(string text, string value)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.LastIndexOf(value, StringComparison.Ordinal);
    }

    [LuaMember]
    public static bool IsStringContains(string text, string value)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Contains(value, StringComparison.Ordinal);
    }

    /// <summary>Every occurrence of <paramref name="oldValue"/> replaced, left to right; an empty old value fails.</summary>
    [LuaMember]
    public static string ReplaceString(string text, string oldValue, string newValue)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(newValue);
        return text.Replace(oldValue, newValue, StringComparison.Ordinal);
    }

    /// <summary><paramref name="count"/> units from <paramref name="begin"/>: the third argument is a count, not an end position.</summary>
    [LuaMember]
    public static string SubString(string text, int begin, int count)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Substring(begin, count);
    }

    /// <summary>Non-overlapping occurrences of <paramref name="sub"/> from the left; 0 for the empty pattern, which would never advance.</summary>
    [LuaMember]
    public static int GetSubStringCount(string text, string sub)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(sub);
        if (sub.Length == 0)
        {
            return 0;
        }
        var count = 0;
        for (var p = text.IndexOf(sub, StringComparison.Ordinal); p >= 0; p = text.IndexOf(sub, p + sub.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }

    /// <summary>
    /// The colour written as "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (hexadecimal) or as one of the HTML colour
    /// names the engine knows (any case); white when the text does not parse. An absent text fails like in every text member.
    /// </summary>
    [LuaMember]
    public static Color32 ConvertHtmlStringToColor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return TryParseHtmlColor(text, out var color) ? color : Color32.White;
    }

    private static readonly Dictionary<string, Color32> HtmlColorNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0),
        ["cyan"] = new(0, 255, 255),
        ["blue"] = new(0, 0, 255),
        ["darkblue"] = new(0, 0, 160),
        ["lightblue"] = new(173, 216, 230),
        ["purple"] = new(128, 0, 128),
        ["yellow"] = new(255, 255, 0),
        ["lime"] = new(0, 255, 0),
        ["fuchsia"] = new(255, 0, 255),
        ["white"] = new(255, 255, 255),
        ["silver"] = new(192, 192, 192),
        ["grey"] = new(128, 128, 128),
        ["black"] = new(0, 0, 0),
        ["orange"] = new(255, 165, 0),
        ["brown"] = new(165, 42, 42),
        ["maroon"] = new(128, 0, 0),
        ["green"] = new(0, 128, 0),
        ["olive"] = new(128, 128, 0),
        ["navy"] = new(0, 0, 128),
        ["teal"] = new(0, 128, 128),
        ["aqua"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
    };

    private static bool TryParseHtmlColor(string text, out Color32 color)
    {
        color = Color32.White;
        if (text.Length == 0)
        {
            return false;
        }
        if (text[0] != '#')
        {
            return HtmlColorNames.TryGetValue(text, out color);
        }
        var digits = text.AsSpan(1);
        if (digits.Length is not (3 or 4 or 6 or 8) || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }
        var width = digits.Length <= 4 ? 1 : 2;
        var channels = new byte[] { 255, 255, 255, 255 };
        for (var i = 0; i < digits.Length / width; i++)
        {
            var value = byte.Parse(digits.Slice(i * width, width), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            // A single digit stands for itself repeated: "F" is "FF".
            channels[i] = width == 1 ? (byte)(value * 17) : value;
        }
        color = new Color32(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static float ParseFloat(string part, string whole) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{part}' in '{whole}' is not a number.");
}
