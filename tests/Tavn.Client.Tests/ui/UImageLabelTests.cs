/*
 * Tests labels whose text holds sprite tags, using a real load queue and a bundle built in memory.
 * CreateImageLabel replaces a tag with a run of invisible underscores as wide as the picture, then
 * places a child image over that run. If the atlas is not loaded yet, the label finishes some
 * frames later, so tests run frames before they look at runs, images and callbacks. The atlas's
 * reference count follows the pictures on show, and several tests check that it is given back
 * exactly once.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Tests.UI;

/// <summary>Labels with inline pictures against the real loader: runs, line breaks, pictures, calls overtaking each other and references.</summary>
public sealed partial class UImageLabelTests : IDisposable
{
    private const string Opening = "<color=#00000000>";

    private readonly LoadFixture f = new();
    private readonly string atlas;

    public UImageLabelTests()
    {
        // "gem" is 40 x 20 and "coin" 20 x 20; the widths and positions expected below derive from
        // these sizes.
        atlas = f.AddBundle(UrlMgr.GetAtlas("icons"), content: new BundleWriter()
            .AddTextureRgba("t", 64, 64, new byte[64 * 64 * 4])
            .AddSprite("gem", "t", 0, 0, 40, 20)
            .AddSprite("coin", "t", 0, 32, 20, 20));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The run may be empty, because a missing sprite leaves the colour tags with nothing between
    /// them.
    /// </summary>
    [GeneratedRegex("<color=#00000000>(_*)</color>")]
    private static partial Regex RunPattern();

    /// <summary>
    /// Wrapping is off unless asked for, so a run stays on one line and its width can be compared
    /// directly.
    /// </summary>
    private static UImageLabel NewLabel(float width = 400, bool wrap = false)
    {
        var label = new SceneObject("label", rect: true).AddComponent<UImageLabel>();
        label.Font = Font.Default;
        label.FontSize = 20;
        label.Alignment = TextAnchor.UpperLeft;
        label.HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        label.RectTransform.SizeDelta = new Vector2(width, 200);
        return label;
    }

    /// <summary>
    /// The width is measured with the label's own settings, because it depends on font and size.
    /// The expected run lengths are the picture's width divided by it, rounded up.
    /// </summary>
    private static float Underscore(UImageLabel label) => new TextGenerator().GetPreferredWidth("_", label.GetGenerationSettings(Vector2.Zero));

    /// <summary>
    /// Gives the number of underscores in each run, in text order.
    /// </summary>
    private static int[] Runs(UImageLabel label) => [.. RunPattern().Matches(label.text).Select(m => m.Groups[1].Length)];

    /// <summary>
    /// Expects each child of the label to be a picture; a child without a UImage would put a null
    /// in the list.
    /// </summary>
    private static List<UImage> Images(UImageLabel label) =>
        [.. Enumerable.Range(0, label.Transform.ChildCount).Select(i => label.Transform.GetChild(i).SceneObject.GetComponent<UImage>()!)];

    [Fact]
    public void ATextWithoutTagsShowsWithinTheCall()
    {
        // The argument holds a backslash followed by "n", which the label must turn into a real
        // line break. No frame is run, so text and callback have to be complete when the call
        // returns.
        var label = NewLabel();
        var done = new TestLuaCallback();

        label.CreateImageLabel("one\\ntwo", done);

        Assert.Equal("one\ntwo", label.text);
        Assert.Single(done.Calls);
    }

    /// <summary>
    /// The scale is a percentage: 150 turns the 40 x 20 gem into 60 x 30, and without it the
    /// sprite's own size is used. If an underscore were 9 wide, the 60 would need 7 of them.
    /// </summary>
    [Theory]
    [InlineData("<sprite:icons,gem;scale:150>", 60, 30)]
    [InlineData("<sprite:icons,gem>", 40, 20)]
    public void ARunIsAsWideAsItsPictureAndThePictureStandsOverIt(string tag, float width, float height)
    {
        var label = NewLabel();
        var done = new TestLuaCallback();

        label.CreateImageLabel("ab" + tag + "cd", done);
        // The atlas is still loading here, so the callback must wait for the frames that follow.
        Assert.Empty(done.Calls);
        f.Frame(3);

        Assert.Single(done.Calls);
        Assert.Equal([(int)MathF.Ceiling(width / Underscore(label))], Runs(label));
        var image = Assert.Single(Images(label));
        Assert.Equal("gem", image.Sprite?.Name);
        Assert.Equal(Color32.White, image.Color);
        Assert.Equal(new Vector2(width, height), image.RectTransform.SizeDelta);
        var characters = label.CachedTextGenerator.Characters;
        var start = label.text.IndexOf(Opening, StringComparison.Ordinal);
        var end = label.text.IndexOf("</color>", StringComparison.Ordinal);
        // The opening tag is 17 characters long, so start + 15 still lies inside it, ahead of the
        // first underscore, and end is the position right after the last one. The picture's centre
        // is midway between the two.
        Assert.Equal((characters[start + 15].CursorPos.X + characters[end].CursorPos.X) / 2, image.Transform.LocalPosition.X, 3);
        Assert.Equal(characters[end].CursorPos.Y, image.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, f.Queue.GetCached(atlas)?.referenceCount);
    }

    /// <summary>
    /// Equal tags must not be merged or replaced together: each needs its own run, picture and
    /// reference.
    /// </summary>
    [Fact]
    public void TwoIdenticalTagsGetTwoRunsAndTwoPictures()
    {
        var label = NewLabel();
        label.CreateImageLabel("x<sprite:icons,coin>y<sprite:icons,coin>z", null);
        f.Frame(3);

        var n = (int)MathF.Ceiling(20 / Underscore(label));
        Assert.Equal([n, n], Runs(label));
        Assert.Matches("^x<color=#00000000>_+</color>y<color=#00000000>_+</color>z$", label.text);
        var images = Images(label);
        Assert.Equal(2, images.Count);
        // The "y" stands between two runs that are each at least 20 wide, so the centres lie more
        // than 20 apart.
        Assert.True(images[1].Transform.LocalPosition.X > images[0].Transform.LocalPosition.X + 20);
        Assert.Equal(2, f.Queue.GetCached(atlas)?.referenceCount);
    }

    [Fact]
    public void ARunCutByALineBreakMovesWholeOntoTheNextLine()
    {
        var label = NewLabel();
        var us = Underscore(label);
        var n = (int)MathF.Ceiling(40 / us);
        var k = n / 2;
        var letters = new TextGenerator().GetPreferredWidth("abcdefgh", label.GetGenerationSettings(Vector2.Zero));
        // The label is made again just wide enough for the letters and k underscores, with half a
        // unit of slack, so the line breaks in the middle of the run.
        label = NewLabel(width: letters + k * us + 0.5f, wrap: true);

        label.CreateImageLabel("abcdefgh<sprite:icons,gem>", null);
        f.Frame(3);

        // The k underscores that fit stay as filler on the first line and the full n follow on the
        // second. With n = 4 and k = 2 the run grows to 6.
        Assert.Equal([n + k], Runs(label));
        var layout = label.CachedTextGenerator;
        var firstUnderscore = label.text.IndexOf('_');
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(firstUnderscore + k, layout.Lines[1].StartCharIdx);
        var end = label.text.IndexOf("</color>", StringComparison.Ordinal);
        var image = Assert.Single(Images(label));
        // The run now begins on the line above, so the centre is taken from its end: half of the
        // gem's width of 40 to the left.
        Assert.Equal(layout.Characters[end].CursorPos.X - 20, image.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void WithItsAtlasLoadedALabelIsFinishedWithinTheCall()
    {
        var label = NewLabel();
        label.CreateImageLabel("<sprite:icons,gem>", null);
        f.Frame(3);
        var done = new TestLuaCallback();

        label.CreateImageLabel("again <sprite:icons,coin>", done);

        Assert.Single(done.Calls);
        Assert.Equal("coin", Assert.Single(Images(label)).Sprite?.Name);
        // The new picture takes a reference and the replaced one gives its own back, so the count
        // stays at 1.
        Assert.Equal(1, f.Queue.GetCached(atlas)?.referenceCount);
    }

    /// <summary>
    /// The newer call wins even though the older one's atlas arrives later. The older callback is
    /// released without being called, and the reference taken for it is returned.
    /// </summary>
    [Fact]
    public void AnEarlierCallsCompletionAfterANewerCallChangesNothing()
    {
        var label = NewLabel();
        var first = new TestLuaCallback();
        var second = new TestLuaCallback();

        label.CreateImageLabel("<sprite:icons,gem>", first);
        label.CreateImageLabel("plain", second);
        f.Frame(3);

        Assert.Empty(first.Calls);
        Assert.Equal(1, first.Releases);
        Assert.Single(second.Calls);
        Assert.Equal("plain", label.text);
        Assert.Empty(Images(label));
        // The record is still cached with a count of 0, so the atlas did load. The further call
        // below must not return the reference again and push the count under zero.
        Assert.Equal(0, f.Queue.GetCached(atlas)?.referenceCount);

        label.CreateImageLabel("plain again", null);
        Assert.Equal(0, f.Queue.GetCached(atlas)?.referenceCount);
    }

    [Fact]
    public void PlacingAgainLeavesOnePicturePerTag()
    {
        var label = NewLabel();
        label.CreateImageLabel("<sprite:icons,gem> and <sprite:icons,coin>", null);
        f.Frame(3);

        // Placing twice in a row must replace the pictures and not add to them.
        label.ReSetImageLabelImage();
        label.ReSetImageLabelImage();
        f.Frame();

        Assert.Equal(["gem", "coin"], Images(label).Select(i => i.Sprite?.Name));
    }

    [Fact]
    public void AMissingSpriteGetsAnEmptyRunAndNoPicture()
    {
        var label = NewLabel();
        var done = new TestLuaCallback();

        label.CreateImageLabel("a<sprite:icons,nope>b<sprite:icons,gem>", done);
        f.Frame(3);

        Assert.Single(done.Calls);
        // A missing sprite is logged and does not stop the label: the callback still runs and the
        // next tag gets its picture.
        Assert.Equal(0, Runs(label)[0]);
        Assert.Equal("gem", Assert.Single(Images(label)).Sprite?.Name);
        Assert.Contains(f.Log, l => l.Text.Contains("Can't found nope in icons", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAtlasThatFailsLeavesTheLabelUnfinished()
    {
        var label = NewLabel();
        var done = new TestLuaCallback();

        label.CreateImageLabel("<sprite:missing,gem>", done);
        f.Frame(3);

        // Unlike a missing sprite, a failed atlas means the callback is not called at all; the log
        // is the only sign.
        Assert.Empty(done.Calls);
        Assert.Contains(f.Log, l => l.Text.Contains("加载图集失败" + UrlMgr.GetAtlas("missing"), StringComparison.Ordinal));
    }

    [Fact]
    public void DestructionGivesTheReferencesBack()
    {
        var label = NewLabel();
        var done = new TestLuaCallback();
        label.CreateImageLabel("<sprite:icons,gem><sprite:icons,coin>", done);
        f.Frame(3);
        Assert.Equal(2, f.Queue.GetCached(atlas)?.referenceCount);

        // Destroying the object must return the references of both pictures and release the
        // callback, with no separate Dispose call.
        SceneObject.DestroyImmediate(label.SceneObject);

        Assert.Equal(0, f.Queue.GetCached(atlas)?.referenceCount);
        Assert.Equal(1, done.Releases);
    }

    /// <summary>
    /// A tag needs both an atlas and a sprite, and a scale needs a whole number, so "1.5" is
    /// refused although "150" is valid.
    /// </summary>
    [Theory]
    [InlineData("<sprite:icons>")]
    [InlineData("<sprite:>")]
    [InlineData("<sprite:icons,gem;scale>")]
    [InlineData("<sprite:icons,gem;scale:1.5>")]
    public void AMalformedTagIsAScriptErrorAndTheFunctionIsNotCalled(string tag)
    {
        var label = NewLabel();
        var done = new TestLuaCallback();
        Assert.Throws<ArgumentException>(() => label.CreateImageLabel("x" + tag, done));
        Assert.Empty(done.Calls);

        // The same error has to reach a script as a failed pcall with a readable message, not
        // escape from the Lua call as an exception.
        using var lua = new LuaState();
        Tavn.Client.LuaRegistry.Register(lua);
        var call = (LuaFunction)lua.DoString("""
            return function(label, text)
              local ok, message = pcall(function() label:CreateImageLabel(text, function() end) end)
              return ok, tostring(message)
            end
            """, "=call")[0]!;
        var result = call.Call(label, "x" + tag);
        Assert.Equal(false, result[0]);
        Assert.Contains("sprite tag", (string)result[1]!, StringComparison.Ordinal);
    }
}
