namespace Tavn.Engine;

/// <summary>One frame's pointer reading: position in screen pixels (origin bottom-left) and buttons.</summary>
public readonly record struct PointerState(float X, float Y, bool LeftDown, bool RightDown, float Scroll);
