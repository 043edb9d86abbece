/*
 * Tests C# types exposed to Lua through a separate proxy class: scripts see the target type's name
 * and the members the proxy offers, while other members and the proxy's own name read as nil.
 */
namespace Tavn.Lua.Tests;

public class ProxyTests : LuaFixture
{
    /// <summary>
    /// Read('F') converts the stored Celsius value, so 100 gives 100 * 9 / 5 + 32 = 212.
    /// </summary>
    [Theory]
    [InlineData("Ext.Thermo(21.5):Read()", "21.5°C")]
    [InlineData("Ext.Thermo(100):Read('F')", "212°F")]
    [InlineData("(function() local t = Ext.Thermo(1) t.Celsius = 5 return t.Celsius end)()", 5.0)]
    [InlineData("Ext.Thermo(1).Fahrenheit", null)]
    [InlineData("Ext.Thermo(1).Calibrate", null)]
    [InlineData("type(Ext.Stopwatch.StartNew)", "function")]
    [InlineData("Ext.Stopwatch.StartNew().IsRunning", true)]
    [InlineData("Ext.Stopwatch().IsRunning", false)]
    public void ATargetTypeIsExposedThroughItsProxy(string expression, object? expected) =>
        Assert.Equal(expected, Eval(expression));

    [Fact]
    public void TheProxyItselfIsNotExposed() => Assert.Equal("nil", Eval("type(Ext.ThermometerLua)"));
}
