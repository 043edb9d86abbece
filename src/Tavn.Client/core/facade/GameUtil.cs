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
    public static string clientVersionCache = "zq_third_tavn_" + AppInfo.Version + "_" + AppInfo.Identifier;

    /// <summary>Stored-settings key recording that the high-definition pack was applied.</summary>
    [LuaMember]
    public static string clientBigPatchVersionCache = "zq_twPatch_tavn_" + AppInfo.Version + "_" + AppInfo.Identifier;

    /// <summary>Prefix of the system's stored-settings keys.</summary>
    [LuaMember]
    public static readonly string cacheKey = "zq_tavn_";

    private static string _version = string.Empty;

    [LuaMember]
    public static string gameClientVersion = string.Empty;

    [LuaMember]
    public static int bigVersion;

    [LuaMember]
    public static string serverYanZhengVersion = string.Empty;

    [LuaMember]
    public static string lastClientVersion = string.Empty;

    [LuaMember]
    public static string clientBranch = string.Empty;

    // Screen and UI geometry, in pixels unless stated.

    [LuaMember]
    public static int oldScreenWidth = Screen.Width;

    [LuaMember]
    public static int oldScreenHeight = Screen.Height;

    [LuaMember]
    public static int screenWidth = 1334;

    [LuaMember]
    public static int screenHeight = 750;

    [LuaMember]
    public static int UI_WIDTH = 1334;

    [LuaMember]
    public static int UI_HEIGHT = 750;

    /// <summary>A release is a click when the squared press-to-release distance is below this.</summary>
    [LuaMember]
    public static float click_distance = 4000;

    [LuaMember]
    public static int win_gap = 800;

    [LuaMember]
    public static float winScale = 1;

    [LuaMember]
    public static float heightScale = 1;

    [LuaMember]
    public static float fullScreenEffectScale = 1;

    [LuaMember]
    public static float camScale = 1.78f;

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
    public static float canvasScale = 1;

    // Main objects.

    [LuaMember]
    public static Transform? otherCam;

    [LuaMember]
    public static SceneObject? map;

    // Platform flags, decided by the start-up command.

    [LuaMember]
    public static bool isMobilePlatform = true;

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
    public static GameState gameState = GameState.GAME_INIT_BEGIN;

    private static bool _isPause;

    private static bool _canTouch = true;

    private static bool _isFighting;

    /// <summary>A guided tutorial step is active: every click is broadcast with the clicked object's path.</summary>
    [LuaMember]
    public static bool isGuidance;

    /// <summary>The device brightness seen when the app last gained focus.</summary>
    [LuaMember]
    public static float brightness = 1;

    // Switches.

    [LuaMember]
    public static bool isShowUIDebug = true;

    [LuaMember]
    public static bool isUseSDK = true;

    [LuaMember]
    public static bool isCheckResource;

    [LuaMember]
    public static bool isUseEncodeLua = true;

    [LuaMember]
    public static bool isDebug;

    [LuaMember]
    public static bool isDebugCamera;

    [LuaMember]
    public static bool isUseSdcard = true;

    [LuaMember]
    public static bool isAllResZip;

    [LuaMember]
    public static bool isSendUIRay;

    [LuaMember]
    public static bool isUseYanZheng = true;

    [LuaMember]
    public static bool isLoadAsync = true;

    [LuaMember]
    public static bool isOpenLuaUpdate;

    [LuaMember]
    public static bool isOpenLuaFixedUpdate;

    [LuaMember]
    public static bool isOpenLuaLaterUpdate;

    [LuaMember]
    public static bool canCheckUpdate = true;

    [LuaMember]
    public static bool isRemoveAtlasDelay = true;

    [LuaMember]
    public static bool isWriteToSdCard;

    [LuaMember]
    public static bool isTWVersion;

    [LuaMember]
    public static bool hasPatcher;

    [LuaMember]
    public static bool isCheckDependence = true;

    [LuaMember]
    public static bool isTWSdk;

    [LuaMember]
    public static bool bOpenLogUpload = true;

    [LuaMember]
    public static bool bOpenGcAutoCollect;

    [LuaMember]
    public static bool bOpenHotLogUpload = true;

    [LuaMember]
    public static bool bCanHttpHelper = true;

    // Tuning numbers.

    /// <summary>Minimum seconds between two Lua collections asked for on condition.</summary>
    [LuaMember]
    public static int GC_GAP_TIME = 60;

    [LuaMember]
    public static int transParentFrameCheck = 30;

    [LuaMember]
    public static int fps = 30;

    [LuaMember]
    public static float delayRemoveTime = 5;

    [LuaMember]
    public static float delayRemoveReferenceTime = 30;

    /// <summary>Fixed steps before a loaded bundle is unloaded while its objects stay.</summary>
    [LuaMember]
    public static int DELAY_UNLOAD_AB_TIME = 80;

    [LuaMember]
    public static int cameraRotation = 37;

    [LuaMember]
    public static int collectTime = 300;

    [LuaMember]
    public static Vector3 defaultPosition = new(-500, 0, 0);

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
    public static string patchReason = string.Empty;

    // Servers, from the channel configuration.

    [LuaMember]
    public static string[]? yanzhengAddressArray;

    [LuaMember]
    public static string? loginIp;

    [LuaMember]
    public static int loginPort = 7071;

    [LuaMember]
    public static string logIp = string.Empty;

    [LuaMember]
    public static string logPort = string.Empty;

    [LuaMember]
    public static string bakLoginIp = string.Empty;

    [LuaMember]
    public static int bakLoginPort = 7071;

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
    public static string logFtpUrl = string.Empty;

    // Player and report data, written by the scripts.

    [LuaMember]
    public static int iUserId;

    [LuaMember]
    public static int iUserLv;

    [LuaMember]
    public static string sUserName = string.Empty;

    [LuaMember]
    public static int luaMem;

    [LuaMember]
    public static int totalLuaMem;

    [LuaMember]
    public static string threeDTouchInfo = string.Empty;

    [LuaMember]
    public static string modleShaderName = "ZQ02/monster";

    // Bundle prefix.

    /// <summary>The 8 bytes that precede most bundle files.</summary>
    [LuaMember]
    public static byte[] ASSETBUNDLE_BYTE = Encoding.Default.GetBytes("ivg_ri11");

    [LuaMember]
    public const int ASSETBUNDLE_BYTE_LENGTH = 8;

    [LuaMember]
    public static string ASSETBUNDLE_PREFIX = "_zq02bytes";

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
