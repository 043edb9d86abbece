using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// Shows date-times to the scripts under their .NET names, read-only: the time members hand them out and take them
/// back (gaps, time stamps), and the scripts read their parts or move them.
/// </summary>
[LuaClass("DateTime", Module = "System", Target = typeof(System.DateTime), Members = [
    ".ctor", "Year", "Month", "Day", "Hour", "Minute", "Second", "Millisecond", "DayOfWeek", "DayOfYear", "Ticks", "Kind",
    "Now", "UtcNow", "Today", "AddYears", "AddMonths", "AddDays", "AddHours", "AddMinutes", "AddSeconds", "AddMilliseconds",
    "AddTicks", "ToLocalTime", "ToUniversalTime", "DaysInMonth", "IsLeapYear", "Compare", "ToString"])]
internal static class DateTimeLuaProxy
{
}
