using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Platform;

/// <summary>
/// The frame-rate overlay: one panel made from the built-in template "prefabs/Fps" under the main UI,
/// at the bottom-centre anchor and drawn on top. Its text line (the child "title") shows only in debug runs.
/// </summary>
public class FpsPanel : Behaviour
{
    private const string TemplatePath = "prefabs/Fps";
    private const int OverlaySortingOrder = 300;

    private static FpsPanel? _instance;

    /// <summary>Set by <see cref="Show"/>.</summary>
    public static bool isShow;

    private Text? _fpsText;

    /// <summary>The overlay, built on first use; none when the template is missing (the load logs it).</summary>
    public static FpsPanel? GetInstance()
    {
        if (EngineObject.IsAlive(_instance))
        {
            return _instance;
        }
        if (Engine.Resources.Load<ObjectTemplate>(TemplatePath) is not { } template)
        {
            return null;
        }
        var go = template.Instantiate(EngineObject.IsAlive(MainPanel.mainUI) ? MainPanel.mainUI!.Transform : null);
        go.Transform.LocalPosition = EngineObject.IsAlive(MainPanel.bottomMiddle) ? MainPanel.bottomMiddle!.Transform.LocalPosition : Vector3.Zero;
        go.Transform.LocalScale = new Vector3(GameUtil.winScale);
        go.Name = "FpsPanel";
        go.Transform.SetSiblingIndex(int.MaxValue);
        var panel = _instance = go.AddComponent<FpsPanel>();
        if (go.Transform.Find("title") is { } title)
        {
            panel._fpsText = title.SceneObject.GetComponent<Text>();
            title.SceneObject.SetActive(GameUtil.isDebug);
            if (GameUtil.isDebug)
            {
                title.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            }
        }
        if (GameUtil.isDebug)
        {
            var canvas = go.AddMissComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = OverlaySortingOrder;
        }
        return panel;
    }

    /// <summary>Marks the panel shown; its text appears in debug runs.</summary>
    public void Show()
    {
        isShow = true;
        if (EngineObject.IsAlive(_fpsText) && GameUtil.isDebug)
        {
            _fpsText!.SceneObject.SetActive(true);
        }
    }

    internal static void Reset()
    {
        _instance = null;
        isShow = false;
    }
}
