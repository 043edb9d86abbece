namespace Tavn.Engine.Tweening;

/// <summary>
/// A tween made of tweens placed on one time line; it runs them itself, each from the time it was
/// placed at. Its target is the target of the first tween placed in it; it ends for lack of a target
/// when any of its tweens needs a missing one. Its own ease maps the time line (linear unless set) and
/// incremental loops run like restarting ones.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float At, Tween Tween)> items = [];

    internal Sequence() : base(null, false, 0f)
    {
        Ease = Ease.Linear;
    }

    public int Count => items.Count;

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds; it must be new, not endless and not in another sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (tween.Owner is not null || tween.HasStarted || !tween.IsActive)
        {
            throw new ArgumentException("Only a new tween outside any sequence can join one.", nameof(tween));
        }
        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops for ever cannot join a sequence.", nameof(tween));
        }
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence that has started takes no more tweens.");
        }
        tween.Owner = this;
        tween.Recyclable = false;
        items.Add((Math.Max(0f, at), tween));
        Target ??= tween.Target;
        Duration = Math.Max(Duration, Math.Max(0f, at) + tween.Delay + tween.FullDuration);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    internal override bool TargetMissing
    {
        get
        {
            foreach (var (_, tween) in items)
            {
                if (tween.TargetMissing)
                {
                    return true;
                }
            }
            return false;
        }
    }

    private protected override void Startup()
    {
    }

    private protected override void Ended()
    {
        foreach (var (_, tween) in items)
        {
            tween.Terminate();
        }
    }

    private protected override void ApplyEased(int cycles, float eased)
    {
        var time = eased * Duration;
        foreach (var (at, tween) in items)
        {
            if (time < at + tween.Delay && tween.HasStarted)
            {
                // A new loop of the sequence: the tween starts over.
                tween.RewindInSequence();
            }
            tween.SeekInSequence(time - at);
        }
    }
}
