using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>The time texts and gaps the logs, the crash records and the resume check share with the scripts.</summary>
public static class TimeUtil
{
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
