using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// The input of the current frame, taken once at its start (see <see cref="GameLoop.RunFrame"/>) so
/// every reader sees the same values all frame. A key or button is "down" in the frame it became held
/// and "up" in the frame it stopped being held. Positions are screen pixels from the bottom-left corner.
/// </summary>
public sealed class InputSnapshot
{
    private readonly InputReading reading = new();
    private readonly bool[] wasHeld = new bool[KeyCodes.Limit];
    private Vector2 previousPointer;

    public Vector2 PointerPosition => reading.PointerPosition;

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 PointerDelta => reading.PointerPosition - previousPointer;

    /// <inheritdoc cref="InputReading.MousePresent"/>
    public bool MousePresent => reading.MousePresent;

    /// <inheritdoc cref="InputReading.TouchSupported"/>
    public bool TouchSupported => reading.TouchSupported;

    /// <inheritdoc cref="InputReading.HasFocus"/>
    public bool HasFocus => reading.HasFocus;

    /// <summary>Scroll of this frame, positive away from the user.</summary>
    public float Scroll => reading.Scroll;

    /// <summary>Characters typed since the previous frame.</summary>
    public string TypedText => reading.TypedText;

    /// <summary>The fingers on the screen this frame; none on a desktop.</summary>
    public IReadOnlyList<Touch> Touches => reading.Touches;

    public int TouchCount => reading.Touches.Count;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> - 1) in the order the device gave them.</summary>
    public Touch GetTouch(int index) =>
        (uint)index < (uint)reading.Touches.Count
            ? reading.Touches[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {reading.Touches.Count} touches this frame.");

    /// <summary>Mouse button 0 (left), 1 (right), 2 (middle) or up to 6 (side buttons) is held.</summary>
    public bool GetButton(int button) => GetKey(KeyCodes.MouseButton(button));

    public bool GetButtonDown(int button) => GetKeyDown(KeyCodes.MouseButton(button));

    public bool GetButtonUp(int button) => GetKeyUp(KeyCodes.MouseButton(button));

    public bool GetKey(KeyCode key) => reading.IsHeld(key);

    /// <summary>The key became held this frame, or went down and up within it.</summary>
    public bool GetKeyDown(KeyCode key) => (reading.IsHeld(key) && !wasHeld[(int)key]) || reading.WasTapped(key);

    /// <summary>The key stopped being held this frame, or went down and up within it.</summary>
    public bool GetKeyUp(KeyCode key) => (!reading.IsHeld(key) && (uint)key < KeyCodes.Limit && wasHeld[(int)key]) || reading.WasTapped(key);

    /// <summary>By key name, ignoring case (see <see cref="KeyCodes.FromName"/>); an unknown name fails.</summary>
    public bool GetKey(string name) => GetKey(KeyCodes.FromName(name));

    public bool GetKeyDown(string name) => GetKeyDown(KeyCodes.FromName(name));

    public bool GetKeyUp(string name) => GetKeyUp(KeyCodes.FromName(name));

    /// <summary>
    /// The value of a named axis (see <see cref="InputAxes"/>) as it stands, unsmoothed: -1, 0 or 1 for a
    /// key axis or button, pixels for the pointer axes, the scroll for the wheel.
    /// </summary>
    public float GetAxisRaw(string name)
    {
        var axis = InputAxes.Get(name);
        return axis.Source switch
        {
            InputAxisSource.PointerX => PointerDelta.X,
            InputAxisSource.PointerY => PointerDelta.Y,
            InputAxisSource.Scroll => Scroll,
            _ => (AnyHeld(axis.Positive) ? 1f : 0f) - (AnyHeld(axis.Negative) ? 1f : 0f),
        };
    }

    /// <summary>One of the named axis's or button's keys is held ("Submit", "Horizontal" and the like).</summary>
    public bool GetButton(string name) => AnyHeld(KeysOf(name, out var negative)) || AnyHeld(negative);

    /// <summary>One of the named axis's or button's keys went down this frame.</summary>
    public bool GetButtonDown(string name) => AnyDown(KeysOf(name, out var negative)) || AnyDown(negative);

    /// <summary>One of the named axis's or button's keys was let go this frame and none is held now.</summary>
    public bool GetButtonUp(string name)
    {
        var positive = KeysOf(name, out var negative);
        return (AnyUp(positive) || AnyUp(negative)) && !AnyHeld(positive) && !AnyHeld(negative);
    }

    private static KeyCode[] KeysOf(string name, out KeyCode[] negative)
    {
        var axis = InputAxes.Get(name);
        negative = axis.Negative;
        return axis.Positive;
    }

    private bool AnyHeld(KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            if (GetKey(key))
            {
                return true;
            }
        }
        return false;
    }

    private bool AnyDown(KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            if (GetKeyDown(key))
            {
                return true;
            }
        }
        return false;
    }

    private bool AnyUp(KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            if (GetKeyUp(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves on to a new frame: what was held becomes the previous state, then the source writes the new one.</summary>
    internal void Advance(IInputSource? source)
    {
        reading.CopyHeldTo(wasHeld);
        previousPointer = reading.PointerPosition;
        reading.BeginFrame();
        source?.Read(reading);
    }

    internal void Clear()
    {
        reading.Clear();
        previousPointer = default;
        Array.Clear(wasHeld);
    }
}
