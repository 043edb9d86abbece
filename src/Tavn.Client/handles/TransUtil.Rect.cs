using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class TransUtil
{
    private const string SetRectMissing = "SetSizeDeltaGraphic() Parameter rectTrans_ can't be null.";
    private const string GetRectMissing = "GetSizeDeltaGraphic() Parameter rectTrans_ can't be null.";

    // Scratch of the rectangle operations.
    private static RectTransform? _tempRectTrans;
    private static Vector2 _tempSizeDelta;

    /// <summary>
    /// The size offset of the id's UI rectangle. Not a fast member: a new size tells the object's
    /// components (a lifecycle callback, which may reach scripts).
    /// </summary>
    [LuaMember]
    public static void SetSizeDelta(int id, float width, float height)
    {
        if (PresentRect(id))
        {
            _tempSizeDelta = new Vector2(width, height);
            _tempRectTrans!.SizeDelta = _tempSizeDelta;
        }
    }

    [LuaMember(Fast = true)]
    public static float GetSizeDeltaRectXById(int id) => PresentRect(id) ? _tempRectTrans!.SizeDelta.X : 0f;

    [LuaMember(Fast = true)]
    public static void SetAnchoredPosition(int id, float x, float y)
    {
        if (PresentRect(id))
        {
            _tempRectTrans!.AnchoredPosition = new Vector2(x, y);
        }
    }

    [LuaMember]
    public static void GetAnchoredPosition(int id, out float x, out float y)
    {
        (x, y) = (0f, 0f);
        if (PresentRect(id))
        {
            (x, y) = (_tempRectTrans!.AnchoredPosition.X, _tempRectTrans.AnchoredPosition.Y);
        }
    }

    [LuaMember(Fast = true)]
    public static float GetAnchoredPositionX(int id) => PresentRect(id) ? _tempRectTrans!.AnchoredPosition.X : 0f;

    [LuaMember(Fast = true)]
    public static float GetAnchoredPositionY(int id) => PresentRect(id) ? _tempRectTrans!.AnchoredPosition.Y : 0f;

    [LuaMember]
    public static void SetSizeDeltaRect(RectTransform? rect, float width, float height)
    {
        if (Given(rect, SetRectMissing))
        {
            rect!.SizeDelta = new Vector2(width, height);
        }
    }

    /// <summary>A new width; the height stays.</summary>
    [LuaMember]
    public static void SetSizeDeltaRectX(RectTransform? rect, float width)
    {
        if (Given(rect, SetRectMissing))
        {
            rect!.SizeDelta = rect.SizeDelta with { X = width };
        }
    }

    [LuaMember]
    public static void SetSizeDeltaRectY(RectTransform? rect, float height)
    {
        if (Given(rect, SetRectMissing))
        {
            rect!.SizeDelta = rect.SizeDelta with { Y = height };
        }
    }

    /// <summary>A new height, then the local Y; the width and the local X and Z stay.</summary>
    [LuaMember]
    public static void SetSizeDeltaRectYAndLocalY(RectTransform? rect, float height, float y)
    {
        if (Given(rect, SetRectMissing))
        {
            rect!.SizeDelta = rect.SizeDelta with { Y = height };
            rect.LocalPosition = rect.LocalPosition with { Y = y };
        }
    }

    /// <summary>The lower-left offset's Y; its X stays.</summary>
    [LuaMember]
    public static void SetSizeBottom(RectTransform? rect, float bottom)
    {
        if (Given(rect, SetRectMissing))
        {
            rect!.OffsetMin = rect.OffsetMin with { Y = bottom };
        }
    }

    /// <summary>The lower-left offset's Y; a missing rectangle logs the text of the writing operations.</summary>
    [LuaMember]
    public static float GetSizeBottom(RectTransform? rect) => Given(rect, SetRectMissing) ? rect!.OffsetMin.Y : 0f;

    [LuaMember]
    public static float GetSizeDeltaRectX(RectTransform? rect) => Given(rect, GetRectMissing) ? rect!.SizeDelta.X : 0f;

    [LuaMember]
    public static float GetSizeDeltaRectY(RectTransform? rect) => Given(rect, GetRectMissing) ? rect!.SizeDelta.Y : 0f;

    [LuaMember]
    public static void GetSizeDeltaRect(RectTransform? rect, out float width, out float height)
    {
        (width, height) = (0f, 0f);
        if (Given(rect, GetRectMissing))
        {
            (width, height) = (rect!.SizeDelta.X, rect.SizeDelta.Y);
        }
    }

    /// <summary>The size offset of a UI graphic's rectangle.</summary>
    [LuaMember]
    public static void SetSizeDeltaGraphic(Graphic? graphic, float width, float height)
    {
        if (Given(RectOf(graphic), SetRectMissing))
        {
            graphic!.RectTransform.SizeDelta = new Vector2(width, height);
        }
    }

    [LuaMember]
    public static void GetSizeDeltaGraphic(Graphic? graphic, out float width, out float height)
    {
        (width, height) = (0f, 0f);
        if (Given(RectOf(graphic), GetRectMissing))
        {
            (width, height) = (graphic!.RectTransform.SizeDelta.X, graphic.RectTransform.SizeDelta.Y);
        }
    }

    [LuaMember]
    public static float GetSizeDeltaGraphicY(Graphic? graphic) => Given(RectOf(graphic), GetRectMissing) ? graphic!.RectTransform.SizeDelta.Y : 0f;

    /// <summary>
    /// The id's UI rectangle into the scratch field. Outside the table: false, silently. An absent
    /// slot is reported; a slot holding a plain transform (not registered as a UI rectangle) is
    /// reported the same way, since the operation has nothing to work on.
    /// </summary>
    private static bool PresentRect(int id)
    {
        if (!_slots.Contains(id))
        {
            return false;
        }
        _tempRectTrans = _slots.Get(id) as RectTransform;
        if (HandleSlots<Transform>.IsAbsent(_tempRectTrans))
        {
            LogError(id);
            return false;
        }
        return true;
    }

    private static RectTransform? RectOf(Graphic? graphic) => EngineObject.IsAlive(graphic) ? graphic!.Transform as RectTransform : null;

    /// <summary>False, logging <paramref name="missing"/> with the script call stack, for a missing or destroyed rectangle.</summary>
    private static bool Given(RectTransform? rect, string missing)
    {
        if (EngineObject.IsAlive(rect))
        {
            return true;
        }
        Debugger.LogLuaStackInfo(missing);
        return false;
    }
}
