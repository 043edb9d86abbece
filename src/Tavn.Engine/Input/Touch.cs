using System.Numerics;

namespace Tavn.Engine;

/// <summary>One finger on the screen this frame; <paramref name="Position"/> in screen pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position);
