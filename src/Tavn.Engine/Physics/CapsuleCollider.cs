using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// A capsule-shaped collider along the object's Y axis: its centre, total height and radius in local
/// units. In the world its radius grows with the larger of the object's X and Z scales and its height
/// with the Y scale; a height below twice the radius leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public bool Enabled { get; set; } = true;

    public Vector3 Center { get; set; }

    public float Height { get; set; } = 2f;

    public float Radius { get; set; } = 0.5f;

    /// <summary>A disabled capsule is not hit.</summary>
    public override bool Raycast(Ray ray, out float distance)
    {
        distance = 0;
        if (!Enabled)
        {
            return false;
        }
        var scale = Vector3.Abs(Transform.LossyScale);
        var radius = Radius * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(0, Height * scale.Y / 2 - radius);
        var center = Transform.TransformPoint(Center);
        var axis = Transform.TransformDirection(Vector3.UnitY);
        var bottom = center - axis * half;
        var top = center + axis * half;
        if (DistanceSquaredToSegment(ray.Origin, bottom, top) <= radius * radius)
        {
            return false;
        }
        // The capsule is its side and two end spheres: the ray enters it where it first meets one of them.
        var nearest = float.PositiveInfinity;
        if (EntersSphere(ray, bottom, radius, out var t))
        {
            nearest = t;
        }
        if (EntersSphere(ray, top, radius, out t))
        {
            nearest = MathF.Min(nearest, t);
        }
        if (EntersSide(ray, bottom, axis, 2 * half, radius, out t))
        {
            nearest = MathF.Min(nearest, t);
        }
        distance = nearest;
        return float.IsFinite(nearest);
    }

    private static float DistanceSquaredToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var along = length > 0 ? Math.Clamp(Vector3.Dot(point - a, ab) / length, 0, 1) : 0;
        return Vector3.DistanceSquared(point, a + ab * along);
    }

    /// <summary>The first distance, not behind the origin, at which the ray meets the sphere.</summary>
    private static bool EntersSphere(Ray ray, Vector3 center, float radius, out float distance)
    {
        var toOrigin = ray.Origin - center;
        var b = Vector3.Dot(toOrigin, ray.Direction);
        var discriminant = b * b - (toOrigin.LengthSquared() - radius * radius);
        distance = -b - MathF.Sqrt(MathF.Max(discriminant, 0));
        return discriminant >= 0 && distance >= 0;
    }

    /// <summary>The first distance at which the ray meets the open cylinder of <paramref name="length"/> along <paramref name="axis"/> from <paramref name="start"/>.</summary>
    private static bool EntersSide(Ray ray, Vector3 start, Vector3 axis, float length, float radius, out float distance)
    {
        distance = 0;
        // Work in the plane across the axis: there the side is a circle and the ray a line.
        var across = ray.Direction - axis * Vector3.Dot(ray.Direction, axis);
        var offset = ray.Origin - start;
        var offsetAcross = offset - axis * Vector3.Dot(offset, axis);
        var a = across.LengthSquared();
        if (a < 1e-12f)
        {
            return false;
        }
        var b = Vector3.Dot(across, offsetAcross);
        var discriminant = b * b - a * (offsetAcross.LengthSquared() - radius * radius);
        if (discriminant < 0)
        {
            return false;
        }
        distance = (-b - MathF.Sqrt(discriminant)) / a;
        var height = Vector3.Dot(ray.GetPoint(distance) - start, axis);
        return distance >= 0 && height >= 0 && height <= length;
    }
}
