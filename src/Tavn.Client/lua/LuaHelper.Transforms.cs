/*
 * Writes position, local Euler angles and local scale of transforms for scripts. SetPosition and
 * SetLocalPosition take a transform or a scene object and return silently when IsAlive refuses it.
 * The SetTransform methods take any component and resolve it through TransformOf, which throws
 * instead. No state is kept, and a vector is replaced whole, so a script that changes one axis
 * must pass the other two as well.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// Setters of positions, angles (degrees) and scales for the script API. The object forms do nothing for an
/// absent object; the component forms fail, so a script hears of the mistake.
/// </summary>
public static partial class LuaHelper
{
    [LuaMember]
    public static void SetPosition(Transform? trans, float x, float y, float z)
    {
        if (EngineObject.IsAlive(trans))
        {
            trans!.Position = new Vector3(x, y, z);
        }
    }

    /// <summary>
    /// Position is set here and LocalPosition in SetLocalPosition; under a parent that is moved,
    /// turned or scaled the same three numbers give different places.
    /// </summary>
    [LuaMember]
    public static void SetPosition(SceneObject? go, float x, float y, float z)
    {
        if (EngineObject.IsAlive(go))
        {
            go!.Transform.Position = new Vector3(x, y, z);
        }
    }

    [LuaMember]
    public static void SetLocalPosition(SceneObject? go, float x, float y, float z)
    {
        if (EngineObject.IsAlive(go))
        {
            go!.Transform.LocalPosition = new Vector3(x, y, z);
        }
    }

    [LuaMember]
    public static void SetLocalPosition(Transform? trans, float x, float y, float z)
    {
        if (EngineObject.IsAlive(trans))
        {
            trans!.LocalPosition = new Vector3(x, y, z);
        }
    }

    [LuaMember]
    public static void SetTransformLocalPos(Component com, float x, float y, float z) =>
        TransformOf(com).LocalPosition = new Vector3(x, y, z);

    [LuaMember]
    public static void SetTransformLocalRotation(Component com, float x, float y, float z) =>
        TransformOf(com).LocalEulerAngles = new Vector3(x, y, z);

    [LuaMember]
    public static void SetTransformLocalSize(Component com, float x, float y, float z) =>
        TransformOf(com).LocalScale = new Vector3(x, y, z);

    [LuaMember]
    public static void SetTransformLocalData(Component com, Vector3 position, Vector3 angles, Vector3 scale)
    {
        // Resolved once and before the first write, so a refused component throws with position,
        // angles and scale all untouched.
        var t = TransformOf(com);
        t.LocalPosition = position;
        t.LocalEulerAngles = angles;
        t.LocalScale = scale;
    }

    [LuaMember]
    public static void SetTransformLocalDataPR(Component com, Vector3 position, Vector3 angles)
    {
        var t = TransformOf(com);
        t.LocalPosition = position;
        t.LocalEulerAngles = angles;
    }

    [LuaMember]
    public static void SetTransformLocalDataPS(Component com, Vector3 position, Vector3 scale)
    {
        var t = TransformOf(com);
        t.LocalPosition = position;
        t.LocalScale = scale;
    }

    /// <summary>
    /// The position is not written and keeps its value, as the scale does in
    /// SetTransformLocalDataPR and the angles in SetTransformLocalDataPS.
    /// </summary>
    [LuaMember]
    public static void SetTransformLocalDataRS(Component com, Vector3 angles, Vector3 scale)
    {
        var t = TransformOf(com);
        t.LocalEulerAngles = angles;
        t.LocalScale = scale;
    }

    /// <summary>
    /// Tests IsAlive before reading Transform, so null and a destroyed component end in the same
    /// ArgumentNullException.
    /// </summary>
    private static Transform TransformOf(Component? com) =>
        EngineObject.IsAlive(com) ? com!.Transform : throw new ArgumentNullException(nameof(com), "The component is absent or destroyed.");
}
