/*
 * Turns three messages into start-up work and keeps no state of its own; results go to the static
 * fields of GameUtil and UrlMgr and to the services it initialises. START_UP prepares platform
 * flags, the routine host, crash handling and the mobile interface. CHECK_PREMISSION continues to
 * READ_FILE if the permission is there. InitPlatform is public because Main calls it before
 * START_UP is sent, and StartUp then runs it again.
 */
using Tavn.Client.Effects;
using Tavn.Client.Lua;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>The first steps of the chain ("START_UP", "CHECK_PREMISSION") and the scripts' "START_OVER".</summary>
public class StartUpCommand : ControllerCommand
{
    public override void Execute(IMessage message_)
    {
        switch (message_.Name)
        {
            case NoticeConst.START_UP:
                StartUp();
                break;
            case NoticeConst.CHECK_PREMISSION:
                CheckPremission();
                break;
            case NoticeConst.START_OVER:
                GameUtil.gameState = GameState.GAME_INIT_OVER;
                CrashHandler.UpdateMsg();
                break;
        }
    }

    /// <summary>
    /// Sets the bundle suffix and platform flags from the engine's platform. Every desktop counts as
    /// the desktop player, whatever its operating system.
    /// </summary>
    public static void InitPlatform()
    {
        // Clearing first lets a repeated call leave exactly one of these four flags set. On
        // Android, for example, isAndroidPlatform ends true and the other three false.
        // isMobilePlatform needs no clearing, as each case assigns it.
        GameUtil.isAndroidPlatform = GameUtil.isIosPlatform = false;
        GameUtil.isWindowPlayerPlatform = GameUtil.isWindowEditorPlatform = false;
        switch (AppInfo.Platform)
        {
            case PlatformKind.Desktop:
                UrlMgr.currentAssetBundleType = UrlMgr.WINDOW_EXTENSION;
                GameUtil.isWindowPlayerPlatform = true;
                GameUtil.isMobilePlatform = false;
                break;
            case PlatformKind.DesktopEditor:
                UrlMgr.currentAssetBundleType = UrlMgr.WINDOW_EXTENSION;
                GameUtil.isWindowEditorPlatform = true;
                GameUtil.isMobilePlatform = false;
                break;
            case PlatformKind.Android:
                UrlMgr.currentAssetBundleType = UrlMgr.ANDROID_EXTENSION;
                GameUtil.isAndroidPlatform = true;
                GameUtil.isMobilePlatform = true;
                break;
            // Any platform not named above is treated as iOS.
            default:
                UrlMgr.currentAssetBundleType = UrlMgr.IOS_EXTENSION;
                GameUtil.isIosPlatform = true;
                GameUtil.isMobilePlatform = true;
                break;
        }
    }

    private static void StartUp()
    {
        Debugger.StartLog(NoticeConst.START_UP);
        Debugger.FtpGameHotPMessage("02step_START_UP", "游戏开始初始化=开始初始化");
        InitPlatform();
        // Makes the host for routines. CoDelegator.Coroutine drops its routine while there is
        // none, so this must precede the first load.
        CoDelegator.Init();
        CrashHandler.Init();
        ApplicationUtil.Init();
        Debugger.FtpGameHotPMessage("03step_MobileApi_Init", "手机的一些api=开始进入");
        MobileApi.Init();
        Debugger.InitLogFtp();
    }

    private static void CheckPremission()
    {
        // Without the permission the method just returns, and READ_FILE is not sent from here.
        if (!MobileApi.isHavePremission)
        {
            Debugger.FtpGameHotPMessage("06step_1_CheckPremission", "检查读写权限回调=没有读写权限或者用户直接拒绝，就退出游戏");
            return;
        }
        Debugger.FtpGameHotPMessage("06step_CheckPremission", "检查读写权限回调=有读写权限，开始执行游戏");
        MobileApi.InitSdCardPath();
        GraphicsQualityManager.Init();
        // Sent last, so that whatever handles READ_FILE starts with the storage path and graphics
        // quality already initialised.
        AppFacade.Instance.SendMsgCmd(NoticeConst.READ_FILE, null, true);
    }
}
