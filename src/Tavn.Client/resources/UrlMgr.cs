/*
 * Builds resource paths by plain text joining, for scripts and for the client's file code.
 * Storage, packaged and desktop roots are found on first use by their Get methods and kept in
 * private fields, where the empty text means "not found yet". The per-kind roots and the bundle
 * suffix start empty and have to be set before GetAtlas, GetRole and the like give full paths.
 * Everything is static and changed without a lock, and the reset methods bring the state back to
 * its starting values.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Resources;

/// <summary>
/// Where resources live: folder and file names, the platform's bundle suffix, and the roots every
/// load path starts from. Texts are joined exactly as they stand; each root carries its own "/".
/// </summary>
[LuaClass(Module = "zq")]
public static class UrlMgr
{
    [LuaMember]
    public const string FILE_SIGN = "file://";
    [LuaMember]
    public const string ROLES = "roles";
    [LuaMember]
    public const string EFFECT = "effects";
    [LuaMember]
    public const string SCENEEFFECT = "sceneeffects";
    [LuaMember]
    public const string SCENES = "scenes";
    [LuaMember]
    public const string ATLAS = "atlas";
    [LuaMember]
    public const string MAP = "maps";
    [LuaMember]
    public const string CONFIGS = "configs";
    [LuaMember]
    public const string IMAGES = "images";
    [LuaMember]
    public const string MONSTERS = "monsters";
    [LuaMember]
    public const string SOUND = "sound";
    [LuaMember]
    public const string MODULES = "modules";
    [LuaMember]
    public const string MATREIALS = "materials";
    [LuaMember]
    public const string ANIMATIONS = "animations";
    [LuaMember]
    public const string LUA = "lua";
    [LuaMember]
    public const string ASSETBUNDLES = "assetbundles";
    [LuaMember]
    public const string SHADERS = "shaders";
    [LuaMember]
    public const string ROOT = "res";
    [LuaMember]
    public const string uiImages = "uiImages/";
    /// <summary>
    /// The three platform suffixes are just offered as constants; the path methods append
    /// currentAssetBundleType, so a suffix has no effect until it is assigned there.
    /// </summary>
    [LuaMember]
    public const string ANDROID_EXTENSION = ".ab";
    [LuaMember]
    public const string WINDOW_EXTENSION = ".win";
    [LuaMember]
    public const string IOS_EXTENSION = ".os";
    [LuaMember]
    public const string localVersionFileName = "local_version.xml";
    [LuaMember]
    public const string serverVersionFileName = "android_server_version.xml";
    [LuaMember]
    public const string serverAllVersionFileName = "android_all_version.xml";
    [LuaMember]
    public const string platformName = "res_android_v";

    /// <summary>
    /// Appended to nearly every resource name below; while it is empty, names come out without an
    /// extension.
    /// </summary>
    [LuaMember]
    public static string currentAssetBundleType = string.Empty;
    /// <summary>
    /// Default for GetSdCardPath, which copies it into _sdCardPath on first use. Changing it after
    /// that has no effect until _sdCardPath is emptied.
    /// </summary>
    [LuaMember]
    public static string sdcard = WritableFolder() + "/res/";
    /// <summary>
    /// Address form of the packaged folder, with a scheme and "!/" before the entry path. The next
    /// field is the plain path form, with no scheme and no "/" after "!", so the two are not
    /// interchangeable.
    /// </summary>
    [LuaMember]
    public static string INLAY_ANDROID_PATH = "jar:file://" + DataPath() + "!/assets/res/";
    [LuaMember]
    public static string INLAY_ANDROID_LOADFROMFILE_PATH = DataPath() + "!assets/res/";
    [LuaMember]
    public static string INLAY_IOS_PATH = DataPath() + "/Raw/res/";
    [LuaMember]
    public static string videoPrefix = ".mp4";
    /// <summary>
    /// Backing fields of the five cached roots. They must never hold null, because the Get methods
    /// test their Length; the property setters enforce this through Root.
    /// </summary>
    private static string androidRoot = string.Empty;
    private static string windowOutSideRoot = string.Empty;
    private static string sdCardRoot = string.Empty;
    private static string inlayRoot = string.Empty;
    private static string inlayLoadFromFileRoot = string.Empty;

    // The cached roots: "" has the next call find the root again; scripts can set them, but nil
    // would break every later path call, so it is refused and the old root stays.
    [LuaMember]
    public static string androidPath { get => androidRoot; set => androidRoot = Root(value, nameof(androidPath)); }

    [LuaMember]
    public static string window_outSide_path { get => windowOutSideRoot; set => windowOutSideRoot = Root(value, nameof(window_outSide_path)); }

    [LuaMember]
    public static string _sdCardPath { get => sdCardRoot; set => sdCardRoot = Root(value, nameof(_sdCardPath)); }

    [LuaMember]
    public static string _inlayPath { get => inlayRoot; set => inlayRoot = Root(value, nameof(_inlayPath)); }

    [LuaMember]
    public static string _inlayLoadFromFilePath { get => inlayLoadFromFileRoot; set => inlayLoadFromFileRoot = Root(value, nameof(_inlayLoadFromFilePath)); }

    /// <summary>
    /// Unlike the cached roots, the properties from here to effectRootPath have no null check and
    /// no fallback: they hold whatever was last assigned.
    /// </summary>
    [LuaMember]
    public static string skillTexturesPath { get; set; } = string.Empty;
    [LuaMember]
    public static string mapTexturesPath { get; set; } = string.Empty;
    [LuaMember]
    public static string meshPath { get; set; } = string.Empty;
    /// <summary>
    /// Null is allowed in this and the following root paths because string joining treats it as
    /// empty: with no root set, GetImage("a") gives "a" plus the suffix.
    /// </summary>
    [LuaMember]
    public static string? imageRootPath { get; set; }
    [LuaMember]
    public static string? uiImageRootPath { get; set; }
    [LuaMember]
    public static string? materialRootPath { get; set; }
    [LuaMember]
    public static string? animationRootPath { get; set; }
    [LuaMember]
    public static string? roleRootPath { get; set; }
    [LuaMember]
    public static string? skillRootPath { get; set; }
    [LuaMember]
    public static string? atlasRootPath { get; set; }
    [LuaMember]
    public static string? soundRootPath { get; set; }
    [LuaMember]
    public static string? videoRootPath { get; set; }
    [LuaMember]
    public static string? effectRootPath { get; set; }

    [LuaMember]
    public static string GetSdCardPath()
    {
        // Goes through the property, so a root set by a script wins over the default in sdcard.
        if (_sdCardPath.Length == 0)
        {
            _sdCardPath = sdcard;
            Debugger.StartLog("GetSdCardPath=" + _sdCardPath);
        }
        return _sdCardPath;
    }

    [LuaMember]
    public static void SetSdCardPath(string path_)
    {
        // Null becomes the empty text because the property setter would throw on it; either one
        // makes the next GetSdCardPath fall back to sdcard.
        _sdCardPath = path_ ?? string.Empty;
        Debugger.StartLog("SetSdCardPath=" + path_);
    }

    [LuaMember]
    public static string GetCachePath => GetSdCardPath();

    [LuaMember]
    public static string GetAndroidPath()
    {
        // Takes a copy of the storage root once. A later SetSdCardPath does not reach a copy
        // already made; emptying androidPath has it taken again.
        if (androidPath.Length == 0)
        {
            androidPath = GetSdCardPath();
        }
        return androidPath;
    }

    [LuaMember]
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

    [LuaMember]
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
    [LuaMember]
    public static string GetWindowResRoot() => AsRoot(AppInfo.PackagedFolder);

    [LuaMember]
    public static string GetWindowPath()
    {
        // Caches the packaged folder, whereas GetWindowResRoot works it out on each call; a value
        // assigned to window_outSide_path is returned in its place.
        if (window_outSide_path.Length == 0)
        {
            window_outSide_path = GetWindowResRoot();
        }
        return window_outSide_path;
    }

    /// <summary>A folder of loose script sources; only scripts call it.</summary>
    [LuaMember]
    public static string GetLuaLoacalResource(int mode_) => mode_ switch
    {
        1 => DropLastTwo(DataPath()) + "/LuaSource/lua/",
        2 => DropLastTwo(DataPath()) + "/Resources/lua/",
        _ => DataPath() + "/StreamingAssets/Resources/lua/",
    };

    /// <summary>
    /// Joined anew on each read, so it follows a changed _inlayPath.
    /// </summary>
    [LuaMember]
    public static string streamVersionFilePath => GetInlayPath() + localVersionFileName;

    /// <summary>
    /// This and the similar methods below insert no separator, so the root must end in "/": root
    /// "x/atlas/", name "hud" and suffix ".ab" give "x/atlas/hud.ab". Nothing checks that the file
    /// exists.
    /// </summary>
    [LuaMember]
    public static string GetAtlas(string? objName_) => atlasRootPath + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetImage(string? objName_) => imageRootPath + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetUIImage(string? objName_) => uiImageRootPath + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetMesh(string? objName_) => meshPath + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetMaterial(string? objName_) => materialRootPath + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetAnimation(string? objName_) => animationRootPath + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetRole(string? objName_) => roleRootPath + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetSkill(string? objName_) => skillRootPath + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetSound(string? objName_) => soundRootPath + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetEffect(string? objName_) => effectRootPath + objName_ + currentAssetBundleType;

    /// <summary>
    /// Videos take videoPrefix, which despite its name goes at the end, in place of the bundle
    /// suffix.
    /// </summary>
    [LuaMember]
    public static string GetVideo(string? objName_) => videoRootPath + objName_ + videoPrefix;

    /// <summary>
    /// Starts from the folder name alone, so the result is relative and the caller has to put a
    /// root before it; GetAssetBundles works the same way.
    /// </summary>
    [LuaMember]
    public static string GetShader(string? objName_) => SHADERS + "/" + objName_ + currentAssetBundleType;

    [LuaMember]
    public static string GetAssetBundles(string? objName_) => ASSETBUNDLES + "/" + objName_ + currentAssetBundleType;

    /// <summary>
    /// An empty name stays empty instead of turning into a bare suffix. Null is not equal to the
    /// empty text, so it gives the suffix alone.
    /// </summary>
    [LuaMember]
    public static string GetTypeByPlatForm(string? name_) => name_ == string.Empty ? string.Empty : name_ + currentAssetBundleType;

    /// <summary>
    /// Guards the setters of the cached roots: the exception is raised before the assignment, so
    /// the old root survives.
    /// </summary>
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
        // Emptying the caches is what makes the Get methods choose again, for example after the
        // platform flags have changed.
        androidPath = window_outSide_path = _sdCardPath = _inlayPath = _inlayLoadFromFilePath = string.Empty;
        // Field initializers run once per process, so the same expressions are repeated here to
        // pick up a changed data folder. Keep both places in step, or a reset will give other
        // roots than a fresh start.
        sdcard = WritableFolder() + "/res/";
        INLAY_ANDROID_PATH = "jar:file://" + DataPath() + "!/assets/res/";
        INLAY_ANDROID_LOADFROMFILE_PATH = DataPath() + "!assets/res/";
        INLAY_IOS_PATH = DataPath() + "/Raw/res/";
    }

    /// <summary>
    /// The trailing "/" is trimmed because the callers append "/res/"; otherwise the path would
    /// contain "//".
    /// </summary>
    private static string WritableFolder() => Slashes(AppInfo.DataFolder).TrimEnd('/');

    /// <summary>The app's data path: the folder of the running app, "/"-separated, without a trailing "/".</summary>
    private static string DataPath() => Slashes(AppContext.BaseDirectory).TrimEnd('/');

    private static string AsRoot(string folder)
    {
        // Adds the closing "/" if it is missing: both "C:\app\res" and "C:/app/res/" become
        // "C:/app/res/".
        var path = Slashes(folder);
        return path.EndsWith('/') ? path : path + "/";
    }

    private static string DropLastTwo(string path)
    {
        // Climbs two folders by text alone: "/a/b/c" becomes "/a/b", then "/a". The path must not
        // end in "/", since that would use up one of the two cuts; DataPath trims it.
        var cut = path;
        for (var i = 0; i < 2; i++)
        {
            var slash = cut.LastIndexOf('/');
            // With no "/" left the result is empty, not an error: "a/b" becomes "a", then the
            // empty text.
            cut = slash < 0 ? string.Empty : cut[..slash];
        }
        return cut;
    }

    /// <summary>
    /// Brings Windows separators to "/", which the trimming, cutting and joining above rely on.
    /// </summary>
    private static string Slashes(string path) => path.Replace('\\', '/');
}
