/*
 * Follows rich text from markup to click. The constructor packs a one-row emoji table and a
 * material into a bundle and loads them into the shared assets. Setting a label's text produces
 * the display string, the emoji dictionary and the link records; Build then populates a mesh,
 * which also gives each link its boxes. Clicks are matched against those boxes, so a test has to
 * call Build, or add boxes by hand, before it clicks.
 */
using System.Numerics;
using System.Text;
using Tavn.Client.Tests.Lua;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

/// <summary>Rich-text labels: the display text, emoji and link records, the mesh with emoji quads, link boxes and underlines, and clicks.</summary>
public sealed class URichTextTests : IDisposable
{
    private const string Address = "emoji/emoji.win";

    private readonly LoadFixture f = new();
    private readonly RichTextAssets assets = new();

    public URichTextTests()
    {
        // One emoji whose cell starts at 0.5, 0.25 and is 0.25 wide. Its key carries "//", while
        // the markup names it plainly as "smile".
        var table = "id\tkey\tfile\tx\ty\tsize\n1\t//smile\ta.png\t0.5\t0.25\t0.25\n";
        f.AddBundle(Address, content: new BundleWriter()
            .AddBlob(BundleAssetKind.Text, RichTextAssets.TableAssetName, new BundlePropertyBag(), Encoding.UTF8.GetBytes(table))
            .AddMaterial(RichTextAssets.MaterialAssetName, "UI/Default", new BundlePropertyBag()));
        assets.Load(Address, null);
        f.Frame(3);
        // The load goes through the queue, so this stops a test from running with assets that
        // never arrived.
        Assert.True(assets.HasEmoji("//smile"));
    }

    public void Dispose() => f.Dispose();

    /// <summary>A rich-text label whose mesh a test builds itself.</summary>
    private sealed class BuiltRichText : URichText
    {
        /// <summary>
        /// Exposes the protected OnPopulateMesh, with a new empty mesh on each call, so vertex
        /// counts start from zero.
        /// </summary>
        public VertexHelper Build()
        {
            var mesh = new VertexHelper();
            OnPopulateMesh(mesh);
            return mesh;
        }
    }

    private BuiltRichText NewLabel(bool emoji = true, float width = 400)
    {
        var label = new SceneObject("rich", rect: true).AddComponent<BuiltRichText>();
        label.Font = Font.Default;
        label.RectTransform.SizeDelta = new Vector2(width, 200);
        label.FontSize = 20;
        label.Alignment = TextAnchor.UpperLeft;
        if (emoji)
        {
            // The second argument is the vertical offset of the glyphs; 0 leaves the layout
            // positions as they are.
            label.SetRichTextAsset(assets, 0);
        }
        return label;
    }

    /// <summary>
    /// An emoji becomes a single M in a size tag. In "a&lt;size=30&gt;M&lt;/size&gt;b" the a is
    /// index 0 and the tag fills 1 to 9, so the key is 10. An unknown name or a missing size leaves
    /// just the inner text, while a tag nested in a size tag or holding a line break stays as
    /// written.
    /// </summary>
    [Theory]
    [InlineData("a<sprite=smile,30>xx</sprite>b", "a<size=30>M</size>b", 10)]
    [InlineData("a<sprite=frown,30>xx</sprite>b", "axxb", -1)]
    [InlineData("a<sprite=smile>xx</sprite>b", "axxb", -1)]
    [InlineData("<color=#ff0000>red</color> <b>bold</b>", "<color=#ff0000>red</color> <b>bold</b>", -1)]
    [InlineData("<size=12>x<sprite=smile,30>y</sprite></size>", "<size=12>x<sprite=smile,30>y</sprite></size>", -1)]
    [InlineData("<sprite=smile,30>\n</sprite>", "<sprite=smile,30>\n</sprite>", -1)]
    public void TheMarkupBecomesTheDisplayTextWithEachEmojiAtItsM(string raw, string display, int emojiKey)
    {
        var label = NewLabel();

        label.text = raw;

        Assert.Equal(display, label.text);
        Assert.Equal(raw, label.rawText);
        Assert.Equal(emojiKey < 0 ? [] : [emojiKey], label.EmojiDic?.Keys.ToArray() ?? []);
        if (emojiKey >= 0)
        {
            // Keys index the display text, not the raw markup; the mesh step relies on this to
            // find the emoji's quad.
            Assert.Equal('M', label.text[emojiKey]);
            Assert.Equal(new RichTextAssets.EmojiInfo { x = 0.5f, y = 0.25f, size = 0.25f, len = 1 }, label.EmojiDic![emojiKey]);
        }
    }

