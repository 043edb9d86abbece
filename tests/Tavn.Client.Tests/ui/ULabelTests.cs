/*
 * Covers the client's label and the script helpers that measure it: font choice, text clean-up, a
 * background that follows the text, grey and outline state, and disposal. NewLabel configures a
 * label while its object is inactive and then activates it, so settings such as the font id are in
 * place when the label is created. The fixture's built-in resources are set up before each test,
 * and the tests then read the widget's state directly.
 */
using System.Numerics;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

public sealed class ULabelTests : IDisposable
{
    private readonly UIRootFixture f = new();

    public ULabelTests() => f.UseBuiltin();

    public void Dispose() => f.Dispose();

    /// <summary>A label set up before its creation notification, as a template sets it.</summary>
    private static ULabel NewLabel(Action<ULabel>? setUp = null, Vector2? size = null)
    {
        var obj = new SceneObject("label", rect: true);
        // Inactive while setUp runs; activating the object earlier would let the label's creation
        // step read the default fontId and useGameText.
        obj.SetActive(false);
        var label = obj.AddComponent<ULabel>();
        label.RectTransform.SizeDelta = size ?? new Vector2(100, 30);
        setUp?.Invoke(label);
        obj.SetActive(true);
        return label;
    }

    /// <summary>
    /// Only 2 and 3 have fonts of their own here; 0 and the unknown 7 both fall back to
    /// UIUtil.font.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void TheFontIdPicksAUIFont(int fontId, int expected)
    {
        var label = NewLabel(l => l.fontId = fontId);
        Assert.Same(expected switch { 2 => UIUtil.font2, 3 => UIUtil.font3, _ => UIUtil.font }, label.Font);
    }

    [Fact]
    public void AGameTextKeyShowsItselfWithoutScriptsAndEscapedBreaksBecomeLines()
    {
        var label = NewLabel(l =>
        {
            l.text = "key_ok";
            l.useGameText = true;
        });
        Assert.Equal("key_ok", label.text);

        var callback = new TestLuaCallback();
        label.textSetCallBack = callback;
        label.text = "one\\ntwo";

        Assert.Equal("one\ntwo", label.text);
        // The callback sees the text after the typed backslash-n pair has become a real line
        // break, and it is called once for one assignment.
        Assert.Equal(["one\ntwo"], callback.Calls.Select(c => c[0]));
        label.Dispose();
        Assert.Equal(1, callback.Releases);
    }

    [Fact]
    public void TheBackgroundFollowsTheTextOrTheLabelsOwnWidthWhenWrapping()
    {
        var background = new SceneObject("bg", rect: true).GetComponent<RectTransform>()!;
        // 7 by 7 is a marker size: it shows later whether the label wrote to the background.
        background.SizeDelta = new Vector2(7, 7);
        var label = NewLabel(l =>
        {
            l.refRectTransform = background;
            l.refRectMargin = new Vector2(10, 4);
            l.FontSize = 20;
            l.HorizontalOverflow = HorizontalWrapMode.Overflow;
            l.VerticalOverflow = VerticalWrapMode.Overflow;
        });

        label.text = "a rather long caption for the box";
        // With both overflows on, the background takes the text's preferred size plus the margin
        // of 10 and 4.
        Assert.Equal(label.PreferredWidth + 10, background.SizeDelta.X, 3);
        Assert.Equal(label.PreferredHeight + 4, background.SizeDelta.Y, 3);

        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        label.text = "short";
        // When wrapping and truncating, the label's own 100 by 30 rectangle counts instead, giving
        // 100 + 10 and 30 + 4 however short the text is.
        Assert.Equal(new Vector2(110, 34), background.SizeDelta);

        label.isRefBackground = false;
        background.SizeDelta = new Vector2(7, 7);
        label.text = "another";
        Assert.Equal(new Vector2(7, 7), background.SizeDelta);
    }

    [Fact]
    public void GreyRestoresTheColourOfTheFirstCallAndOutlinesAreKept()
    {
        var label = NewLabel();
        label.Color = new Color32(10, 20, 30);
        label.SetGray(true);
        Assert.Equal(new Color32(128, 128, 128), label.Color);
        // A colour set while grey is not kept: switching grey off brings back 10, 20, 30, which
        // was stored when grey was switched on.
        label.Color = new Color32(1, 2, 3);
        label.SetGray(false);
        Assert.Equal(new Color32(10, 20, 30), label.Color);

        label.AddOutLine(new Color32(255, 0, 0));
        // The second call reuses the Outline component and overwrites its colour, so outlines
        // don't pile up.
        label.AddOutLine(new Color32(0, 255, 0));
        Assert.Single(label.SceneObject.GetComponents<Outline>());
        Assert.Equal((new Color32(0, 255, 0), UIUtil.LABEL_OUTLINE_DISTANCE), (label.outLineColor, label.outLineDistance));
    }

