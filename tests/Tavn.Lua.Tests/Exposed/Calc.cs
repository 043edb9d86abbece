/*
 * Supplies static members for scripts to call, covering many argument and result types, overloads
 * and deliberate failures. Counter and Label are static and keep their values from one call to the
 * next.
 */
using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

[LuaClass(Module = "Test.Math")]
public static class Calc
{
    [LuaMember]
    public const int Answer = 42;

    [LuaMember("PI2")]
    public const double TwoPi = Math.PI * 2;

    [LuaMember]
    public static int Counter;

    [LuaMember]
    public static string Label { get; set; } = "calc";

    [LuaMember(Fast = true)]
    public static double Add(double a, double b) => a + b;

    /// <summary>
    /// Truncates toward zero, and throws DivideByZeroException when b is 0.
    /// </summary>
    [LuaMember(Fast = true)]
    public static int Divide(int a, int b) => a / b;

    [LuaMember(Fast = true)]
    public static void Tick(float dt)
    {
        // The check comes before the increment, so a refused call leaves Counter unchanged.
        if (dt < 0)
            throw new ArgumentOutOfRangeException(nameof(dt), "time runs forward");
        Counter++;
    }

    /// <summary>
    /// The forms of Describe differ by argument type and count; a table fits none of them and
    /// raises an error.
    /// </summary>
    [LuaMember]
    public static string Describe(int n) => "number " + n;

    [LuaMember]
    public static string Describe(string s) => "string " + s;

    [LuaMember]
    public static string Describe(bool b) => "bool " + b;

    [LuaMember]
    public static string Describe(int a, int b) => $"two {a} {b}";

    [LuaMember]
    public static string Describe(Animal a) => "animal " + a.Name;

    [LuaMember]
    public static string Join(string separator, params string[] parts) => string.Join(separator, parts);

    [LuaMember]
    public static int Sum(int[] values) => values.Sum();

    [LuaMember]
    public static int CountWords(List<string> words) => words.Count(w => w.Length > 0);

    /// <summary>
    /// DivMod(7, 2) yields 3, 1 and "7/2".
    /// </summary>
    [LuaMember]
    public static (int Quotient, int Remainder, string Text) DivMod(int a, int b) => (a / b, a % b, $"{a}/{b}");

    /// <summary>
    /// A text that does not parse leaves value at 0.
    /// </summary>
    [LuaMember]
    public static bool TryParse(string text, out int value) => int.TryParse(text, out value);

    /// <summary>
    /// A boxed int matches no arm but the last and gives "Int32"; only a double gives "double ...".
    /// </summary>
    [LuaMember]
    public static string Kind(object? value) => value switch
    {
        null => "null",
        double d => "double " + d,
        string s => "string " + s,
        bool b => "bool " + b,
        LuaTable => "table",
        LuaFunction => "function",
        _ => value.GetType().Name,
    };

    [LuaMember]
    public static void Fail(string message) => throw new InvalidOperationException(message);

    /// <summary>
    /// NaN fails the comparison too, so it throws as negative numbers do.
    /// </summary>
    [LuaMember]
    public static double Root(double x) => x >= 0 ? Math.Sqrt(x) : throw new ArgumentOutOfRangeException(nameof(x), "no real root");

    /// <summary>
    /// Without a factor, Scaled(3) gives 30.
    /// </summary>
    [LuaMember]
    public static int Scaled(int value, int factor = 10) => value * factor;

    /// <summary>
    /// Blue wraps round to Red; Red (1) plus 1 gives Green (2).
    /// </summary>
    [LuaMember]
    public static Color Next(Color c) => c == Color.Blue ? Color.Red : c + 1;

    [LuaMember]
    public static int Apply(Func<int, int> f, int value) => f(value);

    [LuaMember]
    public static long Big(long v) => v;

    [LuaMember]
    public static byte Low(byte b) => b;

    [LuaMember]
    public static float Half(float f) => f / 2;

    [LuaMember]
    public static ulong Unsigned(ulong v) => v;

    [LuaMember]
    public static sbyte Negative(sbyte v) => v;

    [LuaMember]
    public static string? Echo(string? s) => s;

    [LuaMember]
    public static Probe? Same(Probe? p) => p;

    [LuaMember]
    public static string Pick(int? n) => n is null ? "none" : "int " + n;

    [LuaMember]
    public static string Pick(string s) => "string " + s;

    /// <summary>
    /// A null b adds nothing, leaving "bool " with its trailing space.
    /// </summary>
    [LuaMember]
    public static string Pick(bool? b) => "bool " + b;

    [LuaMember]
    public static string Letter(char? c) => c is null ? "none" : c.Value.ToString();

    [LuaMember]
    public static int? Whole(int? n) => n;

    /// <summary>
    /// Range(3) gives 1, 2, 3 and Range(0) an empty array; a negative n throws.
    /// </summary>
    [LuaMember]
    public static int[] Range(int n) => Enumerable.Range(1, n).ToArray();
}
