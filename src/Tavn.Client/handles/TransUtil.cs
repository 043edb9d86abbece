using System.Numerics;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The handle table of transforms (ids 0 to 1999): scripts register a transform, scene object or UI
/// rectangle once and then move, turn, scale, re-parent, show and hide it by id. Operations on an id
/// outside the table or on an absent slot do nothing; those that say so report it in debug runs.
/// Nothing reaches the calling script as an error.
/// </summary>
[LuaClass(Module = "zq")]
public partial class TransUtil : UtiBase
{
    internal const int BEGIN_INDEX = 0;
    internal const string NAME = "TransUtil";
    internal const int ARR_LEN = 2000;
    internal const int LENGTH = BEGIN_INDEX + ARR_LEN;

    private static readonly HandleSlots<Transform> _slots = new(NAME, BEGIN_INDEX, ARR_LEN, 2000);

    // Euler angles set or read last, by any object: SelfRotate goes on from here.
    private static Vector3 _tempRotation;

    /// <summary>For scripts only; the table never reads it.</summary>
    [LuaMember]
    public static int useCount { get; set; }

    /// <summary>Set once <see cref="DisposeAll"/> has run; from then on every return is refused.</summary>
    [LuaMember]
    public static bool isDispose
    {
        get => _slots.IsDispose;
        set => _slots.IsDispose = value;
    }

    [LuaMember]
    public static int AddObject(Transform? trans) => _slots.Add(trans, trans?.SceneObject.Name);

    /// <summary>Registers the scene object's transform.</summary>
    [LuaMember]
    public static int AddObjectGO(SceneObject? go) => _slots.Add(EngineObject.IsAlive(go) ? go!.Transform : null, go?.Name);

    [LuaMember]
    public static int AddObjectRect(RectTransform? rectTrans) => AddObject(rectTrans);

    [LuaMember]
    public static void DisposeObject(int id) => _slots.Dispose(id);

    /// <summary>True for an id outside the table (without a report) and for an absent slot.</summary>
    [LuaMember]
    public static bool IsNull(int id) => HandleSlots<Transform>.IsAbsent(_slots.Get(id));

    /// <summary>The slot's transform, which may be a destroyed one; outside the table, a report and nothing.</summary>
    [LuaMember]
    public static Transform? GetTrans(int id)
    {
        if (!_slots.Contains(id))
        {
            LogError(id);
            return null;
        }
        return _slots.Get(id);
    }

    /// <summary>Has the engine destroy the id's scene object; the id stays handed out.</summary>
    [LuaMember]
    public static void Destroy(int id)
    {
        if (Present(id, reportAbsent: true) is { } trans)
        {
            SceneObject.Destroy(trans.SceneObject);
        }
    }

    [LuaMember]
    public static void toString() => _slots.LogContents(static t => t.SceneObject.Name);

    [LuaMember]
    public static void ClearAll() => _slots.ClearAll();

    [LuaMember]
    public static void DisposeAll() => _slots.DisposeAll();

    /// <summary>The id's present transform; null for an id outside the table (silently) or an absent slot (reported when asked).</summary>
    private static Transform? Present(int id, bool reportAbsent) => _slots.Present(id, reportAbsent);

    /// <summary>A fresh table: for the process-wide reset.</summary>
    internal static void Reset()
    {
        _slots.Reset();
        _tempRotation = Vector3.Zero;
        (_tempTrans, _tempTrans2, _tempRectTrans, _tempPos, _tempSizeDelta) = (null, null, null, Vector3.Zero, Vector2.Zero);
        useCount = 0;
    }
}
