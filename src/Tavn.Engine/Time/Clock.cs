namespace Tavn.Engine;

/// <summary>The local date and time, with an override so tests can fix "now".</summary>
public static class Clock
{
    public static Func<DateTime>? Override { get; set; }

    public static DateTime Now => Override?.Invoke() ?? DateTime.Now;
}
