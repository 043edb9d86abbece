/*
 * Builds the UI manager's part of the scene and fits it to the screen. LayoutUI looks up the fixed
 * nodes from the UI root downwards, stores them in the static MainPanel, creates the containers,
 * copies the screen size into GameUtil and ends in UpdateResolution. UpdateResolution reads only
 * that stored size, so scripts that call it alone must update GameUtil first for a new size to
 * count. It writes the scale values back to GameUtil and UIUtil, then moves the anchors and scales
 * the containers recorded in MainPanel.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

public partial class UIManager
{
    /// <summary>
    /// Finds the fixed hierarchy under <see cref="MainPanel.uiRoot"/> and records it in <see cref="MainPanel"/>,
    /// hides the eight anchors, creates the four containers under the bottom layer (anew on every call),
    /// takes the screen size and runs <see cref="UpdateResolution"/>.
    /// </summary>
    public static void LayoutUI()
    {
        EventListener.Instance.es = EventSystem.Current;
        // Parents come before children here, because each lookup starts from a node found earlier.
        // A missing node throws, and the MainPanel fields assigned up to then keep their new
        // values.
        var uiCam = MainPanel.uiCam = Child(MainPanel.uiRoot, "UICamera", "the UI root");
        MainPanel.uiCamera = uiCam.GetComponent<Camera>();
        if (uiCam.Transform.Parent is { } rootTransform)
        {
            MainPanel.uiCanvas = rootTransform.SceneObject.GetComponent<Canvas>();
        }
        var mainUI = MainPanel.mainUI = Child(uiCam, "MainUI", "UICamera");
        MainPanel.globalTouch = Child(uiCam, "GlobleTouch", "UICamera");
        MainPanel.uiRoleParent = Child(uiCam, "UIRoleParent", "UICamera");

        MainPanel.topLeft = Child(mainUI, "TopLeft", "MainUI");
        MainPanel.topRight = Child(mainUI, "TopRight", "MainUI");
        MainPanel.topMiddle = Child(mainUI, "TopMiddle", "MainUI");
        MainPanel.bottomLeft = Child(mainUI, "BottomLeft", "MainUI");
        MainPanel.bottomRight = Child(mainUI, "BottomRight", "MainUI");
        MainPanel.bottomMiddle = Child(mainUI, "BottomMiddle", "MainUI");
        MainPanel.middleLeft = Child(mainUI, "MiddleLeft", "MainUI");
        MainPanel.middleRight = Child(mainUI, "MiddleRight", "MainUI");
        MainPanel.topLeft.SetActive(false);
        MainPanel.topRight.SetActive(false);
        MainPanel.topMiddle.SetActive(false);
        MainPanel.bottomLeft.SetActive(false);
        MainPanel.bottomRight.SetActive(false);
        MainPanel.bottomMiddle.SetActive(false);
        MainPanel.middleLeft.SetActive(false);
        MainPanel.middleRight.SetActive(false);

        MainPanel.uiMiddle = Child(mainUI, "UIMiddle", "MainUI");
        MainPanel.uiTop = Child(mainUI, "UITop", "MainUI");
        var uiBottom = MainPanel.uiBottom = Child(mainUI, "UIBottom", "MainUI");

        MainPanel.uiMonsterBlood = Container("UIMonsterBlood", uiBottom, unitScale: false);
        MainPanel.uiRoleBlood = Container("UIRoleBlood", uiBottom, unitScale: true);
        MainPanel.uiFight = Container("UIFight", uiBottom, unitScale: true);
        MainPanel.uiBottomUtil = Container("Util", uiBottom, unitScale: true);

        // The size has to be stored before the call below, which reads it from GameUtil, and the
        // containers must exist by then, since absent ones are skipped without an error.
        GameUtil.screenWidth = Screen.Width;
        GameUtil.screenHeight = Screen.Height;
        UpdateResolution();
    }

    /// <summary>
    /// Derives the scale values from <see cref="GameUtil.screenWidth"/> and <see cref="GameUtil.screenHeight"/>
    /// and re-places the anchors. The click distance is scaled from its current value on every call.
    /// A screen side of 0 or less changes nothing: every value would divide by it.
    /// </summary>
    [LuaMember]
    public static void UpdateResolution()
    {
        if (GameUtil.screenWidth <= 0 || GameUtil.screenHeight <= 0)
        {
            Debugger.LogWarning("UIManager.UpdateResolution: no screen size " + GameUtil.screenWidth + "x" + GameUtil.screenHeight + ", nothing changed");
            return;
        }
        float w = GameUtil.screenWidth;
        float h = GameUtil.screenHeight;
        float rw = GameUtil.UI_WIDTH;
        float rh = GameUtil.UI_HEIGHT;

        UILayout.Fill(MainPanel.uiCam?.RectTransform);
        UILayout.Dock(MainPanel.mainUI?.RectTransform, DockOption.Fill);
        UILayout.Dock(MainPanel.uiMiddle?.RectTransform, DockOption.Fill);
        UILayout.Dock(MainPanel.uiTop?.RectTransform, DockOption.Fill);

        var fit = FitScale(w, h, rw, rh);
        // The share of the screen height that the fitted design fills. A 1280 x 720 design on a
        // 1280 x 960 screen has fit 1, so c is 720 / 960 = 0.75 and heightScale becomes 1.33; when
        // height is the limiting side, c is 1 and so is heightScale.
        var c = fit * rh / h;
        GameUtil.heightScale = UILayout.Round(c < 0 || c > 1 ? 1 : 1 / c);
        GameUtil.realHalfScreenWidth = w * 0.5f;
        GameUtil.realHalfScreenHeight = h * 0.5f - GameUtil.screenHeightGap;
        // Rounded to two decimals, unlike fit above, and everything derived from winScale below
        // carries that rounding.
        var winScale = GameUtil.winScale = UILayout.Round(FitScale(w, h, rw, rh));
        GameUtil.click_distance = Math.Max(GameUtil.click_distance * winScale, 1500);
        // The cast drops the fraction: 1.33 * 26 = 34.58 gives 34.
        UIUtil.SCALE_FONT_SIZE = (int)(winScale * 26);
        GameUtil.fullScreenEffectScale = UILayout.Round(h / rh);
        // Half the difference between the screen width and that width divided by winScale: 1920 at
        // 1.5 gives 960 - 640 = 320. It is 0 at scale 1 and negative below it.
        GameUtil.winOffectLeftRight = (winScale - 1) * w * 0.5f / winScale;
        GameUtil.winOffectTopBottom = (winScale - 1) * h * 0.5f / winScale;

        // Integer halves drop the odd pixel, so a width of 1125 puts the side anchors at -562 and
        // 562.
        var halfW = GameUtil.screenWidth / 2;
        var halfH = GameUtil.screenHeight / 2;
        Place(MainPanel.topLeft, -halfW, halfH);
        Place(MainPanel.topRight, halfW, halfH);
        Place(MainPanel.topMiddle, 0, halfH);
        Place(MainPanel.bottomLeft, -halfW, -halfH);
        Place(MainPanel.bottomRight, halfW, -halfH);
        Place(MainPanel.bottomMiddle, 0, -halfH);
        Place(MainPanel.middleLeft, -halfW, 0);
        Place(MainPanel.middleRight, halfW, 0);

        var scale = new Vector3(winScale);
        // The fight container is not rescaled here and keeps the scale of one it was created with.
        Scale(MainPanel.uiRoleBlood, scale);
        Scale(MainPanel.uiMonsterBlood, scale);
        Scale(MainPanel.uiBottomUtil, scale);
    }

    /// <summary>The smaller of w / rw and h / rh, worked out as the height the design gets.</summary>
    private static float FitScale(float w, float h, float rw, float rh)
    {
        var height = h;
        // The width the design would take at full screen height. If that exceeds w, the height
        // shrinks in proportion: 1280 x 720 on 1280 x 960 gives a = 1706.67, height 720 and scale
        // 1.
        var a = rw * (h / rh);
        if (a > w)
        {
            height = h * (w / a);
        }
        return height / rh;
    }

    private static SceneObject Child(SceneObject? parent, string name, string parentName)
    {
        if (!EngineObject.IsAlive(parent))
        {
            throw new InvalidOperationException("UIManager: " + parentName + " is missing, so \"" + name + "\" cannot be found");
        }
        return parent!.Transform.Find(name)?.SceneObject
            ?? throw new InvalidOperationException("UIManager: no \"" + name + "\" under " + parentName);
    }

    private static SceneObject Container(string name, SceneObject uiBottom, bool unitScale)
    {
        var node = UIUtil.CreateUINode(name, null);
        // Keeping the world placement can leave the node with an offset and scale that offset the
        // parent's, so the local position, and the scale where asked, are set only after this.
        node.Transform.SetParent(uiBottom.Transform, keepWorldPlacement: true);
        node.Transform.LocalPosition = Vector3.Zero;
        node.Layer = LayerManager.UI;
        if (unitScale)
        {
            node.Transform.LocalScale = Vector3.One;
        }
        return node;
    }

    private static void Place(SceneObject? anchor, int x, int y)
    {
        // Skipping an absent or destroyed anchor lets UpdateResolution run before the layout
        // exists.
        if (EngineObject.IsAlive(anchor))
        {
            anchor!.Transform.LocalPosition = new Vector3(x, y, 0);
        }
    }

    private static void Scale(SceneObject? node, Vector3 scale)
    {
        if (EngineObject.IsAlive(node))
        {
            node!.Transform.LocalScale = scale;
        }
    }
}
