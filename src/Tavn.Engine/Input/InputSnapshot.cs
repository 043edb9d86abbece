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

    public Vector2 PointerPosition => reading.PointerPosition;

    /// <summary>Scroll of this frame, positive away from the user.</summary>
    public float Scroll => reading.Scroll;

    /// <summary>Characters typed since the previous frame.</summary>
    public string TypedText => reading.TypedText;

    /// <summary>The fingers on the screen this frame; none on a desktop.</summary>
    public IReadOnlyList<Touch> Touches => reading.Touches;

    /// <summary>Mouse button 0 (left), 1 (right), 2 (middle) or up to 6 (side buttons) is held.</summary>
    public bool GetButton(int button) => GetKey(KeyCodes.MouseButton(button));

    public bool GetButtonDown(int button) => GetKeyDown(KeyCodes.MouseButton(button));

    public bool GetButtonUp(int button) => GetKeyUp(KeyCodes.MouseButton(button));

    public bool GetKey(KeyCode key) => reading.IsHeld(key);

    public bool GetKeyDown(KeyCode key) => reading.IsHeld(key) && !wasHeld[(int)key];

    public bool GetKeyUp(KeyCode key) => !reading.IsHeld(key) && (uint)key < KeyCodes.Limit && wasHeld[(int)key];

    /// <summary>By key name, ignoring case (see <see cref="KeyCodes.FromName"/>); an unknown name fails.</summary>
    public bool GetKey(string name) => GetKey(KeyCodes.FromName(name));

    public bool GetKeyDown(string name) => GetKeyDown(KeyCodes.FromName(name));

    public bool GetKeyUp(string name) => GetKeyUp(KeyCodes.FromName(name));

    /// <summary>Moves on to a new frame: what was held becomes the previous state, then the source writes the new one.</summary>
    internal void Advance(IInputSource? source)
    {
        reading.CopyHeldTo(wasHeld);
        reading.BeginFrame();
        source?.Read(reading);
    }

    internal void Clear()
    {
        reading.Clear();
        Array.Clear(wasHeld);
    }
}
