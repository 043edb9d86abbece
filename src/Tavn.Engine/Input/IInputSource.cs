namespace Tavn.Engine;

/// <summary>Where the frame's input comes from: the window's event poll, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>
    /// Writes the input as it stands at the start of the frame into <paramref name="reading"/>, which
    /// still holds the previous frame's pointer position and held keys; its scroll, typed text and
    /// touches start empty.
    /// </summary>
    void Read(InputReading reading);
}
