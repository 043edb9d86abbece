using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// Input that a test writes frame by frame. Each call changes what the next frame reads; what is held
/// stays held until released. <see cref="Click"/> spans two frames: held in the next, released in the one after.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    // Index 0 is applied by the next frame, 1 by the one after, and so on.
    private readonly List<List<Action<InputReading>>> frames = [];

    public void MoveTo(float x, float y) => Next(r => r.PointerPosition = new Vector2(x, y));

    public void Press(int button) => PressKey(KeyCodes.MouseButton(button));

    public void Release(int button) => ReleaseKey(KeyCodes.MouseButton(button));

    /// <summary>Presses <paramref name="button"/> in the next frame and releases it in the frame after.</summary>
    public void Click(int button)
    {
        var key = KeyCodes.MouseButton(button);
        At(0, r => r.SetHeld(key, true));
        At(1, r => r.SetHeld(key, false));
    }

    /// <summary>Presses and releases <paramref name="button"/> within the next frame.</summary>
    public void Tap(int button)
    {
        var key = KeyCodes.MouseButton(button);
        Next(r => r.SetTapped(key));
    }

    // The key is checked here so a bad one fails at the call, not frames later inside the loop.
    public void PressKey(KeyCode key)
    {
        KeyCodes.Checked(key);
        Next(r => r.SetHeld(key, true));
    }

    public void ReleaseKey(KeyCode key)
    {
        KeyCodes.Checked(key);
        Next(r => r.SetHeld(key, false));
    }

    public void Scroll(float amount) => Next(r => r.Scroll += amount);

    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Next(r => r.TypedText += text);
    }

    /// <summary>Puts a direct touch that has not moved into the next frame only.</summary>
    public void Touch(int fingerId, TouchPhase phase, float x, float y) => Touch(new Touch(fingerId, phase, new Vector2(x, y)));

    /// <summary>Puts <paramref name="touch"/> into the next frame only; touches keep the order they were given in.</summary>
    public void Touch(Touch touch) => Next(r => r.Touches.Add(touch));

    /// <summary>From the next frame on, whether a mouse is attached (one is unless said otherwise).</summary>
    public void SetMousePresent(bool present) => Next(r => r.MousePresent = present);

    /// <summary>From the next frame on, whether the device reports touches (it does not unless said otherwise).</summary>
    public void SetTouchSupported(bool supported) => Next(r => r.TouchSupported = supported);

    /// <summary>From the next frame on, whether the application has the focus (it has unless said otherwise).</summary>
    public void SetFocus(bool hasFocus) => Next(r => r.HasFocus = hasFocus);

    void IInputSource.Read(InputReading reading)
    {
        if (frames.Count == 0)
        {
            return;
        }
        foreach (var change in frames[0])
        {
            change(reading);
        }
        frames.RemoveAt(0);
    }

    private void Next(Action<InputReading> change) => At(0, change);

    private void At(int frame, Action<InputReading> change)
    {
        while (frames.Count <= frame)
        {
            frames.Add([]);
        }
        frames[frame].Add(change);
    }
}
