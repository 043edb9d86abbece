/*
 * Checks a mesh effect that colours glyph quads by corner index, calling ModifyMesh directly
 * without drawing anything. Label prepares a label with a filled text generator, and Setup puts
 * the gradient on that label's object beside a separately built grey mesh. The quad count is
 * therefore free to differ from the text length.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

public sealed class ULabelGradientTests : IDisposable
{
    private static readonly Color32 Top = new(250, 200, 0);
    private static readonly Color32 Bottom = new(120, 0, 40);

    private readonly HeadlessHost host = new(new NullRenderBackend(667, 375));

    public ULabelGradientTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>The gradient on <paramref name="obj"/> and a mesh of <paramref name="quads"/> grey glyph quads.</summary>
    private static (ULabelGradient Gradient, VertexHelper Mesh) Setup(SceneObject obj, int quads)
    {
        var gradient = obj.AddComponent<ULabelGradient>();
        gradient.topColor = Top;
        gradient.bottomColor = Bottom;
        var mesh = new VertexHelper();
        // Every vertex shares one position and one grey, so a colour difference after ModifyMesh
        // can't come from vertex heights.
        var grey = UIVertex.At(Vector3.Zero, new Color32(90, 90, 90), Vector2.Zero);
        for (var q = 0; q < quads; q++)
        {
            mesh.AddUIVertexQuad([grey, grey, grey, grey]);
        }

        return (gradient, mesh);
    }

    private static ULabel Label(string text)
    {
        var label = new SceneObject("title", rect: true).AddComponent<ULabel>();
        label.Font = Font.Default;
        label.RectTransform.SizeDelta = new Vector2(300, 200);
        label.text = text;
        // The generator is filled by hand, and only after font, size and text are set, since its
        // settings are taken from them.
        label.CachedTextGenerator.Populate(label.text, label.GetGenerationSettings(label.RectTransform.Size));
        return label;
    }

    /// <summary>
    /// "ab\ncd\ne" has 7 characters with its breaks, so 8 quads are one more than that. Its last
    /// line starts at character 6, beyond a mesh of 5 quads.
    /// </summary>
    [Theory]
    [InlineData("ab", 2)]
    [InlineData("ab\ncd\ne", 8)]
    [InlineData("ab\ncd\ne", 5)] // the mesh ends before the last line's start
    public void UpperCornersTakeTheTopColourAndLowerOnesTheBottomColourOnEveryLine(string text, int quads)
    {
        var label = Label(text);
        var (gradient, mesh) = Setup(label.SceneObject, quads);

        gradient.ModifyMesh(mesh);

        Assert.Equal(4 * quads, mesh.CurrentVertCount);
        for (var i = 0; i < mesh.CurrentVertCount; i++)
        {
            // Within a quad, vertices 0 and 1 are the upper corners, 2 and 3 the lower ones.
            Assert.Equal(i % 4 < 2 ? Top : Bottom, mesh.GetVert(i).Color);
        }
    }

    [Fact]
    public void WithoutALabelTheMeshStaysAsItWas()
    {
        var (gradient, mesh) = Setup(new SceneObject("plain", rect: true), 1);
        gradient.ModifyMesh(mesh);
        Assert.Equal(new Color32(90, 90, 90), mesh.GetVert(0).Color);
    }
}
