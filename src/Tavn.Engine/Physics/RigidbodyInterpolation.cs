namespace Tavn.Engine;

/// <summary>How a rigid body's drawn placement follows its physics steps.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
