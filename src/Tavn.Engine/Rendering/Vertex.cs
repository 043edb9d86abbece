using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// One corner of a drawn triangle: a position in the camera's world space, a colour that multiplies
/// the texture, and a texture coordinate (0,0 at the texture's bottom-left, 1,1 at its top-right).
/// </summary>
public readonly record struct Vertex(Vector3 Position, Color32 Color, Vector2 Uv);
