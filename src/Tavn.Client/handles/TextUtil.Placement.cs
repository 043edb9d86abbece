using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class TextUtil
{
    // Scratch of the by-id placements: the placed text, the followed object, the world point.
    private static Text? _tempText;
    private static Transform? _tempTrans;
    private static Vector3 _tempPos;

    /// <summary>
    /// Places the UI node at the screen spot of the world point: its local X and Y become the spot's
    /// offset from the screen point (realHalfScreenWidth, realHalfScreenHeight) in UI units of
    /// winScale pixels; its local Z stays. Nothing without a node or a main camera.
    /// </summary>
    [LuaMember]
    public static void SetTransformLocation(Transform? node, Vector3 position) => SetTransformLocationOffset(node, position, 0f, 0f);

    /// <summary>The same, shifted by (offsetX, offsetY) UI units.</summary>
    [LuaMember]
    public static void SetTransformLocationOffset(Transform? node, Vector3 position, float offsetX, float offsetY)
    {
        var camera = GameUtil.mainCam;
        if (!EngineObject.IsAlive(node) || !EngineObject.IsAlive(camera))
        {
            return;
        }
        // The depth is not used: a point behind the camera lands wherever the projection puts it.
        var screen = camera!.WorldToScreenPoint(position);
        var x = (screen.X - GameUtil.realHalfScreenWidth) / GameUtil.winScale + offsetX;
        var y = (screen.Y - GameUtil.realHalfScreenHeight) / GameUtil.winScale + offsetY;
        node!.LocalPosition = new Vector3(x, y, node.LocalPosition.Z);
    }

    /// <summary>Places the text's own node over the world point; an absent slot is reported, an id outside the table passes.</summary>
    [LuaMember]
    public static void SetLocationByWorldToUIPoint(int textId, float x, float y, float z)
    {
        if (!_slots.Contains(textId))
        {
            return;
        }
        _tempText = _slots.Get(textId);
        if (HandleSlots<Text>.IsAbsent(_tempText))
        {
            LogError(textId);
            return;
        }
        _tempPos = new Vector3(x, y, z);
        SetTransformLocation(_tempText!.Transform, _tempPos);
    }

    /// <summary>Over the world position of a transform-table id.</summary>
    [LuaMember]
    public static void SetLocationByWorldPosId(int textId, int followId) => PlaceOverFollowed(textId, followId, 0f);

    /// <summary>Over the point offsetY world units above the followed transform-table id.</summary>
    [LuaMember]
    public static void SetLocationByWorldPosOffsetYId(int textId, int followId, float offsetY) => PlaceOverFollowed(textId, followId, offsetY);

    /// <summary>Places a transform-table id (not a text id) over the world point; an id outside that table is reported by its lookup.</summary>
    [LuaMember]
    public static void SetTransIdLocation(int id, float x, float y, float z)
    {
        var trans = TransUtil.GetTrans(id);
        if (!HandleSlots<Transform>.IsAbsent(trans))
        {
            SetTransformLocation(trans, new Vector3(x, y, z));
        }
    }

    /// <summary>
    /// The followed object comes from <see cref="TransUtil.GetTrans"/>, which reports a followId
    /// outside its table; an absent text or followed object reports the text id as well.
    /// </summary>
    private static void PlaceOverFollowed(int textId, int followId, float offsetY)
    {
        if (!_slots.Contains(textId))
        {
            return;
        }
        _tempText = _slots.Get(textId);
        _tempTrans = TransUtil.GetTrans(followId);
        if (HandleSlots<Text>.IsAbsent(_tempText) || HandleSlots<Transform>.IsAbsent(_tempTrans))
        {
            LogError(textId);
            return;
        }
        _tempPos = _tempTrans!.Position;
        _tempPos.Y += offsetY;
        SetTransformLocation(_tempText!.Transform, _tempPos);
    }

    private static void ResetPlacement() => (_tempText, _tempTrans, _tempPos) = (null, null, Vector3.Zero);
}
