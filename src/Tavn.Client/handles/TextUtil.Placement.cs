using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class TextUtil
{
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
}
