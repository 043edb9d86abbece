using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// The process-wide state of the client: versions, platform flags, screen and UI sizes, switches,
/// tuning numbers, server addresses and the player's identity for reports. Static only; the
/// scripts read and write nearly all of it.
/// </summary>
[LuaClass(Module = "zq")]
public static partial class GameUtil
{
    // Versions, stored-settings keys and version files.

    /// <summary>Stored-settings key recording that the packaged archives were unpacked for this app version.</summary>
    [LuaMember]
    public static string clientVersionCache;

    /// <summary>Stored-settings key recording that the high-definition pack was applied.</summary>
    [LuaMember]
    public static string clientBigPatchVersionCache;

    /// <summary>Prefix of the system's stored-settings keys.</summary>
    [LuaMember]
    public static readonly string cacheKey = "zq_tavn_";

    private static string _version;

    [LuaMember]
    public static string gameClientVersion;

    [LuaMember]
    public static int bigVersion;

    [LuaMember]
    public static string serverYanZhengVersion;

    [LuaMember]
    public static string lastClientVersion;

    [LuaMember]
    public static string clientBranch;

    // Screen and UI geometry, in pixels unless stated.

    [LuaMember]
    public static int oldScreenWidth;

    [LuaMember]
    public static int oldScreenHeight;

    [LuaMember]
    public static int screenWidth;

    [LuaMember]
    public static int screenHeight;

    [LuaMember]
    public static int UI_WIDTH;

    [LuaMember]
    public static int UI_HEIGHT;

    /// <summary>A release is a click when the squared press-to-release distance is below this.</summary>
    [LuaMember]
    public static float click_distance;

    [LuaMember]
    public static int win_gap;

    [LuaMember]
    public static float winScale;

    [LuaMember]
    public static float heightScale;

    [LuaMember]
    public static float fullScreenEffectScale;

    [LuaMember]
    public static float camScale;

    [LuaMember]
    public static int screenHeightGap;

    [LuaMember]
    public static float realHalfScreenWidth;

    [LuaMember]
    public static float realHalfScreenHeight;

    [LuaMember]
    public static float winOffectLeftRight;

    [LuaMember]
    public static float winOffectTopBottom;

    [LuaMember]
    public static float canvasScale;

    // Main objects.

    private static SceneObject? _mainCamera;

    /// <summary>The main camera's object; setting it also sets <see cref="mainCam"/> to the object's camera.</summary>
    [LuaMember]
    public static SceneObject? mainCamera
    {
        get => _mainCamera;
        set
        {
            _mainCamera = value;
            mainCam = EngineObject.IsAlive(value) ? value!.GetComponent<Camera>() : null;
        }
    }

    /// <summary>The main camera.</summary>
    [LuaMember]
    public static Camera? mainCam { get; set; }

    [LuaMember]
    public static Transform? otherCam;

    [LuaMember]
    public static SceneObject? map;

    // Platform flags, decided by the start-up command.

    [LuaMember]
    public static bool isMobilePlatform;

    [LuaMember]
    public static bool isAndroidPlatform;

    [LuaMember]
    public static bool isIosPlatform;

    [LuaMember]
    public static bool isWindowPlayerPlatform;

    [LuaMember]
    public static bool isWindowEditorPlatform;

    // Run state.

    [LuaMember]
    public static GameState gameState;

    private static bool _isPause;

    private static bool _canTouch;

    private static bool _isFighting;

    /// <summary>A guided tutorial step is active: every click is broadcast with the clicked object's path.</summary>
    [LuaMember]
    public static bool isGuidance;

    /// <summary>The device brightness seen when the app last gained focus.</summary>
    [LuaMember]
    public static float brightness;

    // Switches.

    [LuaMember]
    public static bool isShowUIDebug;

    [LuaMember]
    public static bool isUseSDK;

    [LuaMember]
    public static bool isCheckResource;

    [LuaMember]
    public static bool isUseEncodeLua;

    [LuaMember]
    public static bool isDebug;

    [LuaMember]
    public static bool isDebugCamera;

    [LuaMember]
    public static bool isUseSdcard;

    [LuaMember]
    public static bool isAllResZip;

    [LuaMember]
    public static bool isSendUIRay;

    [LuaMember]
    public static bool isUseYanZheng;

    [LuaMember]
    public static bool isLoadAsync;

    [LuaMember]
    public static bool isOpenLuaUpdate;

