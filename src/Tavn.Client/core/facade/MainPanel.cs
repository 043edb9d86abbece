using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>References to the UI anchors and layers, filled by the UI layout and the scripts.</summary>
public static class MainPanel
{
    public static SceneObject? topLeft;

    public static SceneObject? topRight;

    public static SceneObject? topMiddle;

    public static SceneObject? bottomLeft;

    public static SceneObject? bottomRight;

    public static SceneObject? bottomMiddle;

    public static SceneObject? middleLeft;

    public static SceneObject? middleRight;

    public static SceneObject? debugObj;

    public static SceneObject? uiCam;

    public static SceneObject? uiMiddle;

    public static SceneObject? uiTop;

    public static SceneObject? uiBottom;

    public static SceneObject? things;

    public static SceneObject? uiRoleParent;

    public static SceneObject? uiMonsterBlood;

    public static SceneObject? uiRoleBlood;

    public static SceneObject? uiFight;

    public static SceneObject? util;

    public static SceneObject? uiBottomUtil;

    public static SceneObject? mainUI;

    public static SceneObject? debugWnd;

    public static SceneObject? uiRoot;

    public static SceneObject? globalTouch;

    public static SceneObject? ghostShadow;

    public static SceneObject? soundGo;
}
