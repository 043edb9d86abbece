/*
 * Evaluates Lua expressions against framework types exported under Ext: listed members work,
 * unlisted ones read as nil.
 */
namespace Tavn.Lua.Tests;

public class ExportTests : LuaFixture
{
    /// <summary>
    /// Null stands for Lua's nil. Version.Major is exported as major, so the C# spelling finds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("type(Ext.Stopwatch.StartNew)", "function")]
    [InlineData("Ext.Stopwatch.StartNew().IsRunning", true)]
    [InlineData("Ext.Stopwatch().IsRunning", false)]
    [InlineData("(function() local b = Ext.Builder('abc') b.Length = 1 return b:ToString() end)()", "a")]
    [InlineData("Ext.Ver(1, 2).major", 1.0)]
    [InlineData("Ext.Ver(1, 2, 3):ToString()", "1.2.3")]
    [InlineData("Ext.Ver(1, 2, 3):ToString(2)", "1.2")]
    [InlineData("Ext.Ver(1, 2).Major", null)]
    [InlineData("Ext.Ver(1, 2).Minor", null)]
    [InlineData("Ext.Ver(1, 2).CompareTo", null)]
    [InlineData("Ext.Stopwatch().Elapsed", null)]
    public void AnExportedTypeShowsItsListedMembers(string expression, object? expected) =>
        Assert.Equal(expected, Eval(expression));

    /// <summary>
    /// StringBuilder is exported as Builder; type(nil) yields the string "nil", not null.
    /// </summary>
    [Fact]
    public void AnExportIsRegisteredUnderItsLuaName() => Assert.Equal("nil", Eval("type(Ext.StringBuilder)"));
}
