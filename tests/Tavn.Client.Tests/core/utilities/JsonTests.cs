/*
 * Pins down how Json turns text into .NET values and back. Reading gives long, double, bool,
 * string, List<object?> or Dictionary<string, object?>, and null both for JSON null and for text
 * that cannot be parsed. Writing takes dictionaries, arrays, lists and plain values.
 */
using Tavn.Client.Core;

namespace Tavn.Client.Tests.Core;

public class JsonTests
{
    /// <summary>
    /// A number without fraction or exponent is read as long, while 42.0 and 1e3 come back as
    /// double although they are whole. That is why the type is checked as well as the value.
    /// </summary>
    [Theory]
    [InlineData("42", 42L)]
    [InlineData("-7", -7L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("42.0", 42.0)]
    [InlineData("1.5", 1.5)]
    [InlineData("1e3", 1000.0)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("\"a\\u00e9\\n\"", "aé\n")]
    public void Deserialize_GivesTheValueOfEachKind(string json, object expected)
    {
        var value = Json.Deserialize(json);
        Assert.Equal(expected.GetType(), value!.GetType());
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("{\"a\":")]
    [InlineData("")]
    public void Deserialize_NullOrMalformed_GivesNull(string? json) => Assert.Null(Json.Deserialize(json));

    [Fact]
    public void Deserialize_ObjectKeepsMemberOrderAndNesting()
    {
        var map = Assert.IsType<Dictionary<string, object?>>(Json.Deserialize("{\"z\":1,\"a\":[1,2.5,\"x\",null],\"m\":{}}"));
        Assert.Equal(["z", "a", "m"], map.Keys);
        var list = Assert.IsType<List<object?>>(map["a"]);
        Assert.Equal([1L, 2.5, "x", null], list);
        Assert.Empty(Assert.IsType<Dictionary<string, object?>>(map["m"]));
    }

    [Fact]
    public void Serialize_WritesMapsInInsertionOrderWithEscapes()
    {
        var map = new Dictionary<string, object?>
        {
            ["iProtocol"] = "luaError",
            ["errormsg"] = "bad \"x\"\t中",
            ["n"] = 12,
            ["b"] = false,
            ["none"] = null,
            ["list"] = new object?[] { 1L, "a", new List<int> { 2 } },
        };

        Assert.Equal(
            "{\"iProtocol\":\"luaError\",\"errormsg\":\"bad \\\"x\\\"\\t\\u4e2d\",\"n\":12,\"b\":false,\"none\":null,\"list\":[1,\"a\",[2]]}",
            Json.Serialize(map));
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 3.0)]
    [InlineData(1e-300)]
    [InlineData(123456789.125)]
    public void Serialize_DoublesReadBackExactly(double d)
    {
        // No tolerance is given, so the text must carry enough digits to restore the very same
        // double.
        var back = Json.Deserialize(Json.Serialize(d));
        Assert.Equal(d, Convert.ToDouble(back));
    }

    /// <summary>
    /// Widening 0.1f to double first would print 0.10000000149011612 instead of 0.1. NaN has no
    /// JSON form and becomes null.
    /// </summary>
    [Fact]
    public void Serialize_FloatUsesInvariantShortestForm() => Assert.Equal("[0.1,null]", Json.Serialize(new[] { 0.1f, float.NaN }));
}
