using Tavn.Engine.Animation;

namespace Tavn.Engine.Tweening;

/// <summary>
/// A time-based change of something, run each frame by <see cref="Tweens"/>: an optional delay, then
/// one or more loops of <see cref="Duration"/> seconds, each mapping its progress through the ease.
/// A tween whose target is missing or destroyed ends at its next update without changing anything or
/// calling its start, update or completion callback; its <see cref="OnKill"/> still runs, so holders
/// can let go of what they attached.
/// </summary>
public abstract class Tween
{
    private bool needsTarget;
    private float delay;
    private int loops;
    private float delayLeft;
    private float elapsed;
    private Ease ease;
    private AnimationCurve? customCurve;
    private bool independentUpdate;

    private protected Tween(object? target, bool needsTarget, float duration) => Reinit(target, needsTarget, duration);

    /// <summary>The object whose property the tween animates; null for a tween of a plain value.</summary>
    public object? Target { get; private protected set; }

    /// <summary>Any object the tween is tagged with; kill, pause and play by an object reach tweens by target or by id.</summary>
    public object? Id { get; set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first loop; ignored once the tween has started or ended.</summary>
    public float Delay
    {
        get => delay;
        set
        {
            if (IsActive && !HasStarted)
            {
                delay = Math.Max(0f, value);
                delayLeft = delay;
            }
        }
    }

    /// <summary>Number of loops: 0 counts as 1, a negative number loops for ever. Ignored once started or ended.</summary>
    public int Loops
    {
        get => loops;
        set
        {
            if (IsActive && !HasStarted)
            {
                loops = value == 0 ? 1 : value < 0 ? -1 : value;
            }
        }
    }

    public LoopType LoopType { get; set; }

    /// <summary>The ease number; numbers the enum does not name are evaluated like <see cref="Ease.Unset"/>.</summary>
    public Ease Ease
    {
        get => ease;
        set => ease = value;
    }

    /// <summary>The curve of <see cref="Ease.InternalCustom"/>.</summary>
    public AnimationCurve? CustomCurve => customCurve;

    /// <summary>Multiplies the seconds that reach the tween each frame.</summary>
    public float TimeScale { get; set; }

    /// <summary>Whether the tween is dropped once it completes.</summary>
    public bool AutoKill { get; set; }

    /// <summary>Whether the tween runs on real time, ignoring the game's time scale; ignored once ended.</summary>
    public bool IsIndependentUpdate
    {
        get => independentUpdate;
        set
        {
            if (IsActive)
            {
                independentUpdate = value;
            }
        }
    }

    public TweenCallback? OnStart { get; set; }

    public TweenCallback? OnUpdate { get; set; }

    public TweenCallback? OnComplete { get; set; }

    /// <summary>Runs once when the tween ends for any reason: killed, completed with auto-kill, or its target gone.</summary>
    public TweenCallback? OnKill { get; set; }

    /// <summary>Seconds elapsed in the current loop.</summary>
    public float Position { get; private set; }

    public int CompletedLoops { get; private set; }

    /// <summary>False once the tween has ended; an ended tween never runs again.</summary>
    public bool IsActive { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Whether the delay is over and the start values have been taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The sequence this tween is part of, which runs it instead of <see cref="Tweens"/>.</summary>
    public Sequence? Owner { get; internal set; }

    /// <summary>Whether the tween goes back to the library's pool once it has ended and left the running list.</summary>
    internal bool Recyclable { get; set; }

    /// <summary>Makes the tween follow <paramref name="curve"/> (ease number 37); ignored once ended.</summary>
    public void SetCustomCurve(AnimationCurve curve)
    {
        if (IsActive)
        {
            customCurve = curve;
            ease = Ease.InternalCustom;
        }
    }

    public void Pause()
    {
        if (IsActive)
        {
            IsPlaying = false;
        }
    }

    public void Play()
    {
        if (IsActive && !IsComplete)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Runs the tween again from its start values, its delay first when <paramref name="includeDelay"/>.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive)
        {
            return;
        }
        elapsed = 0f;
        delayLeft = includeDelay ? delay : 0f;
        IsComplete = false;
        IsPlaying = true;
        CompletedLoops = 0;
        Position = 0f;
        if (HasStarted)
        {
            Apply(0, 0f);
        }
    }

    /// <summary>Brings the tween to its end at once (starting it first if need be) and runs its completion; nothing for endless loops.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || loops < 0)
        {
            return;
        }
        if (TargetMissing)
        {
            Terminate();
            return;
        }
        if (!HasStarted && !Begin())
        {
            return;
        }
        GotoElapsed(Duration * loops);
    }

