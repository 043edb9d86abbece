using System.Numerics;

namespace Tavn.Engine;

/// <summary>A capsule-shaped collider along the object's Y axis: its centre, total height and radius in local units.</summary>
public sealed class CapsuleCollider : Collider
{
    public bool Enabled { get; set; } = true;

    public Vector3 Center { get; set; }

    public float Height { get; set; } = 2f;

    public float Radius { get; set; } = 0.5f;
}
