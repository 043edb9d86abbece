/*
 * Checks how a RectTransform derives its size, position, offsets and corners from its anchors,
 * pivot and size delta, and how screen points map onto its plane. Most tests build a small parent
 * and child tree with the Rect helper, set the inputs and compare the derived values. Later tests
 * change the parent after the child is set up, to show that derived values follow it.
 * TransformWatcher components count the notifications such a change causes.
 */
using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class RectTransformTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so every test gets its own host before it
    /// makes its first SceneObject.
    /// </summary>
    public RectTransformTests() => _ = new HeadlessHost();

    private static RectTransform Rect(string name, Transform? parent = null)
    {
        var rect = new SceneObject(name, rect: true).RectTransform!;
        // Without keeping the world placement, the child's local values are not recomputed to hold
        // it where it stood before, so the tests start from plain values.
        rect.SetParent(parent, keepWorldPlacement: false);
        return rect;
    }

    [Fact]
    public void AnObjectIsMadeWithAPlainOrARectTransform()
    {
        var plain = new SceneObject("plain");
        var rect = new SceneObject("rect", rect: true);
        Assert.Null(plain.RectTransform);
        Assert.Same(rect.Transform, rect.RectTransform);
        Assert.Same(rect.Transform, rect.GetComponent<RectTransform>());
        Assert.Equal(new Vector2(100, 100), rect.RectTransform!.Size);
        // The kind of transform is settled when the object is constructed; a RectTransform cannot
        // be added to an object that has a plain one.
        Assert.Throws<ArgumentException>(() => plain.AddComponent<RectTransform>());
    }

    // Parent 200 x 100; the child's anchors (min x, min y, max x, max y) and size delta -> its size.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 30f, 40f, 30f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, -20f, -10f, 180f, 90f)]
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 5f, 100f, 105f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 20f, 100f, 20f)]
    public void TheSizeIsTheSpanOfTheAnchorsPlusTheSizeDelta(float minX, float minY, float maxX, float maxY, float dx, float dy, float width, float height)
    {
        var parent = Rect("parent");
        parent.SizeDelta = new Vector2(200, 100);
        var child = Rect("child", parent);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.SizeDelta = new Vector2(dx, dy);
        // Per axis the size is the parent's size times (max - min), plus the delta. Anchors 0 to
        // 0.5 across 200 with delta 0 give 100, and 0 to 1 across 100 with delta 5 give 105. Where
        // both anchors coincide the delta alone is the size.
        Assert.Equal(new Vector2(width, height), child.Size);
    }

    [Fact]
    public void ASizeChangeReachesStretchedDescendantsAndOnlyThoseThatChanged()
    {
        var root = Rect("root");
        var stretched = Rect("stretched", root);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        var fixedSize = Rect("fixed", stretched);
        var inner = Rect("inner", stretched);
        // Only the maximum moves, so the anchors span half the parent's width and none of its
        // height.
        inner.AnchorMax = new Vector2(1, 0.5f);
        // The watchers join after the anchors are set, so the counts below hold only what the
        // root's resize causes.
        var watchers = new[] { root, stretched, fixedSize, inner }.Select(r => r.SceneObject.AddComponent<TransformWatcher>()).ToArray();

        root.SizeDelta = new Vector2(300, 50);

        // The default size delta of 100 x 100 still applies on top of the stretch: 300 + 100 by 50
        // + 100. The inner one then gets half of 400 plus 100, and its height stays 100.
        Assert.Equal(new Vector2(400, 150), stretched.Size);
        Assert.Equal(new Vector2(100, 100), fixedSize.Size);
        Assert.Equal(new Vector2(300, 100), inner.Size);
        // In the order root, stretched, fixed, inner: the fixed one hears nothing because its
        // anchors coincide and its size stayed the same.
        Assert.Equal([1, 1, 0, 1], watchers.Select(w => w.SizeChanges));
    }

    [Fact]
    public void UnderAPlainParentOrAfterMovingTheSizeFollowsTheNewParent()
    {
        var wide = Rect("wide");
        wide.SizeDelta = new Vector2(500, 20);
        var child = Rect("child", new SceneObject("plain").Transform);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = new Vector2(10, 10);
        // A plain transform has no size to stretch over, so the size delta stands alone despite
        // the stretched anchors.
        Assert.Equal(new Vector2(10, 10), child.Size);
        var watcher = child.SceneObject.AddComponent<TransformWatcher>();

        child.SetParent(wide);

        // Now the anchors span 500 x 20, and the delta of 10 is added on each axis. The move
        // counts as one size change and one parent change.
        Assert.Equal(new Vector2(510, 30), child.Size);
        Assert.Equal((1, 1), (watcher.SizeChanges, watcher.ParentChanges));
    }

    [Fact]
    public void ThePivotPlacesTheRectangleAroundTheTransform()
    {
        var rect = Rect("r");
        rect.SizeDelta = new Vector2(80, 40);
        // The lower left corner lies at minus pivot times size: -0.5 * 80 and -0.5 * 40 here, then
        // 0 and -1 * 40 once the pivot is the upper left corner.
        Assert.Equal(new Vector2(-40, -20), rect.Min);
        rect.Pivot = new Vector2(0, 1);
        Assert.Equal(new Vector2(0, -40), rect.Min);
    }

    [Fact]
    public void ACopyKeepsTheRectTransformAndItsValues()
    {
        var parent = Rect("parent");
        parent.SizeDelta = new Vector2(60, 60);
        var child = Rect("child", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.Pivot = new Vector2(0, 0);
        child.SizeDelta = new Vector2(-10, 0);

        var copy = SceneObject.Instantiate(parent.SceneObject).Transform.GetChild(0) as RectTransform;

        Assert.NotNull(copy);
        Assert.NotSame(child, copy);
        // Size is compared too, although it is derived: 60 - 10 by 60 + 0 comes out right only if
        // the copied child measures itself against a parent of the same size.
        Assert.Equal((child.AnchorMin, child.AnchorMax, child.Pivot, child.SizeDelta, child.Size), (copy.AnchorMin, copy.AnchorMax, copy.Pivot, copy.SizeDelta, copy.Size));
    }

    // Parent 200 x 100 with its pivot at its centre; the child's anchors, pivot, size delta and anchored
    // position -> its local position and its offsets.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 40f, 20f, 10f, 5f, 10f, 5f, -10f, -5f, 30f, 15f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -10f, 0f, 0f, 0f, 0f, 10f, 5f, -10f, -5f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 30f, 30f, -5f, -5f, 95f, 45f, -35f, -35f, -5f, -5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 30f, 30f, 5f, 5f, -95f, -45f, 5f, 5f, 35f, 35f)]
    public void TheAnchoredPositionPlacesThePivotFromTheAnchorPoint(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float dx, float dy, float ax, float ay,
        float localX, float localY, float offsetMinX, float offsetMinY, float offsetMaxX, float offsetMaxY)
    {
        var parent = Rect("parent");
        parent.SizeDelta = new Vector2(200, 100);
        var child = Rect("child", parent);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(dx, dy);
        child.AnchoredPosition = new Vector2(ax, ay);

        // The parent spans -100 to 100 by -50 to 50. Anchored at its upper right corner (100, 50),
        // a position of (-5, -5) puts the pivot at (95, 45).
        Assert.Equal(new Vector3(localX, localY, 0), child.LocalPosition);
        // Offsets run from each anchor to the matching corner of the rectangle. In that same case
        // the 30 x 30 square reaches from (65, 15) to (95, 45), which is (-35, -35) and (-5, -5)
        // from the anchor.
        Assert.Equal((new Vector2(offsetMinX, offsetMinY), new Vector2(offsetMaxX, offsetMaxY)), (child.OffsetMin, child.OffsetMax));
    }

    [Fact]
    public void TheAnchoredPositionHoldsWhenTheParentOrThePivotChangesAndFollowsASetPosition()
    {
        var parent = Rect("parent");
        parent.SizeDelta = new Vector2(200, 100);
        var corner = Rect("corner", parent);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10, -10);
        // The anchor corner is at (100, 50), half the parent's size from its centred pivot, and
        // the anchored position takes 10 off each axis.
        Assert.Equal(new Vector3(90, 40, 0), corner.LocalPosition);

        parent.SizeDelta = new Vector2(300, 200);
        Assert.Equal(new Vector3(140, 90, 0), corner.LocalPosition);
        // Moving the pivot to the lower left corner makes the parent span 0 to 300 by 0 to 200, so
        // the corner's local position shifts although its distance from the anchor does not.
        parent.Pivot = Vector2.Zero;
        Assert.Equal(new Vector3(290, 190, 0), corner.LocalPosition);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);

        // The link works the other way as well: a local position that is set directly is turned
        // into an anchored one, 100 - 300 and 100 - 200. The depth of 3 plays no part in it.
        corner.LocalPosition = new Vector3(100, 100, 3);
        Assert.Equal(new Vector2(-200, -100), corner.AnchoredPosition);
        // Standing on the parent's pivot means local (0, 0), which is (-300, -200) from the anchor
        // corner.
        corner.Position = parent.Position;
        Assert.Equal(new Vector2(-300, -200), corner.AnchoredPosition);
    }

    // Stretched child of a 200 x 100 parent: offsets (left, bottom) and (right, top) -> its size, anchored position and size delta.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 200f, 100f, 0f, 0f)]
    [InlineData(10f, 10f, -10f, -10f, 180f, 80f, 0f, 0f)]
    [InlineData(20f, 0f, 0f, 0f, 180f, 100f, 10f, 0f)]
    [InlineData(-5f, 5f, 5f, 15f, 210f, 110f, 0f, 10f)]
    public void OffsetsMoveOneEdgeAndLeaveTheOther(float left, float bottom, float right, float top, float width, float height, float ax, float ay)
    {
        var parent = Rect("parent");
        parent.SizeDelta = new Vector2(200, 100);
        var child = Rect("child", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = Vector2.Zero;
        child.OffsetMin = new Vector2(left, bottom);
        // The lower left edge was set just before and must survive this. With left 20 and right 0
        // the width is 200 - 20 = 180, and the centre moves right by half of the 20.
        child.OffsetMax = new Vector2(right, top);

        Assert.Equal(new Vector2(width, height), child.Size);
        Assert.Equal(new Vector2(ax, ay), child.AnchoredPosition);
        Assert.Equal((new Vector2(left, bottom), new Vector2(right, top)), (child.OffsetMin, child.OffsetMax));
        Assert.Equal(new ScreenRect(-width / 2, -height / 2, width, height), child.Rect);
    }

    [Fact]
    public void WorldCornersFollowPivotScaleAndRotation()
    {
        var rect = Rect("r");
        rect.SizeDelta = new Vector2(40, 20);
        rect.Pivot = Vector2.Zero;
        rect.LocalPosition = new Vector3(100, 50, 0);
        rect.LocalScale = new Vector3(2, 2, 1);
        rect.LocalEulerAngles = new Vector3(0, 0, 90);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners come as lower left, upper left, upper right, lower right in the rectangle's own
        // axes. The upper left (0, 20) is scaled to (0, 40), turned to (-40, 0) and moved to (60,
        // 50).
        Vector3[] expected = [new(100, 50, 0), new(60, 50, 0), new(60, 130, 0), new(100, 130, 0)];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(expected[i], corners[i]) < 1e-3f, $"corner {i}: {corners[i]}");
        }

        // Four corners need room for four; a shorter span is refused.
        Assert.Throws<ArgumentException>(() => rect.GetWorldCorners(new Vector3[3]));
    }

    // A 100 x 100 rectangle centred at world (300, 200, 10), seen without a camera, through an
    // orthographic camera and through a perspective one, both at the origin looking at it.
    [Theory]
    [InlineData(null, 300f, 200f, true, 0f, 0f)]
    [InlineData(null, 340f, 170f, true, 40f, -30f)]
    [InlineData(true, 667f, 375f, true, -300f, -200f)]
    [InlineData(false, 667f, 375f, true, -300f, -200f)]
    public void AScreenPointMapsOntoTheRectanglesPlane(bool? orthographic, float x, float y, bool found, float localX, float localY)
    {
        var rect = Rect("r");
        rect.Position = new Vector3(300, 200, 10);
        // With no camera a screen point is taken as a world point, so (340, 170) lies (40, -30)
        // from the centre at (300, 200).
        var camera = orthographic is null ? null : new SceneObject("eye").AddComponent<Camera>();
        if (camera is not null)
        {
            camera.Orthographic = orthographic!.Value;
            camera.OrthographicSize = 375;
        }

        Assert.Equal(found, rect.TryScreenPointToLocalPoint(new Vector2(x, y), camera, out var local));
        Assert.True(Vector2.Distance(new Vector2(localX, localY), local) < 1e-2f, $"local {local}");
        // Mapping onto the plane succeeds beyond the rectangle's edges too, but containment does
        // not: the camera rows land at local (-300, -200), outside the half width of 50.
        Assert.Equal(orthographic is null && x - 300 is >= -50 and < 50, rect.ContainsScreenPoint(new Vector2(x, y), camera));
    }

    [Fact]
    public void APlaneBehindOrEdgeOnToTheCameraGivesZeroAndFalse()
    {
        var camera = new SceneObject("eye").AddComponent<Camera>();
        var behind = Rect("behind");
        behind.Position = new Vector3(0, 0, -10);
        var edgeOn = Rect("edge-on");
        edgeOn.Position = new Vector3(0, 0, 10);
        // A quarter turn about Y makes the plane contain the camera's viewing axis, so the ray
        // along that axis runs parallel to it and has no single meeting point.
        edgeOn.EulerAngles = new Vector3(0, 90, 0);
        foreach (var rect in new[] { behind, edgeOn })
        {
            Assert.False(rect.TryScreenPointToLocalPoint(new Vector2(667, 375), camera, out var local));
            // The out value must be zero on failure, not a leftover from a partial computation.
            Assert.Equal(Vector2.Zero, local);
            Assert.False(rect.ContainsScreenPoint(new Vector2(667, 375), camera));
        }
    }
}
