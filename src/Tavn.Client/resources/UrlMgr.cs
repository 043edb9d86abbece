using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Resources;

/// <summary>
/// Where resources live: folder and file names, the platform's bundle suffix, and the roots every
/// load path starts from. Texts are joined exactly as they stand; each root carries its own "/".
/// </summary>
public static class UrlMgr
{
    public const string FILE_SIGN = "file://";
    public const string ROLES = "roles";
    public const string EFFECT = "effects";
    public const string SCENEEFFECT = "sceneeffects";
    public const string SCENES = "scenes";
    public const string ATLAS = "atlas";
    public const string MAP = "maps";
    public const string CONFIGS = "configs";
    public const string IMAGES = "images";
    public const string MONSTERS = "monsters";
    public const string SOUND = "sound";
    public const string MODULES = "modules";
    public const string MATREIALS = "materials";
    public const string ANIMATIONS = "animations";
    public const string LUA = "lua";
    public const string ASSETBUNDLES = "assetbundles";
    public const string SHADERS = "shaders";
    public const string ROOT = "res";
    public const string uiImages = "uiImages/";
    public const string ANDROID_EXTENSION = ".ab";
    public const string WINDOW_EXTENSION = ".win";
    public const string IOS_EXTENSION = ".os";
    public const string localVersionFileName = "local_version.xml";
    public const string serverVersionFileName = "android_server_version.xml";
    public const string serverAllVersionFileName = "android_all_version.xml";
    public const string platformName = "res_android_v";

    public static string currentAssetBundleType = string.Empty;
    public static string sdcard = WritableFolder() + "/res/";
    public static string INLAY_ANDROID_PATH = "jar:file://" + DataPath() + "!/assets/res/";
    public static string INLAY_ANDROID_LOADFROMFILE_PATH = DataPath() + "!assets/res/";
    public static string INLAY_IOS_PATH = DataPath() + "/Raw/res/";
    public static string videoPrefix = ".mp4";
    private static string androidRoot = string.Empty;
    private static string windowOutSideRoot = string.Empty;
    private static string sdCardRoot = string.Empty;
    private static string inlayRoot = string.Empty;
    private static string inlayLoadFromFileRoot = string.Empty;

    // The cached roots: "" has the next call find the root again; scripts can set them, but nil
    // would break every later path call, so it is refused and the old root stays.
    public static string androidPath { get => androidRoot; set => androidRoot = Root(value, nameof(androidPath)); }

    public static string window_outSide_path { get => windowOutSideRoot; set => windowOutSideRoot = Root(value, nameof(window_outSide_path)); }

    public static string _sdCardPath { get => sdCardRoot; set => sdCardRoot = Root(value, nameof(_sdCardPath)); }

    public static string _inlayPath { get => inlayRoot; set => inlayRoot = Root(value, nameof(_inlayPath)); }

    public static string _inlayLoadFromFilePath { get => inlayLoadFromFileRoot; set => inlayLoadFromFileRoot = Root(value, nameof(_inlayLoadFromFilePath)); }

    public static string skillTexturesPath { get; set; } = string.Empty;
    public static string mapTexturesPath { get; set; } = string.Empty;
    public static string meshPath { get; set; } = string.Empty;
    public static string? imageRootPath { get; set; }
    public static string? uiImageRootPath { get; set; }
    public static string? materialRootPath { get; set; }
    public static string? animationRootPath { get; set; }
    public static string? roleRootPath { get; set; }
    public static string? skillRootPath { get; set; }
    public static string? atlasRootPath { get; set; }
    public static string? soundRootPath { get; set; }
    public static string? videoRootPath { get; set; }
    public static string? effectRootPath { get; set; }

    public static string GetSdCardPath()
    {
        if (_sdCardPath.Length == 0)
        {
            _sdCardPath = sdcard;
            Debugger.StartLog("GetSdCardPath=" + _sdCardPath);
        }
        return _sdCardPath;
    }

    public static void SetSdCardPath(string path_)
    {
        _sdCardPath = path_ ?? string.Empty;
        Debugger.StartLog("SetSdCardPath=" + path_);
    }

    public static string GetCachePath => GetSdCardPath();

    public static string GetAndroidPath()
    {
        if (androidPath.Length == 0)
        {
            androidPath = GetSdCardPath();
        }
        return androidPath;
    }

    public static string GetInlayPath()
    {
        if (_inlayPath.Length == 0)
        {
            _inlayPath = GameUtil.isAndroidPlatform ? INLAY_ANDROID_PATH
                : GameUtil.isIosPlatform ? FILE_SIGN + INLAY_IOS_PATH
                : FILE_SIGN + GetWindowResRoot();
        }
        return _inlayPath;
    }