    /// <summary>Ends the tween, first bringing it to its end when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }
        Terminate();
    }

    /// <summary>Seconds of all loops after the delay; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : Duration * loops;

    /// <summary>Whether the object this tween needs is missing or destroyed.</summary>
    internal virtual bool TargetMissing => needsTarget && (Target is null || Target is EngineObject { IsDestroyed: true });

    /// <summary>Everything back to a new tween's state: for a fresh tween and for one taken from the pool.</summary>
    private protected void Reinit(object? target, bool needsTarget, float duration)
    {
        Target = target;
        this.needsTarget = needsTarget;
        Duration = Math.Max(0f, duration);
        Id = null;
        delay = 0f;
        loops = 1;
        delayLeft = 0f;
        elapsed = 0f;
        ease = Ease.Unset;
        customCurve = null;
        independentUpdate = false;
        LoopType = LoopType.Restart;
        TimeScale = 1f;
        AutoKill = true;
        OnStart = null;
        OnUpdate = null;
        OnComplete = null;
        OnKill = null;
        Position = 0f;
        CompletedLoops = 0;
        IsActive = true;
        IsPlaying = true;
        IsComplete = false;
        HasStarted = false;
        Owner = null;
        Recyclable = false;
    }

    /// <summary>Takes the start values from the target, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>Puts the value at eased progress <paramref name="eased"/> of the loop, plus <paramref name="cycles"/> whole changes (incremental loops).</summary>
    private protected abstract void ApplyEased(int cycles, float eased);

    /// <summary>Advances the tween by <paramref name="seconds"/> of its clock.</summary>
    internal void Advance(float seconds)
    {
        if (!IsActive)
        {
            return;
        }
        if (TargetMissing)
        {
            Terminate();
            return;
        }
        if (!IsPlaying)
        {
            return;
        }
        seconds *= TimeScale;
        if (delayLeft > 0f)
        {
            delayLeft -= seconds;
            if (delayLeft > 0f)
            {
                return;
            }
            seconds = -delayLeft;
            delayLeft = 0f;
        }
        if (!HasStarted && !Begin())
        {
            return;
        }
        GotoElapsed(elapsed + seconds);
    }

    /// <summary>Runs the tween at <paramref name="time"/> seconds of its parent sequence, from its own delay on.</summary>
    internal void SeekInSequence(float time)
    {
        time -= delay;
        if (time < 0f && !HasStarted)
        {
            return;
        }
        if (!HasStarted && !Begin())
        {
            return;
        }
        if (IsComplete && time < FullDuration)
        {
            IsComplete = false;
        }
        GotoElapsed(Math.Clamp(time, 0f, FullDuration));
    }

    /// <summary>Makes a finished child of a restarting sequence able to run its loops again.</summary>
    internal void RewindInSequence()
    {
        elapsed = 0f;
        IsComplete = false;
        IsPlaying = true;
        CompletedLoops = 0;
        Position = 0f;
        if (HasStarted)
        {
            Apply(0, 0f);
        }
    }

    /// <summary>Ends the tween without completing it.</summary>
    internal void Terminate()
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        IsPlaying = false;
        Invoke(OnKill);
        Ended();
    }

    /// <summary>What a kind of tween does when it ends (a sequence ends its tweens).</summary>
    private protected virtual void Ended()
    {
    }

    private bool Begin()
    {
        HasStarted = true;
        Startup();
        Invoke(OnStart);
        return IsActive;
    }

    private void GotoElapsed(float time)
    {
        elapsed = time;
        var complete = loops >= 0 && time >= FullDuration;
        int loop;
        float position;
        if (complete)
        {
            loop = loops - 1;
            position = Duration;
        }
        else if (Duration <= 0f)
        {
            loop = 0;
            position = 0f;
        }
        else
        {
            loop = (int)(time / Duration);
            position = time - loop * Duration;
        }
        var completed = complete ? loops : loop;
        if (!complete && loop > 0 && position <= 0f)
        {
            // On a loop boundary the value shows the end of the loop that ended.
            loop--;
            position = Duration;
        }
        Position = position;
        CompletedLoops = completed;
        Apply(loop, position);
        Invoke(OnUpdate);
        if (complete && IsActive && !IsComplete)
        {
            IsComplete = true;
            IsPlaying = false;
            Invoke(OnComplete);
            if (AutoKill && Owner is null)
            {
                Terminate();
            }
        }
    }

    private void Apply(int loop, float position)
    {
        var progress = Duration <= 0f ? 1f : position / Duration;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            progress = 1f - progress;
        }
        ApplyEased(LoopType == LoopType.Incremental ? loop : 0, Eases.Evaluate(ease, progress, customCurve));
    }

    // A failing callback is logged; the tween and the other tweens go on.
    private static void Invoke(TweenCallback? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            EngineLog.LogException(ex);
        }
    }
}
