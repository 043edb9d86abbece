using System.Numerics;

namespace Tavn.Engine;

/// <summary>Where a ray first meets a collider: the collider, the distance along the ray and the point.</summary>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point);
