namespace Tavn.Engine.Tweening;

/// <summary>
/// A tween of one value read by a getter and written by a setter, interpolated linearly between the
/// start (read when the delay is over, unless given) and the end; snapping rounds what is written.
/// </summary>
public sealed class ValueTweener<T> : Tweener where T : struct
{
    private TweenGetter<T> getter = null!;
    private TweenSetter<T> setter = null!;
    private Func<T, T, float, T> lerp = null!;
    private Func<T, T>? snap;
    private bool startGiven;

    private ValueTweener() : base(null, false, 0f)
    {
    }

    /// <summary>A new tween, or one from the library's pool when recycling is on; it is not running yet.</summary>
    internal static ValueTweener<T> Create(object? target, bool needsTarget, TweenGetter<T> getter, TweenSetter<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T>? snap = null)
    {
        var tween = Tweens.TakeRecycled<ValueTweener<T>>() ?? new ValueTweener<T>();
        tween.Reinit(target, needsTarget, duration);
        tween.getter = getter;
        tween.setter = setter;
        tween.lerp = lerp;
        tween.snap = snap;
        tween.startGiven = false;
        tween.Start = default;
        tween.End = end;
        return tween;
    }

    public T Start { get; private set; }

    public T End { get; private set; }

    public override object EndValue => End;

    private protected override void Startup()
    {
        if (!startGiven)
        {
            Start = getter();
        }
    }

    private protected override void ApplyEased(int cycles, float eased)
    {
        var value = lerp(Start, End, cycles + eased);
        setter(snap is null ? value : snap(value));
    }

    private protected override void SetStart(object value)
    {
        Start = Expect<T>(value);
        startGiven = true;
    }

    private protected override void SetEnd(object value, bool snapStartValue)
    {
        End = Expect<T>(value);
        if (snapStartValue && !TargetMissing)
        {
            Start = getter();
            startGiven = true;
        }
    }
}
