/*
 * Gives scripts one-line entry points to UI layout, hit testing and greying. Most calls go to
 * UILayout, but SetUIGray goes to UIUtil and SetGlobalTouchActive to UIEventManager, so a change
 * of behaviour belongs in those classes. Arguments pass through unchecked, and no state is kept
 * here. The LuaClass attribute on another part of this partial class covers these members too.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>UI rectangle placement and sizing, and UI point conversions, for the scripts (the work is <see cref="UILayout"/>'s).</summary>
public static partial class LuaHelper
{
    [LuaMember]
    public static RectTransform? UIFill(RectTransform? rect) => UILayout.Fill(rect);

    [LuaMember]
    public static RectTransform? UIRectOffsetZero(RectTransform? rect) => UILayout.RectOffsetZero(rect);

    /// <summary>
    /// The order is left, right, top, bottom; the four floats are passed by position, so swapping
    /// two still compiles and moves the wrong edges.
    /// </summary>
    [LuaMember]
    public static RectTransform? UIRectOffset(RectTransform? rect, float left, float right, float top, float bottom) =>
        UILayout.RectOffset(rect, left, right, top, bottom);

    [LuaMember]
    public static RectTransform? UIDock(RectTransform? rect, DockOption option) => UILayout.Dock(rect, option);

    /// <summary>
    /// Takes the dock option as a plain number. A C# enum cast does not check its value, so a
    /// number without a matching DockOption still reaches UILayout.Dock.
    /// </summary>
    [LuaMember]
    public static RectTransform? UIDock2(RectTransform? rect, int option) => UILayout.Dock(rect, (DockOption)option);

    [LuaMember]
    public static void MakeImgToFullScreen(SceneObject? bg) => UILayout.MakeImgToFullScreen(bg);

    [LuaMember]
    public static void SetCanvasScalerReferenceWH(CanvasScaler scaler, int w, int h) => UILayout.SetCanvasScalerReferenceWH(scaler, w, h);

    [LuaMember]
    public static Rectangle GetWorldRect(RectTransform rect, float width, float height) => UILayout.GetWorldRect(rect, width, height);

    [LuaMember]
    public static float Round(float value) => UILayout.Round(value);

    [LuaMember]
    public static Vector2 ScreenToGUIPoint(RectTransform targetRect, Vector2 position, Camera? cam) => UILayout.ScreenToGUIPoint(targetRect, position, cam);

    [LuaMember]
    public static Vector2 GetUIPosFromRoot(Transform target) => UILayout.GetUIPosFromRoot(target);

    [LuaMember]
    public static void SetRaycastEnable(SceneObject? go, bool enable) => UILayout.SetRaycastEnable(go, enable);

    /// <summary>
    /// The fill is passed on as given, with no clamping at this level.
    /// </summary>
    [LuaMember]
    public static void SetImageColorFillAmount(Image image, Color32 color, float fill) => UILayout.SetImageColorFillAmount(image, color, fill);

    [LuaMember]
    public static Sprite CreateImageWithData(int len) => UILayout.CreateImageWithData(len);

    /// <summary>
    /// Takes a single graphic, where SetRaycastEnable takes a scene object.
    /// </summary>
    [LuaMember]
    public static void SetRaycastTargetEnable(Graphic? graphic, bool enable) => UILayout.SetRaycastTargetEnable(graphic, enable);

    [LuaMember]
    public static void SetUIGray(SceneObject? go, bool isGray, bool hasMask, int clickAble) => UIUtil.SetUIGray(go, isGray, hasMask, clickAble);

    [LuaMember]
    public static void SetGlobalTouchActive(bool value) => UIEventManager.SetGlobalTouchActive(value);

    /// <summary>Greying one bare graphic does nothing: the widgets grey themselves (<c>SetUIGray</c>). Not offered to scripts.</summary>
    public static void SetGrapGray(Graphic? graphic, bool hasMask, Material? grayMaterial, Material? grayMaskMaterial)
    {
    }
}
