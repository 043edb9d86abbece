/*
 * Exercises the typewriter effect, which reveals a label's text over time, and the static colour
 * and bracket-tag functions beside it. The reveal tests start an effect with DoTypeWriter and let
 * Reveal run frames, collecting the label's texts until the TestLuaCallback in done is called.
 * Other tests stop an effect early or call the parsing functions directly, with no frames. Client
 * state is reset before and after each test.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

public sealed class TypeWriterEffectTests : IDisposable
{
    private readonly HeadlessHost host = new(new NullRenderBackend(667, 375));
    private readonly Text label = new SceneObject("line", rect: true).AddComponent<Text>();
    private readonly TestLuaCallback done = new();

    public TypeWriterEffectTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>The texts shown frame by frame until the script function ran, each change once.</summary>
    private List<string> Reveal(double frameSeconds, List<double>? times = null)
    {
        var shown = new List<string>();
        // The cap of 200 frames ends the loop if the callback never comes, so a broken effect
        // fails an assertion instead of hanging.
        for (var frame = 0; frame < 200 && done.Calls.Count == 0; frame++)
        {
            host.RunFrame(frameSeconds);
            if (shown.Count == 0 || shown[^1] != label.text)
            {
                shown.Add(label.text);
                // The time is taken only when the text changed, so times lines up with shown index
                // by index.
                times?.Add(EngineTime.RealtimeSinceStartup);
            }
        }

        return shown;
    }

    [Fact]
    public void CharactersComeAtThePaceAndFourTimesSlowerAfterASentenceMark()
    {
        TypeWriterEffect.DoTypeWriter(label, "ab.cd", 0.125f, done);
        var times = new List<double>();

        // Frames of 1/64 second and a pace of 0.125 are exact in binary, so a character takes
        // exactly 8 frames and the differences compare without a tolerance.
        var shown = Reveal(1.0 / 64, times);

        Assert.Equal(["a", "ab", "ab.", "ab.c", "ab.cd"], shown);
        // The third gap follows "ab." and is 4 * 0.125 = 0.5. Zipping the list with itself shifted
        // by one gives the gap between neighbours.
        Assert.Equal([0.125, 0.125, 0.5, 0.125], times.Zip(times.Skip(1), (a, b) => b - a));
        Assert.Equal(1, done.Releases);
        // The finished effect stays on the label but is disabled, and its callback has been
        // released once.
        Assert.False(label.SceneObject.GetComponent<TypeWriterEffect>()!.Enabled);
    }

    [Theory]
    [InlineData("<color=#ff0000>ab</color>", "<color=#ff0000>a</color>|<color=#ff0000>ab</color>")]
    [InlineData("<b>ab</b>c", "<b>a</b>|<b>ab</b>|<b>ab</b>c")]
    [InlineData("<b><i>x", "<b><</b>|<b><i</b>|<b><i></b>|<b><i>x</b>")]
    [InlineData("ab<b>", "a|ab|ab<b>")]
    public void TagStepsKeepTheRevealedMarkupClosedAndATagEndingTheTextShowsTheWholeText(string text, string steps)
    {
        TypeWriterEffect.DoTypeWriter(label, text, 0.125f, done);
        // A frame of one second is longer than a step, yet a frame reveals only one step, so no
        // step is missed. "<b>ab" is shown as "<b>a</b>" first: the opening tag comes along with
        // the next character and is closed for the moment. A tag right behind another, as in
        // "<b><i>x", is typed out character by character.
        Assert.Equal(steps.Split('|'), Reveal(1));
        Assert.Single(done.Calls);
    }

    [Fact]
    public void TheRevealGoesToTheColumnsOfAVerticalText()
    {
        label.SceneObject.AddComponent<VerticalText>();
        TypeWriterEffect.DoTypeWriter(label, "ab@c", 0.125f, done);
        // The '@' takes a step of its own: it opens an empty second column, which widens both rows
        // by two spaces before "c" fills the first.
        Assert.Equal(["a \n", "a \nb \n", "a   \nb   \n", "a c \nb   \n"], Reveal(1));
    }

    [Theory]
    [InlineData(0.03f, 34)]
    [InlineData(0.5f, 2)]
    [InlineData(0f, 10)]
    public void BeginSetsThePaceFromTheSecondsPerCharacter(float perTime, int expected)
    {
        TypeWriterEffect.DoTypeWriter(label, "abc", perTime, done);
        var effect = label.SceneObject.GetComponent<TypeWriterEffect>()!;
        // The pace is one divided by the seconds, rounded up: 1 / 0.03 = 33.3 gives 34. Zero
        // seconds gives 10 instead of a division by zero.
        Assert.Equal(expected, effect.charsPerSecond);
        Assert.Equal(string.Empty, label.text);
    }

    [Fact]
    public void KillShowsTheWholeTextWithoutCallingTheScriptFunction()
    {
        // Killing a label that has no effect must neither fail nor add one.
        TypeWriterEffect.KillTypeWriter(label);
        Assert.Null(label.SceneObject.GetComponent<TypeWriterEffect>());

        TypeWriterEffect.DoTypeWriter(label, "<b>slow</b>", 0.125f, done);
        host.RunFrame(1);
        TypeWriterEffect.KillTypeWriter(label);
        // The frames after the kill show that the effect no longer changes the text or calls the
        // function. The callback is still released, so the Lua reference is not kept.
        host.RunFrames(3, 1);

        Assert.Equal("<b>slow</b>", label.text);
        Assert.Empty(done.Calls);
        Assert.Equal(1, done.Releases);
    }

    [Fact]
    public void ColoursEncodeAndParseAsSixHexDigits()
    {
        Assert.Equal("FF0000", TypeWriterEffect.EncodeColor(new Vector4(1, 0, 0, 1)));
        Assert.Equal(new Vector4(1, 128 / 255f, 0, 1), TypeWriterEffect.ParseColor("ff8000", 0));
        // Red ends up in the highest byte and alpha in the lowest. The constant is larger than
        // int.MaxValue, so the cast needs unchecked.
        Assert.Equal(unchecked((int)0xFF800080), TypeWriterEffect.ColorToInt(new Vector4(1, 128 / 255f, 0, 128 / 255f)));
        // Only the low 24 bits are written, so the leading 0x12 disappears.
        Assert.Equal("ABCDEF", TypeWriterEffect.DecimalToHex(0x12ABCDEF));
        // A character that is no hex digit counts as 15.
        Assert.Equal(15, TypeWriterEffect.HexToDecimal('x'));
    }

    [Theory]
    [InlineData("[b]x", true, 3, "bold")]
    [InlineData("x[b]", false, 0, "")]
    [InlineData("[/i]", true, 4, "")]
    [InlineData("[s]", true, 3, "strike")]
    [InlineData("[sup]", true, 5, "sub 2")]
    [InlineData("[/sub]", true, 6, "")]
    [InlineData("[/url]", true, 6, "")]
    [InlineData("[url=a.b/c]go", true, 11, "")]
    [InlineData("[url=open", false, 0, "")]
    [InlineData("[ff8000]", true, 8, "colours 3")]
    [InlineData("[ff80zz]", false, 0, "colours 2")]
    [InlineData("[-]", true, 3, "colours 1")]
    [InlineData("[q]", false, 0, "")]
    public void BracketTagsMoveTheIndexAndSetTheFlags(string text, bool taken, int index, string effect)
    {
        // Two colours are on the list at the start, so a count of 3 means a colour was pushed, 1
        // means "[-]" removed one, and 2 means no change.
        var colors = new List<Vector4> { Vector4.One, new(1, 1, 1, 0.5f) };
        var at = 0;
        int sub = -1;
        // Italic starts as true so that "[/i]" has something to clear, while the other flags start
        // false so that setting them shows.
        bool bold = false, italic = true, underline = false, strike = false;

        Assert.Equal(taken, TypeWriterEffect.ParseSymbol(text, ref at, colors, true, ref sub, ref bold, ref italic, ref underline, ref strike));

        // A tag taken moves the index just past its closing bracket, 11 for "[url=a.b/c]". A tag
        // refused, such as "[ff80zz]" or an unclosed url, leaves it at 0.
        Assert.Equal(index, at);
        var seen = new List<string>();
        if (bold)
        {
            seen.Add("bold");
        }

        if (strike)
        {
            seen.Add("strike");
        }

        if (sub > 0)
        {
            seen.Add("sub " + sub);
        }

        // The count is also reported when it changed unexpectedly, so a stray push or removal
        // fails rows that expect another effect.
        if (colors.Count != 2 || effect.StartsWith("colours", StringComparison.Ordinal))
        {
            seen.Add("colours " + colors.Count);
        }

        Assert.Equal(effect, string.Join(" ", seen));
        Assert.Equal(text != "[/i]", italic);
    }

    [Fact]
    public void ABracketColourTakesTheLastAlphaPremultipliedAndAnEmptyListCountsAsOpaque()
    {
        var colors = new List<Vector4> { new(1, 1, 1, 0.5f) };
        var at = 0;
        int sub = 0;
        bool b = false, i = false, u = false, s = false;
        TypeWriterEffect.ParseSymbol("[ff8000]", ref at, colors, true, ref sub, ref b, ref i, ref u, ref s);
        // The new colour inherits the last alpha, 0.5, and all four parts are multiplied by it, so
        // alpha itself becomes 0.5 * 0.5 = 0.25.
        Assert.Equal(new Vector4(0.5f, 0.5f * 128 / 255f, 0, 0.25f), colors[1]);

        var empty = new List<Vector4>();
        at = 0;
        TypeWriterEffect.ParseSymbol("[ff8000]", ref at, empty, true, ref sub, ref b, ref i, ref u, ref s);
        Assert.Equal([new Vector4(1, 128 / 255f, 0, 1)], empty);

        at = 1;
        // The short overload starts at the given index, so "[i]" at 1 is found and the index ends
        // at 1 + 3 = 4.
        Assert.True(TypeWriterEffect.ParseSymbol("x[i]", ref at));
        Assert.Equal(4, at);
    }
}
