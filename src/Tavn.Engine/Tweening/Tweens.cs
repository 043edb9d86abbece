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

    // Ended single tweens by kind, ready to be handed out again while recycling is on.
    private static readonly Dictionary<Type, Stack<Tween>> recycled = [];

    /// <summary>
    /// When on, a tween whose update fails (its target broken) is dropped, with a warning unless only
    /// errors are logged, and the others go on. When off, the failure ends the frame's tween pass and the
    /// frame loop logs it; the tween stays.
    /// </summary>
    public static bool SafeMode { get; set; } = true;

    public static TweenLogLevel LogLevel { get; set; } = TweenLogLevel.Default;

    /// <summary>
    /// When on, a single tween that has ended goes back to a pool and the next tween of its kind is
    /// that same object, reset: nothing is allocated for it, but a holder that kept the ended tween
    /// now holds the new one. Sequences, and tweens placed in one, are never recycled.
    /// </summary>
    public static bool RecycleAll { get; set; }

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

    /// <summary>Switches recycling, safe mode and the logging; tweens already running keep running.</summary>
    public static void Init(bool recycleAllByDefault, bool useSafeMode, TweenLogLevel logLevel)
    {
        RecycleAll = recycleAllByDefault;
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
        Run(ValueTweener<float>.Create(null, false, getter, setter, end, duration, LerpFloat));

    public static ValueTweener<System.Numerics.Vector2> To(TweenGetter<System.Numerics.Vector2> getter, TweenSetter<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) =>
        Run(ValueTweener<System.Numerics.Vector2>.Create(null, false, getter, setter, end, duration, System.Numerics.Vector2.Lerp));

    /// <summary>A colour tween; see <see cref="LerpColor"/>.</summary>
    public static ValueTweener<Color32> To(TweenGetter<Color32> getter, TweenSetter<Color32> setter, Color32 end, float duration) =>
        Run(ValueTweener<Color32>.Create(null, false, getter, setter, end, duration, LerpColor));

    /// <summary>A value tween of a property of <paramref name="target"/>; a missing or destroyed target ends it at its next update.</summary>
    public static ValueTweener<float> Of(object? target, TweenGetter<float> getter, TweenSetter<float> setter, float end, float duration) =>
        Run(ValueTweener<float>.Create(target, true, getter, setter, end, duration, LerpFloat));

    public static ValueTweener<System.Numerics.Vector2> Of(object? target, TweenGetter<System.Numerics.Vector2> getter, TweenSetter<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) =>
        Run(ValueTweener<System.Numerics.Vector2>.Create(target, true, getter, setter, end, duration, System.Numerics.Vector2.Lerp));

    /// <summary>A colour tween of <paramref name="target"/>; see <see cref="LerpColor"/>.</summary>
    public static ValueTweener<Color32> Of(object? target, TweenGetter<Color32> getter, TweenSetter<Color32> setter, Color32 end, float duration) =>
        Run(ValueTweener<Color32>.Create(target, true, getter, setter, end, duration, LerpColor));

    /// <summary>
    /// Each channel from start to end, rounded to the nearest of its 256 steps and kept in range
    /// (overshooting eases stop at 0 and full). Every value is worked out from the start and the end,
    /// so no rounding adds up over the frames.
    /// </summary>
    public static Color32 LerpColor(Color32 a, Color32 b, float t) =>
        new(Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));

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
        recycled.Clear();
    }

    internal static T Run<T>(T tween) where T : Tween
    {
        tween.Recyclable = RecycleAll && tween is Tweener;
        running.Add(tween);
        return tween;
    }

    /// <summary>An ended tween of that kind from the pool, or null.</summary>
    internal static T? TakeRecycled<T>() where T : Tween =>
        recycled.TryGetValue(typeof(T), out var pool) && pool.TryPop(out var tween) ? (T)tween : null;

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
        running.RemoveAll(LeavesList);
    }

    internal static void Reset()
    {
        running.Clear();
        running.Capacity = DefaultCapacity;
        recycled.Clear();
        RecycleAll = false;
        SafeMode = true;
        LogLevel = TweenLogLevel.Default;
        IsInitialised = false;
    }

    private static readonly Action<Tween> KillPlain = static t => t.Kill();
    private static readonly Action<Tween> KillCompleting = static t => t.Kill(complete: true);

    // A tween placed in a sequence stays listed until the next pass but is run by the sequence.
    private static bool Runs(Tween tween) => tween.IsActive && tween.Owner is null;

    private static readonly Predicate<Tween> LeavesList = static tween =>
    {
        if (Runs(tween))
        {
            return false;
        }
        if (tween.Recyclable && !tween.IsActive)
        {
            tween.Recyclable = false;
            if (!recycled.TryGetValue(tween.GetType(), out var pool))
            {
                recycled[tween.GetType()] = pool = new Stack<Tween>();
            }
            pool.Push(tween);
        }
        return true;
    };

    private static float LerpFloat(float a, float b, float t) => a + (b - a) * t;

    private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);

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
