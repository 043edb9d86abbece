namespace Tavn.Engine;

/// <summary>What drives a named axis.</summary>
public enum InputAxisSource
{
    /// <summary>Its negative and positive keys.</summary>
    Keys,

    /// <summary>The pointer's horizontal movement since the previous frame, in pixels.</summary>
    PointerX,

    /// <summary>The pointer's vertical movement since the previous frame, in pixels (up is positive).</summary>
    PointerY,

    /// <summary>The frame's scroll, positive away from the user.</summary>
    Scroll,
}
