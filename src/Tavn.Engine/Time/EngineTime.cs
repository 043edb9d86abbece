namespace Tavn.Engine;

/// <summary>
/// The frame clock. Scaled values follow <see cref="TimeScale"/>; unscaled ones are the frame loop's
/// real deltas. <see cref="DeltaTime"/>, <see cref="Time"/> and <see cref="RealtimeSinceStartup"/> may be
/// read from any thread; the rest belong to the main thread.
/// </summary>
public static class EngineTime
{
    /// <summary>The most scaled time one frame may advance, so a stall does not become a burst of fixed steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static double time;
    private static double unscaledTime;
    private static float timeScale = 1f;
    private static float fixedDeltaTime = 0.02f;
    private static float deltaTime;

    // Per thread, so only the main thread's reads see the fixed step it is running.
    [ThreadStatic]
    private static bool inFixedStep;

    /// <summary>Scaled seconds of this frame; on the main thread inside a fixed step, <see cref="FixedDeltaTime"/>.</summary>
    public static float DeltaTime => inFixedStep ? fixedDeltaTime : Volatile.Read(ref deltaTime);

    /// <summary>Scaled game seconds elapsed, this frame's delta included.</summary>
    public static double Time => Volatile.Read(ref time);

    public static float UnscaledDeltaTime { get; private set; }

    public static double UnscaledTime => unscaledTime;

    /// <summary>Real seconds since start-up, from the host's <see cref="Clock"/>: a headless host's moves with its frames.</summary>
    public static double RealtimeSinceStartup => Clock.Elapsed;

    /// <summary>Frames begun so far: 1 during the first frame.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>0 stops scaled time and fixed steps; per-frame updates keep running.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number, 0 or more.");
    }

    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step is a positive number of seconds.");
    }

    /// <summary>Frames per second the window host aims at; 0 means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    private static double hurryUntil;

    /// <summary>Whether the window host starts frames early for now (see <see cref="Hurry"/>).</summary>
    public static bool IsHurrying => RealtimeSinceStartup < hurryUntil;

    /// <summary>
    /// Until <see cref="EndHurry"/>, or for <paramref name="seconds"/> of real time at most, the window
    /// host begins the next frame as soon as there is work for it that waits for no time (a behaviour
    /// to start, a routine to go on, a finished web request), or when work that waits on time falls due
    /// (the next fixed step, a routine's wait in seconds, a delayed call); with none it waits for the
    /// frame time as usual. For a run of steps that hand over a frame at a time or wait on time: each
    /// step begins when it may, not at the next frame time; time-based waits keep their length.
    /// </summary>
    public static void Hurry(double seconds) => hurryUntil = RealtimeSinceStartup + seconds;

    /// <summary>Frames go back to waiting for the frame time alone.</summary>
    public static void EndHurry() => hurryUntil = 0;

    internal static bool InFixedStep
    {
        get => inFixedStep;
        set => inFixedStep = value;
    }

    internal static float FixedAccumulator { get; set; }

    /// <summary>Starts a frame that took <paramref name="realDeltaSeconds"/> since the previous one.</summary>
    internal static void BeginFrame(double realDeltaSeconds)
    {
        var real = (float)Math.Max(0, realDeltaSeconds);
        FrameCount++;
        UnscaledDeltaTime = real;
        unscaledTime += real;
        Volatile.Write(ref deltaTime, Math.Min(real * timeScale, MaximumDeltaTime));
        Volatile.Write(ref time, time + deltaTime);
    }

    internal static void Reset()
    {
        Volatile.Write(ref time, 0);
        unscaledTime = 0;
        Volatile.Write(ref deltaTime, 0);
        UnscaledDeltaTime = 0;
        FrameCount = 0;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        TargetFrameRate = 60;
        hurryUntil = 0;
        InFixedStep = false;
        FixedAccumulator = 0;
    }
}
