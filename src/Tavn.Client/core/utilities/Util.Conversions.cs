using System.Globalization;
using System.Text.RegularExpressions;
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>Small stateless helpers for framework code. Text is parsed with the invariant culture.</summary>
public partial class Util
{
    public static int Int(object? o) => Convert.ToInt32(o, CultureInfo.InvariantCulture);

    /// <summary>The value in single precision, rounded to 2 decimals (midpoints to the even neighbour).</summary>
    public static float Float(object? o) => (float)Math.Round((double)Convert.ToSingle(o, CultureInfo.InvariantCulture), 2);

    public static long Long(object? o) => Convert.ToInt64(o, CultureInfo.InvariantCulture);

    /// <summary>True when every character is a Unicode number character (digits of any script, numerals, fractions).</summary>
    public static bool IsNumeric(string? str) => !string.IsNullOrEmpty(str) && str.All(char.IsNumber);

    /// <summary>True when the text holds nothing but ASCII digits; the empty text qualifies.</summary>
    public static bool IsNumber(string strNumber) => !NonDigit().IsMatch(strNumber);

    /// <summary>The part after the last "_", or the whole text when it has none.</summary>
    public static string Uid(string uid) => uid[(uid.LastIndexOf('_') + 1)..];

    /// <summary>A uniform integer from the engine's random source: <paramref name="min"/> included, <paramref name="max"/> excluded.</summary>
    public static int Random(int min, int max) => EngineRandom.Range(min, max);

    /// <summary>A uniform value from the engine's random source, both ends included.</summary>
    public static float Random(float min, float max) => EngineRandom.Range(min, max);

    /// <summary>Whole milliseconds since 1970-01-01 UTC.</summary>
    public static long GetTime() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Vibration is not offered; kept so callers need no platform test.</summary>
    public static void Vibrate()
    {
    }

    [GeneratedRegex("[^0-9]")]
    private static partial Regex NonDigit();
}
