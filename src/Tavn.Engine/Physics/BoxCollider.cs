using System.Numerics;

namespace Tavn.Engine;

/// <summary>A box-shaped collider: its centre and size in local units. It is data only: picking and the physics step do not hit it.</summary>
public sealed class BoxCollider : Collider
{
    public bool Enabled { get; set; } = true;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}
