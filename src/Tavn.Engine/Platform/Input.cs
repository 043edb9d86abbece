using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// This frame's pointer and keyboard text. The host (or a test) hands in readings with <see cref="Feed"/>;
/// the frame loop takes the latest reading at the start of each frame, so every component sees the
/// same values for the whole frame. Buttons: 0 left, 1 right.
/// </summary>
public static class Input
{
    public const int LeftButton = 0;
    public const int RightButton = 1;

    private static PointerState pending;
    private static string pendingText = string.Empty;
    private static PointerState current;
    private static PointerState previous;

    /// <summary>Pointer position in screen pixels from the bottom-left corner.</summary>
    public static Vector2 PointerPosition => new(current.X, current.Y);

    /// <summary>Scroll of this frame (positive away from the user).</summary>
    public static float Scroll => current.Scroll;

    /// <summary>Characters typed since the previous frame.</summary>
    public static string TypedText { get; private set; } = string.Empty;

    public static bool GetButton(int button) => IsDown(current, button);

    public static bool GetButtonDown(int button) => IsDown(current, button) && !IsDown(previous, button);

    public static bool GetButtonUp(int button) => !IsDown(current, button) && IsDown(previous, button);

    /// <summary>Hands in the latest reading; typed text adds up until the next frame takes it.</summary>
    public static void Feed(PointerState pointer, string typedText = "")
    {
        pending = pointer;
        pendingText += typedText;
    }

    internal static void BeginFrame()
    {
        previous = current;
        current = pending;
        // Scroll is a per-frame amount, not a state: it must not repeat in frames without a new reading.
        pending = pending with { Scroll = 0 };
        TypedText = pendingText;
        pendingText = string.Empty;
    }

    private static bool IsDown(PointerState state, int button) => button switch
    {
        LeftButton => state.LeftDown,
        RightButton => state.RightDown,
        _ => false,
    };

    internal static void Reset()
    {
        pending = current = previous = default;
        pendingText = string.Empty;
        TypedText = string.Empty;
    }
}
