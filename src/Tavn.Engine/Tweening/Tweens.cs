namespace Tavn.Engine.Tweening;

/// <summary>
/// The tweens that run, advanced once a frame by the frame loop (see <see cref="GameLoop"/>) on
/// scaled time, or real time for independent ones. Tweens created or killed by a callback during the
/// update are fine: new ones run from the next frame on, killed ones are dropped after the pass.
/// </summary>
public static class Tweens
{
    private const int DefaultCapacity = 200;

    private static readonly List<Tween> running = new(DefaultCapacity);

    /// <summary>
    /// When on, a tween whose update fails (its target broken) is dropped, with a warning unless only
    /// errors are logged, and the others go on. When off, the failure ends the frame's tween pass and the
    /// frame loop logs it; the tween stays.
    /// </summary>
    public static bool SafeMode { get; set; } = true;

    public static TweenLogLevel LogLevel { get; set; } = TweenLogLevel.Default;

    /// <summary>Number of tweens that have not ended (a sequence counts once).</summary>
    public static int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in running)
            {
                if (Runs(tween))
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Whether <see cref="Init"/> has run since start-up.</summary>
    public static bool IsInitialised { get; private set; }

    /// <summary>Switches safe mode and the logging; tweens already running keep running.</summary>
    public static void Init(bool useSafeMode, TweenLogLevel logLevel)
    {
        SafeMode = useSafeMode;
        LogLevel = logLevel;
        IsInitialised = true;
    }

    /// <summary>Makes room for that many tweens and sequences at once without growing while they run.</summary>
    public static void SetCapacity(int tweeners, int sequences)
    {
        running.Capacity = Math.Max(running.Count, Math.Max(0, tweeners) + Math.Max(0, sequences));
    }

    /// <summary>A tween of a plain value through <paramref name="getter"/> and <paramref name="setter"/>; it has no target.</summary>
    public static ValueTweener<float> To(TweenGetter<float> getter, TweenSetter<float> setter, float end, float duration) =>
        Run(new ValueTweener<float>(null, false, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static ValueTweener<System.Numerics.Vector2> To(TweenGetter<System.Numerics.Vector2> getter, TweenSetter<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) =>
        Run(new ValueTweener<System.Numerics.Vector2>(null, false, getter, setter, end, duration, System.Numerics.Vector2.Lerp));

    /// <summary>A colour tween: (r, g, b, a) in 0..1.</summary>
    public static ValueTweener<System.Numerics.Vector4> To(TweenGetter<System.Numerics.Vector4> getter, TweenSetter<System.Numerics.Vector4> setter, System.Numerics.Vector4 end, float duration) =>
        Run(new ValueTweener<System.Numerics.Vector4>(null, false, getter, setter, end, duration, System.Numerics.Vector4.Lerp));

    /// <summary>A value tween of a property of <paramref name="target"/>; a missing or destroyed target ends it at its next update.</summary>
    public static ValueTweener<float> Of(object? target, TweenGetter<float> getter, TweenSetter<float> setter, float end, float duration) =>
        Run(new ValueTweener<float>(target, true, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static ValueTweener<System.Numerics.Vector2> Of(object? target, TweenGetter<System.Numerics.Vector2> getter, TweenSetter<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) =>
        Run(new ValueTweener<System.Numerics.Vector2>(target, true, getter, setter, end, duration, System.Numerics.Vector2.Lerp));

    /// <summary>A colour tween of <paramref name="target"/>: (r, g, b, a) in 0..1.</summary>
    public static ValueTweener<System.Numerics.Vector4> Of(object? target, TweenGetter<System.Numerics.Vector4> getter, TweenSetter<System.Numerics.Vector4> setter, System.Numerics.Vector4 end, float duration) =>
        Run(new ValueTweener<System.Numerics.Vector4>(target, true, getter, setter, end, duration, System.Numerics.Vector4.Lerp));

    /// <summary>An empty sequence, running; tweens placed in it leave the running list.</summary>
    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Ends every tween whose target or id is <paramref name="targetOrId"/>, completing each first when <paramref name="complete"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => ForEach(targetOrId, complete ? KillCompleting : KillPlain);

    public static int Pause(object targetOrId) => ForEach(targetOrId, static t => t.Pause());

    public static int Play(object targetOrId) => ForEach(targetOrId, static t => t.Play());

    /// <summary>Whether a tween that has not ended has <paramref name="targetOrId"/> as its target or id.</summary>
    public static bool IsTweening(object targetOrId)
    {
        foreach (var tween in running)
        {
            if (Runs(tween) && Matches(tween, targetOrId))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Ends every tween, completing each first when <paramref name="complete"/>; returns how many.</summary>
    public static int KillAll(bool complete = false) => ForEach(null, complete ? KillCompleting : KillPlain);

    /// <summary>Ends every tween without completing it and forgets them all.</summary>
    public static void Clear()
    {
        KillAll();
        running.Clear();
        running.Capacity = DefaultCapacity;
    }

    internal static T Run<T>(T tween) where T : Tween
    {
        running.Add(tween);
        return tween;
    }

    /// <summary>One frame of every running tween.</summary>
    internal static void Update()
    {
        var scaled = EngineTime.DeltaTime;
        var real = EngineTime.UnscaledDeltaTime;
        // Tweens added by callbacks during the pass wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var tween = running[i];
            if (!Runs(tween))
            {
                continue;
            }
            if (!SafeMode)
            {
                tween.Advance(tween.IsIndependentUpdate ? real : scaled);
                continue;
            }
            try
            {
                tween.Advance(tween.IsIndependentUpdate ? real : scaled);
            }
            catch (Exception ex)
            {
                if (LogLevel != TweenLogLevel.ErrorsOnly)
                {
                    EngineLog.LogWarning($"A tween of {tween.Target?.ToString() ?? "no target"} failed and was dropped: {ex.Message}");
                }
                tween.Terminate();
            }
        }
        running.RemoveAll(static t => !Runs(t));
    }

    internal static void Reset()
    {
        running.Clear();
        running.Capacity = DefaultCapacity;
        SafeMode = true;
        LogLevel = TweenLogLevel.Default;
        IsInitialised = false;
    }

    private static readonly Action<Tween> KillPlain = static t => t.Kill();
    private static readonly Action<Tween> KillCompleting = static t => t.Kill(complete: true);

    // A tween placed in a sequence stays listed until the next pass but is run by the sequence.
    private static bool Runs(Tween tween) => tween.IsActive && tween.Owner is null;

    private static bool Matches(Tween tween, object targetOrId) => Equals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId);

    /// <summary>Applies <paramref name="action"/> to every running tween of <paramref name="targetOrId"/> (null: all) and counts them.</summary>
    private static int ForEach(object? targetOrId, Action<Tween> action)
    {
        // Completion callbacks may create or kill tweens while the list is walked: walk a copy.
        var copy = ListPool<Tween>.Rent();
        copy.AddRange(running);
        var count = 0;
        try
        {
            foreach (var tween in copy)
            {
                if (Runs(tween) && (targetOrId is null || Matches(tween, targetOrId)))
                {
                    action(tween);
                    count++;
                }
            }
        }
        finally
        {
            ListPool<Tween>.Return(copy);
        }
        return count;
    }
}
