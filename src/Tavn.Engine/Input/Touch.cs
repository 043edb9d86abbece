using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// One finger on the screen this frame: <paramref name="Position"/> in screen pixels from the bottom-left
/// corner, <paramref name="DeltaPosition"/> its movement since the previous frame.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition = default, TouchKind Kind = TouchKind.Direct);
