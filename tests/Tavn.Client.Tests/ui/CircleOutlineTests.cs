/*
 * Checks the mesh that CircleOutline builds, by vertex count and by the position of chosen
 * vertices. Both tests put the outline on an Image and pass it to Modified, which hands ModifyMesh
 * one hand-made quad, so no frame has to run. A copy of the graphic is four vertices, so copy n
 * starts at vertex 4n and the counts follow from the ring sizes.
 */
using System.Numerics;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

public class CircleOutlineTests
{
    /// <summary>
    /// The host is built only for its effect and must exist before a test creates its first
    /// SceneObject.
    /// </summary>
    public CircleOutlineTests() => _ = new HeadlessHost();

    [Fact]
    public void RingsGrowOutwardWithMoreCopiesEachAndTheGraphicComesLast()
    {
        var image = new SceneObject("label", rect: true).AddComponent<Image>();
        var outline = image.SceneObject.AddComponent<CircleOutline>();
        // Ring count and samples stay at their defaults here. The distance is the outer ring's
        // reach, so of two rings the inner one gets half of it, (2, 1).
        outline.EffectDistance = new Vector2(4, 2);

        var mesh = Modified(outline);

        // Two rings of 4 and 6 copies, then the graphic: 11 quads.
        Assert.Equal(11 * 4, mesh.CurrentVertCount);
        // The outline is also found as a Shadow, so a lookup by the base type returns it.
        Assert.Same(outline, image.SceneObject.GetComponent<Shadow>());
        var corner = new Vector3(-5, -5, 0);
        Assert.Equal(corner + new Vector3(2, 0, 0), mesh.GetVert(0).Position, Tolerance);
        // Vertex 4 opens the second of the first ring's four copies, a quarter turn on, so only
        // the vertical reach of 1 shows.
        Assert.Equal(corner + new Vector3(0, 1, 0), mesh.GetVert(4).Position, Tolerance);
        Assert.Equal(corner + new Vector3(4, 0, 0), mesh.GetVert(16).Position, Tolerance);
        // Vertex 28 opens copy 7, the fourth of the outer ring's six, which is half a turn round:
        // 4 to the left.
        Assert.Equal(corner + new Vector3(-4, 0, 0), mesh.GetVert(28).Position, Tolerance);
        Assert.Equal(corner, mesh.GetVert(40).Position);
    }

    /// <summary>
    /// The second row sums 2 + 5 + 8 = 15 copies. The last row ends at one ring of one copy, where
    /// the increment has no effect.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1)]
    [InlineData(3, 2, 3, 15)]
    [InlineData(0, 0, -2, 1)]
    public void SettingsBelowTheirFloorsAreRaised(int circles, int first, int increment, int copies)
    {
        var image = new SceneObject("label", rect: true).AddComponent<Image>();
        var outline = image.SceneObject.AddComponent<CircleOutline>();
        outline.circleCount = circles;
        outline.firstSample = first;
        outline.sampleIncrement = increment;

        // The added one is the graphic's own quad, which follows the copies.
        Assert.Equal((copies + 1) * 4, Modified(outline).CurrentVertCount);
    }

    /// <summary>A 10 by 10 quad centred on the origin, as the graphic builds it, after the outline's rework.</summary>
    private static VertexHelper Modified(CircleOutline outline)
    {
        var mesh = new VertexHelper();
        mesh.AddQuad(
            UIVertex.At(new Vector3(-5, -5, 0), Color32.White, Vector2.Zero),
            UIVertex.At(new Vector3(5, -5, 0), Color32.White, Vector2.UnitX),
            UIVertex.At(new Vector3(5, 5, 0), Color32.White, Vector2.One),
            UIVertex.At(new Vector3(-5, 5, 0), Color32.White, Vector2.UnitY));
        outline.ModifyMesh(mesh);
        return mesh;
    }

    /// <summary>
    /// Ring positions come from sines and cosines, so they are compared within 0.0001. The constant
    /// hash keeps near-equal vectors from hashing apart.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Tolerance =
        EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-4f, _ => 0);
}
