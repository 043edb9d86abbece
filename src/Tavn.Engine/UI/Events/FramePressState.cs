namespace Tavn.Engine.UI.Events;

/// <summary>What a mouse button did this frame.</summary>
public enum FramePressState
{
    Pressed,
    Released,

    /// <summary>Went down and came back up within the frame: the press is handled first.</summary>
    PressedAndReleased,
    NotChanged,
}
