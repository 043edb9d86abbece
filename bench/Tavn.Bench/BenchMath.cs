using Tavn.Lua;

namespace Tavn.Bench;

/// <summary>The C# side of the Lua call benchmarks: the same sum as a static and as an instance method.</summary>
[LuaClass(Module = "Bench")]
public sealed class BenchMath
{
    [LuaMember]
    public BenchMath()
    {
    }

    [LuaMember(Fast = true)]
    public static double Add(double a, double b) => a + b;

    [LuaMember("AddTo", Fast = true)]
    public double AddInstance(double a, double b) => a + b;
}
