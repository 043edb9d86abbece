namespace Tavn.Engine;

/// <summary>
/// The frame's input: <see cref="Current"/> is the snapshot every component reads, filled at the start
/// of each frame from <see cref="Source"/> (the window, or a <see cref="ScriptedInput"/> in tests;
/// each host sets its own).
/// </summary>
public static class Input
{
    public const int LeftButton = 0;
    public const int RightButton = 1;
    public const int MiddleButton = 2;

    public static InputSnapshot Current { get; } = new();

    public static IInputSource? Source { get; set; }

    internal static void BeginFrame() => Current.Advance(Source);

    internal static void Reset()
    {
        Current.Clear();
        Source = null;
    }
}
