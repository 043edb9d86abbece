using System.Diagnostics;

namespace Tavn.Engine;

/// <summary>The machine's clocks: a monotonic counter started with the process, and the local date and time.</summary>
internal sealed class SystemClock : IClockSource
{
    public static readonly SystemClock Instance = new();

    private readonly long start = Stopwatch.GetTimestamp();

    public long ElapsedTicks => Stopwatch.GetElapsedTime(start).Ticks;

    public DateTime Now => DateTime.Now;
}
