using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Prepares the screen UI once the scripts have placed the UI root (<see cref="MainPanel.uiRoot"/>):
/// the shared fonts, the fixed hierarchy and its containers, the scale values of the screen against
/// the reference UI size, and in debug runs the frame-rate panel. Main thread only.
/// </summary>
[LuaClass(Module = "zq")]
public partial class UIManager
{
    private static UIManager? _instance;

    // Taken off the screen size by CalWinScale when it is not asked for the full screen; nothing changes them.
    private static readonly float _widthGap = 0;
    private static readonly float _heightGap = 0;

    [LuaMember]
    public static UIManager GetInstance() => _instance ??= new UIManager();

    /// <summary>
    /// Fonts, the layout, then in debug runs the frame-rate panel and, off mobile devices, the keyboard
    /// debug component. A missing font or node fails the call; what was found before it stays recorded.
    /// </summary>
    [LuaMember]
    public void Init()
    {
        UIUtil.Init();
        LayoutUI();
        if (!GameUtil.isDebug)
        {
            return;
        }
        // Without the panel's template there is no panel to show; the load has logged its absence.
        FpsPanel.GetInstance()?.Show();
        // Likewise the log window, which stays hidden until its first entry.
        LogWindow.GetInstance()?.Init();
        // The debug object comes from the crash handler in debug builds; without it there is nothing to add to.
        if (!GameUtil.isMobilePlatform && EngineObject.IsAlive(MainPanel.debugObj))
        {
            MainPanel.debugObj!.AddComponent<MyKeyBord>();
        }
    }

    /// <summary>
    /// The fit scale of a <paramref name="winW"/> x <paramref name="winH"/> design inside a
    /// <paramref name="screenW"/> x <paramref name="screenH"/> area, unrounded.
    /// </summary>
    [LuaMember]
    public static float CalWinScale(int winW, int winH, bool isFullScreen, float screenW, float screenH)
    {
        if (!isFullScreen)
        {
            screenW -= _widthGap;
            screenH -= _heightGap;
        }
        var a = winW * (screenH / winH);
        return (a > screenW ? screenH * (screenW / a) : screenH) / winH;
    }

    /// <summary>Loads the atlas configuration: the text asset <paramref name="fileName"/> of the bundle at <paramref name="filePath"/>. The bundle stays with the loader.</summary>
    [LuaMember]
    public void InitAtlasFile(string? filePath, string? fileName)
    {
        if (filePath is null || fileName is null)
        {
            return;
        }
        LoadManager.GetInstance().LoadAssetBundle(filePath, OnAtlasFileLoaded, fileName, null, null);
    }

    private static void OnAtlasFileLoaded(LoadParam param)
    {
        try
        {
            if (param.assetbundle?.LoadAsset((string)param.param!) is TextAsset { Text: { Length: > 0 } text })
            {
                UIUtil.InitAtlasConfig(text);
            }
        }
        catch (Exception e)
        {
            Debugger.LogError(e.Message);
        }
    }

    internal static void Reset() => _instance = null;
}
