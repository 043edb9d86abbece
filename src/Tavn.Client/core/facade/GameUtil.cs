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
    public static string clientVersionCache = "zq_third_tavn_" + AppInfo.Version + "_" + AppInfo.Identifier;

    /// <summary>Stored-settings key recording that the high-definition pack was applied.</summary>
    public static string clientBigPatchVersionCache = "zq_twPatch_tavn_" + AppInfo.Version + "_" + AppInfo.Identifier;

    /// <summary>Prefix of the system's stored-settings keys.</summary>
    public static readonly string cacheKey = "zq_tavn_";

    private static string _version = string.Empty;

    public static string gameClientVersion = string.Empty;

    public static int bigVersion;

    public static string serverYanZhengVersion = string.Empty;

    public static string lastClientVersion = string.Empty;

    public static string clientBranch = string.Empty;

    // Screen and UI geometry, in pixels unless stated.

    public static int oldScreenWidth = Screen.Width;

    public static int oldScreenHeight = Screen.Height;

    public static int screenWidth = 1334;

    public static int screenHeight = 750;

    public static int UI_WIDTH = 1334;

    public static int UI_HEIGHT = 750;

    /// <summary>A release is a click when the squared press-to-release distance is below this.</summary>
    public static float click_distance = 4000;

    public static int win_gap = 800;

    public static float winScale = 1;

    public static float heightScale = 1;

    public static float fullScreenEffectScale = 1;

    public static float camScale = 1.78f;

    public static int screenHeightGap;

    public static float realHalfScreenWidth;

    public static float realHalfScreenHeight;

    public static float winOffectLeftRight;

    public static float winOffectTopBottom;

    public static float canvasScale = 1;

    // Main objects.

    public static Transform? otherCam;

    public static SceneObject? map;

    // Platform flags, decided by the start-up command.

    public static bool isMobilePlatform = true;

    public static bool isAndroidPlatform;

    public static bool isIosPlatform;

    public static bool isWindowPlayerPlatform;

    public static bool isWindowEditorPlatform;

    // Run state.

    public static GameState gameState = GameState.GAME_INIT_BEGIN;

    private static bool _isPause;

    private static bool _canTouch = true;

    private static bool _isFighting;

    /// <summary>A guided tutorial step is active: every click is broadcast with the clicked object's path.</summary>
    public static bool isGuidance;

    /// <summary>The device brightness seen when the app last gained focus.</summary>
    public static float brightness = 1;

    // Switches.

    public static bool isShowUIDebug = true;

    public static bool isUseSDK = true;

    public static bool isCheckResource;

    public static bool isUseEncodeLua = true;

    public static bool isDebug;

    public static bool isDebugCamera;

    public static bool isUseSdcard = true;

    public static bool isAllResZip;

    public static bool isSendUIRay;

    public static bool isUseYanZheng = true;

    public static bool isLoadAsync = true;

    public static bool isOpenLuaUpdate;

    public static bool isOpenLuaFixedUpdate;

    public static bool isOpenLuaLaterUpdate;

    public static bool canCheckUpdate = true;

    public static bool isRemoveAtlasDelay = true;

    public static bool isWriteToSdCard;

    public static bool isTWVersion;

    public static bool hasPatcher;

    public static bool isCheckDependence = true;

    public static bool isTWSdk;

    public static bool bOpenLogUpload = true;

    public static bool bOpenGcAutoCollect;

    public static bool bOpenHotLogUpload = true;

    public static bool bCanHttpHelper = true;

    // Tuning numbers.

    /// <summary>Minimum seconds between two Lua collections asked for on condition.</summary>
    public static int GC_GAP_TIME = 60;

    public static int transParentFrameCheck = 30;

    public static int fps = 30;

    public static float delayRemoveTime = 5;

    public static float delayRemoveReferenceTime = 30;

    /// <summary>Fixed steps before a loaded bundle is unloaded while its objects stay.</summary>
    public static int DELAY_UNLOAD_AB_TIME = 80;

    public static int cameraRotation = 37;

    public static int collectTime = 300;

    public static Vector3 defaultPosition = new(-500, 0, 0);

    // Unpack and patch progress.

    public static int lzmaCount;

    public static int LZMA_MAX;

    public static float downLoadPatcherTime;

    public static float patcherFilesSize;

    public static int patchStatus;

    public static string patchReason = string.Empty;

    // Servers, from the channel configuration.

    public static string[]? yanzhengAddressArray;

    public static string? loginIp;

    public static int loginPort = 7071;

    public static string logIp = string.Empty;

    public static string logPort = string.Empty;

    public static string bakLoginIp = string.Empty;

    public static int bakLoginPort = 7071;

    public static string? zqsdk;

    public static string? bakzqsdk;

    public static string? nsdk;

    public static string? kfsdk;

    /// <summary>
    /// Base address of the log-collection service, ending in "lualog/". Empty until a deployment
    /// or the channel configuration sets it; nothing is uploaded while it is empty.
    /// </summary>
    public static string logFtpUrl = string.Empty;

    // Player and report data, written by the scripts.

    public static int iUserId;

    public static int iUserLv;

    public static string sUserName = string.Empty;

    public static int luaMem;

    public static int totalLuaMem;

    public static string threeDTouchInfo = string.Empty;

    public static string modleShaderName = "ZQ02/monster";

    // Bundle prefix.

    /// <summary>The 8 bytes that precede most bundle files.</summary>
    public static byte[] ASSETBUNDLE_BYTE = Encoding.Default.GetBytes("ivg_ri11");

    public const int ASSETBUNDLE_BYTE_LENGTH = 8;

    public static string ASSETBUNDLE_PREFIX = "_zq02bytes";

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
