/*
 * Checks end to end that a new state can be registered, call a method and read a constant.
 */
namespace Tavn.Lua.Tests;

public class SmokeTests
{
    [Fact]
    public void Runs()
    {
        using var lua = new LuaState();
        LuaRegistry.Register(lua);
        var r = lua.DoString("return Test.Math.Calc.Add(1, 2), Test.Math.Calc.Answer");
        Assert.Equal(new object?[] { 3.0, 42.0 }, r);
    }
}
