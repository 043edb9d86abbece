using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tavn.Lua;

namespace Tavn.Client;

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

    private static float ParseFloat(string part, string whole) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{part}' in '{whole}' is not a number.");
}
