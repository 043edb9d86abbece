/*
 * Pins the JSON text that XML2Json.XmlToJSON makes from XML: structure, number formatting, string
 * escaping and refused input. Most cases compare whole strings, so member order and spacing are
 * part of the contract. Where escaping is the point, the output is parsed with JsonDocument
 * instead, so any valid escape form passes.
 */
using System.Text.Json;
using System.Xml;
using Tavn.Client.Core;

namespace Tavn.Client.Tests.Core;

public sealed class XML2JsonTests
{
    /// <summary>
    /// Children and attributes that share a name merge into one array with the attribute first.
    /// Text beside an attribute moves under "value". An empty child is null, while an empty root is
    /// an empty object. Members come out sorted, not in document order: z, B, a, b becomes a, b, B,
    /// z.
    /// </summary>
    [Theory]
    [InlineData("<config/>", "{\"config\":{}}")]
    [InlineData("<r><a>1</a><a>2</a></r>", "{\"r\":{\"a\":[1,2]}}")]
    [InlineData("<r><a>1</a></r>", "{\"r\":{\"a\":1}}")]
    [InlineData("<r><a/></r>", "{\"r\":{\"a\":null}}")]
    [InlineData("<r><a x='1'/></r>", "{\"r\":{\"a\":{\"x\":1}}}")]
    [InlineData("<r x='5'>hi</r>", "{\"r\":{\"value\":\"hi\",\"x\":5}}")]
    [InlineData("<r a='1'><a>2</a></r>", "{\"r\":{\"a\":[1,2]}}")]
    [InlineData("<r><b>True</b><c>FALSE</c></r>", "{\"r\":{\"b\":true,\"c\":false}}")]
    [InlineData("<r><a>1.0</a><b>007</b><c>  -2.5e1 </c><d>.5</d></r>", "{\"r\":{\"a\":1,\"b\":7,\"c\":-25,\"d\":0.5}}")]
    [InlineData("<r><a>3.14159</a></r>", "{\"r\":{\"a\":3.14159}}")]
    [InlineData("<r><a><!-- c --></a><b><![CDATA[x]]></b></r>", "{\"r\":{\"a\":{},\"b\":{}}}")]
    [InlineData("<r><z/><B/><a/><b/></r>", "{\"r\":{\"a\":null,\"b\":null,\"B\":null,\"z\":null}}")]
    [InlineData("<r><p:a xmlns:p='u'>x</p:a></r>", "{\"r\":{\"p:a\":{\"value\":\"x\",\"xmlns:p\":\"u\"}}}")]
    [InlineData("<r><a><b>1</b><b>x</b></a></r>", "{\"r\":{\"a\":{\"b\":[1,\"x\"]}}}")]
    public void Converts_elements_attributes_and_leaves(string xml, string json)
    {
        Assert.Equal(json, XML2Json.XmlToJSON(xml));
    }

    /// <summary>
    /// Places above zero round, so 3.14159 with 2 becomes 3.14, while 0 and -1 leave the value
    /// alone. 16777217 is one more than a single can count to exactly, so integers must not pass
    /// through one. 1e50 is beyond the range of a single and stays a string, as do NaN and "1,5".
    /// </summary>
    [Theory]
    [InlineData("<r><a>3.14159</a></r>", 2, "{\"r\":{\"a\":3.14}}")]
    [InlineData("<r><a>2.5</a></r>", 0, "{\"r\":{\"a\":2.5}}")]
    [InlineData("<r><a>12345678901234567890</a></r>", 3, "{\"r\":{\"a\":12345678901234567890}}")]
    [InlineData("<r><a>16777217</a><b>1e20</b></r>", -1, "{\"r\":{\"a\":16777217,\"b\":1E+20}}")]
    [InlineData("<r><a>1e50</a><b>NaN</b><c>-Infinity</c></r>", -1, "{\"r\":{\"a\":\"1e50\",\"b\":\"NaN\",\"c\":\"-Infinity\"}}")]
    [InlineData("<r><a>1,5</a></r>", -1, "{\"r\":{\"a\":\"1,5\"}}")]
    public void Numbers_are_exact_integers_or_rounded_singles(string xml, int places, string json)
    {
        Assert.Equal(json, XML2Json.XmlToJSON(xml, places));
    }

    /// <summary>
    /// The third input ends in a carriage return that is absent from the expected text: white space
    /// is trimmed at the ends, but the inner newline and tab survive.
    /// </summary>
    [Theory]
    [InlineData("<r><a>say \"hi\"</a></r>", "say \"hi\"")]
    [InlineData("<r><a>back\\slash</a></r>", "back\\slash")]
    [InlineData("<r><a>line&#10;break&#9;tab&#13;</a></r>", "line\nbreak\ttab")]
    [InlineData("<r><a>中文 &amp; &lt;tags&gt;</a></r>", "中文 & <tags>")]
    public void Texts_are_escaped_into_valid_json(string xml, string text)
    {
        var json = XML2Json.XmlToJSON(xml);

        using var parsed = JsonDocument.Parse(json);
        Assert.Equal(text, parsed.RootElement.GetProperty("r").GetProperty("a").GetString());
    }

    [Fact]
    public void Names_with_quotes_are_escaped()
    {
        var json = XML2Json.XmlToJSON("<r a='x&quot;'/>");

        using var parsed = JsonDocument.Parse(json);
        Assert.Equal("x\"", parsed.RootElement.GetProperty("r").GetProperty("a").GetString());
    }

    [Theory]
    [InlineData("<r><a></r>")]
    [InlineData("")]
    [InlineData("<!DOCTYPE r [<!ENTITY e 'x'>]><r>&e;</r>")]
    public void Invalid_or_unsafe_xml_is_refused(string xml)
    {
        // The causes differ: a mismatched tag, no root element, and a document type declaration,
        // which is refused even though its entity is harmless.
        Assert.Throws<XmlException>(() => XML2Json.XmlToJSON(xml));
    }

    [Fact]
    public void Rounding_past_fifteen_places_is_refused_at_a_numeric_leaf()
    {
        // The place count is checked late. With 16 a text leaf still converts, and only a leaf
        // that is really rounded raises, since .NET rounds a double to at most 15 places.
        Assert.Equal("{\"r\":{\"a\":\"x\"}}", XML2Json.XmlToJSON("<r><a>x</a></r>", 16));
        Assert.Throws<ArgumentOutOfRangeException>(() => XML2Json.XmlToJSON("<r><a>1.5</a></r>", 16));
        // A document without a root element raises a plain ArgumentException; the exact type match
        // would reject a subclass.
        Assert.Throws<ArgumentException>(() => XML2Json.XmlToJSON(new XmlDocument()));
    }
}
