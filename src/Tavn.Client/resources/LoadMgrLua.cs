/*
 * Load files each script request in _allLoaders under its address, and only the first for an
 * address goes on to LoadManager, with two delegates shared by all loads. When the queue answers,
 * both delegates lead to LoadOverHandler, which takes the whole list out, calls the matching
 * function of each request and returns requests and list to LoadPool. RemoveResource and Clear
 * drop pending requests without calling them. An address has an entry exactly as long as its
 * scripts are waiting, and that entry decides whether a new load is started.
 */
using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Resources;

/// <summary>
/// The loader scripts call. Every script request for one address waits behind a single load of
/// <see cref="LoadManager"/>; when it ends each script's function is called, protected, and released.
/// Lists are filed under the trimmed address, the one the queue answers with.
/// </summary>
[LuaClass]
public class LoadMgrLua : IDispose
{
    private static LoadMgrLua? _instance;
    /// <summary>
    /// Pending script requests by trimmed address. A list comes from LoadPool and belongs to this
    /// dictionary until it is removed, after which whoever removed it must empty and return it.
    /// </summary>
    private readonly Dictionary<string, List<LoadRequestLua>> _allLoaders = new();
    /// <summary>
    /// Created once in the constructor and handed to the queue for every address; the answer is
    /// matched to its list by address, not by a closure for each load.
    /// </summary>
    private readonly DelegateDefine.DownCompleteDelegate _onLoadComplete;
    private readonly DelegateDefine.ErrorDelegate _onLoadError;

    [LuaMember]
    public LoadMgrLua()
    {
        _onLoadComplete = OnLoadComplete;
        _onLoadError = LoadError;
        // LoadManager binds the same event, so a single CancelLoad reaches both the queue and the
        // scripts waiting here.
        EventListener.Instance.Bind(EventDefine.CancelLoad, RemoveResource);
    }

    [LuaMember]
    public static LoadMgrLua GetInstance() => _instance ??= new LoadMgrLua();

    [LuaMember]
    public int pendingAddressCount => _allLoaders.Count;

    [LuaMember]
    public void Load(string? url_, ILuaCallback? completeFun_, object? customParam_, ILuaCallback? errorFunc_, LoadFileType fileType_)
    {
        // Null throws before anything is filed, whereas a blank address goes on to the queue and
        // comes back through the error function.
        ArgumentNullException.ThrowIfNull(url_);
        var url = url_.Trim();
        var isNew = CanLoad(url, out var list);
        // Must come before the queue is asked: a cached record or an unusable address is answered
        // inside that call, and LoadOverHandler has to find the list by then.
        AddLoad(url, completeFun_, customParam_, errorFunc_, list);
        // Later scripts only join the list, so the custom parameter and file type the queue works
        // with are those of the first request.
        if (isNew)
        {
            // Every kind reaches the queue, so no script request is left pending for ever.
            LoadManager.GetInstance().Load(url, _onLoadComplete, customParam_, _onLoadError, null, fileType_);
        }
    }

    [LuaMember]
    public void LoadAtlas(string? url_, ILuaCallback? c, object? p, ILuaCallback? e) => Load(url_, c, p, e, LoadFileType.ATLAS);

    [LuaMember]
    public void LoadAllUIPrefabs(string? url_, ILuaCallback? c, object? p, ILuaCallback? e) => Load(url_, c, p, e, LoadFileType.All_UI_PREFABS);

    [LuaMember]
    public void LoadMaterial(string? url_, ILuaCallback? c, object? p, ILuaCallback? e) => Load(url_, c, p, e, LoadFileType.MATERIAL);

    [LuaMember]
    public void LoadAssetBundle(string? url_, ILuaCallback? c, object? p, ILuaCallback? e) => Load(url_, c, p, e, LoadFileType.ASSETBUNDLE);

    [LuaMember]
    public void LoadAsset(string? url_, ILuaCallback? c, object? p, ILuaCallback? e) => Load(url_, c, p, e, LoadFileType.ASSET);

    [LuaMember]
    public void LoadPrefab(string? url_, ILuaCallback? c, object? p, ILuaCallback? e) => Load(url_, c, p, e, LoadFileType.PREFAB);

    /// <summary>Each call schedules its own closure, so several delayed loads of one address all run.</summary>
    [LuaMember]
    public void LoadPrefabDelay(string? url_, ILuaCallback? completeFun_, object? customParam_, ILuaCallback? errorFunc_, int delayFrames_) =>
        FrameTimerManager.GetInstance("default").Add(delayFrames_, 1, () => Load(url_, completeFun_, customParam_, errorFunc_, LoadFileType.PREFAB), null, -1);

