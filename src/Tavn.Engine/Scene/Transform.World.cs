using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// Local placement and the world placement that follows from it. The world matrix, rotation and
/// scale are cached per transform with a dirty flag: a change marks the transform and everything
/// below it dirty (a dirty transform's descendants are always dirty too, so marking stops early), and
/// a read recomputes only the dirty part of the chain above the reader.
/// </summary>
public partial class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            LocalPositionSet();
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 Position
    {
        get => World.localToWorld.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => World.worldRotation;
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale => World.lossyScale;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix => World.localToWorld;

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward => TransformDirection(Conventions.Forward);

    public Vector3 Up => TransformDirection(Conventions.Up);

    public Vector3 Right => TransformDirection(Conventions.Right);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale does not apply).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Whether the cached world placement waits to be recomputed (for tests of the cache).</summary>
    internal bool IsWorldDirty => worldDirty;

    /// <summary>This transform with its world placement up to date.</summary>
    private Transform World
    {
        get
        {
            if (worldDirty)
            {
                UpdateWorld();
            }
            return this;
        }
    }

    private void UpdateWorld()
    {
        // Above the topmost dirty ancestor everything is clean; recompute from there down to this one.
        var chain = ListPool<Transform>.Rent();
        for (var t = this; t is not null && t.worldDirty; t = t.parent)
        {
            chain.Add(t);
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            chain[i].ComputeWorld();
        }
        ListPool<Transform>.Return(chain);
    }

    private void ComputeWorld()
    {
        if (parent is null)
        {
            localToWorld = LocalMatrix;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = LocalMatrix * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
        }
        worldDirty = false;
    }

    private void MarkWorldDirty()
    {
        if (worldDirty)
        {
            return;
        }
        var pending = ListPool<Transform>.Rent();
        pending.Add(this);
        while (pending.Count > 0)
        {
            var t = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (t.worldDirty)
            {
                continue;
            }
            t.worldDirty = true;
            pending.AddRange(t.children);
        }
        ListPool<Transform>.Return(pending);
    }

    /// <summary>Hears that the local position was set from outside (a rect transform derives its anchored position from it).</summary>
    private protected virtual void LocalPositionSet()
    {
    }

    /// <summary>Moves the transform as its own layout places it, without <see cref="LocalPositionSet"/>.</summary>
    private protected void PlaceLocally(Vector3 position)
    {
        if (position != localPosition)
        {
            localPosition = position;
            MarkWorldDirty();
        }
    }

    internal virtual void CopyPlacementFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkWorldDirty();
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    internal static Quaternion FromEuler(Vector3 degrees)
    {
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Conventions.DegreesToRadians);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Conventions.DegreesToRadians);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Conventions.DegreesToRadians);
        // The rightmost factor applies first: Z, then X, then Y.
        return Quaternion.Normalize(y * x * z);
    }

    internal static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Elements of the rotation matrix R = Ry * Rx * Rz (column vectors) that the angles come from.
        var r12 = 2f * (q.Y * q.Z - q.W * q.X);
        var sinX = Math.Clamp(-r12, -1f, 1f);
        float x = MathF.Asin(sinX), y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            var r02 = 2f * (q.X * q.Z + q.W * q.Y);
            var r22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            var r10 = 2f * (q.X * q.Y + q.W * q.Z);
            var r11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            // Looking straight up or down: Y and Z turn about the same axis; put it all in Y.
            var r00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            var r20 = 2f * (q.X * q.Z - q.W * q.Y);
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }
        return new Vector3(Normalize(x), Normalize(y), Normalize(z));
    }

    private static float Normalize(float radians)
    {
        var degrees = radians * Conventions.RadiansToDegrees % 360f;
        if (degrees < 0f)
        {
            degrees += 360f;
        }
        return degrees >= 359.9995f ? 0f : degrees;
    }
}
