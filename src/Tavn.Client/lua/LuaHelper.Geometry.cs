using System.Numerics;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Float and ground-plane tests of the script API. The ground plane is x and z; comparisons are on floats.</summary>
public static partial class LuaHelper
{
    /// <summary>True when each component differs by strictly less than <paramref name="precision"/>.</summary>
    [LuaMember]
    public static bool IsVec3Equal(Vector3 a, Vector3 b, float precision) =>
        MathF.Abs(a.X - b.X) < precision && MathF.Abs(a.Y - b.Y) < precision && MathF.Abs(a.Z - b.Z) < precision;

    /// <summary>True when any component is not a number or infinite.</summary>
    [LuaMember]
    public static bool IsVectorInvalid(Vector3 v) => !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z);

    /// <summary>True when any component is infinite; not-a-number components do not count.</summary>
    [LuaMember]
    public static bool IsVector3HasFinity(Vector3 v) => float.IsInfinity(v.X) || float.IsInfinity(v.Y) || float.IsInfinity(v.Z);

    [LuaMember]
    public static bool IsInfinity(float value) => float.IsInfinity(value);

    /// <summary>True when (x, y) lies exactly on the line through (x1, y1) and (x2, y2).</summary>
    [LuaMember]
    public static bool CalcPointIsInLine(float x, float y, float x1, float y1, float x2, float y2) =>
        (x - x1) * (y1 - y2) - (y - y1) * (x1 - x2) == 0f;

    /// <summary>
    /// True when the point lies in the segment's bounding box, bounds included, and (unless
    /// <paramref name="ignoreCheckInLine"/>) on its line. <paramref name="needLog"/> is kept for the scripts' calls and has no effect.
    /// </summary>
    [LuaMember]
    public static bool CalcPointIsInSegLine(float x, float y, float x1, float y1, float x2, float y2, bool ignoreCheckInLine, bool needLog)
    {
        if (!ignoreCheckInLine && !CalcPointIsInLine(x, y, x1, y1, x2, y2))
        {
            return false;
        }
        return x >= MathF.Min(x1, x2) && x <= MathF.Max(x1, x2) && y >= MathF.Min(y1, y2) && y <= MathF.Max(y1, y2);
    }

    /// <summary>
    /// True when <paramref name="pos"/> lies, bounds included, in the ground-plane area from forwardStart to backEnd
    /// or in the one from backStart to forwardEnd; y is not used.
    /// </summary>
    [LuaMember]
    public static bool IsInRangeByTypeRectangle(Vector3 pos, Vector3 forwardStart, Vector3 forwardEnd, Vector3 backStart, Vector3 backEnd)
    {
        var inFirst = forwardStart.X <= pos.X && pos.X <= backEnd.X && forwardStart.Z <= pos.Z && pos.Z <= backEnd.Z;
        var inSecond = backStart.X <= pos.X && pos.X <= forwardEnd.X && backStart.Z <= pos.Z && pos.Z <= forwardEnd.Z;
        return inFirst || inSecond;
    }
}