    /// <summary>
    /// True means that no list is pending and the caller has to start the load; the list is null
    /// then. The address is used as given, so it must already be trimmed.
    /// </summary>
    [LuaMember]
    public bool CanLoad(string url_, out List<LoadRequestLua>? lqLuaList_) => !_allLoaders.TryGetValue(url_, out lqLuaList_);

    /// <summary>
    /// Pass the list that CanLoad returned for this address. Null always files a new list, which
    /// would displace one already pending there.
    /// </summary>
    [LuaMember]
    public void AddLoad(string url_, ILuaCallback? completeFun_, object? customParam_, ILuaCallback? errorFunc_, List<LoadRequestLua>? lqLuaList_)
    {
        if (lqLuaList_ is null)
        {
            lqLuaList_ = LoadPool.GetLoadRequestLuaList();
            _allLoaders[url_] = lqLuaList_;
        }
        var request = LoadPool.GetLoadRequestLua();
        request.url = url_;
        request.completeFun = completeFun_;
        request.errorFunc = errorFunc_;
        request.customParam = customParam_;
        lqLuaList_.Add(request);
    }

    /// <summary>
    /// The url of the record is the key, so it has to equal the trimmed address under which Load
    /// filed the list.
    /// </summary>
    [LuaMember]
    public void OnLoadComplete(LoadParam param_) => LoadOverHandler(param_.url, param_, true, null);

    [LuaMember]
    public void LoadError(LoadRequest loadRequest_, object? param_) => LoadOverHandler(loadRequest_.requestURl, loadRequest_, false, param_);

    /// <summary>
    /// Success calls each completeFun with the record; failure calls each errorFunc with the
    /// request and the error parameter.
    /// </summary>
    [LuaMember]
    public void LoadOverHandler(string url_, object loadParam_, bool isSuccess_, object? data_)
    {
        // Removed before any function is called. A script that loads the same address from its
        // callback then gets a new list and a new call to the queue, and does not add to the list
        // being walked. An address without a list, as after a cancel, ends here.
        if (!_allLoaders.Remove(url_, out var list))
        {
            return;
        }
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var request = list[i];
            var function = isSuccess_ ? request.completeFun : request.errorFunc;
            // A missing or dead function is passed over, but its request is still disposed below.
            if (function is { IsAlive: true })
            {
                // The guard is inside the loop, so an error in one script is logged and the
                // remaining scripts still get their call.
                try
                {
                    if (isSuccess_)
                    {
                        function.Call(loadParam_);
                    }
                    else
                    {
                        function.Call(loadParam_, data_);
                    }
                }
                catch (Exception e)
                {
                    Debugger.LogError("LoadMgrLua callback error:" + url_ + " " + e.Message);
                }
            }
            request.Dispose();
        }
        // Emptied before it goes back, so the next borrower does not start with these disposed
        // requests.
        list.Clear();
        LoadPool.ReturnLoadRequestLuaList(list);
    }

    /// <summary>
    /// Handles CancelLoad as well as direct calls. The waiting scripts are released without either
    /// function being called; a null or unknown address is ignored.
    /// </summary>
    [LuaMember]
    public void RemoveResource(object? url_)
    {
        var url = url_?.ToString()?.Trim();
        if (url is null || !_allLoaders.Remove(url, out var list))
        {
            return;
        }
        DisposeList(list);
    }

    /// <summary>
    /// Loads already handed to LoadManager are not stopped. When they end, LoadOverHandler finds no
    /// list and returns.
    /// </summary>
    [LuaMember]
    public void Clear()
    {
        foreach (var list in _allLoaders.Values.ToArray())
        {
            DisposeList(list);
        }
        _allLoaders.Clear();
    }

    /// <summary>
    /// Empties the lists only. The instance stays usable and bound to CancelLoad until Reset.
    /// </summary>
    [LuaMember]
    public void Dispose() => Clear();

    /// <summary>Drops the instance and its event binding, as at a fresh start.</summary>
    internal static void Reset()
    {
        if (_instance is not null)
        {
            _instance.Clear();
            // The bound handler belongs to the old instance, so it has to be unbound before the
            // field is set to null.
            EventListener.Instance.Remove(EventDefine.CancelLoad, _instance.RemoveResource);
            _instance = null;
        }
    }

    /// <summary>
    /// The caller must take the list out of _allLoaders or clear the dictionary afterwards, because
    /// the list returns to the pool here.
    /// </summary>
    private static void DisposeList(List<LoadRequestLua> list)
    {
        foreach (var request in list)
        {
            request.Dispose();
        }
        list.Clear();
        LoadPool.ReturnLoadRequestLuaList(list);
    }
}