    [Fact]
    public void WithoutEmojiAssetsAnEmojiTagShowsItsInnerText()
    {
        var label = NewLabel(emoji: false);
        label.text = "a<sprite=smile,30>xx</sprite>b";
        Assert.Equal("axxb", label.text);
    }

    /// <summary>
    /// The link value splits at the bars into colour, type and code. A missing code reads as empty,
    /// and so does a type of one character.
    /// </summary>
    [Theory]
    [InlineData("#00ff00|it|4711", "it", "4711")]
    [InlineData("#00ff00|it", "it", "")]
    [InlineData("#00ff00|i", "", "")]
    [InlineData("#00ff00", "", "")]
    public void ALinkIsColouredRecordedAndClickedWithItsTypeAndCode(string value, string type, string code)
    {
        var label = NewLabel();
        var clicks = new TestLuaCallback();
        var codes = new List<string>();
        label.onHrefClickLua = clicks;
        label.onHrefClick = codes.Add;
        var listener = label.SceneObject.GetComponent<EventTriggerListener>()!;

        label.text = "x<href=" + value + ">ok</href>y";

        Assert.Equal("x<color=#00ff00>ok</color>y", label.text);
        var link = Assert.Single(Links(label));
        // Vertex ranges count four for each display character, tags included. The x and the
        // 15-character colour tag put "ok" at 16 and 17, so the range runs from 64 up to, but not
        // including, 72.
        Assert.Equal((4 * 16, 4 * 18, type, code), (link.vertexFrom, link.vertexTo, link.type, link.code));
        Assert.True(listener.Enabled);

        // The link's box exists only after the mesh has been built, and the clicks below depend on
        // it.
        label.Build();
        var box = Assert.Single(link.rect!);
        label.OnPointerClick(new PointerEventData(null) { Position = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2) });
        // 50 units to the right of the box, this click must miss, which is why one call is
        // expected in total.
        label.OnPointerClick(new PointerEventData(null) { Position = new Vector2(box.Right + 50, box.Y) });

        Assert.Equal<object?>([type, code], Assert.Single(clicks.Calls));
        Assert.Equal([code], codes);

