/*
 * Load answers from the cache, joins a request already held for the address, or creates a new one
 * that starts now or waits. OnFrame polls the running requests: a success is turned into a
 * LoadParam and filed in _completeLoad before its callers are told, and a success or a failure
 * then goes through RemoveOldUrlAndAddNew, which frees the place and refills it from the waiting
 * line. Running, waiting and cached entries are all keyed by the trimmed address. Callbacks run
 * inside Load and OnFrame and may call back into this class, so the order of marking, filing and
 * removing there matters.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Resources;

/// <summary>
/// The one queue and cache of bundle loads: at most <see cref="MAX_LOAD_REQUEST"/> run at once, the
/// rest wait in arrival order; finished loads become reference-counted records cached by address.
/// The entry component calls <see cref="OnFrame"/> once per frame. Main thread only.
/// </summary>
[LuaClass]
public partial class LoadManager : IDispose
{
    [LuaMember]
    public const int MAX_LOAD_COUNT = 5;

    private static LoadManager? _instance;
    private static readonly Dictionary<string, ListExpand> _prefabDependencies = new(700);

    [LuaMember]
    public static bool isIngoreTimeOut;
    [LuaMember]
    public static float disposeTimeOut;
    [LuaMember]
    public static int CHECK_MEMORY_GAP_TIME;
    [LuaMember]
    public static int REMOVE_MAX_GC;
    /// <summary>
    /// Gates the CheckMemory call in OnFrame; loading goes on whatever its value.
    /// </summary>
    [LuaMember]
    public static bool canCheckMemory;
    [LuaMember]
    public static bool autoCheckDelayRemoveRes;

    /// <summary>
    /// Running this in the static constructor gives the switches their defaults before any script
    /// or caller reads them, even when no instance exists yet.
    /// </summary>
    static LoadManager() => ResetSwitches();

    /// <summary>The switches and tuning above at their defaults: the one place they are written.</summary>
    private static void ResetSwitches()
    {
        isIngoreTimeOut = false;
        disposeTimeOut = 5;
        CHECK_MEMORY_GAP_TIME = 150;
        REMOVE_MAX_GC = 15;
        canCheckMemory = true;
        autoCheckDelayRemoveRes = false;
    }

    /// <summary>
    /// Read afresh at each start, so a change takes effect with the next load or refill. Lowering
    /// it stops nothing that runs; new starts just wait until the count has dropped below it.
    /// </summary>
    [LuaMember]
    public int MAX_LOAD_REQUEST = MAX_LOAD_COUNT;
    [LuaMember]
    public bool isLoadAsync = true;

    /// <summary>
    /// Requests holding a place, including one that has failed or is being finished but has not
    /// left yet. OnFrame walks its list by index while the other methods look up by address.
    /// </summary>
    private readonly ListDictionary<string, LoadRequest> _loadingQueue = new(10);
    /// <summary>
    /// Requests with no place yet, by address. _priorityList holds their order, and the two are
    /// filled together in Load.
    /// </summary>
    private readonly Dictionary<string, LoadRequest> _waitingLoad = new(50);
    /// <summary>
    /// Finished records by trimmed address. Load answers from here before it looks at the running
    /// or waiting requests.
    /// </summary>
    private readonly ListDictionary<string, LoadParam> _completeLoad = new(500);
    /// <summary>
    /// Addresses in arrival order. One that no longer has an entry in _waitingLoad is tolerated
    /// here and dropped when AddNewLoadFromWaiting reaches it.
    /// </summary>
    private readonly List<string> _priorityList = new(50);
    private readonly List<string> _tmpRemoveList = new(50);
    private readonly List<string> _delayRemoveList = new(50);
    /// <summary>
    /// Lets OnFrame leave early when nothing runs. It mirrors _loadingQueue.Count &gt; 0, so code
    /// that adds to or removes from the queue has to bring it up to date.
    /// </summary>
    private bool _isLoading;
    private int _currentFrameCount;
    private int _delayRemoveCount;

    /// <summary>
    /// Construction binds event handlers, so go through GetInstance: an instance made directly
    /// would bind its own handlers and keep its own queue and cache.
    /// </summary>
    [LuaMember]
    public LoadManager()
    {
        EventListener.Instance.Bind(EventDefine.RemoveResource, RemoveResource);
        EventListener.Instance.Bind(EventDefine.RemoveResourceImmediately, RemoveResourceImmediately);
        EventListener.Instance.Bind(EventDefine.CancelLoad, CancelLoadHandler);
    }

    [LuaMember]
    public static LoadManager GetInstance() => _instance ??= new LoadManager();

    public int loadingCount => _loadingQueue.Count;

    public int waitingCount => _waitingLoad.Count;

    public int cachedCount => _completeLoad.Count;

    /// <summary>
    /// Trims because the keys are stored trimmed. The answer is also true for a request that has
    /// failed or is being finished, as long as it is still in the queue.
    /// </summary>
    public bool IsLoading(string url_) => _loadingQueue.ContainsKey(url_.Trim());

    public bool IsWaiting(string url_) => _waitingLoad.ContainsKey(url_.Trim());

    public LoadParam? GetCached(string url_) => _completeLoad.GetByKey(url_.Trim());

    /// <summary>
    /// The outcome may arrive before this returns: an unusable address calls errorFunc_ and a
    /// cached record calls completeFun_ synchronously. A caller must therefore have its own state
    /// ready before calling.
    /// </summary>
    [LuaMember]
    public void Load(string url_, DelegateDefine.DownCompleteDelegate? completeFun_, object? customParam_,
        DelegateDefine.ErrorDelegate? errorFunc_, DelegateDefine.ProcessDelegate? proFunc_, LoadFileType fileType_)
    {
        if (!IsLegal(url_))
        {
            if (errorFunc_ is not null)
            {
                // The error callback expects a LoadRequest, so one is borrowed from the pool just
                // to carry the address. It was never queued.
                var failed = LoadPool.GetRequest();
                failed.requestURl = url_ ?? string.Empty;
                try
                {
                    errorFunc_(failed, customParam_);
                }
                finally
                {
                    // Returned even when the callback throws. The request is valid only during the
                    // callback, which must not keep it.
                    failed.Dispose();
                }
            }
            return;
        }
        var url = url_.Trim();
        // CompleteCallBack skips a null parameter, so a null left as it is would let this caller
        // see the param an earlier caller left on the shared record.
        customParam_ ??= string.Empty;
        if (_completeLoad.TryGetValue(url, out var cached))
        {
            // A record with no asset, no bundle and no list has nothing to give. It is dropped and
            // the load begins again; the removal must take it out of the cache, or the repeated
            // call would meet the same record.
            if (cached.IsNullObject())
            {
                RemoveResourceImmediately(url);
                Load(url, completeFun_, customParam_, errorFunc_, proFunc_, fileType_);
                return;
            }
            // The record is wanted again. With isUsed false, IsAllRelease stays false until the
            // next ReleaseCount, even while the count is 0.
            cached.isUsed = false;
            if (completeFun_ is not null)
            {
                CompleteCallBack(completeFun_, cached, customParam_);
            }
            return;
        }
        // A running request that failed or is being finished has already called back its callers: one
        // joining it now would never hear. Such a load waits and starts once the old request has left.
        var isRunning = _loadingQueue.TryGetValue(url, out var running);
        if (isRunning && !running!.hasFailed && !running.isDealing)
        {
            running.AddCaller(completeFun_, errorFunc_, proFunc_, customParam_);
            return;
        }
        // Reached also when an old request of this address is on its way out, so later callers
        // gather on the one waiting request instead of making several.
        if (_waitingLoad.TryGetValue(url, out var waiting))
        {
            waiting.AddCaller(completeFun_, errorFunc_, proFunc_, customParam_);
            return;
        }
        var request = LoadPool.GetRequest();
        request.Init(url, completeFun_, errorFunc_, proFunc_, customParam_, fileType_);
        if (!isRunning && CanLoad(fileType_))
        {
            // Starting before filing means that a throw from the start leaves no entry in the
            // queue.
            request.Load();
            _loadingQueue.Add(url, request);
            _isLoading = true;
        }
        else
        {
            // Filed in both collections: the dictionary lets later callers join by address, the
            // list keeps the turn.
            _waitingLoad[url] = request;
            _priorityList.Add(url);
        }
    }

    /// <summary>
    /// This and the methods below only fix the file type, which decides in AddResourceToComplete
    /// what is taken out of the bundle; queueing and callbacks are those of Load.
    /// </summary>
    [LuaMember]
    public void LoadAtlas(string url_, DelegateDefine.DownCompleteDelegate? c, object? p, DelegateDefine.ErrorDelegate? e, DelegateDefine.ProcessDelegate? pr) => Load(url_, c, p, e, pr, LoadFileType.ATLAS);

    [LuaMember]
    public void LoadAllUIPrefabs(string url_, DelegateDefine.DownCompleteDelegate? c, object? p, DelegateDefine.ErrorDelegate? e, DelegateDefine.ProcessDelegate? pr) => Load(url_, c, p, e, pr, LoadFileType.All_UI_PREFABS);

    [LuaMember]
    public void LoadMaterial(string url_, DelegateDefine.DownCompleteDelegate? c, object? p, DelegateDefine.ErrorDelegate? e, DelegateDefine.ProcessDelegate? pr) => Load(url_, c, p, e, pr, LoadFileType.MATERIAL);

    [LuaMember]
    public void LoadAnimation(string url_, DelegateDefine.DownCompleteDelegate? c, object? p, DelegateDefine.ErrorDelegate? e, DelegateDefine.ProcessDelegate? pr) => Load(url_, c, p, e, pr, LoadFileType.ANIMATION);

    [LuaMember]
    public void LoadAssetBundle(string url_, DelegateDefine.DownCompleteDelegate? c, object? p, DelegateDefine.ErrorDelegate? e, DelegateDefine.ProcessDelegate? pr) => Load(url_, c, p, e, pr, LoadFileType.ASSETBUNDLE);

    [LuaMember]
    public void LoadAsset(string url_, DelegateDefine.DownCompleteDelegate? c, object? p, DelegateDefine.ErrorDelegate? e, DelegateDefine.ProcessDelegate? pr) => Load(url_, c, p, e, pr, LoadFileType.ASSET);

    [LuaMember]
    public void LoadPrefab(string url_, DelegateDefine.DownCompleteDelegate? c, object? p, DelegateDefine.ErrorDelegate? e, DelegateDefine.ProcessDelegate? pr) => Load(url_, c, p, e, pr, LoadFileType.PREFAB);

    [LuaMember]
    public void LoadShader(string url_, DelegateDefine.DownCompleteDelegate? c, object? p, DelegateDefine.ErrorDelegate? e, DelegateDefine.ProcessDelegate? pr) => Load(url_, c, p, e, pr, LoadFileType.SHADER);

    [LuaMember]
    public void LoadNew(string url_, DelegateDefine.DownCompleteDelegate? c, object? p, DelegateDefine.ErrorDelegate? e, DelegateDefine.ProcessDelegate? pr, LoadFileType fileType_) =>
        Debugger.Log("url_" + url_);

    public bool IsLegal(string? url_)
    {
        // Blank counts as empty: addresses are the same address once trimmed.
        if (string.IsNullOrWhiteSpace(url_))
        {
            Debugger.LogError("Url can't be Null Or Empty！！");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Only the number of running requests counts, not the file type. With a limit of 5, a queue of
    /// 4 gives true and a queue of 5 gives false.
    /// </summary>
    public bool CanLoad(LoadFileType fileType_) => _loadingQueue.Count < MAX_LOAD_REQUEST;

    [LuaMember]
    public bool IsAddLoadImmedLoad() => CanLoad(LoadFileType.NONE);

    /// <summary>
    /// The record is shared by the callers of an address, so param holds the value of whoever was
    /// called last. If one caller passes 1 and the next passes 2, param is 2 from then on; a caller
    /// that needs its value later must copy it during its callback.
    /// </summary>
    [LuaMember]
    public void CompleteCallBack(DelegateDefine.DownCompleteDelegate completeFun_, LoadParam param_, object? customParam_)
    {
        if (customParam_ is not null)
        {
            param_.param = customParam_;
        }
        completeFun_(param_);
    }

    [LuaMember]
    public void OnFrame()
    {
        // Both clean-up checks come before the _isLoading test, so they also run on frames with no
        // load in progress.
        if (autoCheckDelayRemoveRes)
        {
            CheckDelayRemoveRes();
        }
        if (canCheckMemory)
        {
            CheckMemory(false);
        }
        if (!_isLoading)
        {
            return;
        }
        // This is the live list, not a copy: callbacks and refills change it during the loop,
        // which is why the index is corrected after each finished request.
        var list = _loadingQueue.list;
        for (var i = 0; i < list.Count; i++)
        {
            var request = list[i];
            // A request already being finished must not be polled or finished a second time.
            if (request.isDealing)
            {
                continue;
            }
            // Any result other than ERROR or SUCCESS leaves the request in place to be polled
            // again next frame.
            switch (request.Check())
            {
                case LoadRequest.LoadResultType.ERROR:
                    // An error callback may have cancelled the request; it is back in the pool then.
                    var failedUrl = request.requestURl;
                    if (!request.isDispose)
                    {
                        // The mark lets RemoveOldUrlAndAddNew recognise this request as one that
                        // may leave the queue.
                        request.isDealing = true;
                        request.Dispose();
                    }
                    RemoveOldUrlAndAddNew(failedUrl);
                    // With A, B, C running and B at index 1 removed, index 1 now holds C, so
                    // StepBack gives 0 and the loop moves on to 1 and checks C. If B is still
                    // there it gives 1 and the loop goes on to 2.
                    i = StepBack(list, i, request);
                    break;
                case LoadRequest.LoadResultType.SUCCESS:
                    // Set before any callback runs, so that a Load of the same address does not
                    // join a request whose callers are already being told.
                    request.isDealing = true;
                    var url = request.requestURl;
                    var record = AddResourceToComplete(request);
                    // Filed before the callers are told, so a callback that loads the same address
                    // again is answered from the cache.
                    _completeLoad.Add(url, record);
                    // The record owns the bundle now: a completion that cancels the request must not unload it.
                    request.Clear();
                    request.SuccessCallBack(record);
                    request.Dispose();
                    RemoveOldUrlAndAddNew(url);
                    i = StepBack(list, i, request);
                    break;
            }
        }
        _isLoading = _loadingQueue.Count > 0;
    }

    /// <summary>The index to go on from once the request at <paramref name="i"/> may have left the list.</summary>
    private static int StepBack(List<LoadRequest> list, int i, LoadRequest request) =>
        i < list.Count && ReferenceEquals(list[i], request) ? i : i - 1;

    /// <summary>
    /// Takes a finished or cancelled address out of the running set and starts waiting requests
    /// while there is room, so no place freed by a failure, a throw or a cancel stays empty.
    /// </summary>
    public void RemoveOldUrlAndAddNew(string url_)
    {
        // The address may by now belong to a fresh request, for instance when a callback cancelled
        // the load and asked again. Only a disposed or finishing request is removed, so a live one
        // keeps its place.
        if (_loadingQueue.TryGetValue(url_, out var held) && (held.isDispose || held.isDealing))
        {
            _loadingQueue.Remove(url_);
        }
        // Each true means one request was started and the queue grew, so the loop ends at the
        // limit or when nothing in the waiting line can start.
        while (_loadingQueue.Count < MAX_LOAD_REQUEST && AddNewLoadFromWaiting())
        {
        }
        _isLoading = _loadingQueue.Count > 0;
    }

    /// <summary>
    /// Starts the oldest waiting request whose address is not still held by an old request on its way
    /// out (that one starts once the old request has left); false when none can start.
    /// </summary>
    public bool AddNewLoadFromWaiting()
    {
        _isLoading = _loadingQueue.Count > 0;
        var i = 0;
        // With the order A, B, C, where A has left _waitingLoad and the old B is still in the
        // queue: A is dropped, B is stepped over and keeps its turn, and C is started.
        while (i < _priorityList.Count)
        {
            var url = _priorityList[i];
            if (!_waitingLoad.ContainsKey(url))
            {
                _priorityList.RemoveAt(i);
            }
            else if (_loadingQueue.ContainsKey(url))
            {
                i++;
            }
            else
            {
                // Taken out of both waiting collections before the start, so that a nested call
                // cannot start the same request twice.
                _priorityList.RemoveAt(i);
                _waitingLoad.Remove(url, out var request);
                LoadByRequest(request!);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The request must not be in _waitingLoad any more. If its address is already running, nothing
    /// happens and the request is not started.
    /// </summary>
    [LuaMember]
    public void LoadByRequest(LoadRequest request_)
    {
        if (_loadingQueue.ContainsKey(request_.requestURl))
        {
            return;
        }
        _isLoading = true;
        // Filed before the start, so code reached from the start already finds the address running
        // and the place taken.
        _loadingQueue.Add(request_.requestURl, request_);
        request_.Load();
    }

    /// <summary>
    /// Only builds the record, despite its name; OnFrame puts it into the cache. A failed read is
    /// logged and the record still comes back with its bundle, so the callers get a completion and
    /// must expect mainAsset or objectsList to be null.
    /// </summary>
    public LoadParam AddResourceToComplete(LoadRequest request_)
    {
        var record = LoadPool.GetParam();
        record.url = request_.requestURl;
        record.fileType = request_.fileType;
        record.assetbundle = request_.assetBundle;
        var bundle = request_.assetBundle;
        switch (request_.fileType)
        {
            case LoadFileType.ATLAS:
            case LoadFileType.All_UI_PREFABS:
            case LoadFileType.MATERIAL:
            case LoadFileType.ANIMATION:
                try
                {
                    if (bundle)
                    {
                        record.DisposeObjectList();
                        record.objectsList = SaveObjectsToList(bundle!, ListTypeOf(request_.fileType));
                        // Scheduled after the assets have been read, because the timer calls
                        // Unload(false) on this bundle. If the read throws, nothing is scheduled
                        // and the bundle stays as it is until the record is cleared.
                        record.UnloadFalseDelay();
                    }
                }
                catch (Exception e)
                {
                    Debugger.LogError("read mul prefabs error :" + request_.requestURl + e.Message);
                }
                break;
            case LoadFileType.ASSET:
            case LoadFileType.PREFAB:
                try
                {
                    // The custom parameter doubles as the name of the asset inside the bundle.
                    // Without a name neither the read nor the delayed unload takes place, and the
                    // record just holds the bundle.
                    var name = request_.firstCustomParam?.ToString() ?? string.Empty;
                    if (name.Length > 0 && bundle)
                    {
                        record.mainAsset = request_.fileType == LoadFileType.PREFAB
                            ? bundle!.LoadAsset<ObjectTemplate>(name)
                            : bundle!.LoadAsset(name);
                        record.UnloadFalseDelay();
                    }
                }
                catch (Exception e)
                {
                    Debugger.LogError("read asset error :" + request_.requestURl + e.Message);
                }
                break;
            // Nothing is taken out for these kinds. The caller works on the bundle itself, so no
            // delayed unload is scheduled either.
            case LoadFileType.ASSETBUNDLE:
            case LoadFileType.SHADER:
                break;
            default:
                Debugger.LogError("Error Type:" + request_.requestURl + request_.fileType);
                break;
        }
        return record;
    }

    /// <summary>
    /// Only the four list kinds of AddResourceToComplete come here, so the last arm stands for
    /// ANIMATION. A new list kind needs its own arm, or it would be read as animation clips.
    /// </summary>
    private static Type ListTypeOf(LoadFileType kind) => kind switch
    {
        LoadFileType.ATLAS => typeof(Sprite),
        LoadFileType.All_UI_PREFABS => typeof(ObjectTemplate),
        LoadFileType.MATERIAL => typeof(Material),
        _ => typeof(AnimationClip),
    };

    /// <summary>Every asset of <paramref name="type"/> in the bundle by name; a later one of a name replaces the earlier in place.</summary>
    public ListDictionary<string, EngineObject> SaveObjectsToList(AssetBundle bundle, Type type)
    {
        var list = new ListDictionary<string, EngineObject>();
        foreach (var asset in bundle.LoadAllAssets(type))
        {
            list.Add(asset.Name, asset);
        }
        return list;
    }

    /// <summary>
    /// Serves the callers of a request from the cache when its address has been loaded meanwhile.
    /// False means nothing was touched; true means the request has been disposed and must not be
    /// used again.
    /// </summary>
    [LuaMember]
    public bool IsExistRes(LoadRequest request_)
    {
        if (!_completeLoad.ContainsKey(request_.requestURl))
        {
            return false;
        }
        // Removed first, because Load may find the cached record empty and begin anew; it must not
        // then join the very request being wound up here.
        _loadingQueue.Remove(request_.requestURl);
        // Walks a copy, since the callbacks that Load runs could change the caller list. Disposal
        // waits until after the loop, which still reads the address and file type.
        foreach (var caller in request_.callers.ToArray())
        {
            Load(request_.requestURl, caller.completeFun, caller.customParam, caller.errorFun, caller.processFun, request_.fileType);
        }
        request_.Dispose();
        // The entry is already out of the queue, so this call serves to fill the free place from
        // the waiting line.
        RemoveOldUrlAndAddNew(string.Empty);
        return true;
    }

    /// <summary>
    /// The record is filed under its url as it stands, while lookups trim, so the url must be set
    /// and trimmed beforehand. Null is ignored.
    /// </summary>
    [LuaMember]
    public void AddCompleteResource(LoadParam? param_)
    {
        if (param_ is not null)
        {
            _completeLoad.Add(param_.url, param_);
        }
    }

    /// <summary>
    /// Does nothing when the address is not cached, so a reference can be added only once the load
    /// has finished.
    /// </summary>
    [LuaMember]
    public void AddReferenceAssetBundleByGuid(string url_, int guid_) => GetCached(url_)?.AddReferenceAssetBundle(guid_);

    [LuaMember]
    public string[] GetAllResourcesPath(bool isLog_)
    {
        var result = new string[_completeLoad.Count];
        var i = 0;
        foreach (var record in _completeLoad.list)
        {
            result[i++] = record.url;
            if (isLog_)
            {
                record.DebugLog();
            }
        }
        return result;
    }

    [LuaMember]
    public void DebugLog()
    {
        Debugger.Log(string.Format("LoadManager _prefabDependencies={0}", _prefabDependencies.Count));
        Debugger.Log(string.Format("LoadManager _loadingQueue={0}", _loadingQueue.Count));
        Debugger.Log(string.Format("LoadManager _waitingLoad={0}", _waitingLoad.Count));
        Debugger.Log(string.Format("LoadManager _completeLoad={0}", _completeLoad.Count));
        Debugger.Log(string.Format("LoadManager _priorityList={0}", _priorityList.Count));
        Debugger.Log(string.Format("LoadManager _tmpRemoveList={0}", _tmpRemoveList.Count));
        Debugger.Log(string.Format("LoadManager _delayRemoveList={0}", _delayRemoveList.Count));
    }
}
