using System.Numerics;

namespace Tavn.Engine.Text;

/// <summary>Where the cursor stands before one character of a laid-out text (its line's top, pixels from the pivot) and the character's advance.</summary>
public readonly record struct TextCharInfo(Vector2 CursorPos, float CharWidth);
