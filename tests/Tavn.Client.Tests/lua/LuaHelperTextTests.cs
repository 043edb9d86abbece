using System.Numerics;
using Tavn.Client.Lua;

namespace Tavn.Client.Tests.Lua;

public sealed class LuaHelperTextTests
{
    [Theory]
    [InlineData("abc", "ce1473cf80c6b3fda8e3dfc006adc315")]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    public void Md5_hashes_the_utf16_bytes(string text, string expected) => Assert.Equal(expected, LuaHelper.Md5(text));

    [Theory]
    [InlineData("1.5*0*-2", 1.5f, 0f, -2f)]
    [InlineData("1*2*3*4", 1f, 2f, 3f)]
    [InlineData("-0.25*1e2*7", -0.25f, 100f, 7f)]
    public void Position_texts_decode_their_first_three_numbers(string text, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), LuaHelper.DecodeSyncVector3(text));

    [Theory]
    [InlineData("1*2")]
    [InlineData("1*a*3")]
    [InlineData("1,5*2*3")]
    [InlineData("")]
    public void Position_texts_without_three_numbers_fail(string text) =>
        Assert.Throws<FormatException>(() => LuaHelper.DecodeSyncVector3(text));

    [Fact]
    public void Position_texts_read_the_same_under_a_comma_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(new Vector3(1.5f, 0, -2), LuaHelper.DecodeSyncVector3("1.5*0*-2"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("0123456789", true)]
    [InlineData("12a", false)]
    [InlineData("-3", false)]
    [InlineData("１２", false)] // full-width digits are not ASCII
    public void IsNumber_accepts_only_ascii_digits(string text, bool expected) => Assert.Equal(expected, LuaHelper.IsNumber(text));

    [Theory]
    [InlineData("item12", 4, 12)]
    [InlineData("slot-7", 4, -7)]
    [InlineData("a+3", 1, 3)]
    public void Index_in_name_reads_the_integer_to_the_end(string text, int index, int expected) =>
        Assert.Equal(expected, LuaHelper.GetIndexInName(text, index));

    [Theory]
    [InlineData("item12", 7)]
    [InlineData("item12", -1)]
    public void Index_in_name_beyond_the_text_fails(string text, int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LuaHelper.GetIndexInName(text, index));

    [Theory]
    [InlineData("item", 4)]
    [InlineData("item1x", 4)]
    public void Index_in_name_without_a_number_fails(string text, int index) =>
        Assert.Throws<FormatException>(() => LuaHelper.GetIndexInName(text, index));

    [Theory]
    [InlineData("abcdefg", 2, 3, "cde")]
    [InlineData("abcdefg", 0, 0, "")]
    [InlineData("abcdefg", 5, 2, "fg")]
    public void SubString_takes_a_count(string text, int begin, int count, string expected) =>
        Assert.Equal(expected, LuaHelper.SubString(text, begin, count));

    [Theory]
    [InlineData(5, 3)]
    [InlineData(-1, 2)]
    [InlineData(8, 0)]
    public void SubString_outside_the_text_fails(int begin, int count) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LuaHelper.SubString("abcdefg", begin, count));

    [Theory]
    [InlineData("aaaa", "aa", 2)]
    [InlineData("abcabcab", "abc", 2)]
    [InlineData("abc", "x", 0)]
    [InlineData("abc", "", 0)]
    public void Sub_string_count_is_non_overlapping_from_the_left(string text, string sub, int expected) =>
        Assert.Equal(expected, LuaHelper.GetSubStringCount(text, sub));

    [Theory]
    [InlineData("a😀b", "b", 3, 3)] // the emoji is two UTF-16 units
    [InlineData("abcabc", "bc", 1, 4)]
    [InlineData("abc", "x", -1, -1)]
    [InlineData("abc", "", 0, 3)]
    public void Positions_count_utf16_units(string text, string value, int first, int last)
    {
        Assert.Equal(first, LuaHelper.GetStringIndexOf(text, value));
        Assert.Equal(last, LuaHelper.GetStringLastIndexOf(text, value));
    }

    [Fact]
    public void Lengths_contains_and_replace_are_unit_by_unit()
    {
        Assert.Equal(4, LuaHelper.GetStrLen("a😀b"));
        Assert.True(LuaHelper.IsStringContains("Straße", "ß"));
        Assert.False(LuaHelper.IsStringContains("Strasse", "ß"));
        Assert.Equal("xbxb", LuaHelper.ReplaceString("abab", "a", "x"));
        Assert.Equal("ba", LuaHelper.ReplaceString("aaa", "aa", "b"));
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("Red", 255, 0, 0, 255)]
    [InlineData("lightblue", 173, 216, 230, 255)]
    [InlineData("#12345", 255, 255, 255, 255)] // five digits
    [InlineData("#GG0000", 255, 255, 255, 255)]
    [InlineData("#+12345", 255, 255, 255, 255)]
    [InlineData("FF0000", 255, 255, 255, 255)] // no number sign, not a name
    [InlineData("", 255, 255, 255, 255)]
    public void Html_colours_parse_or_give_white(string text, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Tavn.Engine.Color32(r, g, b, a), LuaHelper.ConvertHtmlStringToColor(text));

    [Fact]
    public void Absent_texts_fail()
    {
        Assert.Throws<ArgumentNullException>(() => LuaHelper.Md5(null!));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.GetStrLen(null!));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.GetStringIndexOf("a", null!));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.ReplaceString("a", "a", null!));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.GetSubStringCount(null!, "a"));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.ConvertHtmlStringToColor(null!));
    }
}
