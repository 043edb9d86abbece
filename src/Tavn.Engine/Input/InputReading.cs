using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// The raw input of one frame as an <see cref="IInputSource"/> writes it: which keys and mouse buttons
/// are held, where the pointer is (screen pixels from the bottom-left corner), the scroll, typed text
/// and touches. <see cref="InputSnapshot"/> turns two of these into presses and releases.
/// </summary>
public sealed class InputReading
{
    private readonly bool[] held = new bool[KeyCodes.Limit];
    private readonly bool[] tapped = new bool[KeyCodes.Limit];
    private readonly List<Touch> touches = [];

    public Vector2 PointerPosition { get; set; }

    /// <summary>Scroll of this frame, positive away from the user.</summary>
    public float Scroll { get; set; }

    /// <summary>Characters typed since the previous frame.</summary>
    public string TypedText { get; set; } = string.Empty;

    public List<Touch> Touches => touches;

    /// <summary>A mouse is attached (a desktop's window says yes; a phone without one no).</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>The device reports touches (false on a desktop unless a test simulates touch).</summary>
    public bool TouchSupported { get; set; }

    /// <summary>The application's window has the input focus.</summary>
    public bool HasFocus { get; set; } = true;

    public bool IsHeld(KeyCode key) => (uint)key < KeyCodes.Limit && held[(int)key];

    public void SetHeld(KeyCode key, bool isHeld) => held[(int)KeyCodes.Checked(key)] = isHeld;

    /// <summary>The key went down and came back up within this frame: it reads as down and up at once.</summary>
    public bool WasTapped(KeyCode key) => (uint)key < KeyCodes.Limit && tapped[(int)key];

    /// <summary>Marks a press and release that both happened since the previous frame (the key is not held after it).</summary>
    public void SetTapped(KeyCode key) => tapped[(int)KeyCodes.Checked(key)] = true;

    /// <summary>Drops what counts for one frame only; held keys, the pointer position, the device facts and focus carry on.</summary>
    internal void BeginFrame()
    {
        Scroll = 0;
        TypedText = string.Empty;
        touches.Clear();
        Array.Clear(tapped);
    }

    internal void CopyHeldTo(bool[] into) => held.CopyTo(into, 0);

    internal void Clear()
    {
        BeginFrame();
        PointerPosition = default;
        MousePresent = true;
        TouchSupported = false;
        HasFocus = true;
        Array.Clear(held);
    }
}
