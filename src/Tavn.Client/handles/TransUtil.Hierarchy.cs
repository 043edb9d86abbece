using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class TransUtil
{
    /// <summary>Re-parents when a parent is given and differs from the current one, keeping the world placement.</summary>
    [LuaMember]
    public static void SetParent(int id, Transform? parentTrans)
    {
        if (Present(id, false) is { } trans && EngineObject.IsAlive(parentTrans) && trans.Parent != parentTrans)
        {
            Reparent(trans, parentTrans);
        }
    }

    /// <summary>Under the node that holds the scene actors.</summary>
    [LuaMember]
    public static void SetParentToThings(int id) => SetParent(id, ThingsNode);

    /// <summary>Under the actors' node with local position and rotation zeroed; the local scale stays as the move left it.</summary>
    [LuaMember]
    public static void ResetTransToThings(int id)
    {
        if (Present(id, false) is not { } trans)
        {
            return;
        }
        if (Reparent(trans, ThingsNode))
        {
            trans.LocalRotation = Quaternion.Identity;
            trans.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The scene object's own active flag; scripts use the two forms below.</summary>
    public static void SetActive(int id, bool active)
    {
        if (Present(id, reportAbsent: true) is { } trans)
        {
            trans.SceneObject.SetActive(active);
        }
    }

    [LuaMember]
    public static void SetActiveTrue(int id) => SetActive(id, true);

    [LuaMember]
    public static void SetActiveFalse(int id) => SetActive(id, false);

    [LuaMember]
    public static bool IsActiveSelf(int id) => Present(id, reportAbsent: true) is { } trans && trans.SceneObject.ActiveSelf;

    /// <summary>
    /// Readies the object for physics: a rigid body (mass 1, no linear drag, angular drag 10000, no
    /// gravity, Y position and all rotations frozen) and an enabled solid capsule centred
    /// <paramref name="height"/> up and twice that tall, each added when missing.
    /// </summary>
    [LuaMember]
    public static void AddCollider(int id, float height)
    {
        if (Present(id, reportAbsent: true) is not { } trans)
        {
            return;
        }
        var body = trans.SceneObject.AddMissComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 0f;
        body.AngularDrag = 10000f;
        body.UseGravity = false;
        body.IsKinematic = false;
        body.Interpolation = RigidbodyInterpolation.None;
        body.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        body.Constraints = (RigidbodyConstraints)116;

        var capsule = trans.SceneObject.AddMissComponent<CapsuleCollider>();
        capsule.Enabled = true;
        capsule.IsTrigger = false;
        capsule.Center = new Vector3(0f, height, 0f);
        capsule.Height = 2f * height;
    }

    private static Transform? ThingsNode => EngineObject.IsAlive(MainPanel.things) ? MainPanel.things!.Transform : null;

    // A move the engine refuses (under its own child, into or out of a destruction) is reported, never raised to the script.
    private static bool Reparent(Transform trans, Transform? parent)
    {
        try
        {
            trans.SetParent(parent, keepWorldPlacement: true);
            return true;
        }
        catch (InvalidOperationException ex)
        {
            Debugger.LogLuaStackInfo(ex.Message);
            return false;
        }
    }
}
