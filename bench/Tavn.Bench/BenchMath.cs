using Tavn.Lua;

namespace Tavn.Bench;

/// <summary>
/// The C# side of the Lua call benchmarks: the members the C floor (native/floor.c) does the same
/// work as, fast and ordinary.
/// </summary>
[LuaClass(Module = "Bench")]
public sealed class BenchMath
{
    [LuaMember]
    public BenchMath()
    {
    }

    [LuaMember]
    public double Value { get; set; } = 1;

    [LuaMember(Fast = true)]
    public static double Add(double a, double b) => a + b;

    [LuaMember]
    public static double AddPlain(double a, double b) => a + b;

    [LuaMember("AddTo")]
    public double AddInstance(double a, double b) => a + b;

    [LuaMember]
    public static double ValueOf(BenchMath obj) => obj.Value;

    [LuaMember]
    public static string Echo(string s) => s;
}
