/*
 * Prepares shaders for the scripts in a chain of callbacks over shared static state. Init requests
 * the list text, its completion parses the text and requests the bundles under "shaders", and each
 * bundle that loads or fails is counted. When the count reaches the total, the pool is marked
 * ready and the waiting Lua function is called and released. GetShader can be asked at any time,
 * but finds pooled shaders only after their bundles have arrived.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Resources;

/// <summary>
/// Reads the bundle dependency list once per run, loads every shader bundle it lists under
/// "shaders", and answers shader look-ups by name, falling back to the engine's own look-up.
/// </summary>
[LuaClass]
public static class MaterialsTexturePool
{
    public enum MaterialProperty
    {
        FLOAT = 0,
        VECTOR4 = 1,
        TEXTURE = 2,
        COLOR = 3,
        RENDERQUEUE = 4,
        SHADER = 5,
        ALPHA_SHADER = 6,
        MASK_SHADER_UI = 7,
        RESET_SHADER = 8,
    }

    [LuaMember]
    public const string SHADERS_KEY = "shaders";

    /// <summary>
    /// Keyed by the shader's own name, not by the bundle it came from.
    /// </summary>
    [LuaMember]
    public static DicExpand? shaderList = new(70);
    /// <summary>
    /// Bundle names already handled, failed ones included; it serves both as the skip list for
    /// LoadShaders and as the progress count.
    /// </summary>
    [LuaMember]
    public static List<string>? shaderKey = new(70);
    private static Shader? _tempShader;
    private static ILuaCallback? _loadOverCallBack;
    private static bool _isInitOver;
    private static readonly MyDictionary<string, string[]> _dependenciesDic = new(1200);
    private static int _shadersTotalCount;

    [LuaMember]
    public static bool isInitOver => _isInitOver;

    /// <summary>The list's relative address, "shaders/list" + the platform suffix; plain text despite the suffix.</summary>
    [LuaMember]
    public static string listAddress => string.Format("{0}/list{1}", UrlMgr.SHADERS, UrlMgr.currentAssetBundleType);

    [LuaMember]
    public static void Init(ILuaCallback? loadOverCallBack_, string? shaderPath_)
    {
        // Once ready, a further Init loads nothing and answers its callback at once.
        if (_isInitOver)
        {
            CallAndRelease(loadOverCallBack_);
            return;
        }
        // A different callback still waiting is released without being called; the same object
        // passed again must survive, as it is stored once more below.
        if (!ReferenceEquals(_loadOverCallBack, loadOverCallBack_))
        {
            _loadOverCallBack?.Release();
        }
        _loadOverCallBack = loadOverCallBack_;
        LoadUtil.LoadText(listAddress, OnLoadShaderListComplete, null);
    }

    internal static void OnLoadShaderListComplete(string? data_)
    {
        // A failed list load arrives as null and leaves the entries as they were, so start-up
        // still goes on.
        if (data_ is not null)
        {
            ParseList(data_);
        }
        if (!LoadShaders(SHADERS_KEY))
        {
            // Nothing to wait for: without a "shaders" entry the scripts are told at once.
            Finish();
        }
    }

    /// <summary>Fills the dependency entries from the list's text; a later line of a key replaces the earlier.</summary>
    [LuaMember]
    public static void ParseList(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Replace('\\', '/').Replace("\r", string.Empty);
            if (line.Length == 0)
            {
                continue;
            }
            // "shaders=a,b" stores a and b under "shaders"; a line without "=", or with two of
            // them, is dropped.
            var parts = line.Split('=');
            if (parts.Length != 2)
            {
                continue;
            }
            _dependenciesDic.Put(parts[0], parts[1].Split(','));
        }
    }

    [LuaMember]
    public static string[]? GetDependenciesItems(string mapName_) => _dependenciesDic.Get(mapName_);

    /// <summary>Requests every listed bundle not handled yet; false when the key lists nothing.</summary>
    [LuaMember]
    public static bool LoadShaders(string keyName_)
    {
        var names = _dependenciesDic.Get(keyName_);
        if (names is null)
        {
            return false;
        }
        // Set before the first request, so a load that completes immediately is compared with the
        // right total.
        _shadersTotalCount = names.Length;
        foreach (var name in names)
        {
            if (shaderKey is not null && !shaderKey.Contains(name))
            {
                LoadManager.GetInstance().LoadShader(UrlMgr.GetShader(name), OnLoadShaderCompleteHandler, name, OnLoadShaderErrorHandler, null);
            }
        }
        return true;
    }

    private static void OnLoadShaderCompleteHandler(LoadParam param_)
    {
        param_.AddReleaseCount();
        var bundleName = param_.param?.ToString() ?? string.Empty;
        try
        {
            // A missing bundle gives an empty array, and only the first shader of a bundle is
            // kept.
            var shaders = param_.assetbundle?.LoadAllAssets<Shader>() ?? [];
            if (shaders.Length > 0)
            {
                shaderList?.Add(shaders[0].Name, shaders[0]);
            }
        }
        catch (Exception e)
        {
            // Still counted as handled: otherwise the scripts' start-up would wait for ever.
            Debugger.LogException(e);
        }
        CheckShaderProcess(bundleName);
    }

    /// <summary>
    /// A failed bundle counts as handled too, so one bad file does not hold up the rest.
    /// </summary>
    private static void OnLoadShaderErrorHandler(LoadRequest r_, object? param_) => CheckShaderProcess(param_?.ToString() ?? string.Empty);

    private static void CheckShaderProcess(string fileName_)
    {
        // With three listed names, the first two calls leave the count below 3 and the third one
        // finishes.
        shaderKey?.Add(fileName_);
        if (shaderKey is not null && shaderKey.Count >= _shadersTotalCount)
        {
            Finish();
        }
    }

    private static void Finish()
    {
        _isInitOver = true;
        // Taken out of the field before the call: a callback that clears the pool and calls Init
        // again would otherwise have its new callback wiped afterwards.
        var callback = _loadOverCallBack;
        _loadOverCallBack = null;
        CallAndRelease(callback);
    }

    private static void CallAndRelease(ILuaCallback? callback)
    {
        if (callback is null)
        {
            return;
        }
        // The callback is released even when the script throws; the exception still reaches the
        // caller.
        try
        {
            callback.Call();
        }
        finally
        {
            callback.Release();
        }
    }

    [LuaMember]
    public static Shader? GetShader(string tName_)
    {
        // A name not in the pool, or a pool already disposed, falls through to the engine's
        // look-up.
        _tempShader = shaderList?.GetValueByName(tName_) as Shader ?? Shader.Find(tName_);
        return _tempShader;
    }

    /// <summary>
    /// Lowers the ready flag as well, so the next Init loads the list and the bundles again; the
    /// dependency entries stay until a new list replaces them.
    /// </summary>
    [LuaMember]
    public static void ClearAllShader()
    {
        _isInitOver = false;
        shaderList?.Clear();
        shaderKey?.Clear();
    }

    /// <summary>
    /// Leaves the ready flag alone, so a later Init on a ready pool answers at once without
    /// reloading what was emptied here.
    /// </summary>
    [LuaMember]
    public static void Clear()
    {
        shaderList?.Clear();
        shaderKey?.Clear();
    }

    /// <summary>
    /// Drops both collections, after which GetShader relies on the engine alone until Reset creates
    /// them again.
    /// </summary>
    [LuaMember]
    public static void Dispose()
    {
        shaderList?.Dispose();
        shaderList = null;
        shaderKey?.Clear();
        shaderKey = null;
    }

    /// <summary>Forgets the list, the shaders and the waiting function, as at a fresh start.</summary>
    internal static void Reset()
    {
        ClearAllShader();
        // Dispose may have left these null, while the loading steps need them to record shaders
        // and count bundles.
        shaderList ??= new DicExpand(70);
        shaderKey ??= new List<string>(70);
        _dependenciesDic.Clear();
        _loadOverCallBack = null;
        _shadersTotalCount = 0;
    }

    [LuaMember]
    public static void DebugLog()
    {
        Debugger.Log(string.Format("MaterialsTexturePool _dependenciesDic={0}", _dependenciesDic.Count));
        if (shaderKey is not null)
        {
            Debugger.Log(string.Format("MaterialsTexturePool shaderKey={0}", shaderKey.Count));
        }
        if (shaderList is not null)
        {
            Debugger.Log(string.Format("MaterialsTexturePool shaderList={0}", shaderList.Count));
        }
    }
}
