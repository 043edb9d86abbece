using System.Numerics;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class TransUtil
{
    // Scratch of the by-id placements: the placed object, the followed one, the world point.
    private static Transform? _tempTrans;
    private static Transform? _tempTrans2;
    private static Vector3 _tempPos;

    /// <summary>Places the id's UI node over the world point (see <see cref="TextUtil.SetTransformLocation"/>).</summary>
    [LuaMember(Fast = true)]
    public static void SetLocationByWorldToUIPoint(int id, float x, float y, float z)
    {
        if (Placed(id))
        {
            _tempPos = new Vector3(x, y, z);
            TextUtil.SetTransformLocation(_tempTrans, _tempPos);
        }
    }

    /// <summary>Over the world point, then shifted by UI units.</summary>
    [LuaMember]
    public static void SetLocationByWorldToUIPointOffset(int id, float x, float y, float z, float offsetX, float offsetY)
    {
        if (Placed(id))
        {
            _tempPos = new Vector3(x, y, z);
            TextUtil.SetTransformLocationOffset(_tempTrans, _tempPos, offsetX, offsetY);
        }
    }

    /// <summary>Over the followed object's world position, then shifted by UI units.</summary>
    [LuaMember]
    public static void SetLocationByWorldToUIPointOffset(int id, int followId, float offsetX, float offsetY)
    {
        if (Placed(id, followId))
        {
            _tempPos = _tempTrans2!.Position;
            TextUtil.SetTransformLocationOffset(_tempTrans, _tempPos, offsetX, offsetY);
        }
    }

    [LuaMember(Fast = true)]
    public static void SetLocationByWorldPosId(int id, int followId)
    {
        if (Placed(id, followId))
        {
            _tempPos = _tempTrans2!.Position;
            TextUtil.SetTransformLocation(_tempTrans, _tempPos);
        }
    }

    /// <summary>Over the point offsetY world units above the followed object.</summary>
    [LuaMember(Fast = true)]
    public static void SetLocationByWorldPosOffsetYId(int id, int followId, float offsetY)
    {
        if (Placed(id, followId))
        {
            _tempPos = _tempTrans2!.Position;
            _tempPos.Y += offsetY;
            TextUtil.SetTransformLocation(_tempTrans, _tempPos);
        }
    }

    /// <summary>Over the character's world position plus (x, y, z) world units.</summary>
    [LuaMember(Fast = true)]
    public static void SetLocationByID(int id, int charId, float x, float y, float z)
    {
        if (Placed(id, charId))
        {
            _tempPos = _tempTrans2!.Position + new Vector3(x, y, z);
            TextUtil.SetTransformLocation(_tempTrans, _tempPos);
        }
    }

    /// <summary>Copies the slot into the scratch field; false when the id is outside the table (silently) or its slot is absent (reported).</summary>
    private static bool Placed(int id)
    {
        if (!_slots.Contains(id))
        {
            return false;
        }
        _tempTrans = _slots.Get(id);
        if (HandleSlots<Transform>.IsAbsent(_tempTrans))
        {
            LogError(id);
            return false;
        }
        return true;
    }

    /// <summary>The same for the placed and the followed object; an absent slot of either reports the first id.</summary>
    private static bool Placed(int id, int followId)
    {
        if (!_slots.Contains(id) || !_slots.Contains(followId))
        {
            return false;
        }
        _tempTrans = _slots.Get(id);
        _tempTrans2 = _slots.Get(followId);
        if (HandleSlots<Transform>.IsAbsent(_tempTrans) || HandleSlots<Transform>.IsAbsent(_tempTrans2))
        {
            LogError(id);
            return false;
        }
        return true;
    }
}
