namespace Tavn.Engine;

/// <summary>
/// The process's one source of real time: the monotonic seconds the frame clock and every
/// real-time rule measure with, and the local date and time. The current host decides it: a window
/// host reads the machine's clocks, a headless host a <see cref="ManualClock"/> it advances with each
/// frame, so every time-based behaviour can be tested frame by frame. May be read from any thread.
/// </summary>
public static class Clock
{
    private static volatile IClockSource source = SystemClock.Instance;

    /// <summary>Local now.</summary>
    public static DateTime Now => source.Now;

    /// <summary>Real time since start-up in ticks of 100 ns, never going back.</summary>
    public static long ElapsedTicks => source.ElapsedTicks;

    /// <summary>Real seconds since start-up, never going back.</summary>
    public static double Elapsed => source.ElapsedTicks / (double)TimeSpan.TicksPerSecond;

    /// <summary>True while a manual clock stands for the machine's (a headless host's).</summary>
    public static bool IsManual => source is ManualClock;

    internal static void Use(IClockSource clock) => source = clock;
}
