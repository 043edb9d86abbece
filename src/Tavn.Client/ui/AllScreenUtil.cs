using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Tall phone screens (width over height at least 1.97): the main UI is inset sideways by a head
/// height so nothing sits under the screen's notch. The state lasts for the process.
/// </summary>
[LuaClass(Module = "zq")]
public class AllScreenUtil
{
    private const float TallAspect = 1.97f;
    private const float DefaultHeadHeight = 60;

    /// <summary>True once a tall screen was detected; never cleared.</summary>
    [LuaMember]
    public static bool isAllScreen;

    /// <summary>The sideways inset, in UI units of the main UI.</summary>
    [LuaMember]
    public static float headHeight = DefaultHeadHeight;

    /// <summary>For scripts that build one; every member is static.</summary>
    [LuaMember]
    public AllScreenUtil()
    {
    }

    /// <summary>On mobile platforms, marks a tall screen.</summary>
    [LuaMember]
    public static void InitAllScreen()
    {
        if (!GameUtil.isMobilePlatform)
        {
            return;
        }
        if ((float)Screen.Width / Screen.Height >= TallAspect)
        {
            isAllScreen = true;
        }
        if (GameUtil.isIosPlatform)
        {
            headHeight = DefaultHeadHeight;
        }
    }

    /// <summary>Insets a main UI stretched to the right edge by the head height on both sides; each call insets again.</summary>
    [LuaMember]
    public static void SetRootFullScreen()
    {
        if (isAllScreen && MainUIRect() is { } rect && rect.AnchorMax.X == 1)
        {
            rect.OffsetMin += new Vector2(headHeight, 0);
            rect.OffsetMax -= new Vector2(headHeight, 0);
        }
    }

    /// <summary>Takes the inset away: both offset corners of the main UI become zero.</summary>
    [LuaMember]
    public static void ResetRootFullScreen()
    {
        if (isAllScreen && MainUIRect() is { } rect)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }

    private static RectTransform? MainUIRect() => EngineObject.IsAlive(MainPanel.mainUI) ? MainPanel.mainUI!.RectTransform : null;

    internal static void Reset()
    {
        isAllScreen = false;
        headHeight = DefaultHeadHeight;
    }
}
