using System.Numerics;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>Ground-plane geometry (the XZ plane; y is height) and thrown arcs.</summary>
public partial class MathCommon
{
    /// <summary>Whether mPos lies in the square of half-size Distance around tPos on the ground, border included.</summary>
    [LuaMember]
    public bool ComputePointInPlane(Vector3 mPos, Vector3 tPos, float Distance) =>
        tPos.X - Distance <= mPos.X && mPos.X <= tPos.X + Distance
        && tPos.Z - Distance <= mPos.Z && mPos.Z <= tPos.Z + Distance;

    /// <summary>
    /// Whether the ground distance from mPos to the square's lower corner (tPos.x - Distance,
    /// tPos.z - Distance) is at least Distance. Kept for the scripts that rely on exactly this test.
    /// </summary>
    [LuaMember]
    public bool ComputePointInCircular(Vector3 mPos, Vector3 tPos, float Distance)
    {
        var dx = mPos.X - (tPos.X - Distance);
        var dz = mPos.Z - (tPos.Z - Distance);
        return MathF.Sqrt(dx * dx + dz * dz) >= Distance;
    }

    [LuaMember]
    public double PointDistance(Vector3 srcPoint, Vector3 tarPoint)
    {
        double dx = tarPoint.X - srcPoint.X;
        double dy = tarPoint.Y - srcPoint.Y;
        double dz = tarPoint.Z - srcPoint.Z;
        return Math.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    /// <summary>The ground slope dz/dx; equal x gives an infinity or NaN.</summary>
    [LuaMember]
    public double SlopBetweenPoint(Vector3 srcPoint, Vector3 tarPoint) =>
        (tarPoint.Z - srcPoint.Z) / (tarPoint.X - srcPoint.X);

    /// <summary>The crossing of two ground lines given by a point and a slope dz/dx; y is taken from the first point.</summary>
    [LuaMember]
    public Vector3 LineIntersectPoint(Vector3 Line1Point, float Line1Slope, Vector3 Line2Point, float Line2Slope)
    {
        var x = (Line2Point.Z + (Line1Point.X * Line1Slope - Line2Point.X * Line2Slope) - Line1Point.Z) / (Line1Slope - Line2Slope);
        return new Vector3(x, Line1Point.Y, Line1Point.Z + (x - Line1Point.X) * Line1Slope);
    }

    /// <summary>
    /// The ground direction from srcPoint to tarPoint in degrees, in [0, 360), measured from +x
    /// towards +z (the direction whose slope <see cref="SlopBetweenPoint"/> gives); 0 for the same ground point.
    /// </summary>
    [LuaMember]
    public double CalcAngle(Vector3 srcPoint, Vector3 tarPoint)
    {
        var dx = tarPoint.X - srcPoint.X;
        var dz = tarPoint.Z - srcPoint.Z;
        if (dx == 0)
        {
            // Straight along z; the slope's infinity would take the sign of a negative zero dx.
            return dz > 0 ? 90 : dz < 0 ? 270 : 0;
        }

        var angle = Math.Atan(SlopBetweenPoint(srcPoint, tarPoint)) * _RAD_DEG;
        if (dx < 0)
        {
            return angle + 180;
        }

        return dz < 0 ? angle + 360 : angle;
    }

    /// <summary>
    /// A point of a ground parabola around vertexPoint: type 1 bends x by the z distance, type 0 bends
    /// z by the x distance; any other type gives tarPoint unchanged.
    /// </summary>
    [LuaMember]
    public Vector3 CalcParabola(Vector3 vertexPoint, float ratio, byte type, Vector3 tarPoint)
    {
        switch (type)
        {
            case 1:
                double dz = tarPoint.Z - vertexPoint.Z;
                return tarPoint with { X = (float)(vertexPoint.X + ratio * (dz * dz)) };
            case 0:
                double dx = tarPoint.X - vertexPoint.X;
                return tarPoint with { Z = (float)(vertexPoint.Z + ratio * (dx * dx)) };
            default:
                return tarPoint;
        }
    }

    /// <summary>Whether two spheres overlap; touching spheres do not.</summary>
    [LuaMember]
    public bool CalcSphereInterect(Vector3 srcPoint, double srcRadius, Vector3 tarPoint, double tarRadius)
    {
        double dx = tarPoint.X - srcPoint.X;
        double dy = tarPoint.Y - srcPoint.Y;
        double dz = tarPoint.Z - srcPoint.Z;
        var reach = srcRadius + tarRadius;
        return dx * dx + dy * dy + dz * dz < reach * reach;
    }

    /// <summary>
    /// The position at <paramref name="time"/> of a body thrown from startPoint towards endPoint at
    /// <paramref name="speed"/> and <paramref name="angle"/> degrees of elevation, under the gravity that
    /// takes its path through endPoint (10 when both lie on one vertical line).
    /// </summary>
    [LuaMember]
    public Vector3 CalcParabola2(Vector3 startPoint, Vector3 endPoint, float speed, float angle, float time)
    {
        var dx = endPoint.X - startPoint.X;
        var dz = endPoint.Z - startPoint.Z;
        var ground = Math.Sqrt((double)dx * dx + (double)dz * dz);
        var elevation = angle * _DEG_RAD;
        var up = (float)(ground * Math.Tan(elevation));
        var n = Normalized(new Vector3(dx, up, dz));

        var key = RoundedKey(elevation);
        var c = MathConstantData.CosSet[key];
        var s = MathConstantData.SinSet[key];
        var v = new Vector3(n.X * speed / c, n.Y * speed * s, n.Z * speed / c);

        float gravity;
        if (startPoint.X != endPoint.X)
        {
            gravity = Gravity(v.X, v.Y, dx, startPoint.Y - endPoint.Y);
        }
        else if (startPoint.Z != endPoint.Z)
        {
            gravity = Gravity(v.Z, v.Y, dz, startPoint.Y - endPoint.Y);
        }
        else
        {
            gravity = 10;
        }

        var height = startPoint.Y + (double)(v.Y * time) - 0.5 * gravity * time * time;
        return new Vector3(startPoint.X + v.X * time, (float)height, startPoint.Z + v.Z * time);
    }

    /// <summary>A random ground point at most <paramref name="radius"/> from basePoint (uniform in radius and angle, so denser near the centre).</summary>
    [LuaMember]
    public Vector3 RandomPointInXZ(Vector3 basePoint, float radius)
    {
        var r = EngineRandom.Range(0f, radius);
        var a = EngineRandom.Range(0f, 360f);
        var key = RoundedKey(a * _DEG_RAD);
        return new Vector3(basePoint.X + r * MathConstantData.SinSet[key], basePoint.Y, basePoint.Z + r * MathConstantData.CosSet[key]);
    }

    /// <summary>The gravity under which the arc with ground speed <paramref name="along"/> covers <paramref name="distance"/> and drops <paramref name="drop"/>.</summary>
    private static float Gravity(float along, float up, float distance, float drop)
    {
        var bracket = drop + distance * up / along;
        return (float)((double)along * along * 2 * bracket / ((double)distance * distance));
    }

    /// <summary>
    /// The table key of an angle in radians: rounded to two decimals first. An angle outside [0, 2π]
    /// is brought onto the circle and rounded again, so that every finite angle finds its key.
    /// </summary>
    private float RoundedKey(double radians)
    {
        var key = (float)Math.Round(radians, 2);
        return key is >= 0 and <= (float)FullTurn ? key : TableKey(key);
    }

    /// <summary>The unit vector, or zero when the length is at most 0.00001.</summary>
    private static Vector3 Normalized(Vector3 value)
    {
        var length = value.Length();
        return length > 0.00001f ? value / length : Vector3.Zero;
    }
}
