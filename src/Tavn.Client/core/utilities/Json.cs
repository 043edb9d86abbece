/*
 * Turns JSON text into plain .NET objects and back with two separate recursive walks that share no
 * changing state. Reading lets System.Text.Json parse the whole text, then copies the parsed
 * elements into dictionaries, lists and scalars. Writing is done by hand: a type switch picks the
 * form of each value, containers call back into it for their contents, and one StringBuilder
 * collects the text. The output is pure ASCII. A round trip can change a number's type, since
 * reading yields only long or double.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tavn.Client.Core;

/// <summary>
/// The JSON reader and writer of the SDK bridges. Values are plain trees: string-keyed maps
/// (members in document order), lists, strings, 64-bit integers, doubles, booleans and null.
/// </summary>
public static class Json
{
    /// <summary>
    /// Raises the parser's nesting limit from its default of 64; deeper text than this fails with a
    /// JsonException, so Deserialize answers null for it.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 256 };

    /// <summary>
    /// Parses a JSON text. Null gives null, and so does malformed text: the SDK answers that reach
    /// this come from outside, and every caller treats "not a map" as "nothing to do".
    /// </summary>
    public static object? Deserialize(string? json)
    {
        if (json is null)
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(json, ReadOptions);
            // The tree is copied out completely before doc is disposed; an element kept past that
            // point could no longer be read.
            return ToValue(doc.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes a value tree as compact JSON text.</summary>
    public static string Serialize(object? obj)
    {
        var sb = new StringBuilder(256);
        WriteValue(sb, obj);
        return sb.ToString();
    }

    private static object? ToValue(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>();
                foreach (var p in e.EnumerateObject())
                {
                    // Assigning by index lets a repeated name overwrite the earlier one:
                    // {"a":1,"a":2} gives a map where a is 2, while Add would throw.
                    map[p.Name] = ToValue(p.Value);
                }

                return map;
            case JsonValueKind.Array:
                var list = new List<object?>(e.GetArrayLength());
                foreach (var item in e.EnumerateArray())
                {
                    list.Add(ToValue(item));
                }

                return list;
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.Number:
                var raw = e.GetRawText();
                // The spelling decides the type: 5 gives a long, but 5.0 and 5e0 give doubles. So
                // does 9223372036854775808, which is one past the long range and fails
                // TryGetInt64.
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && e.TryGetInt64(out var l))
                {
                    return l;
                }

                return e.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    private static void WriteValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case string s:
                WriteString(sb, s);
                break;
            case char c:
                WriteString(sb, c.ToString());
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case float f:
                WriteFloat(sb, f, float.IsFinite(f));
                break;
            case double d:
                WriteFloat(sb, d, double.IsFinite(d));
                break;
            // Maps are enumerable too, so they must be matched before the list case to be written
            // as objects; strings are matched earlier for the same reason.
            case IDictionary dict:
                WriteObject(sb, dict);
                break;
            case IEnumerable list:
                WriteArray(sb, list);
                break;
            case IFormattable number when IsNumber(value):
                sb.Append(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            // An enum lands here, because a boxed enum matches none of the types in IsNumber, and
            // is written as quoted text such as its name.
            default:
                WriteString(sb, value.ToString() ?? string.Empty);
                break;
        }
    }

    private static bool IsNumber(object value) => value is sbyte or byte or short or ushort or int or uint
        or long or ulong or decimal;

    /// <summary>
    /// The caller tests for finiteness because IFormattable offers no such check. Whole values lose
    /// their fraction: 2.0 is written as 2, which Deserialize then returns as a long.
    /// </summary>
    private static void WriteFloat(StringBuilder sb, IFormattable value, bool finite)
    {
        // JSON has no NaN or infinity; null keeps the text parseable.
        if (!finite)
        {
            sb.Append("null");
            return;
        }

        // "R" gives the shortest text that reads back to the same value.
        sb.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static void WriteObject(StringBuilder sb, IDictionary dict)
    {
        sb.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in dict)
        {
            if (!first)
            {
                sb.Append(',');
            }

            first = false;
            // JSON names must be strings, so other keys are converted: the integer key 7 becomes
            // "7".
            WriteString(sb, Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty);
            sb.Append(':');
            WriteValue(sb, entry.Value);
        }

        sb.Append('}');
    }

    private static void WriteArray(StringBuilder sb, IEnumerable list)
    {
        sb.Append('[');
        var first = true;
        foreach (var item in list)
        {
            if (!first)
            {
                sb.Append(',');
            }

            first = false;
            WriteValue(sb, item);
        }

        sb.Append(']');
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 32 || c > 126)
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }

        sb.Append('"');
    }
}
