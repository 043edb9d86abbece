using System.Globalization;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Time and date functions of the script API.</summary>
public static partial class LuaHelper
{
    /// <summary>The Unix epoch in local time (kind local); scripts may move it, which shifts every time stamp.</summary>
    [LuaMember]
    public static DateTime Date1970
    {
        get => TimeUtil.Date1970;
        set => TimeUtil.Date1970 = value;
    }

    [LuaMember]
    public static string GetTimeFormat() => TimeUtil.GetTimeFormat();

    /// <summary>Local now in the device locale's short date and long time.</summary>
    [LuaMember]
    public static string systemTime => Clock.Now.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>Unix time now, in seconds with fraction.</summary>
    [LuaMember]
    public static double getTime() => (TimeUtil.UtcNow() - TimeUtil.Epoch).TotalSeconds;

    [LuaMember]
    public static double GetGapTime(DateTime begin, DateTime end) => TimeUtil.GetGapTime(begin, end);

    /// <summary>
    /// The date-time read as UTC, moved to local time, minus <see cref="Date1970"/>, in seconds. A double:
    /// present-day values need more digits than a single-precision number holds.
    /// An impossible date fails with the date-time range error.
    /// </summary>
    [LuaMember]
    public static double GetTimeStamp(int year, int month, int day, int hour, int minute, int second)
    {
        var asUtc = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Utc);
        return (TimeUtil.ToLocal(asUtc) - Date1970).TotalSeconds;
    }

    /// <summary>Local now minus <see cref="Date1970"/>, in seconds (a double, for the same reason as <see cref="GetTimeStamp"/>).</summary>
    [LuaMember]
    public static double GetTimeStampNow() => (Clock.Now - Date1970).TotalSeconds;

    /// <summary><see cref="Date1970"/> plus the seconds, kind local; a result outside the date-time range fails.</summary>
    [LuaMember]
    public static DateTime GetDateTimeByTimeStamp(long seconds) => Date1970.AddSeconds(seconds);

    /// <summary>The given date-time (kind unspecified) plus the seconds; an impossible date fails.</summary>
    [LuaMember]
    public static DateTime GetAddedDateTime(int year, int month, int day, int hour, int minute, int second, int addedSeconds) =>
        new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified).AddSeconds(addedSeconds);

    /// <summary>Real seconds since the engine started, whatever the time scale.</summary>
    [LuaMember]
    public static float GetTimeSinceStarup() => (float)EngineTime.RealtimeSinceStartup;

    /// <summary>Sets the engine's time scale and tells the event bus when it changed.</summary>
    [LuaMember]
    public static void SetTimeScale(float value)
    {
        var before = EngineTime.TimeScale;
        EngineTime.TimeScale = value;
        if (before != value)
        {
            EventListener.Instance.Broadcast(EventDefine.TIME_SCALE_CHANGED);
        }
    }

    /// <summary>Blocks the calling thread. A negative count sleeps not at all (the thread API would wait forever on -1).</summary>
    [LuaMember]
    public static void SleepMilliseconds(int ms) => Thread.Sleep(Math.Max(0, ms));
}
