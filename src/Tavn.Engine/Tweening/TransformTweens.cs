using System.Numerics;

namespace Tavn.Engine.Tweening;

/// <summary>
/// The tweens of a transform. Each takes its start from the transform when its delay is over, runs
/// at once, and has the transform as its target: a missing or destroyed transform ends it at its next update.
/// </summary>
public static class TransformTweens
{
    public static ValueTweener<Vector3> TweenScale(this Transform? transform, Vector3 end, float duration) =>
        Tweens.Run(ValueTweener<Vector3>.Create(transform, true, () => transform!.LocalScale, v => transform!.LocalScale = v, end, duration, Vector3.Lerp));

    /// <summary>World position; <paramref name="snapping"/> rounds each value to whole numbers.</summary>
    public static ValueTweener<Vector3> TweenPosition(this Transform? transform, Vector3 end, float duration, bool snapping = false) =>
        Tweens.Run(ValueTweener<Vector3>.Create(transform, true, () => transform!.Position, v => transform!.Position = v, end, duration, Vector3.Lerp, Snap(snapping)));

    public static ValueTweener<Vector3> TweenLocalPosition(this Transform? transform, Vector3 end, float duration, bool snapping = false) =>
        Tweens.Run(ValueTweener<Vector3>.Create(transform, true, () => transform!.LocalPosition, v => transform!.LocalPosition = v, end, duration, Vector3.Lerp, Snap(snapping)));

    public static RotationTweener TweenRotation(this Transform? transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Run(RotationTweener.Create(transform, endAngles, duration, mode));

    /// <summary>World position along a Catmull-Rom curve from the current position through <paramref name="points"/>.</summary>
    public static PathTweener TweenPath(this Transform? transform, Vector3[] points, float duration, bool local = false) =>
        Tweens.Run(PathTweener.Create(transform, points, duration, PathKind.CatmullRom, local, snapping: false, shakeStartup: false));

    /// <summary>
    /// Local position through <paramref name="offsets"/> from the position at the start, in equal
    /// straight steps with a linear ease (the start-up of a shake).
    /// </summary>
    public static PathTweener TweenShakeSteps(this Transform? transform, Vector3[] offsets, float duration, bool snapping = false) =>
        Tweens.Run(PathTweener.Create(transform, offsets, duration, PathKind.Waypoints, local: true, snapping, shakeStartup: true));

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> moves a second (at least two in all), each
    /// in a direction turned by up to <paramref name="randomness"/> degrees from the reverse of the one
    /// before, as far as <paramref name="strength"/> allows per axis, shrinking to nothing over the
    /// duration with <paramref name="fadeOut"/>, and ending where it started.
    /// </summary>
    public static PathTweener TweenShakePosition(this Transform? transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var steps = Math.Max(2, (int)(vibrato * duration));
        var offsets = new Vector3[steps];
        var direction = RandomDirection();
        for (var i = 0; i < steps - 1; i++)
        {
            var fade = fadeOut ? 1f - i / (float)(steps - 1) : 1f;
            offsets[i] = direction * strength * fade;
            direction = Turn(-direction, randomness);
        }
        return transform.TweenShakeSteps(offsets, duration, snapping);
    }

    /// <summary>
    /// Jumps to the local <paramref name="end"/> in <paramref name="jumps"/> hops of <paramref name="power"/>
    /// height: a sequence of the straight move and the hops.
    /// </summary>
    public static Sequence TweenLocalJump(this Transform? transform, Vector3 end, float power, int jumps, float duration, bool snapping = false)
    {
        jumps = Math.Max(1, jumps);
        var jump = new JumpState(transform, snapping);
        var sequence = Tweens.Sequence();
        var move = ValueTweener<Vector3>.Create(transform, true, () => transform!.LocalPosition, v => jump.Move(v), end, duration, Vector3.Lerp);
        move.Ease = Ease.Linear;
        var hop = ValueTweener<float>.Create(transform, true, static () => 0f, h => jump.Hop(h), power, duration / (2 * jumps), static (a, b, t) => a + (b - a) * t);
        hop.Loops = 2 * jumps;
        hop.LoopType = LoopType.Yoyo;
        sequence.Insert(0f, move).Insert(0f, hop);
        return sequence;
    }

    private static Func<Vector3, Vector3>? Snap(bool snapping) =>
        snapping ? static v => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : null;

    private static Vector3 RandomDirection()
    {
        var v = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    private static Vector3 Turn(Vector3 direction, float maxDegrees)
    {
        var axis = RandomDirection();
        var angle = EngineRandom.Range(-maxDegrees, maxDegrees) * Conventions.DegreesToRadians;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis, angle));
    }
}
