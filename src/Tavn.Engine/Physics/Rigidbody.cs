namespace Tavn.Engine;

/// <summary>
/// The physical body of a scene object: its settings, kept for the physics step. The engine has no
/// simulation yet; these are the values a simulation reads.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;

    public float Mass
    {
        get => mass;
        set => mass = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is a positive number.");
    }

    /// <summary>Linear drag.</summary>
    public float Drag
    {
        get => drag;
        set => drag = NotNegative(value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = NotNegative(value);
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public RigidbodyInterpolation Interpolation { get; set; }

    public CollisionDetectionMode CollisionDetectionMode { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    private static float NotNegative(float value) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A drag is a finite number, 0 or more.");
}
