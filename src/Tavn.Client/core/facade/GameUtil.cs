using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text;
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// The process-wide state of the client: versions, platform flags, screen and UI sizes, switches,
/// tuning numbers, server addresses and the player's identity for reports. Static only; the
/// scripts read and write nearly all of it.
/// </summary>
public static partial class GameUtil
{
    // Versions, stored-settings keys and version files.

    /// <summary>Stored-settings key recording that the packaged archives were unpacked for this app version.</summary>
    public static string clientVersionCache;

    /// <summary>Stored-settings key recording that the high-definition pack was applied.</summary>
    public static string clientBigPatchVersionCache;

    /// <summary>Prefix of the system's stored-settings keys.</summary>
    public static readonly string cacheKey = "zq_tavn_";

    private static string _version;

    public static string gameClientVersion;

    public static int bigVersion;

    public static string serverYanZhengVersion;

    public static string lastClientVersion;

    public static string clientBranch;

    // Screen and UI geometry, in pixels unless stated.

    public static int oldScreenWidth;

    public static int oldScreenHeight;

    public static int screenWidth;

    public static int screenHeight;

    public static int UI_WIDTH;

    public static int UI_HEIGHT;

    /// <summary>A release is a click when the squared press-to-release distance is below this.</summary>
    public static float click_distance;

    public static int win_gap;

    public static float winScale;

    public static float heightScale;

    public static float fullScreenEffectScale;

    public static float camScale;

    public static int screenHeightGap;

    public static float realHalfScreenWidth;

    public static float realHalfScreenHeight;

    public static float winOffectLeftRight;

    public static float winOffectTopBottom;

    public static float canvasScale;

    // Main objects.

    public static Transform? otherCam;

    public static SceneObject? map;

    // Platform flags, decided by the start-up command.

    public static bool isMobilePlatform;

    public static bool isAndroidPlatform;

    public static bool isIosPlatform;

    public static bool isWindowPlayerPlatform;

    public static bool isWindowEditorPlatform;

    // Run state.

    public static GameState gameState;

    private static bool _isPause;

    private static bool _canTouch;

    private static bool _isFighting;

    /// <summary>A guided tutorial step is active: every click is broadcast with the clicked object's path.</summary>
    public static bool isGuidance;

    /// <summary>The device brightness seen when the app last gained focus.</summary>
    public static float brightness;

    // Switches.

    public static bool isShowUIDebug;

    public static bool isUseSDK;

    public static bool isCheckResource;

    public static bool isUseEncodeLua;

    public static bool isDebug;

    public static bool isDebugCamera;

    public static bool isUseSdcard;

    public static bool isAllResZip;

    public static bool isSendUIRay;

    public static bool isUseYanZheng;

    public static bool isLoadAsync;

    public static bool isOpenLuaUpdate;

    public static bool isOpenLuaFixedUpdate;

    public static bool isOpenLuaLaterUpdate;

    public static bool canCheckUpdate;

    public static bool isRemoveAtlasDelay;

    public static bool isWriteToSdCard;

    public static bool isTWVersion;

    public static bool hasPatcher;

    public static bool isCheckDependence;

    public static bool isTWSdk;

    public static bool bOpenLogUpload;

    public static bool bOpenGcAutoCollect;

    public static bool bOpenHotLogUpload;

    public static bool bCanHttpHelper;

    // Tuning numbers.

    /// <summary>Minimum seconds between two Lua collections asked for on condition.</summary>
    public static int GC_GAP_TIME;

    public static int transParentFrameCheck;

    public static int fps;

    public static float delayRemoveTime;

    public static float delayRemoveReferenceTime;

    /// <summary>Fixed steps before a loaded bundle is unloaded while its objects stay.</summary>
    public static int DELAY_UNLOAD_AB_TIME;

    public static int cameraRotation;

    public static int collectTime;

    public static Vector3 defaultPosition;

    // Unpack and patch progress.

    public static int lzmaCount;

    public static int LZMA_MAX;

    public static float downLoadPatcherTime;

    public static float patcherFilesSize;

    public static int patchStatus;

    public static string patchReason;

    // Servers, from the channel configuration.

    public static string[]? yanzhengAddressArray;

    public static string? loginIp;

    public static int loginPort;

    public static string logIp;

    public static string logPort;

    public static string bakLoginIp;

    public static int bakLoginPort;

    public static string? zqsdk;

    public static string? bakzqsdk;

    public static string? nsdk;

    public static string? kfsdk;

    /// <summary>
    /// Base address of the log-collection service, ending in "lualog/". Empty until a deployment
    /// or the channel configuration sets it; nothing is uploaded while it is empty.
    /// </summary>
    public static string logFtpUrl;

    // Player and report data, written by the scripts.

    public static int iUserId;

    public static int iUserLv;

    public static string sUserName;

    public static int luaMem;

    public static int totalLuaMem;

    public static string threeDTouchInfo;

    public static string modleShaderName;

    // Bundle prefix.

    /// <summary>The 8 bytes that precede most bundle files.</summary>
    public static byte[] ASSETBUNDLE_BYTE;

    public const int ASSETBUNDLE_BYTE_LENGTH = 8;

    public static string ASSETBUNDLE_PREFIX;

    static GameUtil() => Reset();

