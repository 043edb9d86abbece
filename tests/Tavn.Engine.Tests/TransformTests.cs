/*
 * Checks the transform hierarchy: angle conventions, conversion between local and world space,
 * reparenting, sibling order, caching of world placement and change notifications. Most tests
 * build objects with Placed, link them with SetParent and compare world values through Near.
 * SetParent keeps the world placement unless told otherwise, so tests that want local values to
 * carry over pass keepWorldPlacement: false. The deep-chain test runs the same operations on a
 * hierarchy too deep for recursive code.
 */
using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Runs before each test, so the objects a test makes belong to a new host.
    /// </summary>
    public TransformTests() => _ = new HeadlessHost();

    /// <summary>
    /// The comparison is strict and false for NaN, so a broken result with NaN components fails
    /// instead of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Makes a root object with uniform scale. Until it gets a parent, its local values are also
    /// its world values.
    /// </summary>
    private static Transform Placed(string name, Vector3 position, Vector3 euler, float scale)
    {
        var t = new SceneObject(name).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = new Vector3(scale);
        return t;
    }

    /// <summary>
    /// Angles read back between 0 and 360, so 300 must not return as -60. The pitches used stay
    /// within 90 degrees of level, because beyond that a second set of angles describes the same
    /// rotation.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(300f, 10f, 350f)]
    [InlineData(89f, 200f, 5f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var t = new SceneObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // The tolerance is wider than the default because these are degrees recovered from a
        // rotation, with values up to 350.
        Near(new Vector3(x, y, z), t.LocalEulerAngles, tolerance: 1e-3f);
    }

    /// <summary>
    /// The probe has three unlike components, so mixed-up axes show. Traced, (1, 2, 3) becomes (-2,
    /// 1, 3) after Z, (-2, -3, 1) after X and (1, -3, 2) after Y.
    /// </summary>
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

    /// <summary>
    /// Fixes the sense of rotation: forward is +Z and right is +X, and a yaw of 90 takes them to +X
    /// and -Z.
    /// </summary>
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
        // The child's (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and moved to (12, 0,
        // 0). A point one unit ahead of the child lands another 2 along X, at 14.
        var parent = Placed("P", new Vector3(10, 0, 0), new Vector3(0, 90, 0), 2);
        var child = Placed("C", new Vector3(0, 0, 1), Vector3.Zero, 1);
        child.SetParent(parent, keepWorldPlacement: false);

        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(14, 0, 0), child.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(new Vector3(14, 0, 0)) - Vector3.Zero);
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    /// <summary>
    /// Kept holds its world placement, so its local scale must halve under a parent of scale 2 to
    /// stay 1 in the world. Moved holds its local numbers instead, and its world position changes.
    /// </summary>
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
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(worldRotation, kept.Rotation)) > 1 - Tolerance);
        Near(Vector3.One, kept.LossyScale);
        Near(new Vector3(1, 2, 3), moved.LocalPosition);
        Near(parent.TransformPoint(new Vector3(1, 2, 3)), moved.Position);

        // Detaching makes the object a root again without moving it in the world.
        kept.SetParent(null);
        Near(new Vector3(1, 2, 3), kept.Position);
        Assert.Contains(kept.SceneObject, Scenes.RootObjects);
    }

    /// <summary>
    /// Accepting this would close a loop, and walks up or down the hierarchy would not end.
    /// </summary>
    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Children are listed in the order they were attached. Moving c from index 2 to 0 shifts the
    /// others up by one, so a is then at 1.
    /// </summary>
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

    [Fact]
    public void WorldPlacementIsCachedAndFollowsChangesAbove()
    {
        var root = Placed("R", new Vector3(10, 0, 0), Vector3.Zero, 1);
        var mid = Placed("M", new Vector3(0, 5, 0), Vector3.Zero, 1);
        var leaf = Placed("L", new Vector3(0, 0, 1), Vector3.Zero, 1);
        mid.SetParent(root, keepWorldPlacement: false);
        leaf.SetParent(mid, keepWorldPlacement: false);
        // Reading the leaf's position brings the whole chain above it up to date, which is why the
        // three parts are clean afterwards.
        Near(new Vector3(10, 5, 1), leaf.Position);
        Assert.False(root.IsWorldDirty || mid.IsWorldDirty || leaf.IsWorldDirty);

        // A change marks what lies below; the parts above stay cached.
        mid.LocalScale = new Vector3(2);
        // The tuple is read before any world value, since a read would clear the marks.
        Assert.Equal((false, true, true), (root.IsWorldDirty, mid.IsWorldDirty, leaf.IsWorldDirty));
        Near(new Vector3(10, 5, 2), leaf.Position);

        root.LocalEulerAngles = new Vector3(0, 90, 0);
        // Turning the root takes the leaf's offset (0, 5, 2) to (2, 5, 0), to which the root's own
        // 10 is added.
        Near(new Vector3(12, 5, 0), leaf.Position);
        Near(new Vector3(2, 2, 2), leaf.LossyScale);
        Near(Vector3.UnitX, leaf.Forward);

        // Moving a subtree under another parent moves its world placement with it.
        var other = Placed("O", new Vector3(0, 100, 0), Vector3.Zero, 1);
        mid.SetParent(other, keepWorldPlacement: false);
        Near(new Vector3(0, 105, 2), leaf.Position);
        // The leaf faces +Z again because the turned root is no longer above it.
        Near(Vector3.UnitZ, leaf.Forward);
    }

    /// <summary>
    /// One stack frame per level could overflow the stack at this depth, and in .NET a stack
    /// overflow ends the process instead of failing a test. Only the two ends carry a Recorder, so
    /// the journal stays short enough to compare exactly.
    /// </summary>
    [Fact]
    public void AChainFortyThousandDeepIsBuiltReadRunCopiedDeactivatedAndDestroyedWithoutRecursion()
    {
        const int depth = 40_000;
        var host = new HeadlessHost();
        var root = new SceneObject("link0");
        var leaf = root;
        for (var i = 1; i < depth; i++)
        {
            var next = new SceneObject($"link{i}");
            next.Transform.LocalPosition = new Vector3(1, 0, 0);
            // Each link sits one unit along X from the one above, so the leaf ends at depth - 1 =
            // 39,999, a value a float holds exactly.
            next.Transform.SetParent(leaf.Transform, keepWorldPlacement: false);
            leaf = next;
        }
        // The journal is static and shared, so entries left by other tests must go before this one
        // records.
        Recorder.Journal.Clear();
        leaf.AddComponent<Recorder>();
        root.AddComponent<Recorder>();
        Near(new Vector3(depth - 1, 0, 0), leaf.Transform.Position);

        // A change at the very top has to reach the leaf through the whole chain.
        root.Transform.LocalPosition = new Vector3(0, 7, 0);
        Near(new Vector3(depth - 1, 7, 0), leaf.Transform.Position);
        host.RunFrame();
        Assert.Contains($"link{depth - 1}.Update", Recorder.Journal);
        Assert.Same(leaf, SceneObject.Find($"link{depth - 1}"));
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>().Count);

        var copy = SceneObject.Instantiate(root);
        // The copy's own root is listed first, so the last recorder is the one on its leaf.
        var copyLeaf = copy.GetComponentsInChildren<Recorder>()[^1];
        Near(new Vector3(depth - 1, 7, 0), copyLeaf.Transform.Position);
        SceneObject.DestroyImmediate(copy);
        // A destroyed component converts to false although the reference itself is not null.
        Assert.False(copyLeaf);

        Recorder.Journal.Clear();
        root.SetActive(false);
        // The leaf hears of the change before the root, both here and when the chain is destroyed
        // below.
        Assert.Equal([$"link{depth - 1}.Disabled", "link0.Disabled"], Recorder.Journal);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        // Drops what reactivating recorded, leaving just the destruction to compare.
        Recorder.Journal.Clear();
        SceneObject.DestroyImmediate(root);
        Assert.Equal([$"link{depth - 1}.Disabled", $"link{depth - 1}.Destroyed", "link0.Disabled", "link0.Destroyed"], Recorder.Journal);
        Assert.False(leaf);
    }

    [Fact]
    public void MovedObjectsAndTheirDescendantsHearOfTheNewParent()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var target = new SceneObject("T");
        // This link is made before the watchers are added, so it is not counted.
        b.Transform.SetParent(a.Transform);
        var heardA = a.AddComponent<TransformWatcher>();
        var heardB = b.AddComponent<TransformWatcher>();
        var heardTarget = target.AddComponent<TransformWatcher>();

        a.Transform.SetParent(target.Transform);
        // Setting the parent it already has must notify nobody, so the counts stay at 1. The new
        // parent itself hears nothing.
        a.Transform.SetParent(target.Transform);

        Assert.Equal((1, 1, 0), (heardA.ParentChanges, heardB.ParentChanges, heardTarget.ParentChanges));
    }
}