    public static string GetInlayLoadFromFilePath()
    {
        if (_inlayLoadFromFilePath.Length == 0)
        {
            _inlayLoadFromFilePath = GameUtil.isAndroidPlatform ? INLAY_ANDROID_LOADFROMFILE_PATH
                : GameUtil.isIosPlatform ? INLAY_IOS_PATH
                : GetWindowResRoot();
        }
        return _inlayLoadFromFilePath;
    }

    /// <summary>
    /// The packaged resource folder of desktop builds: the engine's packaged folder, with "/"
    /// separators and a trailing "/". The engine places it; the app does not derive it from its data path.
    /// </summary>
    public static string GetWindowResRoot() => AsRoot(AppInfo.PackagedFolder);

    public static string GetWindowPath()
    {
        if (window_outSide_path.Length == 0)
        {
            window_outSide_path = GetWindowResRoot();
        }
        return window_outSide_path;
    }

    /// <summary>A folder of loose script sources; only scripts call it.</summary>
    public static string GetLuaLoacalResource(int mode_) => mode_ switch
    {
        1 => DropLastTwo(DataPath()) + "/LuaSource/lua/",
        2 => DropLastTwo(DataPath()) + "/Resources/lua/",
        _ => DataPath() + "/StreamingAssets/Resources/lua/",
    };

    public static string streamVersionFilePath => GetInlayPath() + localVersionFileName;

    public static string GetAtlas(string? objName_) => atlasRootPath + objName_ + currentAssetBundleType;

    public static string GetImage(string? objName_) => imageRootPath + objName_ + currentAssetBundleType;

    public static string GetUIImage(string? objName_) => uiImageRootPath + objName_ + currentAssetBundleType;

    public static string GetMesh(string? objName_) => meshPath + objName_ + currentAssetBundleType;

    public static string GetMaterial(string? objName_) => materialRootPath + objName_ + currentAssetBundleType;

    public static string GetAnimation(string? objName_) => animationRootPath + objName_ + currentAssetBundleType;

    public static string GetRole(string? objName_) => roleRootPath + objName_ + currentAssetBundleType;

    public static string GetSkill(string? objName_) => skillRootPath + objName_ + currentAssetBundleType;

    public static string GetSound(string? objName_) => soundRootPath + objName_ + currentAssetBundleType;

    public static string GetEffect(string? objName_) => effectRootPath + objName_ + currentAssetBundleType;

    public static string GetVideo(string? objName_) => videoRootPath + objName_ + videoPrefix;

    public static string GetShader(string? objName_) => SHADERS + "/" + objName_ + currentAssetBundleType;

    public static string GetAssetBundles(string? objName_) => ASSETBUNDLES + "/" + objName_ + currentAssetBundleType;

    public static string GetTypeByPlatForm(string? name_) => name_ == string.Empty ? string.Empty : name_ + currentAssetBundleType;

    private static string Root(string? value, string name) =>
        value ?? throw new ArgumentNullException(name, "UrlMgr." + name + " cannot be nil (\"\" has it found again)");

    /// <summary>No bundle suffix, no root paths set by the scripts, the roots computed afresh.</summary>
    internal static void Reset()
    {
        currentAssetBundleType = string.Empty;
        videoPrefix = ".mp4";
        skillTexturesPath = mapTexturesPath = meshPath = string.Empty;
        imageRootPath = uiImageRootPath = materialRootPath = animationRootPath = roleRootPath = null;
        skillRootPath = atlasRootPath = soundRootPath = videoRootPath = effectRootPath = null;
        ResetCachedRoots();
    }

    /// <summary>Forgets the roots computed on first use, as at a fresh start (platform switches in tests).</summary>
    internal static void ResetCachedRoots()
    {
        androidPath = window_outSide_path = _sdCardPath = _inlayPath = _inlayLoadFromFilePath = string.Empty;
        sdcard = WritableFolder() + "/res/";
        INLAY_ANDROID_PATH = "jar:file://" + DataPath() + "!/assets/res/";
        INLAY_ANDROID_LOADFROMFILE_PATH = DataPath() + "!assets/res/";
        INLAY_IOS_PATH = DataPath() + "/Raw/res/";
    }

    private static string WritableFolder() => Slashes(AppInfo.DataFolder).TrimEnd('/');

    /// <summary>The app's data path: the folder of the running app, "/"-separated, without a trailing "/".</summary>
    private static string DataPath() => Slashes(AppContext.BaseDirectory).TrimEnd('/');

    private static string AsRoot(string folder)
    {
        var path = Slashes(folder);
        return path.EndsWith('/') ? path : path + "/";
    }

    private static string DropLastTwo(string path)
    {
        var cut = path;
        for (var i = 0; i < 2; i++)
        {
            var slash = cut.LastIndexOf('/');
            cut = slash < 0 ? string.Empty : cut[..slash];
        }
        return cut;
    }

    private static string Slashes(string path) => path.Replace('\\', '/');
}