    /// <summary>Every field above back to its default: the one place the defaults are written.</summary>
    [MemberNotNull(nameof(clientVersionCache), nameof(clientBigPatchVersionCache), nameof(_version), nameof(gameClientVersion), nameof(serverYanZhengVersion), nameof(lastClientVersion), nameof(clientBranch), nameof(patchReason), nameof(logIp), nameof(logPort), nameof(bakLoginIp), nameof(logFtpUrl), nameof(sUserName), nameof(threeDTouchInfo), nameof(modleShaderName), nameof(ASSETBUNDLE_BYTE), nameof(ASSETBUNDLE_PREFIX))]
    internal static void Reset()
    {
        // Versions, stored-settings keys and version files.
        clientVersionCache = "zq_third_tavn_" + AppInfo.Version + "_" + AppInfo.Identifier;
        clientBigPatchVersionCache = "zq_twPatch_tavn_" + AppInfo.Version + "_" + AppInfo.Identifier;
        _version = string.Empty;
        gameClientVersion = string.Empty;
        bigVersion = 0;
        serverYanZhengVersion = string.Empty;
        lastClientVersion = string.Empty;
        clientBranch = string.Empty;

        // Screen and UI geometry, in pixels unless stated.
        oldScreenWidth = Screen.Width;
        oldScreenHeight = Screen.Height;
        screenWidth = 1334;
        screenHeight = 750;
        UI_WIDTH = 1334;
        UI_HEIGHT = 750;
        click_distance = 4000;
        win_gap = 800;
        winScale = 1;
        heightScale = 1;
        fullScreenEffectScale = 1;
        camScale = 1.78f;
        screenHeightGap = 0;
        realHalfScreenWidth = 0;
        realHalfScreenHeight = 0;
        winOffectLeftRight = 0;
        winOffectTopBottom = 0;
        canvasScale = 1;

        // Main objects.
        otherCam = null;
        map = null;

        // Platform flags, decided by the start-up command.
        isMobilePlatform = true;
        isAndroidPlatform = false;
        isIosPlatform = false;
        isWindowPlayerPlatform = false;
        isWindowEditorPlatform = false;

        // Run state.
        gameState = GameState.GAME_INIT_BEGIN;
        _isPause = false;
        _canTouch = true;
        _isFighting = false;
        isGuidance = false;
        brightness = 1;

        // Switches.
        isShowUIDebug = true;
        isUseSDK = true;
        isCheckResource = false;
        isUseEncodeLua = true;
        isDebug = false;
        isDebugCamera = false;
        isUseSdcard = true;
        isAllResZip = false;
        isSendUIRay = false;
        isUseYanZheng = true;
        isLoadAsync = true;
        isOpenLuaUpdate = false;
        isOpenLuaFixedUpdate = false;
        isOpenLuaLaterUpdate = false;
        canCheckUpdate = true;
        isRemoveAtlasDelay = true;
        isWriteToSdCard = false;
        isTWVersion = false;
        hasPatcher = false;
        isCheckDependence = true;
        isTWSdk = false;
        bOpenLogUpload = true;
        bOpenGcAutoCollect = false;
        bOpenHotLogUpload = true;
        bCanHttpHelper = true;

        // Tuning numbers.
        GC_GAP_TIME = 60;
        transParentFrameCheck = 30;
        fps = 30;
        delayRemoveTime = 5;
        delayRemoveReferenceTime = 30;
        DELAY_UNLOAD_AB_TIME = 80;
        cameraRotation = 37;
        collectTime = 300;
        defaultPosition = new(-500, 0, 0);

        // Unpack and patch progress.
        lzmaCount = 0;
        LZMA_MAX = 0;
        downLoadPatcherTime = 0;
        patcherFilesSize = 0;
        patchStatus = 0;
        patchReason = string.Empty;

        // Servers, from the channel configuration.
        yanzhengAddressArray = null;
        loginIp = null;
        loginPort = 7071;
        logIp = string.Empty;
        logPort = string.Empty;
        bakLoginIp = string.Empty;
        bakLoginPort = 7071;
        zqsdk = null;
        bakzqsdk = null;
        nsdk = null;
        kfsdk = null;
        logFtpUrl = string.Empty;

        // Player and report data, written by the scripts.
        iUserId = 0;
        iUserLv = 0;
        sUserName = string.Empty;
        luaMem = 0;
        totalLuaMem = 0;
        threeDTouchInfo = string.Empty;
        modleShaderName = "ZQ02/monster";

        // Bundle prefix.
        ASSETBUNDLE_BYTE = Encoding.Default.GetBytes("ivg_ri11");
        ASSETBUNDLE_PREFIX = "_zq02bytes";
    }

    /// <summary>The full client version; setting it also sets <see cref="serverYanZhengVersion"/>. Never null.</summary>
    public static string version
    {
        get => _version;
        set
        {
            // Scripts can write it; nil would leave the two versions apart.
            if (value is null)
            {
                throw new ArgumentNullException(nameof(value), "GameUtil.version cannot be nil");
            }

            _version = value;
            // A version without a point has no shorter form; the whole text stands for it.
            var lastPoint = value.LastIndexOf('.');
            serverYanZhengVersion = lastPoint < 0 ? value : value[..lastPoint];
        }
    }

    public static bool isPause
    {
        get => _isPause;
        set => _isPause = value;
    }

    public static bool canTouch
    {
        get => _canTouch;
        set => _canTouch = value;
    }

    public static bool isFighting
    {
        get => _isFighting;
        set => _isFighting = value;
    }

    /// <summary>The lower-case hexadecimal MD5 digest of the text.</summary>
    public static string Md5text(string text_) => Util.Md5text(text_);

    /// <summary>Kept for the scripts; navigation meshes are not packed.</summary>
    public static void zipNavmesh(string fileName_, bool isRunAsync_, object? callBack_)
    {
    }
}