        // New text without a link clears the old records and switches the listener off again.
        label.text = "plain";
        Assert.False(listener.Enabled);
        Assert.Empty(Links(label));
    }

    [Fact]
    public void AShortLinkValueShowsOnlyItsInnerTextButSwitchesTheListenerOn()
    {
        var label = NewLabel();
        // "#00ff" is shorter than a full seven-character colour, so there is neither a colour tag
        // nor a record.
        label.text = "<href=#00ff>ok</href>";
        Assert.Equal("ok", label.text);
        Assert.Empty(Links(label));
        Assert.True(label.SceneObject.GetComponent<EventTriggerListener>()!.Enabled);
    }

    [Fact]
    public void TheLaterOfTwoOverlappingLinksWinsTheClick()
    {
        var label = NewLabel();
        var clicks = new TestLuaCallback();
        label.onHrefClickLua = clicks;
        label.text = "<href=#00ff00|aa|first>one</href><href=#00ff00|bb|second>two</href>";
        var (first, second) = (label.RichHelper.GetHrefInfo(0)!, label.RichHelper.GetHrefInfo(1)!);
        // Boxes are added by hand so that they overlap for certain: the first covers x 0 to 20,
        // the second 10 to 30. Only x 15 lies in both, and there the later link wins.
        first.AddRect(new ScreenRect(0, 0, 20, 10));
        second.AddRect(new ScreenRect(10, 0, 20, 10));

        foreach (var x in new[] { 5f, 15f, 25f })
        {
            label.OnPointerClick(new PointerEventData(null) { Position = new Vector2(x, 5) });
        }

        Assert.Equal(["first", "second", "second"], clicks.Calls.Select(c => c[1]));
    }

    [Fact]
    public void AnEmojiBecomesASquareOfTheEmojiTextureAndOtherGlyphsKeepTheirQuads()
    {
        var label = NewLabel();
        label.text = "a<sprite=smile,30>xx</sprite>b";

        var mesh = label.Build();

        var layout = label.CachedTextGenerator.Vertices;
        Assert.Equal(label.text.Length * 4, mesh.CurrentVertCount);
        // The M is character 10, so its quad starts at vertex 40. The layout runs from the upper
        // left corner clockwise.
        var (tl, tr, br) = (layout[40], layout[41], layout[42]);
        // The glyph's height also serves as the emoji's width, measured from the left edge, which
        // makes the quad square.
        var side = tr.Position.Y - br.Position.Y;
        Assert.True(side > 0);
        var quad = Enumerable.Range(40, 4).Select(mesh.GetVert).ToArray();
        // The emoji quad starts at the lower left corner and runs counter-clockwise, unlike the
        // layout's quads.
        Assert.Equal(
            [new Vector2(tl.Position.X, br.Position.Y), new Vector2(tl.Position.X + side, br.Position.Y), new Vector2(tl.Position.X + side, tr.Position.Y), new Vector2(tl.Position.X, tr.Position.Y)],
            quad.Select(v => new Vector2(v.Position.X, v.Position.Y)));
        // Texture coordinates are drawn in by 1/64 of the cell on each side, so they run from 0.5
        // + d to 0.75 - d across and from 0.25 + d to 0.5 - d upwards.
        var d = 0.25f / 64;
        Assert.Equal(
            [new Vector2(0.5f + d, 0.25f + d), new Vector2(0.75f - d, 0.25f + d), new Vector2(0.75f - d, 0.5f - d), new Vector2(0.5f + d, 0.5f - d)],
            quad.Select(v => new Vector2(v.Uv1.X, v.Uv1.Y)));
        for (var i = 0; i < mesh.CurrentVertCount; i++)
        {
            if (i / 4 != 10)
            {
                Assert.Equal(layout[i], mesh.GetVert(i));
            }
        }
    }

    [Fact]
    public void ACanvasDrawingEmojiPassesTheSecondTextureCoordinatesToItsShaders()
    {
        var canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
        var label = NewLabel();
        label.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        // Text without emoji must not switch the extra channel on; it is needed only because emoji
        // coordinates travel in Uv1.
        label.text = "no emoji";
        label.Build();
        Assert.Equal(AdditionalCanvasShaderChannels.None, canvas.AdditionalShaderChannels);

        label.text = "a<sprite=smile,30>x</sprite>";
        label.Build();

        Assert.Equal(AdditionalCanvasShaderChannels.TexCoord1, canvas.AdditionalShaderChannels);
    }

    [Fact]
    public void TheVerticalOffsetMovesGlyphsDownButNotEmoji()
    {
        var label = NewLabel();
        label.SetRichTextAsset(assets, 5);
        label.text = "a<sprite=smile,30>xx</sprite>b";

        var mesh = label.Build();

        var layout = label.CachedTextGenerator.Vertices;
        Assert.Equal(layout[0].Position - new Vector3(0, 5, 0), mesh.GetVert(0).Position);
        // Character 18 is the b behind the closing size tag, so glyphs on both sides of the emoji
        // move down by 5.
        Assert.Equal(layout[4 * 18 + 2].Position - new Vector3(0, 5, 0), mesh.GetVert(4 * 18 + 2).Position);
        // The emoji's first vertex is its lower left corner, which is the fourth one, 43, in the
        // layout.
        Assert.Equal(layout[43].Position, mesh.GetVert(40).Position);
    }

    [Fact]
    public void ALinkWrappingOntoASecondLineGetsTwoBoxesAndTwoUnderlines()
    {
        // The width of 120 is too narrow for the link's text at size 20, which forces the wrap.
        var label = NewLabel(width: 120);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.SetUnderLineColor(new Color32(255, 0, 0));
        label.text = "<href=#00ff00|aa|code>linked words wrap here</href>";

        var mesh = label.Build();

        var link = Assert.Single(Links(label));
        Assert.True(label.CachedTextGenerator.LineCount >= 2);
        Assert.Equal(label.CachedTextGenerator.LineCount, link.rect!.Count);
        // Boxes come in line order, and y grows upwards, so the second line's box has the smaller
        // y.
        Assert.True(link.rect[1].Y < link.rect[0].Y);
        var glyphs = label.text.Length * 4;
        // Underlines are appended after all glyph quads, one quad for each box and in the same
        // order as the boxes.
        Assert.Equal(glyphs + link.rect.Count * 4, mesh.CurrentVertCount);
        for (var r = 0; r < link.rect.Count; r++)
        {
            var box = link.rect[r];
            var underline = Enumerable.Range(glyphs + r * 4, 4).Select(mesh.GetVert).ToArray();
            // Each underline lies on its box's lower edge, as wide as the box and 4 units high.
            Assert.Equal(
                [new Vector3(box.X, box.Y, 0), new Vector3(box.Right, box.Y, 0), new Vector3(box.Right, box.Y + 4, 0), new Vector3(box.X, box.Y + 4, 0)],
                underline.Select(v => v.Position));
            Assert.All(underline, v => Assert.Equal(new Color32(255, 0, 0), v.Color));
        }
    }

    [Fact]
    public void OffThePixelGridEmojiShowAsTheirMButLinksStillGetBoxes()
    {
        var canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
        canvas.PixelPerfect = true;
        var label = NewLabel();
        label.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        // A fractional position on a pixel-perfect canvas makes the mesh step shift the vertices
        // to the pixel grid; on that path no emoji quads are made.
        label.RectTransform.AnchoredPosition = new Vector2(0.3f, 0.4f);
        label.SetRichTextAsset(assets, 5);
        label.text = "<sprite=smile,30>x</sprite><href=#00ff00|aa|c>ok</href>";

        var mesh = label.Build();

        var layout = label.CachedTextGenerator.Vertices;
        Assert.Equal(AdditionalCanvasShaderChannels.None, canvas.AdditionalShaderChannels);
        var shift = mesh.GetVert(0).Position - layout[0].Position;
        // Confirms that the shift really happened; with a shift of zero the checks below would say
        // nothing about this path.
        Assert.NotEqual(0, shift.X);
        var m = label.text.IndexOf('M', StringComparison.Ordinal);
        Assert.Equal(layout[m * 4 + 1].Position + shift, mesh.GetVert(m * 4 + 1).Position);
        // No emoji coordinates are written, so the M is drawn as an ordinary glyph.
        Assert.Equal(Vector4.Zero, mesh.GetVert(m * 4).Uv1);
        var link = Assert.Single(Links(label));
        Assert.Single(link.rect!);
        // The link still adds one quad of four vertices after the glyphs.
        Assert.Equal(label.text.Length * 4 + 4, mesh.CurrentVertCount);
    }

    [Fact]
    public void DestructionReleasesTheScriptFunction()
    {
        var label = NewLabel();
        var clicks = new TestLuaCallback();
        label.onHrefClickLua = clicks;
        label.text = "<href=#00ff00|aa|c>ok</href>";

        // Destroys the object at once, so the release is checked without running a frame.
        SceneObject.DestroyImmediate(label.SceneObject);

        Assert.Equal(1, clicks.Releases);
        Assert.Null(label.onHrefClickLua);
    }

    /// <summary>
    /// Reads only up to hrefCount, so the result is empty once the text has no links.
    /// </summary>
    private static List<HrefLinkInfo> Links(URichText label) =>
        [.. Enumerable.Range(0, label.RichHelper.hrefCount).Select(i => label.RichHelper.GetHrefInfo(i)!)];
}
