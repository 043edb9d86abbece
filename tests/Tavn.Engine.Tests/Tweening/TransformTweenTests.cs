/*
 * Checks the tweens that move, turn, shake and scale a Transform, and the sequences built from
 * tweens. A test creates a tween, which registers itself, and then runs frames of 0.1 s on the
 * host to advance it. Expected values therefore depend on how many frames fit into the duration,
 * and linear easing is set where a value is read midway. Position tweens take their start from
 * where the transform stands.
 */
using System.Numerics;
using Tavn.Engine.Tweening;

namespace Tavn.Engine.Tests.Tweening;

public class TransformTweenTests
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.1 };
    /// <summary>
    /// Field initialisers run in order, so the host above exists before this object is made.
    /// </summary>
    private readonly Transform t = new SceneObject("T").Transform;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void MovesWorldAndLocalWithSnapping()
    {
        var parent = new SceneObject("P").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);
        t.SetParent(parent, keepWorldPlacement: false);
        // One frame of 0.1 s is a quarter of 0.4 s, so the world position goes from 100 to 102.5
        // on its way to 110.
        t.TweenPosition(new Vector3(110, 0, 0), 0.4f).Ease = Ease.Linear;
        host.RunFrame();
        Near(new Vector3(102.5f, 0, 0), t.Position);

        var other = new SceneObject("O").Transform;
        other.TweenLocalPosition(new Vector3(11, 0, 0), 0.4f, snapping: true).Ease = Ease.Linear;
        // This is the first frame of the second tween, which has covered 11 x 0.25 = 2.75.
        host.RunFrame();
        Assert.Equal(new Vector3(3, 0, 0), other.LocalPosition); // 2.75 rounded
    }

    /// <summary>
    /// FastBeyond360 makes the full turn: 180 after one of two frames, then 360, which reads back
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 0f, 0f)] // the shortest way to 360 is not to turn
    [InlineData(RotateMode.FastBeyond360, 180f, 0f)]
    public void RotationModes(RotateMode mode, float halfway, float end)
    {
        var tween = t.TweenRotation(new Vector3(0, 360, 0), 0.2f, mode);
        tween.Ease = Ease.Linear;
        host.RunFrame();
        Assert.Equal(halfway, t.EulerAngles.Y, 2);
        host.RunFrame();
        Assert.Equal(end, t.EulerAngles.Y, 2);
    }

    /// <summary>
    /// A roll of 90 degrees points the object's up axis along world -X. Turning forward 90 degrees
    /// about that axis gives +Y, while turning about the world's Y gives +X. One frame covers the
    /// whole duration, so the ease does not matter.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.LocalAxisAdd, 0f, 1f, 0f)] // about its own up axis, which the roll turned to world -X
    [InlineData(RotateMode.WorldAxisAdd, 1f, 0f, 0f)]
    public void AddedRotationsTurnAboutLocalOrSceneAxes(RotateMode mode, float x, float y, float z)
    {
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        t.TweenRotation(new Vector3(0, 90, 0), 0.1f, mode);
        host.RunFrame();
        Near(new Vector3(x, y, z), t.Forward);
    }

    /// <summary>
    /// The path starts at the object's own position, the origin here, and then runs through the
    /// given points.
    /// </summary>
    [Fact]
    public void PathRunsThroughItsPointsOnACatmullRomCurve()
    {
        var points = new[] { new Vector3(10, 10, 0), new Vector3(20, 0, 0) };
        var tween = t.TweenPath(points, 1f);
        tween.Ease = Ease.Linear;
        var xs = new List<float>();
        tween.OnUpdate = () => xs.Add(t.Position.X);
        host.RunFrames(10);
        Near(new Vector3(20, 0, 0), t.Position);
        // Pairs each recorded X with the next one, so a single step backwards fails the test.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second >= p.First)); // forward all the way
        Assert.Contains(xs, x => x > 9f && x < 11f);
        // At half the length of the curve it passes the middle point (the curve is symmetric).
        var half = new SceneObject("H").Transform;
        half.TweenPath(points, 1f).Ease = Ease.Linear;
        // The first tween has ended by now, and five of ten frames bring the second object to half
        // its path.
        host.RunFrames(5);
        Near(new Vector3(10, 10, 0), half.Position, 0.2f);
    }

    /// <summary>
    /// Three steps over 0.3 s take one frame each, so each update lands exactly on a step: 5 + 1 =
    /// 6, 5 - 1 = 4, then back to 5.
    /// </summary>
    [Fact]
    public void ShakeStepsAreAddedToTheStartPositionInEqualLinearSteps()
    {
        t.LocalPosition = new Vector3(5, 0, 0);
        var a = new Vector3(1, 2, 0);
        var tween = t.TweenShakeSteps([a, -a, Vector3.Zero], 0.3f);
        // Setting another ease has no effect here; the tween reports Linear afterwards.
        tween.Ease = Ease.OutBounce;
        var seen = new List<Vector3>();
        tween.OnUpdate = () => seen.Add(t.LocalPosition);
        host.RunFrames(3);
        Assert.Equal(Ease.Linear, tween.Ease);
        Assert.Equal(3, seen.Count);
        Near(new Vector3(6, 2, 0), seen[0]);
        Near(new Vector3(4, -2, 0), seen[1]);
        Near(new Vector3(5, 0, 0), seen[2]);
    }

    [Fact]
    public void ShakePositionStaysWithinItsStrengthAndEndsAtRest()
    {
        // A fixed seed makes the random steps the same on each run.
        EngineRandom.Seed(7);
        t.LocalPosition = new Vector3(1, 1, 1);
        var tween = t.TweenShakePosition(1f, new Vector3(2, 0, 0), vibrato: 10);
        Assert.Equal(10, tween.Points.Count);
        Assert.All(tween.Points, p => Assert.True(MathF.Abs(p.X) <= 2f && p.Y == 0 && p.Z == 0));
        // The last step is no offset at all, which brings the object back to its starting
        // position.
        Assert.Equal(Vector3.Zero, tween.Points[^1]);
        // One frame more than the ten that fill the second, so rounding in the summed time cannot
        // leave the tween unfinished.
        host.RunFrames(11);
        Near(new Vector3(1, 1, 1), t.LocalPosition);
    }

    /// <summary>
    /// Two hops in one second take 0.5 s each, so their tops fall at 0.25 s and 0.75 s, midway
    /// between frames.
    /// </summary>
    [Fact]
    public void JumpIsASequenceThatHopsAndLandsAtTheEnd()
    {
        var tween = t.TweenLocalJump(new Vector3(10, 0, 0), 2f, 2, 1f);
        tween.Id = t;
        var heights = new List<float>();
        tween.OnUpdate = () => heights.Add(t.LocalPosition.Y);
        host.RunFrames(11);
        Assert.Equal(new Vector3(10, 0, 0), t.LocalPosition);
        Assert.InRange(heights.Max(), 1.9f, 2f); // the top of a hop falls between frames
        // Index 4 is the fifth update, at 5 x 0.1 = 0.5 s.
        Assert.Equal(0f, heights[4], 3); // landed between the two hops, at 0.5 s
        Assert.False(tween.IsActive);
        Assert.Equal(t, tween.Target);
    }

    [Fact]
    public void SequenceWithAMissingTargetEndsAndKillReachesItById()
    {
        // The extension method accepts a null transform, and the sequence ends at its first frame
        // instead of throwing.
        var jump = ((Transform?)null).TweenLocalJump(Vector3.One, 1f, 1, 1f);
        host.RunFrame();
        Assert.False(jump.IsActive);

        var live = t.TweenLocalJump(Vector3.One, 1f, 1, 1f);
        live.Id = "jump";
        Assert.True(Tweens.IsTweening(t));
        // The count is 1 although a jump is a sequence: it is found and killed as a whole.
        // Completing it first puts the object at the end position.
        Assert.Equal(1, Tweens.Kill("jump", complete: true));
        Assert.Equal(Vector3.One, t.LocalPosition);
    }

    [Fact]
    public void SequenceTakesOnlyNewTweens()
    {
        var sequence = Tweens.Sequence();
        var endless = t.TweenScale(Vector3.Zero, 1f);
        endless.Loops = -1;
        // An endless tween would give the sequence no end, so it is refused.
        Assert.Throws<ArgumentException>(() => sequence.Append(endless));
        // The refused tween still runs by itself and would scale the same object, so it has to be
        // ended here.
        endless.Kill();
        var a = t.TweenScale(new Vector3(2), 0.2f);
        var b = t.TweenLocalPosition(new Vector3(0, 3, 0), 0.2f);
        sequence.Append(a).Append(b);
        // This tween already belongs to the first sequence and cannot join a second.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(a));
        Assert.Equal(0.4f, sequence.Duration, 4);
        // Two frames fill the first 0.2 s. The position has not moved, which shows that the
        // appended tween waits for the one before it.
        host.RunFrames(2);
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        host.RunFrames(2);
        Assert.Equal(new Vector3(0, 3, 0), t.LocalPosition);
    }
}
