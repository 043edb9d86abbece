namespace Tavn.Engine;

/// <summary>How a rigid body is tested for collisions between physics steps.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
}
