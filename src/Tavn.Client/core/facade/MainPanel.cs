/*
 * Holds process-wide references to UI scene objects in static fields that C# code and the Lua
 * scripts share. Nothing here finds or creates the objects: each field stays null until outside
 * code assigns it, and Reset puts them all back to null. Readers must therefore allow for null
 * before the UI is built and after a reset.
 */
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>References to the UI anchors and layers, filled by the UI layout and the scripts.</summary>
[LuaClass(Module = "zq")]
public static class MainPanel
{
    [LuaMember]
    public static SceneObject? topLeft;

    [LuaMember]
    public static SceneObject? topRight;

    [LuaMember]
    public static SceneObject? topMiddle;

    [LuaMember]
    public static SceneObject? bottomLeft;

    [LuaMember]
    public static SceneObject? bottomRight;

    [LuaMember]
    public static SceneObject? bottomMiddle;

    [LuaMember]
    public static SceneObject? middleLeft;

    [LuaMember]
    public static SceneObject? middleRight;

    [LuaMember]
    public static SceneObject? debugObj;

    /// <summary>
    /// Independent of uiCamera: assigning one leaves the other unchanged. GameUtil.mainCamera
    /// differs, since its setter also updates mainCam, so code that fills this field has to set
    /// uiCamera itself.
    /// </summary>
    [LuaMember]
    public static SceneObject? uiCam;

    [LuaMember]
    public static SceneObject? uiMiddle;

    [LuaMember]
    public static SceneObject? uiTop;

    [LuaMember]
    public static SceneObject? uiBottom;

    [LuaMember]
    public static SceneObject? things;

    [LuaMember]
    public static SceneObject? uiRoleParent;

    [LuaMember]
    public static SceneObject? uiMonsterBlood;

    [LuaMember]
    public static SceneObject? uiRoleBlood;

    [LuaMember]
    public static SceneObject? uiFight;

    [LuaMember]
    public static SceneObject? util;

    [LuaMember]
    public static SceneObject? uiBottomUtil;

    [LuaMember]
    public static SceneObject? mainUI;

    [LuaMember]
    public static SceneObject? debugWnd;

    [LuaMember]
    public static SceneObject? uiRoot;

    /// <summary>The camera the UI canvas draws through.</summary>
    [LuaMember]
    public static Camera? uiCamera;

    /// <summary>The root canvas of the UI.</summary>
    [LuaMember]
    public static Canvas? uiCanvas;

    [LuaMember]
    public static SceneObject? globalTouch;

    [LuaMember]
    public static SceneObject? ghostShadow;

    [LuaMember]
    public static SceneObject? soundGo;

    /// <summary>None of the anchors and layers.</summary>
    internal static void Reset()
    {
        // Only the references are dropped; no scene object is destroyed here. Static fields
        // outlive any one scene, so a field left out of this list would keep pointing at an object
        // from before the reset. A newly added anchor or layer needs its own line here.
        topLeft = null;
        topRight = null;
        topMiddle = null;
        bottomLeft = null;
        bottomRight = null;
        bottomMiddle = null;
        middleLeft = null;
        middleRight = null;
        debugObj = null;
        uiCam = null;
        uiCamera = null;
        uiCanvas = null;
        uiMiddle = null;
        uiTop = null;
        uiBottom = null;
        things = null;
        uiRoleParent = null;
        uiMonsterBlood = null;
        uiRoleBlood = null;
        uiFight = null;
        util = null;
        uiBottomUtil = null;
        mainUI = null;
        debugWnd = null;
        uiRoot = null;
        globalTouch = null;
        ghostShadow = null;
        soundGo = null;
    }
}
