using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    public TransformTests() => _ = new HeadlessHost();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    private static Transform Placed(string name, Vector3 position, Vector3 euler, float scale)
    {
        var t = new SceneObject(name).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = new Vector3(scale);
        return t;
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(300f, 10f, 350f)]
    [InlineData(89f, 200f, 5f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var t = new SceneObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles, tolerance: 1e-3f);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var t = new SceneObject("T").Transform;
        t.LocalEulerAngles = new Vector3(90, 90, 90);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var probe = new Vector3(1, 2, 3);
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(probe, z), x), y);
        Near(stepwise, Vector3.Transform(probe, t.LocalRotation));
    }

    [Fact]
    public void PositiveYawTurnsForwardTowardRight()
    {
        var t = new SceneObject("T").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void TransformPointAppliesScaleRotationThenTranslationUpTheChain()
    {
        var parent = Placed("P", new Vector3(10, 0, 0), new Vector3(0, 90, 0), 2);
        var child = Placed("C", new Vector3(0, 0, 1), Vector3.Zero, 1);
        child.SetParent(parent, keepWorldPlacement: false);

        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(14, 0, 0), child.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(new Vector3(14, 0, 0)) - Vector3.Zero);
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void ReparentingKeepsOrDropsWorldPlacement()
    {
        var parent = Placed("P", new Vector3(5, 5, 5), new Vector3(0, 45, 0), 2);
        var kept = Placed("K", new Vector3(1, 2, 3), new Vector3(10, 20, 30), 1);
        var moved = Placed("M", new Vector3(1, 2, 3), new Vector3(10, 20, 30), 1);
        var worldRotation = kept.Rotation;

        kept.SetParent(parent);
        moved.SetParent(parent, keepWorldPlacement: false);

        Near(new Vector3(1, 2, 3), kept.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(worldRotation, kept.Rotation)) > 1 - Tolerance);
        Near(Vector3.One, kept.LossyScale);
        Near(new Vector3(1, 2, 3), moved.LocalPosition);
        Near(parent.TransformPoint(new Vector3(1, 2, 3)), moved.Position);

        kept.SetParent(null);
        Near(new Vector3(1, 2, 3), kept.Position);
        Assert.Contains(kept.SceneObject, Scenes.RootObjects);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndSiblingIndexMovesThem()
    {
        var parent = new SceneObject("P").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            new SceneObject(n).Transform.SetParent(parent);
        }
        parent.GetChild(2).SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name));
        Assert.Equal(1, parent.Find("a")!.GetSiblingIndex());
    }
}
