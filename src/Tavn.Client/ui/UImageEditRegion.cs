using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>An image that lets pointer events through a list of screen rectangles (pixels, y upwards, lower-left corner first), edges included.</summary>
[LuaClass]
[LuaComponent]
public class UImageEditRegion : UImage, ICanvasRaycastFilter
{
    private readonly List<Vector4> _cacheCanClickRectList = [];

    public IReadOnlyList<Vector4> clickRects => _cacheCanClickRectList;

    [LuaMember]
    public void addRectMask(float px_, float py_, float w_, float h_) => _cacheCanClickRectList.Add(new Vector4(px_, py_, w_, h_));

    /// <summary>Removes every stored rectangle equal to the four values exactly.</summary>
    [LuaMember]
    public void removeRectMask(float px_, float py_, float w_, float h_)
    {
        var rect = new Vector4(px_, py_, w_, h_);
        _cacheCanClickRectList.RemoveAll(r => r == rect);
    }

    [LuaMember]
    public void clearAllClickRectList() => _cacheCanClickRectList.Clear();

    /// <summary>False inside a stored rectangle: the press goes to what lies underneath.</summary>
    [LuaMember]
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        foreach (var r in _cacheCanClickRectList)
        {
            if (r.X <= screenPoint.X && screenPoint.X <= r.X + r.Z && r.Y <= screenPoint.Y && screenPoint.Y <= r.Y + r.W)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Copies the sprite, colour, material, raycast-target and preserve-aspect settings of another image.</summary>
    [LuaMember]
    public void clone(Image? srcImg_)
    {
        if (srcImg_ is null)
        {
            return;
        }
        Sprite = srcImg_.Sprite;
        Color = srcImg_.Color;
        Material = srcImg_.Material;
        RaycastTarget = srcImg_.RaycastTarget;
        PreserveAspect = srcImg_.PreserveAspect;
    }
}
