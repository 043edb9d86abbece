/*
 * Checks the extra quads that Shadow and Outline add to an image's mesh. Each test puts an effect
 * on a 10 x 10 image, whose corners lie at -5 and 5, and rebuilds the mesh without a frame. Copies
 * come first in the mesh and the graphic last, so that it is drawn over them.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Engine.Tests.UI;

public class MeshEffectTests
{
    public MeshEffectTests() => _ = new HeadlessHost();

    private static VertexHelper Built(Graphic graphic)
    {
        graphic.RebuildMesh();
        return graphic.Mesh;
    }

    [Fact]
    public void AShadowDrawsAMovedTintedCopyBehindTheGraphic()
    {
        var image = new SceneObject("label").AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(10, 10);
        image.Color = new Color32(255, 255, 255, 128);
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(2, -3);

        var mesh = Built(image);

        Assert.Equal((8, 12), (mesh.CurrentVertCount, mesh.CurrentIndexCount));
        // The corner (-5, -5) moves by (2, -3). The shadow's alpha of 128 is scaled by the
        // image's: 128 x 128 / 255 gives 64.
        Assert.Equal((new Vector3(-3, -8, 0), new Color32(0, 0, 0, 64)), (mesh.GetVert(0).Position, mesh.GetVert(0).Color));
        Assert.Equal((new Vector3(-5, -5, 0), image.Color), (mesh.GetVert(4).Position, mesh.GetVert(4).Color));
        // The graphic's own indices, shifted by the four shadow vertices before them.
        Assert.Equal([4, 5, 6, 4, 6, 7], mesh.Indices[6..].ToArray());

        shadow.UseGraphicAlpha = false;
        Assert.Equal(128, Built(image).GetVert(0).Color.A);
        shadow.Enabled = false;
        Assert.Equal(4, Built(image).CurrentVertCount);
    }

    [Fact]
    public void AnOutlineIsAShadowDrawnFourWays()
    {
        var image = new SceneObject("label").AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(10, 10);
        var outline = image.SceneObject.AddComponent<Outline>();

        var mesh = Built(image);

        // Outline derives from Shadow, so a search for a Shadow finds it.
        Assert.Same(outline, image.SceneObject.GetComponent<Shadow>());
        Assert.Equal(20, mesh.CurrentVertCount);
        // The first corner of each quad: four copies one unit off diagonally, then the graphic
        // itself.
        Assert.Equal(
            [new Vector3(-4, -6, 0), new Vector3(-4, -4, 0), new Vector3(-6, -6, 0), new Vector3(-6, -4, 0), new Vector3(-5, -5, 0)],
            Enumerable.Range(0, 5).Select(i => mesh.GetVert(i * 4).Position));
    }
}
