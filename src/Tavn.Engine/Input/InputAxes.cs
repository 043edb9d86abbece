namespace Tavn.Engine;

/// <summary>
/// The named axes and buttons the engine knows, with their default keys:
/// <list type="bullet">
/// <item>"Horizontal": Left arrow or A to -1, Right arrow or D to 1.</item>
/// <item>"Vertical": Down arrow or S to -1, Up arrow or W to 1.</item>
/// <item>"Mouse X", "Mouse Y": the pointer's movement since the previous frame, in pixels.</item>
/// <item>"Mouse ScrollWheel": the frame's scroll.</item>
/// <item>"Submit": Return, keypad Enter or Space. "Cancel": Escape.</item>
/// </list>
/// </summary>
public static class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";

    private static readonly Dictionary<string, InputAxis> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        [Horizontal] = new(Horizontal, [KeyCode.LeftArrow, KeyCode.A], [KeyCode.RightArrow, KeyCode.D]),
        [Vertical] = new(Vertical, [KeyCode.DownArrow, KeyCode.S], [KeyCode.UpArrow, KeyCode.W]),
        [MouseX] = new(MouseX, [], [], InputAxisSource.PointerX),
        [MouseY] = new(MouseY, [], [], InputAxisSource.PointerY),
        [MouseScrollWheel] = new(MouseScrollWheel, [], [], InputAxisSource.Scroll),
        [Submit] = new(Submit, [], [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space]),
        [Cancel] = new(Cancel, [], [KeyCode.Escape]),
    };

    /// <summary>The axis named <paramref name="name"/> (ignoring case); an unknown name fails naming it.</summary>
    public static InputAxis Get(string? name) =>
        ByName.TryGetValue(name ?? string.Empty, out var axis)
            ? axis
            : throw new ArgumentException($"No input axis or button is named '{name}'.", nameof(name));
}
