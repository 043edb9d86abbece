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

    /// <summary>Reports left by <see cref="ReportFast"/>, as its log saw them.</summary>
    public static readonly List<string> Reports = [];

    /// <summary>Leaves a report for its stub when called fast; the report's log calls into Lua, as a stack-taking log does.</summary>
    [LuaMember(Fast = true)]
    public static double ReportFast(double x)
    {
        if (!LuaMarshal.DeferFromFastCall("report " + x, m => Reports.Add(m + " " + Inner!.Invoke<double, double>(x))))
        {
            Reports.Add("at once " + x);
        }
        return x + 1;
    }

    [LuaMember]
    public static void CloseOwner() => Owner!.Close();

    [LuaMember]
    public double Scale { get; set; } = 1;

    [LuaMember(Fast = true)]
    public double Times(double x) => x * Scale;
}
