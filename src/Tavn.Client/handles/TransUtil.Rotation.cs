using System.Numerics;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class TransUtil
{
    [LuaMember(Fast = true)]
    public static void SetRotation(int id, float x, float y, float z)
    {
        if (Present(id, false) is { } trans)
        {
            _tempRotation = new Vector3(x, y, z);
            trans.LocalEulerAngles = _tempRotation;
        }
    }

    [LuaMember(Fast = true)]
    public static void SetWorldRotation(int id, float x, float y, float z)
    {
        if (Present(id, false) is { } trans)
        {
            _tempRotation = new Vector3(x, y, z);
            trans.EulerAngles = _tempRotation;
        }
    }

    [LuaMember(Fast = true)]
    public static void ResetRotation(int id) => SetRotation(id, 0f, 0f, 0f);

    /// <summary>
    /// Adds the angle to the Y of the angles the table's last rotation operation left (any object's)
    /// and sets the result as this object's local angles: repeated calls spin one object steadily.
    /// </summary>
    [LuaMember(Fast = true)]
    public static void SelfRotate(int id, float angle)
    {
        if (Present(id, false) is { } trans)
        {
            _tempRotation.Y += angle;
            trans.LocalEulerAngles = _tempRotation;
        }
    }

    [LuaMember(Fast = true)]
    public static void SetQuaternion(int id, float x, float y, float z, float w)
    {
        if (Present(id, false) is { } trans)
        {
            trans.LocalRotation = new Quaternion(x, y, z, w);
        }
    }

    [LuaMember(Fast = true)]
    public static void SetWorldQuaternion(int id, float x, float y, float z, float w)
    {
        if (Present(id, false) is { } trans)
        {
            trans.Rotation = new Quaternion(x, y, z, w);
        }
    }

    /// <summary>Turns the forward axis toward the world point, world up as up; a point at the object itself leaves it.</summary>
    [LuaMember(Fast = true)]
    public static void SetLookAt(int id, float x, float y, float z)
    {
        if (Present(id, reportAbsent: true) is not { } trans)
        {
            return;
        }
        var direction = new Vector3(x, y, z) - trans.Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        direction = Vector3.Normalize(direction);
        var pitch = MathF.Asin(Math.Clamp(-direction.Y, -1f, 1f));
        var yaw = MathF.Atan2(direction.X, direction.Z);
        trans.EulerAngles = new Vector3(pitch, yaw, 0f) * Conventions.RadiansToDegrees;
    }

    [LuaMember]
    public static void GetLocalEulerAngles(int id, out float x, out float y, out float z)
    {
        (x, y, z) = (0f, 0f, 0f);
        if (Present(id, false) is { } trans)
        {
            _tempRotation = trans.LocalEulerAngles;
            (x, y, z) = (_tempRotation.X, _tempRotation.Y, _tempRotation.Z);
        }
    }

    /// <summary>The world rotation as angles from 0 up to 360.</summary>
    [LuaMember]
    public static void GetRotationEulerAngles(int id, out float x, out float y, out float z)
    {
        (x, y, z) = (0f, 0f, 0f);
        if (Present(id, false) is { } trans)
        {
            _tempRotation = trans.EulerAngles;
            (x, y, z) = (_tempRotation.X, _tempRotation.Y, _tempRotation.Z);
        }
    }

    /// <summary>The direction turned by the object's world rotation; the values come back unchanged without an object.</summary>
    [LuaMember]
    public static void GetRotationByDirection(int id, ref float x, ref float y, ref float z)
    {
        if (Present(id, false) is { } trans)
        {
            _tempRotation = Vector3.Transform(new Vector3(x, y, z), trans.Rotation);
            (x, y, z) = (_tempRotation.X, _tempRotation.Y, _tempRotation.Z);
        }
    }

    /// <summary>As <see cref="GetRotationByDirection"/>, then scaled to length 1 (a zero vector stays zero).</summary>
    [LuaMember]
    public static void GetRotationByDirectionNormalize(int id, ref float x, ref float y, ref float z)
    {
        if (Present(id, false) is null)
        {
            return;
        }
        GetRotationByDirection(id, ref x, ref y, ref z);
        var v = new Vector3(x, y, z);
        if (v != Vector3.Zero)
        {
            v = Vector3.Normalize(v);
            (x, y, z) = (v.X, v.Y, v.Z);
        }
    }
}
