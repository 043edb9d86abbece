/*
 * Checks how a UI text turns its string into a mesh and when that mesh is marked for rebuilding.
 * The Place helper puts a label under a new canvas, with the font size and box the expected
 * numbers rest on. The tests then either call RebuildMesh directly or let the shared headless host
 * run a frame, and compare the mesh with the text generator and the font. UpperText stands in for
 * game code that overrides the text property and blocks font rebuild notices.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;
using UIText = Tavn.Engine.UI.Text;

namespace Tavn.Engine.Tests.UI;

public class TextTests
{
    private readonly HeadlessHost host = new(new NullRenderBackend(400, 300));

    private UIText NewText(string text, float scaleFactor = 1) => Place(new SceneObject("label").AddComponent<UIText>(), text, scaleFactor);

    private UpperText NewUpper(string text) => Place(new SceneObject("label").AddComponent<UpperText>(), text, 1);

    private static T Place<T>(T label, string text, float scaleFactor)
        where T : UIText
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.ScaleFactor = scaleFactor;
        label.Transform.SetParent(canvas.Transform, false);
        label.RectTransform.SizeDelta = new Vector2(200, 100);
        label.FontSize = 20;
        label.text = text;
        return label;
    }

    [Fact]
    public void TheMeshHasFourCornersPerCharacterInCanvasUnitsWithoutTheTrailingQuad()
    {
        var label = NewText("<b>资源</b>", scaleFactor: 2);
        label.RebuildMesh();

        var generator = label.CachedTextGenerator;
        // The tags count as characters: 3 for the opening tag, 2 glyphs and 4 for the closing tag
        // give 9 quads. The generator holds a tenth, trailing quad that must not reach the mesh.
        Assert.Equal(4 * 9, label.Mesh.CurrentVertCount);
        Assert.Equal(4 * 10, generator.VertexCount);
        Assert.Equal(2, label.PixelsPerUnit);
        // Quad 3 is the first visible glyph, after the three characters of the opening tag. The
        // generator works in pixels, so its positions are halved at scale 2.
        Assert.Equal(generator.Vertices[4 * 3 + 1].Position / 2, label.Mesh.GetVert(4 * 3 + 1).Position);
        Assert.Equal([4 * 3, 4 * 3 + 1, 4 * 3 + 2, 4 * 3 + 2, 4 * 3 + 3, 4 * 3], label.Mesh.Indices.Slice(6 * 3, 6).ToArray());
        Assert.Equal(generator.GetPreferredWidth(label.text, label.GetGenerationSettings(Vector2.Zero)) / 2, label.PreferredWidth);
        // Font size 20 at scale 2 is laid out at 40 pixels, then divided by 2 to get back to
        // canvas units.
        Assert.Equal(FontFace.Default.PixelLineHeight(40) / 2f, label.PreferredHeight);
        Assert.Same(label.Font!.Texture, label.MainTexture);
    }

    [Fact]
    public void WritersReachAnOverriddenText()
    {
        var label = new SceneObject("label").AddComponent<UpperText>();
        UIText plain = label;
        plain.text = "ab";
        Assert.Equal("AB", plain.text);
    }

    [Fact]
    public void ARebuiltFontTextureRebuildsOtherTextsButNotOneThatIgnoresIt()
    {
        var font = new Font("small", FontFace.Default);
        var shown = NewText("资");
        var building = NewUpper("源");
        shown.Font = font;
        building.Font = font;
        host.RunFrame();
        Assert.False(shown.VerticesDirty);

        building.Ignoring = true;
        // Asking for 400 other characters at size 40 makes the font rebuild its texture, which
        // moves glyphs and leaves the UVs in existing meshes stale.
        font.RequestCharactersInTexture(string.Concat(Enumerable.Range(0x4E00, 400).Select(c => (char)c)), 40);

        Assert.True(shown.VerticesDirty);
        Assert.False(building.VerticesDirty);
        host.RunFrame();
        Assert.False(shown.VerticesDirty);
        // Vertex 3 is the last corner of the first quad. Its U must match where the glyph lies
        // now, which shows that the frame rebuilt the mesh from the new texture.
        Assert.Equal(font.UvOf(Glyph(font, '资', 20)).X, shown.Mesh.GetVert(3).Uv0.X);
        Assert.Equal("源", building.text);
    }

    [Fact]
    public void WithoutAFontOrTextNothingIsDrawn()
    {
        var label = NewText("资源");
        label.Font = null;
        label.RebuildMesh();
        Assert.Equal(0, label.Mesh.CurrentVertCount);
        label.Font = Font.Default;
        label.text = "";
        label.RebuildMesh();
        Assert.Equal(0, label.Mesh.CurrentVertCount);
    }

    private static FontGlyph Glyph(Font font, char c, int size)
    {
        font.TryGetCharacterInfo(c, size, FontStyle.Normal, out var glyph);
        return glyph;
    }

    private sealed class UpperText : UIText
    {
        /// <summary>
        /// The override changes the value on its way in, so a write through a UIText reference has
        /// to dispatch virtually to be seen here.
        /// </summary>
        public override string text { get => base.text; set => base.text = value.ToUpperInvariant(); }

        public bool Ignoring { get => IgnoreFontTextureRebuilt; set => IgnoreFontTextureRebuilt = value; }
    }
}
