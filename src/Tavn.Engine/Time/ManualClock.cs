namespace Tavn.Engine;

/// <summary>
/// Real time that moves only when told: a headless host advances it by each frame's delta, and a
/// test may move it between frames or set the date. Starts at 0 seconds and at the machine's local
/// date and time of its creation; the date moves along with the seconds.
/// </summary>
public sealed class ManualClock : IClockSource
{
    private long elapsedTicks;
    private long nowTicks = DateTime.Now.Ticks;

    /// <summary>Real time passed, in ticks of 100 ns.</summary>
    public long ElapsedTicks => Interlocked.Read(ref elapsedTicks);

    /// <summary>Real seconds passed.</summary>
    public double Elapsed => ElapsedTicks / (double)TimeSpan.TicksPerSecond;

    /// <summary>Local now (kind local); setting it moves the date only, not the elapsed time.</summary>
    public DateTime Now
    {
        get => new(Interlocked.Read(ref nowTicks), DateTimeKind.Local);
        set => Interlocked.Exchange(ref nowTicks, value.Ticks);
    }

    /// <summary>Moves real time and the date forward by <paramref name="seconds"/> (0 or more).</summary>
    public void Advance(double seconds)
    {
        if (!(seconds >= 0) || !double.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock moves forward by a finite number of seconds, 0 or more.");
        }
        AdvanceTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
    }

    /// <summary>Moves real time and the date forward by <paramref name="ticks"/> of 100 ns (0 or more).</summary>
    public void AdvanceTicks(long ticks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(ticks);
        Interlocked.Add(ref elapsedTicks, ticks);
        Interlocked.Add(ref nowTicks, ticks);
    }
}
