using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Platform;

/// <summary>The one door to the device: forwards to the current platform object.</summary>
public static partial class MobileApi
{
    public const string FIRST_PLAY_VIDEO = "TAVN_IS_VIDEO_FIRST";
    public const string GAME_SETTING_VIDEO_SIGN = "TAVN_GameSetting_IsVideoClose";

    // Starts the error line of a device call that failed and was caught.
    private const string ErrorTag = "MobileApi Error:";

    /// <summary>The platform object; none until <see cref="InitMobile"/> has run.</summary>
    public static MobileBase? currentMobile { get; set; }

    /// <summary>The scene object that carries the platform object.</summary>
    public static SceneObject? mobileInterfaceGo;

    /// <summary>Whether storage permission was granted.</summary>
    public static bool isHavePremission { get; set; }

    /// <summary>No platform object and no permission, as before start-up.</summary>
    internal static void Reset()
    {
        currentMobile = null;
        mobileInterfaceGo = null;
        isHavePremission = false;
    }

    public static void Init()
    {
        try
        {
            InitMobile();
        }
        catch (Exception e)
        {
            Debugger.LogError("MobileApi.Init Exception:" + e.Message);
        }
    }

    /// <summary>Creates the platform object once, under the entry component's object, and asks it for storage permission.</summary>
    public static void InitMobile()
    {
        Debugger.FtpGameHotPMessage("04step_InitMobile", "手机的一些api=开始进入");
        if (mobileInterfaceGo)
        {
            return;
        }

        var go = new SceneObject(PlatformObjectName());
        mobileInterfaceGo = go;
        BackApplication.DontDestroyOnLoad(go);
        if (GameUtil.mainGame)
        {
            go.Transform.SetParent(GameUtil.mainGame!.Transform);
        }
        MobileBase mobile = GameUtil.isAndroidPlatform ? go.AddComponent<AndroidInterface>()
            : GameUtil.isMobilePlatform ? go.AddComponent<IosInterface>()
            : go.AddComponent<WindowInterface>();
        currentMobile = mobile;
        mobile.Init();
        Debugger.FtpGameHotPMessage("05step_InitMobile", "检测设备的读写权限");
        mobile.GetWritePremission();
    }

    /// <summary>The permission answer of a platform that grants storage access without asking.</summary>
    public static void InitWindow()
    {
        isHavePremission = true;
        AppFacade.Instance.SendMsgCmd(NoticeConst.CHECK_PREMISSION, null, true);
    }

    public static void InitSdCardPath()
    {
        if (currentMobile)
        {
            currentMobile!.InitPath();
        }
    }

    public static void RestartGame()
    {
        if (currentMobile)
        {
            currentMobile!.RestartGame();
        }
    }

    public static float GetBrightness() => currentMobile ? currentMobile!.GetBrightness() : 1.0f;

    /// <summary>Hands the brightness, clamped to 0..1 and nudged by 0.01 either way, to the device.</summary>
    public static void SetBrightness(float value_)
    {
        if (!currentMobile)
        {
            return;
        }
        var value = Math.Clamp(value_, 0f, 1f);
        value += Random.Shared.Next(0, 100) >= 51 ? 0.01f : -0.01f;
        currentMobile!.SetBrightness(value);
    }

    // The object's name is the address the platform layer sends its messages to.
    private static string PlatformObjectName() =>
        GameUtil.isAndroidPlatform ? "AndroidInterface" : GameUtil.isMobilePlatform ? "IosInterface" : "WindowInterface";
}
