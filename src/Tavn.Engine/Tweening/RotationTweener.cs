using System.Numerics;

namespace Tavn.Engine.Tweening;

/// <summary>A tween of a transform's world rotation to end angles (degrees), read as its <see cref="RotateMode"/> says.</summary>
public sealed class RotationTweener : Tweener
{
    private Transform? transform;
    private RotateMode mode;
    private Quaternion startRotation;
    private Vector3 startAngles;

    private RotationTweener() : base(null, true, 0f)
    {
    }

    /// <summary>A new tween, or one from the library's pool when recycling is on; it is not running yet.</summary>
    internal static RotationTweener Create(Transform? transform, Vector3 endAngles, float duration, RotateMode mode)
    {
        var tween = Tweens.TakeRecycled<RotationTweener>() ?? new RotationTweener();
        tween.Reinit(transform, true, duration);
        tween.transform = transform;
        tween.mode = mode;
        tween.startRotation = Quaternion.Identity;
        tween.startAngles = Vector3.Zero;
        tween.End = endAngles;
        return tween;
    }

    public Vector3 End { get; private set; }

    public override object EndValue => End;

    private protected override void Startup()
    {
        startRotation = transform!.Rotation;
        startAngles = transform.EulerAngles;
        if (mode == RotateMode.FastBeyond360)
        {
            // Turn from the current angles the way the end angles say, however far.
            startAngles = new(Near(startAngles.X, End.X), Near(startAngles.Y, End.Y), Near(startAngles.Z, End.Z));
        }
    }

    private protected override void ApplyEased(int cycles, float eased)
    {
        var s = cycles + eased;
        transform!.Rotation = mode switch
        {
            RotateMode.Fast => Quaternion.Slerp(startRotation, Transform.FromEuler(End), s),
            RotateMode.FastBeyond360 => Transform.FromEuler(Vector3.Lerp(startAngles, End, s)),
            RotateMode.WorldAxisAdd => Transform.FromEuler(End * s) * startRotation,
            _ => startRotation * Transform.FromEuler(End * s),
        };
    }

    private protected override void SetStart(object value)
    {
        startAngles = Expect<Vector3>(value);
        startRotation = Transform.FromEuler(startAngles);
    }

    private protected override void SetEnd(object value, bool snapStartValue)
    {
        End = Expect<Vector3>(value);
        if (snapStartValue && !TargetMissing)
        {
            Startup();
        }
    }

    // The current angle (0..360) moved by whole turns, so none is added or lost against an end beyond 360.
    private static float Near(float current, float end) => current > 180f && end < 0f ? current - 360f : current;
}
