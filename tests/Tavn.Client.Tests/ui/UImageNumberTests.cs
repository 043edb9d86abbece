/*
 * Checks numbers drawn as a row of image pieces, one per character, whose sprite name is the
 * prefix plus the character. A test sets the layout properties, prefix, atlas and text, runs
 * frames while the atlas loads, and then compares the active pieces with positions worked out from
 * 20 x 30 digits. Pieces are reused between layouts and merely hidden when surplus. The resize
 * callback reports the total size after a text layout, but not after a change of gap or alignment.
 */
using System.Numerics;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Tests.UI;

/// <summary>Image numbers on an atlas of digit sprites 20 x 30 ("num_0" to "num_9", "num_a", "num_b"), loaded through the real loader.</summary>
public sealed class UImageNumberTests : IDisposable
{
    private const string AtlasName = "digits";

    private readonly LoadFixture f = new();

    public UImageNumberTests()
    {
        var content = new BundleWriter().AddTextureRgba("t", 20, 30, new byte[20 * 30 * 4]);
        foreach (var c in "0123456789ab")
        {
            // The sprites all cover the whole texture; only their names differ, so the tests tell
            // digits apart by name.
            content.AddSprite("num_" + c, "t", 0, 0, 20, 30);
        }
        f.AddBundle(UrlMgr.GetAtlas(AtlasName), content: content);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The node stays inactive until its children and the component are in place, so the component
    /// wakes up with the template children already there.
    /// </summary>
    private static UImageNumber NewNumber(params string[] templateChildren)
    {
        var node = new SceneObject("number", rect: true);
        node.SetActive(false);
        foreach (var name in templateChildren)
        {
            var child = new SceneObject(name, rect: true);
            child.Transform.SetParent(node.Transform, keepWorldPlacement: false);
            child.AddComponent<UImage>();
        }
        var number = node.AddComponent<UImageNumber>();
        node.SetActive(true);
        return number;
    }

    /// <summary>The shown pieces in character order: name, sprite and centre x.</summary>
    private static List<(string Name, string? Sprite, float X)> Shown(UImageNumber number) =>
        [.. number.SceneObject.GetComponentsInChildren<UImage>()
            .Where(static p => p.SceneObject.ActiveSelf && p.SceneObject.Name.StartsWith("UNum", StringComparison.Ordinal))
            .OrderBy(static p => p.Transform.LocalPosition.X)
            .Select(static p => (p.SceneObject.Name, p.spriteName, p.Transform.LocalPosition.X))];

    /// <summary>
    /// Callback, gap and alignment are set before the text, so the first layout already uses them
    /// and its size report is caught. The two frames let the atlas load.
    /// </summary>
    private UImageNumber Loaded(string text, UImageNumber.NumberAlign align, Vector2 gap, TestLuaCallback? resized = null)
    {
        var number = NewNumber();
        number.onResizeLua = resized;
        number.cellGap = gap;
        number.align = align;
        number.numberPrefix = "num_";
        number.atlasName = AtlasName;
        number.number = text;
        f.Frame(2);
        return number;
    }

    /// <summary>
    /// With a gap of 2 the centres are 22 apart and "1205" is 4 * 20 + 3 * 2 = 86 wide. LEFT starts
    /// at 0, so the first centre is 10; RIGHT starts at -86, giving -76; MIDDLE starts at -43,
    /// giving -33. The reported height adds up the pieces as well: 4 * 30 = 120, or 3 * 30 + 2 * 3
    /// = 96 with a vertical gap of 3. A single digit gets no gap.
    /// </summary>
    [Theory]
    [InlineData("1205", UImageNumber.NumberAlign.RIGHT, 2f, 0f, new float[] { -76, -54, -32, -10 }, 86f, 120f)]
    [InlineData("1205", UImageNumber.NumberAlign.MIDDLE, 2f, 0f, new float[] { -33, -11, 11, 33 }, 86f, 120f)]
    [InlineData("1205", UImageNumber.NumberAlign.LEFT, 2f, 0f, new float[] { 10, 32, 54, 76 }, 86f, 120f)]
    [InlineData("120", UImageNumber.NumberAlign.LEFT, 2f, 3f, new float[] { 10, 32, 54 }, 64f, 96f)]
    [InlineData("7", UImageNumber.NumberAlign.MIDDLE, 5f, 5f, new float[] { 0 }, 20f, 30f)]
    public void PiecesSitSideBySideFromTheAlignedStartAndTheTotalSizeIsReported(
        string text, UImageNumber.NumberAlign align, float gapX, float gapY, float[] centres, float width, float height)
    {
        var resized = new TestLuaCallback();
        var number = Loaded(text, align, new Vector2(gapX, gapY), resized);

        var shown = Shown(number);
        // Shown sorts by x, so matching the text also proves that the characters run from left to
        // right.
        Assert.Equal(centres, shown.Select(static p => p.X));
        Assert.Equal(text.Select(static c => "num_" + c), shown.Select(static p => p.Sprite));
        Assert.Equal(text.Select(static c => "UNum" + c), shown.Select(static p => p.Name));
        Assert.Equal(new Vector2(width, height), Assert.Single(resized.Calls)[0]);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void AShorterNumberHidesTheSurplusAndAnEmptyOneKeepsWhatIsShown()
    {
        var resized = new TestLuaCallback();
        var number = Loaded("1205", UImageNumber.NumberAlign.LEFT, new Vector2(2, 0), resized);

        number.number = "42";
        Assert.Equal(["num_4", "num_2"], Shown(number).Select(static p => p.Sprite));
        // Two digits give 2 * 20 + 2 = 42 by 2 * 30 = 60.
        Assert.Equal(new Vector2(42, 60), resized.Calls[^1][0]);

        // Empty and null texts are ignored: the old digits stay and no size is reported. The two
        // surplus pieces still exist, only inactive.
        number.number = "";
        number.number = null;
        Assert.Equal(["num_4", "num_2"], Shown(number).Select(static p => p.Sprite));
        Assert.Equal(4, number.SceneObject.GetComponentsInChildren<UImage>(includeInactive: true).Count);
        Assert.Equal(2, resized.Calls.Count);
    }

    [Fact]
    public void ChangingTheGapOrAlignmentReplacesThePiecesWithoutReportingTheSize()
    {
        var resized = new TestLuaCallback();
        var number = Loaded("12", UImageNumber.NumberAlign.LEFT, Vector2.Zero, resized);

        number.cellGap = new Vector2(10, 0);
        // The second centre moves from 30 to 40, one digit plus the new gap away from the first.
        Assert.Equal([10f, 40f], Shown(number).Select(static p => p.X));
        number.alignLua = (int)UImageNumber.NumberAlign.RIGHT;
        // The total size is still the one of the last layout, without the new gap.
        Assert.Equal([-30f, 0f], Shown(number).Select(static p => p.X));
        Assert.Single(resized.Calls);
    }

    /// <summary>
    /// Template children are taken from the last to the first, so "UNum_b" becomes the piece for
    /// "a" and "UNum_a" the one for "b". "Other" lacks the name prefix and must be left alone, and
    /// no new child is needed for two characters.
    /// </summary>
    [Fact]
    public void TheLastTemplateChildShowsTheFirstCharacter()
    {
        var number = NewNumber("UNum_a", "Other", "UNum_b");
        number.numberPrefix = "num_";
        number.atlasName = AtlasName;
        number.number = "ab";
        f.Frame(2);

        Assert.Equal(["UNumb", "Other", "UNuma"], Enumerable.Range(0, 3).Select(i => number.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(["UNuma", "UNumb"], Shown(number).Select(static p => p.Name));
        Assert.Equal(new Vector2(20, 30), number.Transform.GetChild(2).SceneObject.GetComponent<UImage>()!.RectTransform.SizeDelta);
        Assert.False(number.Transform.GetChild(1).SceneObject.GetComponent<UImage>()!.isNativeSizeAfterSetAtlas);
        Assert.Equal(3, number.Transform.ChildCount);
    }

    /// <summary>
    /// The values come from the template and not from the property setters, so the loaded component
    /// has to start the layout itself. "90" with a gap of 4 is 44 wide; centred, it starts at -22,
    /// which puts the centres at -12 and 12.
    /// </summary>
    [Fact]
    public void ATemplateNumberLaysOutItsPresetTextOnceLoaded()
    {
        var root = new TemplateNode("Num");
        root.Components.Add(new TemplateComponent(nameof(RectTransform), new BundlePropertyBag()));
        root.Components.Add(new TemplateComponent(nameof(UImageNumber), new BundlePropertyBag()
            .Set("_atlasName", BundleValue.Of(AtlasName))
            .Set("_numberPrefix", BundleValue.Of("num_"))
            .Set("_number", BundleValue.Of("90"))
            .Set("_cellGap", BundleValue.Of(new[] { 4f, 0f }))
            .Set("_align", BundleValue.Of((int)UImageNumber.NumberAlign.MIDDLE))
            .Set("_isRaycastTarget", BundleValue.Of(false))));
        var template = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!.LoadAsset<ObjectTemplate>("Num")!;

        var number = template.Instantiate().GetComponent<UImageNumber>()!;
        f.Frame(2);

        Assert.Equal([-12f, 12f], Shown(number).Select(static p => p.X));
        Assert.Equal(["num_9", "num_0"], Shown(number).Select(static p => p.Sprite));
        Assert.False(number.isRaycastTarget);
    }

    [Fact]
    public void PublicSpritesShowWithinTheCallWithoutLoading()
    {
        // The public sprites must be set before the number is, because this source is read at once
        // and nothing is loaded later.
        UIUtil.SetPublicResources(AssetBundle.LoadFromMemory(new BundleWriter().AddTextureRgba("p", 16, 24, new byte[16 * 24 * 4])
            .AddSprite("U_n3", "p", 0, 0, 16, 24).ToArray(), name: "public"));
        var number = NewNumber();
        number.sourceLua = (int)UImageNumber.AtlasSource.PublicResouces;
        number.numberPrefix = "U_n";
        number.atlasName = UIUtil.PUBLIC_RESOURCE_NAME;
        number.isRaycastTarget = false;
        number.number = "33";

        var pieces = number.SceneObject.GetComponentsInChildren<UImage>();
        // No frame has run. The 16-wide sprites stand at 8 and 24, so an untouched number aligns
        // left without a gap.
        Assert.Equal([8f, 24f], Shown(number).Select(static p => p.X));
        Assert.All(pieces, static p => Assert.False(p.RaycastTarget));
        // The public name must not have been queued as an ordinary atlas.
        Assert.False(f.Queue.IsWaiting(UrlMgr.GetAtlas(UIUtil.PUBLIC_RESOURCE_NAME)));
    }

    /// <summary>
    /// A failed load must not be remembered: once the bundle exists, the next text change asks for
    /// it again and the pieces reappear.
    /// </summary>
    [Fact]
    public void AFailedAtlasLeavesThePiecesHiddenAndTheNextLayoutLoadsAgain()
    {
        var number = Loaded("12", UImageNumber.NumberAlign.LEFT, Vector2.Zero);

        number.numberPrefix = "num_";
        number.atlasName = "missing";
        f.Frame(3);
        Assert.Empty(Shown(number));
        Assert.Null(f.Queue.GetCached(UrlMgr.GetAtlas("missing")));

        var address = f.AddBundle(UrlMgr.GetAtlas("missing"), content: new BundleWriter().AddTextureRgba("t", 4, 4, new byte[64]).AddSprite("num_1", "t", 0, 0, 4, 4).AddSprite("num_2", "t", 0, 0, 4, 4));
        number.number = "21";
        f.Frame(3);
        Assert.Equal(["num_2", "num_1"], Shown(number).Select(static p => p.Sprite));
        Assert.NotNull(f.Queue.GetCached(address));
    }

    /// <summary>
    /// Dispose is followed by the destruction of the same object, and the script function may still
    /// be released only once.
    /// </summary>
    [Fact]
    public void DisposeGivesThePiecesBackOnceAndReleasesTheFunction()
    {
        var resized = new TestLuaCallback();
        var number = Loaded("12", UImageNumber.NumberAlign.LEFT, Vector2.Zero, resized);
        // The pieces are collected first, so they can be checked after the widget has given them
        // up.
        var pieces = number.SceneObject.GetComponentsInChildren<UImage>();
        var record = f.Queue.GetCached(UrlMgr.GetAtlas(AtlasName))!;
        Assert.Equal(2, record.referenceCount);

        number.Dispose();
        SceneObject.Destroy(number.SceneObject);
        f.Frame();

        Assert.All(pieces, static p => Assert.True(p.isDispose));
        Assert.Equal(1, resized.Releases);
        // A text set after disposal must not lay out again, so the callback count stays at 1.
        number.number = "3";
        Assert.Single(resized.Calls);
    }

    /// <summary>
    /// The first search finds nothing, and that result must not be kept, because the widget can be
    /// put under a window later.
    /// </summary>
    [Fact]
    public void TheWidgetFindsTheWindowHolderAboveIt()
    {
        var window = new SceneObject("win", rect: true);
        var view = window.AddComponent<GUIUniversalView>();
        var number = NewNumber();
        Assert.Null(number.TryGetUniversalView());

        number.Transform.SetParent(window.Transform, keepWorldPlacement: false);

        Assert.Same(view, number.TryGetUniversalView());
    }

    /// <summary>
    /// The script's callback stores the width in a Lua global, which a second chunk reads back
    /// after the frames have run.
    /// </summary>
    [Fact]
    public void ScriptsSetTheNumberAndReadTheReportedSize()
    {
        var number = NewNumber();
        var lua = new LuaState();
        try
        {
            Tavn.Client.LuaRegistry.Register(lua);
            var set = (LuaFunction)lua.DoString("""
                return function(n)
                  n.onResizeLua = function(size) width = size.x end
                  n.cellGap = Tavn.Engine.Vector2(1, 0)
                  n.alignLua = 1
                  n.numberPrefix = 'num_'
                  n.atlasName = 'digits'
                  n.number = '12345'
                end
                """, "=number")[0]!;
            set.Call(number);
            f.Frame(2);

            // Five digits with a gap of 1 are 5 * 20 + 4 = 104 wide. Alignment code 1 centres
            // them, so the first centre is -52 + 10 = -42 and the rest follow in steps of 21.
            Assert.Equal<object?>([104.0], lua.DoString("return width", "=read"));
            Assert.Equal([-42f, -21f, 0f, 21f, 42f], Shown(number).Select(static p => p.X));
        }
        finally
        {
            lua.Close();
        }
    }
}
