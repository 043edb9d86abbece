using Tavn.Engine;

namespace Tavn.Client;

/// <summary>Time and date functions of the script API.</summary>
public static partial class LuaHelper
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
}
