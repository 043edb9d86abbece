/*
 * Moves and reads the transforms behind script ids, in local or world space. An operation first
 * resolves its id through Present, and without a live transform it writes nothing, while readers
 * hand out zeros. The reportAbsent argument decides whether an absent slot is reported, and it
 * differs between operations. The two-id operations need both transforms before they change the
 * first, and Behind computes the point shared by the placing and the querying forms.
 */
using System.Numerics;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class TransUtil
{
    [LuaMember(Fast = true)]
    public static void SetLocation(int id, float x, float y, float z)
    {
        if (Present(id, reportAbsent: true) is { } trans)
        {
            trans.LocalPosition = new Vector3(x, y, z);
        }
    }

    [LuaMember(Fast = true)]
    public static void SetLocationZ(int id, float z)
    {
        if (Present(id, reportAbsent: true) is { } trans)
        {
            var p = trans.LocalPosition;
            // X and Y are read first and written back with the new Z, because the position is a
            // struct value and is assigned whole.
            trans.LocalPosition = new Vector3(p.X, p.Y, z);
        }
    }

    [LuaMember(Fast = true)]
    public static void SetWorldLocation(int id, float x, float y, float z)
    {
        if (Present(id, reportAbsent: true) is { } trans)
        {
            trans.Position = new Vector3(x, y, z);
        }
    }

    /// <summary>The world position (while <see cref="SetLocation"/> writes the local one).</summary>
    [LuaMember]
    public static void GetLocation(int id, out float x, out float y, out float z)
    {
        var p = Present(id, reportAbsent: true)?.Position ?? Vector3.Zero;
        (x, y, z) = (p.X, p.Y, p.Z);
    }

    [LuaMember]
    public static void GetLocalPosition(int id, out float x, out float y, out float z)
    {
        var p = Present(id, reportAbsent: true)?.LocalPosition ?? Vector3.Zero;
        (x, y, z) = (p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Adds to the current local position, so repeated calls accumulate; an absent slot passes
    /// without a report.
    /// </summary>
    [LuaMember(Fast = true)]
    public static void LocalPosePlus(int id, float x, float y, float z)
    {
        if (Present(id, reportAbsent: false) is { } trans)
        {
            trans.LocalPosition += new Vector3(x, y, z);
        }
    }

    /// <summary>Moves along the object's own axes.</summary>
    [LuaMember(Fast = true)]
    public static void Translate(int id, float x, float y, float z)
    {
        if (Present(id, reportAbsent: true) is { } trans)
        {
            // The step is turned from the object's axes into world axes first, since it is added
            // to the world position.
            trans.Position += trans.TransformDirection(new Vector3(x, y, z));
        }
    }

    [LuaMember(Fast = true)]
    public static void ResetLocation(int id)
    {
        if (Present(id, reportAbsent: false) is { } trans)
        {
            trans.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>One's local position := other's local position moved back along other's forward axis by distance / 10.</summary>
    [LuaMember(Fast = true)]
    public static void SetOneForWordOther(int oneId, int otherId, float distance)
    {
        if (Present(oneId, false) is { } one && Present(otherId, false) is { } other)
        {
            one.LocalPosition = Behind(other, distance);
        }
    }

    /// <summary>
    /// Works as SetOneForWordOther, then reads the new local position back; the outputs stay zero
    /// unless both ids resolve.
    /// </summary>
    [LuaMember]
    public static void SetOneForWordOtherBack(int oneId, int otherId, float distance, out float x, out float y, out float z)
    {
        (x, y, z) = (0f, 0f, 0f);
        if (Present(oneId, false) is { } one && Present(otherId, false) is { } other)
        {
            one.LocalPosition = Behind(other, distance);
            (x, y, z) = (one.LocalPosition.X, one.LocalPosition.Y, one.LocalPosition.Z);
        }
    }

    [LuaMember(Fast = true)]
    public static void SetOneForWordOtherRoat(int oneId, int otherId)
    {
        if (Present(oneId, false) is { } one && Present(otherId, false) is { } other)
        {
            // Copies angles relative to each parent, so the two face alike in the world only if
            // their parents are oriented alike.
            one.LocalEulerAngles = other.LocalEulerAngles;
        }
    }

    /// <summary>The point distance / 10 behind the object along its forward axis, in local terms; the object stays.</summary>
    [LuaMember]
    public static void GetBehideAimPos(int id, int distance, out float x, out float y, out float z)
    {
        // The int distance widens to float, so 25 gives 2.5 units, not 2.
        var p = Present(id, false) is { } trans ? Behind(trans, distance) : Vector3.Zero;
        (x, y, z) = (p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The result is in the parent space of trans. With no rotation, distance 20 gives the local
    /// position minus 2 forward units; a negative distance lands in front.
    /// </summary>
    private static Vector3 Behind(Tavn.Engine.Transform trans, float distance) =>
        trans.LocalPosition - Vector3.Transform(Tavn.Engine.Conventions.Forward, trans.LocalRotation) * distance / 10f;
}
