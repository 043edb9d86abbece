using Tavn.Engine;
using Tavn.Lua;

// The engine clock, and date-times under their .NET names, read-only: the time members hand them
// out and take them back (gaps, time stamps), and the scripts read their parts or move them.
[assembly: LuaExport(typeof(EngineTime), Module = "Tavn.Engine", Members = [
    "Time", "DeltaTime", "UnscaledTime", "UnscaledDeltaTime", "FixedDeltaTime", "MaximumDeltaTime", "TimeScale",
    "FrameCount", "RealtimeSinceStartup", "TargetFrameRate"])]
[assembly: LuaExport(typeof(DateTime), Module = "System", Members = [
    ".ctor", "Year", "Month", "Day", "Hour", "Minute", "Second", "Millisecond", "DayOfWeek", "DayOfYear", "Ticks", "Kind",
    "Now", "UtcNow", "Today", "AddYears", "AddMonths", "AddDays", "AddHours", "AddMinutes", "AddSeconds", "AddMilliseconds",
    "AddTicks", "ToLocalTime", "ToUniversalTime", "DaysInMonth", "IsLeapYear", "Compare", "ToString"])]
