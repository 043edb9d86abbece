using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// A closed 2D outline on a scene object: its corner points in the object's local units, in order. It
/// takes no part in physics; controls read its points to shape their hit area.
/// </summary>
public sealed class PolygonCollider2D : Component
{
    /// <summary>The corners; setting none leaves no corners.</summary>
    public Vector2[] Points { get; set => field = value ?? []; } = [];
}
