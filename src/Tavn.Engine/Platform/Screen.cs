namespace Tavn.Engine;

/// <summary>The screen's size in pixels (from the window, or 1334 x 750 without one) and its sleep time-out.</summary>
public static class Screen
{
    public const int HeadlessWidth = 1334;
    public const int HeadlessHeight = 750;

    /// <summary><see cref="SleepTimeout"/> value: the screen never dims.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value: the device's own setting.</summary>
    public const int SystemSetting = -2;

    public static int Width { get; internal set; } = HeadlessWidth;

    public static int Height { get; internal set; } = HeadlessHeight;

    /// <summary>Seconds without input before the screen dims, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        SetSize(HeadlessWidth, HeadlessHeight);
        SleepTimeout = SystemSetting;
    }
}
