/*
 * Tests how values convert between C# and Lua: arguments and results of bound methods, globals,
 * typed function calls and tables read through a reference. Most cases evaluate a short Lua
 * expression against the exposed Calc class and compare what comes back. Lua numbers are doubles,
 * so a number read back untyped is compared with a double whatever its C# type was. The inherited
 * fixture supplies a registered state for each case.
 */
using Tavn.Lua.Tests.Exposed;

namespace Tavn.Lua.Tests;

public class MarshallingTests : LuaFixture
{
    /// <summary>
    /// The large values are ones a double holds exactly: 9007199254740992 is 2^53, and
    /// 18446744073709549568 is 2^64 - 2048, the largest double below 2^64. A fraction given to
    /// Whole is cut toward zero, so 2.7 gives 2 and -2.7 gives -2. Numeric strings and numbers
    /// convert into each other, as Add('2', 3) and Echo(12) show.
    /// </summary>
    [Theory]
    [InlineData("Big(9007199254740992)", 9007199254740992.0)]
    [InlineData("Big(-5)", -5.0)]
    [InlineData("Low(255)", 255.0)]
    [InlineData("Negative(-128)", -128.0)]
    [InlineData("Unsigned(18446744073709549568)", 18446744073709549568.0)]
    [InlineData("Half(3)", 1.5)]
    [InlineData("Add(0.25, 0.5)", 0.75)]
    [InlineData("Add('2', 3)", 5.0)]
    [InlineData("Next(Test.Color.Green)", 3.0)]
    [InlineData("Next(4)", 1.0)]
    [InlineData("Echo('汉字 and text')", "汉字 and text")]
    [InlineData("Echo(nil)", null)]
    [InlineData("Echo(12)", "12")]
    [InlineData("Kind(nil)", "null")]
    [InlineData("Kind(1.5)", "double 1.5")]
    [InlineData("Kind('s')", "string s")]
    [InlineData("Kind(false)", "bool False")]
    [InlineData("Kind({})", "table")]
    [InlineData("Kind(print)", "function")]
    [InlineData("Kind(Test.Zoo.Dog('a'))", "Dog")]
    [InlineData("Sum({1, 2, 3, 4})", 10.0)]
    [InlineData("Sum({})", 0.0)]
    [InlineData("CountWords({'a', '', 'b'})", 2.0)]
    [InlineData("Range(3)[3]", 3.0)]
    [InlineData("Pick(5)", "int 5")]
    [InlineData("Pick(nil)", "none")]
    [InlineData("Pick('a')", "string a")]
    [InlineData("Pick(true)", "bool True")]
    [InlineData("Letter(65)", "A")]
    [InlineData("Whole(2.7)", 2.0)]
    [InlineData("Whole(-2.7)", -2.0)]
    [InlineData("Whole(nil)", null)]
    public void ValuesCrossBothWays(string call, object? expected) => Assert.Equal(expected, Eval("Test.Math.Calc." + call));

    [Fact]
    public void MultipleReturnsComeFromTuplesAndOutParameters()
    {
        // The tuple's items and the out parameter arrive as extra Lua results: 17 divided by 5
        // gives 3, 2 and the text. Assigning to bad alone keeps the success flag and drops the
        // rest.
        var r = Lua.DoString("""
            local q, rem, text = Test.Math.Calc.DivMod(17, 5)
            local ok, v = Test.Math.Calc.TryParse("123")
            local bad = Test.Math.Calc.TryParse("x")
            return q, rem, text, ok, v, bad
            """);

        Assert.Equal(new object?[] { 3.0, 2.0, "17/5", true, 123.0, false }, r);
    }

    /// <summary>
    /// An enum value crosses as its number, so Color.Blue reads back as 4.0 and not as a Color.
    /// </summary>
    [Theory]
    [InlineData(12, 12.0)]
    [InlineData(3.5f, 3.5)]
    [InlineData(true, true)]
    [InlineData("中文", "中文")]
    [InlineData(null, null)]
    [InlineData(Color.Blue, 4.0)]
    [InlineData((byte)7, 7.0)]
    [InlineData(-9L, -9.0)]
    [InlineData(40000000000UL, 40000000000.0)]
    public void GlobalsRoundTrip(object? value, object? expected)
    {
        Lua.SetGlobal("v", value);

        Assert.Equal(expected, Lua.GetGlobal("v"));
        Assert.Equal(expected, Lua["v"]);
    }

    [Fact]
    public void ADestroyedEngineObjectReadsAsNil()
    {
        var probe = new Probe("p");
        Lua.SetGlobal("p", probe);
        Assert.Equal("hello from p", Eval("p:Hello()"));
        Assert.Same(probe, Eval("Test.Math.Calc.Same(p)"));

        probe.Destroy();

        // The global p still holds the userdata made before Destroy; the check happens when it is
        // used, giving null as an argument and an error as self.
        Assert.Null(Eval("Test.Math.Calc.Same(p)"));
        var e = Assert.Throws<LuaScriptException>(() => Eval("p:Hello()"));
        Assert.Contains("'Probe.Hello' called on a destroyed Probe", e.LuaMessage);
        // Pushing the destroyed object anew stores a real nil, so the comparison holds inside Lua
        // as well.
        Lua.SetGlobal("q", probe);
        Assert.Equal(true, Eval("q == nil"));
    }

    [Fact]
    public void TypedCallsConvertArgumentsAndResults()
    {
        Lua.DoString("function mix(a, b, c) return a .. ':' .. tostring(b) .. ':' .. c end");
        var fn = Lua.GetFunction("mix")!;

        // The last type argument is the result type and those before it are the parameters.
        Assert.Equal("1:true:x", fn.Invoke<int, bool, string, string>(1, true, "x"));
        Assert.Equal(new object?[] { "2.5:nil:y" }, fn.Call(2.5, null, "y"));
        fn.Release();
    }

    [Fact]
    public void TablesReadThroughReferences()
    {
        var t = (LuaTable)Lua.DoString("return { 10, 20, name = '名字', nested = { 1 } }")[0]!;

        // Length counts the sequence 1 to 2 and leaves out the named keys, while Pairs below
        // returns all four entries: 1, 2, name and nested.
        Assert.Equal(2, t.Length);
        Assert.Equal("名字", t["name"]);
        Assert.Equal(20.0, t[2]);
        t["name"] = "other";
        Assert.Equal("other", t["name"]);
        Assert.Equal(new object?[] { 10.0, 20.0 }, t.ToArray());
        Assert.Equal(4, t.Pairs().Count);
        t.Release();
    }
}
