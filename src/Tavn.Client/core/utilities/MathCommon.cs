using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>Geometry helpers for the scripts; sine and cosine come from <see cref="MathConstantData"/>.</summary>
[LuaClass(Module = "zq")]
public partial class MathCommon
{
    [LuaMember]
    public const double _RAD_DEG = 57.295799255371094;

    [LuaMember]
    public const double _DEG_RAD = 0.01745329238474369;

    /// <summary>The upper bound of a normalised angle, in double precision.</summary>
    private const double FullTurn = 6.283185307179586;

    /// <summary>The step by which angles are normalised: 2π in single precision.</summary>
    private const float FullTurnSingle = 2f * (float)Math.PI;

    private static MathCommon? instance;

    [LuaMember]
    public MathCommon()
    {
    }

    [LuaMember]
    public static MathCommon GetInstance() => instance ??= new MathCommon();

    [LuaMember]
    public double DegreesToRadian(float degrees) => degrees * _DEG_RAD;

    [LuaMember]
    public double RadianToDegrees(float radian) => radian * _RAD_DEG;

    /// <summary>
    /// Brings an angle into [0, 2π]. The remainder first keeps huge angles from stepping forever;
    /// an infinite angle has no place on the circle and gives NaN, which no table holds.
    /// </summary>
    [LuaMember]
    public float RadianKey(float degree)
    {
        if (float.IsInfinity(degree))
        {
            return float.NaN;
        }

        if (degree < 0 || degree > FullTurn)
        {
            degree %= FullTurnSingle;
        }

        // A tiny negative remainder plus a full turn can round up to exactly the single 2π.
        while (degree < 0 || degree > FullTurn)
        {
            degree += degree < 0 ? FullTurnSingle : -FullTurnSingle;
        }

        return degree;
    }

    /// <summary>Table sine of an angle in radians (the parameter's name notwithstanding).</summary>
    [LuaMember]
    public float Sin(float degree) => MathConstantData.SinSet[TableKey(degree)];

    /// <summary>Table cosine of an angle in radians.</summary>
    [LuaMember]
    public float Cos(float degree) => MathConstantData.CosSet[TableKey(degree)];

    [LuaMember]
    public static bool IsPointInRect(float x1, float y1, float x2, float y2, int w, int h) =>
        x2 <= x1 && x1 <= x2 + w && y2 <= y1 && y1 <= y2 + h;

    private float TableKey(float angle) => (float)Math.Round((double)RadianKey(angle), 2);
}
