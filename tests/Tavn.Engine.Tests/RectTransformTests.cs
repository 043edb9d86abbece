using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class RectTransformTests
{
    public RectTransformTests() => _ = new HeadlessHost();

    private static RectTransform Rect(string name, Transform? parent = null)
    {
        var rect = new SceneObject(name, rect: true).RectTransform!;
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
        inner.AnchorMax = new Vector2(1, 0.5f);
        var watchers = new[] { root, stretched, fixedSize, inner }.Select(r => r.SceneObject.AddComponent<TransformWatcher>()).ToArray();

        root.SizeDelta = new Vector2(300, 50);

        Assert.Equal(new Vector2(400, 150), stretched.Size);
        Assert.Equal(new Vector2(100, 100), fixedSize.Size);
        Assert.Equal(new Vector2(300, 100), inner.Size);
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
        Assert.Equal(new Vector2(10, 10), child.Size);
        var watcher = child.SceneObject.AddComponent<TransformWatcher>();

        child.SetParent(wide);

        Assert.Equal(new Vector2(510, 30), child.Size);
        Assert.Equal((1, 1), (watcher.SizeChanges, watcher.ParentChanges));
    }

    [Fact]
    public void ThePivotPlacesTheRectangleAroundTheTransform()
    {
        var rect = Rect("r");
        rect.SizeDelta = new Vector2(80, 40);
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
        Assert.Equal((child.AnchorMin, child.AnchorMax, child.Pivot, child.SizeDelta, child.Size), (copy.AnchorMin, copy.AnchorMax, copy.Pivot, copy.SizeDelta, copy.Size));
    }
}