    [LuaMember]
    public static bool isOpenLuaFixedUpdate;

    [LuaMember]
    public static bool isOpenLuaLaterUpdate;

    [LuaMember]
    public static bool canCheckUpdate;

    [LuaMember]
    public static bool isRemoveAtlasDelay;

    [LuaMember]
    public static bool isWriteToSdCard;

    [LuaMember]
    public static bool isTWVersion;

    [LuaMember]
    public static bool hasPatcher;

    [LuaMember]
    public static bool isCheckDependence;

    [LuaMember]
    public static bool isTWSdk;

    [LuaMember]
    public static bool bOpenLogUpload;

    [LuaMember]
    public static bool bOpenGcAutoCollect;

    [LuaMember]
    public static bool bOpenHotLogUpload;

    [LuaMember]
    public static bool bCanHttpHelper;

    // Tuning numbers.

    /// <summary>Minimum seconds between two Lua collections asked for on condition.</summary>
    [LuaMember]
    public static int GC_GAP_TIME;

    [LuaMember]
    public static int transParentFrameCheck;

    [LuaMember]
    public static int fps;

    [LuaMember]
    public static float delayRemoveTime;

    [LuaMember]
    public static float delayRemoveReferenceTime;

    /// <summary>Fixed steps before a loaded bundle is unloaded while its objects stay.</summary>
    [LuaMember]
    public static int DELAY_UNLOAD_AB_TIME;

    [LuaMember]
    public static int cameraRotation;

    [LuaMember]
    public static int collectTime;

    [LuaMember]
    public static Vector3 defaultPosition;

    // Unpack and patch progress.

    [LuaMember]
    public static int lzmaCount;

    [LuaMember]
    public static int LZMA_MAX;

    [LuaMember]
    public static float downLoadPatcherTime;

    [LuaMember]
    public static float patcherFilesSize;

    [LuaMember]
    public static int patchStatus;

    [LuaMember]
    public static string patchReason;

    // Servers, from the channel configuration.

    [LuaMember]
    public static string[]? yanzhengAddressArray;

    [LuaMember]
    public static string? loginIp;

    [LuaMember]
    public static int loginPort;

    [LuaMember]
    public static string logIp;

    [LuaMember]
    public static string logPort;

    [LuaMember]
    public static string bakLoginIp;

    [LuaMember]
    public static int bakLoginPort;

    [LuaMember]
    public static string? zqsdk;

    [LuaMember]
    public static string? bakzqsdk;

    [LuaMember]
    public static string? nsdk;

    [LuaMember]
    public static string? kfsdk;

    /// <summary>
    /// Base address of the log-collection service, ending in "lualog/". Empty until a deployment
    /// or the channel configuration sets it; nothing is uploaded while it is empty.
    /// </summary>
    [LuaMember]
    public static string logFtpUrl;

    // Player and report data, written by the scripts.

    [LuaMember]
    public static int iUserId;

    [LuaMember]
    public static int iUserLv;

    [LuaMember]
    public static string sUserName;

    [LuaMember]
    public static int luaMem;

    [LuaMember]
    public static int totalLuaMem;

    [LuaMember]
    public static string threeDTouchInfo;

    [LuaMember]
    public static string modleShaderName;

    // Bundle prefix.

    /// <summary>The 8 bytes that precede most bundle files.</summary>
    [LuaMember]
    public static byte[] ASSETBUNDLE_BYTE;

    [LuaMember]
    public const int ASSETBUNDLE_BYTE_LENGTH = 8;

    [LuaMember]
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
        _mainCamera = null;
        mainCam = null;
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
    [LuaMember]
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

    [LuaMember]
    public static bool isPause
    {
        get => _isPause;
        set => _isPause = value;
    }

    [LuaMember]
    public static bool canTouch
    {
        get => _canTouch;
        set => _canTouch = value;
    }

    [LuaMember]
    public static bool isFighting
    {
        get => _isFighting;
        set => _isFighting = value;
    }

    /// <summary>The lower-case hexadecimal MD5 digest of the text.</summary>
    [LuaMember]
    public static string Md5text(string text_) => Util.Md5text(text_);

    /// <summary>Kept for the scripts; navigation meshes are not packed.</summary>
    [LuaMember]
    public static void zipNavmesh(string fileName_, bool isRunAsync_, object? callBack_)
    {
    }
}
