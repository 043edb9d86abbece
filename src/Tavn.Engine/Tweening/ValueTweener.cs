namespace Tavn.Engine.Tweening;

/// <summary>
/// A tween of one value read by a getter and written by a setter, interpolated linearly between the
/// start (read when the delay is over, unless given) and the end; snapping rounds what is written.
/// </summary>
public sealed class ValueTweener<T> : Tweener where T : struct
{
    private readonly TweenGetter<T> getter;
    private readonly TweenSetter<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T>? snap;
    private bool startGiven;

    internal ValueTweener(object? target, bool needsTarget, TweenGetter<T> getter, TweenSetter<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T>? snap = null)
        : base(target, needsTarget, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.snap = snap;
        End = end;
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