    [Fact]
    public void DisposeDropsTheFontAndTheOutlineEffects()
    {
        var label = NewLabel();
        label.AddOutLine(Color32.Black);
        label.SceneObject.AddComponent<CircleOutline>();

        label.Dispose();
        // The effect components are looked for only after a frame has run, which gives their
        // removal time to take effect.
        f.Host.RunFrame();

        Assert.Null(label.Font);
        Assert.Null(label.SceneObject.GetComponent<Shadow>());
        Assert.Null(label.outLine);
        Assert.Equal(new Color32(0, 0, 0, 0), label.outLineColor);
    }

    /// <summary>
    /// The label sits at x 20. Pivot 0 places the background at 20 - 5 = 15, pivot 1 at 20 + 5 =
    /// 25, and the middle pivot at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 25f)]
    public void SysncLabelSizeFitsTheBackgroundAndPlacesItByThePivot(float pivot, float x)
    {
        var label = NewLabel(l => l.FontSize = 20, new Vector2(400, 30));
        label.text = "fit";
        label.RectTransform.Pivot = new Vector2(pivot, 0.5f);
        label.RectTransform.AnchoredPosition = new Vector2(20, -10);
        var dest = new SceneObject("bg", rect: true).GetComponent<RectTransform>()!;

        // The paddings 2 and 3 add up to the 5 of extra height, 4 and 5 to the 9 of extra width.
        // The background's y is -10 + 2 = -8, and the returned height adds that distance of 8 to
        // the background's height.
        var height = LuaHelper.SysncLabelSize(label, dest, 2, 3, 4, 5, 0, 0);

        Assert.Equal(label.PreferredWidth, label.RectTransform.SizeDelta.X, 3);
        Assert.Equal(new Vector2(label.PreferredWidth + 9, label.PreferredHeight + 5), dest.SizeDelta);
        Assert.Equal(new Vector2(x, -8), dest.AnchoredPosition);
        Assert.Equal(label.PreferredHeight + 5 + 8, height, 3);
    }

    [Fact]
    public void SysncLabelSizeRefusesAStretchedLabelAndAMinimumHeightDropsTheLowerOffset()
    {
        var label = NewLabel(l => l.FontSize = 20);
        label.text = "fit";
        var dest = new SceneObject("bg", rect: true).GetComponent<RectTransform>()!;
        // The minimum width 60 wins over the short text. The minimum height 500 gets only the
        // upper padding, 500 + 1 = 501, without the lower 3, and the result adds the offset of 1
        // to make 502.
        Assert.Equal(502, LuaHelper.SysncLabelSize(label, dest, 1, 3, 0, 0, 60, 500));
        Assert.Equal((60, new Vector2(60, 501)), (label.RectTransform.SizeDelta.X, dest.SizeDelta));

        // Differing anchors make the label stretched; the helper then answers -1 and must leave
        // the destination's size alone.
        label.RectTransform.AnchorMax = new Vector2(1, 1);
        dest.SizeDelta = new Vector2(7, 7);
        Assert.Equal(-1, LuaHelper.SysncLabelSize(label, dest, 0, 0, 0, 0, 0, 0));
        Assert.Equal(new Vector2(7, 7), dest.SizeDelta);
    }

    [Fact]
    public void CharacterWidthsAreZeroForAMissingGlyphAndSumToTheLabelWidth()
    {
        var label = NewLabel(l => l.FontSize = 20);
        label.text = "a\uE000b";

        // With a null text the label's own text is measured. The glyph missing from the font still
        // gets an entry, so the indexes match the characters.
        var widths = LuaHelper.GetFontCharWidth(label, null, 0)!;

        Assert.Equal(3, widths.Length);
        Assert.True(widths[0] > 0 && widths[2] > 0);
        Assert.Equal(0, widths[1]);
        Assert.Equal(widths.Sum(), LuaHelper.GetLabelWidth(label, "", 0));
        Assert.True(LuaHelper.GetLabelWidth(label, "aa", 40) > LuaHelper.GetLabelWidth(label, "aa", 20));
        Assert.Null(LuaHelper.GetFontCharWidth(null, "a", 0));
        Assert.Equal(0, LuaHelper.GetLabelWidth(null, "a", 0));
    }
}
