using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Lua;

public sealed class LuaHelperTimeTests : IDisposable
{
    // A zone eight hours east of UTC, without daylight saving, so results do not depend on the machine.
    private static readonly TimeZoneInfo PlusEight = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    private readonly ClientTestHost _host = new();

    public LuaHelperTimeTests() => TimeUtil.UseTimeZone(PlusEight);

    public void Dispose() => _host.Dispose();

    private void FixNow(int y, int mo, int d, int h, int mi, int s, int ms = 0) =>
        _host.Clock.Now = new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Local);

    [Theory]
    [InlineData(2019, 3, 5, 9, 7, 2, "2019.3.5.9.7.2")]
    [InlineData(2024, 12, 31, 23, 59, 59, "2024.12.31.23.59.59")]
    [InlineData(2024, 1, 1, 0, 0, 0, "2024.1.1.0.0.0")]
    public void Time_format_has_no_leading_zeros(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        FixNow(y, mo, d, h, mi, s);
        Assert.Equal(expected, LuaHelper.GetTimeFormat());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2_000_000, 1)] // 0.2 s
    [InlineData(100_000_000, 10)]
    [InlineData(-100_000_000, 10)]
    [InlineData(100_000_001, 11)]
    public void Gap_time_is_the_absolute_difference_rounded_up(long ticksApart, double expected)
    {
        var begin = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);
        Assert.Equal(expected, LuaHelper.GetGapTime(begin, begin.AddTicks(ticksApart)));
    }

    [Fact]
    public void Gap_time_ignores_the_kinds()
    {
        var local = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);
        var utc = DateTime.SpecifyKind(local, DateTimeKind.Utc);
        Assert.Equal(0, LuaHelper.GetGapTime(local, utc));
    }

    [Theory]
    [InlineData(1970, 1, 1, 0, 0, 0, 0d)]
    [InlineData(2024, 3, 5, 9, 7, 2, 1709629622d)]
    [InlineData(2024, 12, 31, 23, 59, 59, 1735689599d)]
    public void Time_stamp_is_the_exact_unix_time_of_the_date_read_as_utc(int y, int mo, int d, int h, int mi, int s, double expected)
    {
        Assert.Equal(expected, LuaHelper.GetTimeStamp(y, mo, d, h, mi, s));
    }

    [Theory]
    [InlineData(2024, 13, 1, 0, 0, 0)]
    [InlineData(2024, 4, 31, 0, 0, 0)]
    [InlineData(2024, 1, 1, 0, 0, 60)]
    public void An_impossible_date_fails_with_the_range_error(int y, int mo, int d, int h, int mi, int s)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LuaHelper.GetTimeStamp(y, mo, d, h, mi, s));
        Assert.Throws<ArgumentOutOfRangeException>(() => LuaHelper.GetAddedDateTime(y, mo, d, h, mi, s, 5));
    }

    [Fact]
    public void Time_stamp_now_and_unix_time_agree_with_the_fixed_clock()
    {
        // 2024-03-05 17:07:02.250 at +8 is 09:07:02.250 UTC.
        FixNow(2024, 3, 5, 17, 7, 2, 250);
        Assert.Equal(1709629622.25, LuaHelper.GetTimeStampNow(), 6);
        Assert.Equal(1709629622.25, LuaHelper.getTime(), 6);
    }

    [Fact]
    public void Moving_Date1970_shifts_time_stamps_but_not_unix_time()
    {
        FixNow(2024, 3, 5, 17, 7, 2);
        var epoch = LuaHelper.Date1970;
        LuaHelper.Date1970 = epoch.AddSeconds(100);

        Assert.Equal(1709629522d, LuaHelper.GetTimeStampNow(), 6);
        Assert.Equal(1709629522d, LuaHelper.GetTimeStamp(2024, 3, 5, 9, 7, 2));
        Assert.Equal(epoch.AddSeconds(200), LuaHelper.GetDateTimeByTimeStamp(100));
        Assert.Equal(1709629622d, LuaHelper.getTime(), 6);
    }

    [Fact]
    public void Date_from_a_time_stamp_is_local_and_starts_at_Date1970()
    {
        Assert.Equal(LuaHelper.Date1970, LuaHelper.GetDateTimeByTimeStamp(0));
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 0), LuaHelper.Date1970);
        Assert.Equal(DateTimeKind.Local, LuaHelper.GetDateTimeByTimeStamp(1709629622).Kind);
        Assert.Equal(new DateTime(2024, 3, 5, 17, 7, 2), LuaHelper.GetDateTimeByTimeStamp(1709629622));
        Assert.Throws<ArgumentOutOfRangeException>(() => LuaHelper.GetDateTimeByTimeStamp(long.MaxValue / 2));
    }

    [Fact]
    public void Added_date_time_is_unspecified_and_carries_over()
    {
        var result = LuaHelper.GetAddedDateTime(2024, 12, 31, 23, 59, 50, 15);
        Assert.Equal(new DateTime(2025, 1, 1, 0, 0, 5), result);
        Assert.Equal(DateTimeKind.Unspecified, result.Kind);
    }

    [Fact]
    public void Time_scale_change_is_broadcast_once_and_an_unchanged_scale_not_at_all()
    {
        var heard = 0;
        EventListener.Instance.Bind(EventDefine.TIME_SCALE_CHANGED, _ => heard++);

        LuaHelper.SetTimeScale(1f);
        Assert.Equal(0, heard);

        LuaHelper.SetTimeScale(0.5f);
        Assert.Equal(1, heard);
        Assert.Equal(0.5f, EngineTime.TimeScale);
    }

    [Fact]
    public void System_time_is_short_date_then_long_time_of_the_current_culture()
    {
        FixNow(2024, 3, 5, 17, 7, 2);
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            Assert.Equal("03/05/2024 17:07:02", LuaHelper.systemTime);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public async Task A_negative_sleep_returns_at_once()
    {
        // On its own task, so a sleep that never ends fails the test instead of hanging the run.
        var sleep = Task.Run(() => LuaHelper.SleepMilliseconds(-1));
        var first = await Task.WhenAny(sleep, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.Same(sleep, first);
        await sleep;
    }
}
