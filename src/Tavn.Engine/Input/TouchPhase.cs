namespace Tavn.Engine;

/// <summary>Where a touch is in its life during the frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
