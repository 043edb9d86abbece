using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>The time texts and gaps the logs, the crash records and the resume check share with the scripts.</summary>
public static class TimeUtil
{
    /// <summary>The Unix epoch, kind UTC.</summary>
    internal static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The zone that "local" means for time stamps; the device's own unless a test fixes one.</summary>
    private static TimeZoneInfo localZone = TimeZoneInfo.Local;

    /// <summary>The Unix epoch in local time (kind local); the scripts may move it, which shifts every time stamp.</summary>
    public static DateTime Date1970 = ToLocal(Epoch);

    /// <summary>Makes "local" mean <paramref name="zone"/> and recomputes <see cref="Date1970"/>, so tests do not depend on the machine's zone.</summary>
    internal static void UseTimeZone(TimeZoneInfo zone)
    {
        localZone = zone;
        Date1970 = ToLocal(Epoch);
    }

    /// <summary>The device's zone and the epoch in it, as at start-up.</summary>
    internal static void Reset() => UseTimeZone(TimeZoneInfo.Local);

    /// <summary>The UTC moment in the local zone, kind local.</summary>
    internal static DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, localZone), DateTimeKind.Local);

    /// <summary>UTC now; on a headless host's clock, its local now read in the local zone.</summary>
    internal static DateTime UtcNow()
    {
        if (!Clock.IsManual)
        {
            return DateTime.UtcNow;
        }
        var local = DateTime.SpecifyKind(Clock.Now, DateTimeKind.Unspecified);
        return TimeZoneInfo.ConvertTimeToUtc(local, localZone);
    }

    /// <summary>Local now as year.month.day.hour.minute.second, each without leading zeros: 2019.3.5.9.7.2.</summary>
    public static string GetTimeFormat()
    {
        var now = Clock.Now;
        var sb = StringBuilderCache.Acquire(256);
        sb.Append(now.Year).Append('.')
            .Append(now.Month).Append('.')
            .Append(now.Day).Append('.')
            .Append(now.Hour).Append('.')
            .Append(now.Minute).Append('.')
            .Append(now.Second);
        return StringBuilderCache.GetStringAndRelease(sb);
    }

    /// <summary>Whole seconds between two moments, rounded up; the kinds of the two are ignored.</summary>
    public static double GetGapTime(DateTime begin, DateTime end)
    {
        var ticks = Math.Abs(begin.Ticks - end.Ticks);
        return Math.Ceiling(TimeSpan.FromTicks(ticks).TotalMilliseconds / 1000d);
    }
}
