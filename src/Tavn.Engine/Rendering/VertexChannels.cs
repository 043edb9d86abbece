using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// What a drawn corner carries beyond its <see cref="Vertex"/> for shaders that read more: the second
/// to fourth texture coordinates, a normal and a tangent (directions in world space). A draw list holds
/// them only once a drawable gives them (<see cref="DrawList.Channels"/>); the other corners carry zeros.
/// </summary>
public readonly record struct VertexChannels(Vector4 Uv1, Vector4 Uv2, Vector4 Uv3, Vector3 Normal, Vector4 Tangent);
