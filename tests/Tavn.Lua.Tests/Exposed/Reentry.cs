using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

/// <summary>Number-only members that call back into Lua while Lua is calling them.</summary>
[LuaClass(Module = "Test")]
public sealed class Reentry
{
    public static LuaFunction? Inner;
    public static LuaState? Owner;

    [LuaMember]
    public Reentry()
    {
    }

    [LuaMember]
    public static double CallInner(double x) => Inner!.Invoke<double, double>(x);

    [LuaMember(Fast = true)]
    public static double CallInnerFast(double x) => Inner!.Invoke<double, double>(x);

    [LuaMember]
    public static void CloseOwner() => Owner!.Close();

    [LuaMember]
    public double Scale { get; set; } = 1;

    [LuaMember(Fast = true)]
    public double Times(double x) => x * Scale;
}
