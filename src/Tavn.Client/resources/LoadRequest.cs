using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Resources;

/// <summary>
/// One pending or running load of one address with the callers that asked for it. The queue takes
/// it from <see cref="LoadPool"/>, checks it once per frame and disposes it when it has finished.
/// </summary>
[LuaClass(Module = "zq")]
public class LoadRequest : IDispose
{
    public enum LoadResultType
    {
        ERROR = 0,
        SUCCESS = 1,
        LOADING = 2,
    }

    [LuaMember]
    public static int TIME_OUT_FRAMES = 25000;

    [LuaMember]
    public string requestURl = string.Empty;

    /// <summary>The callers in the order they asked; each keeps its own callbacks and parameter.</summary>
    public readonly List<LoadCaller> callers = new(5);

    [LuaMember]
    public LoadFileType fileType;

    private int _frames;
    private AssetBundle? _assetBundle;
    private AssetBundleCreateRequest? _opening;
    private bool _isDispose;
    private bool _canCheck;
    [LuaMember]
    public bool isDealing;
    private bool _isError;
    private string _nativePath = string.Empty;
    private int _byteErrorLoadCount;
    private bool _isAssetBundleFile;
    // Callback loops running on this request; a dispose inside one waits with the pool return until
    // the loops end, so a load started by a callback can never be handed this request meanwhile.
    private int _callbackDepth;

    [LuaMember]
    public AssetBundle? assetBundle => _assetBundle;

    [LuaMember]
    public string nativePath => _nativePath;

    public bool IsAssetBundleFile => _isAssetBundleFile;

    public bool isDispose => _isDispose;

    /// <summary>The error callbacks have run: the request only waits to be taken out of the running set.</summary>
    internal bool hasFailed => _isError;

    /// <summary>The callers' custom parameters, in order.</summary>
    [LuaMember]
    public IEnumerable<object?> customParams => callers.Select(c => c.customParam);

    /// <summary>The custom parameter of the first caller, which names the asset of <c>ASSET</c> and <c>PREFAB</c> loads.</summary>
    public object? firstCustomParam => callers.Count > 0 ? callers[0].customParam : null;

    public bool hasCompletion => callers.Exists(c => c.completeFun is not null);

    [LuaMember]
    public LoadRequest()
    {
    }

    /// <summary>The file is opened at byte 0 for these kinds and at byte 8, after the 8-byte marker, for the others.</summary>
    public static bool OpensAtZero(LoadFileType kind) =>
        kind is LoadFileType.ANIMATION or LoadFileType.ASSETBUNDLE or LoadFileType.ASSET;

    [LuaMember]
    public void Init(string url_, DelegateDefine.DownCompleteDelegate? cFun_, DelegateDefine.ErrorDelegate? eFunc_,
        DelegateDefine.ProcessDelegate? pFunc_, object? customParam_, LoadFileType ft_, bool isUnCompress_ = false)
    {
        fileType = ft_;
        requestURl = url_;
        AddCaller(cFun_, eFunc_, pFunc_, customParam_);
    }

    public void AddCaller(DelegateDefine.DownCompleteDelegate? cFun_, DelegateDefine.ErrorDelegate? eFunc_,
        DelegateDefine.ProcessDelegate? pFunc_, object? customParam_) =>
        callers.Add(new LoadCaller(cFun_, eFunc_, pFunc_, customParam_));

    [LuaMember]
    public void Load()
    {
        if (_assetBundle is not null)
        {
            UnloadAssetBundle();
        }
        _opening = null;
        _frames = 0;
        _isAssetBundleFile = OpensAtZero(fileType);
        try
        {
            _nativePath = LoadUtil.IsSdCardFile(requestURl)
                ? LoadUtil.GetSdCardFullPath(requestURl)
                : LoadUtil.GetInlayLoadFromFileFullPath(requestURl);
            var offset = _isAssetBundleFile ? 0 : GameUtil.ASSETBUNDLE_BYTE_LENGTH;
            if (GameUtil.isLoadAsync)
            {
                // The open is polled by Check; a request reset or disposed meanwhile drops it unopened,
                // so an old open can never hand its bundle to the request's next load.
                _opening = AssetBundle.LoadFromFileAsync(_nativePath, offset);
            }
            else
            {
                _assetBundle = AssetBundle.LoadFromFile(_nativePath, offset);
                _canCheck = true;
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("load exception:" + e.Message);
            _frames = TIME_OUT_FRAMES;
        }
    }

    [LuaMember]
    public LoadResultType Check()
    {
        if (!LoadManager.isIngoreTimeOut)
        {
            _frames++;
        }
        if (_isError)
        {
            return LoadResultType.ERROR;
        }
        if (_opening is { IsDone: true })
        {
            _assetBundle = _opening.AssetBundle;
            _opening = null;
            _canCheck = true;
        }
        if (_canCheck)
        {
            if (_assetBundle is not null)
            {
                return LoadResultType.SUCCESS;
            }
            ErrorCallBack();
            return LoadResultType.ERROR;
        }
        if (CheckTimeOut())
        {
            Debugger.LogError("ReLoad:" + requestURl);
            ByteErrorAndLoadAgain();
        }
        return LoadResultType.LOADING;
    }

    public bool CheckTimeOut() => _frames >= TIME_OUT_FRAMES;

    public void ByteErrorAndLoadAgain()
    {
        if (_byteErrorLoadCount > 0)
        {
            ErrorCallBack();
            return;
        }
        ResetToOriginState();
        _isDispose = false;
        _byteErrorLoadCount++;
        Load();
    }

    /// <summary>Calls every completion with the record, each caller seeing its own parameter in the record's <c>param</c>.</summary>
    [LuaMember]
    public void SuccessCallBack(LoadParam param_)
    {
        if (_isDispose)
        {
            return;
        }
        _callbackDepth++;
        try
        {
            foreach (var caller in callers.ToArray())
            {
                // A completion that cancelled the load ends the answers: cancelled callers hear nothing.
                if (_isDispose)
                {
                    break;
                }
                if (caller.completeFun is not null)
                {
                    try
                    {
                        LoadManager.GetInstance().CompleteCallBack(caller.completeFun, param_, caller.customParam);
                    }
                    catch (Exception e)
                    {
                        Debugger.LogError("completeFunc=" + e.Message + "; requestURl=" + requestURl);
                    }
                }
            }
        }
        finally
        {
            EndCallbacks();
        }
    }

    public void ErrorCallBack()
    {
        if (_isDispose)
        {
            return;
        }
        _isError = true;
        var url = requestURl;
        _callbackDepth++;
        try
        {
            foreach (var caller in callers.ToArray())
            {
                if (_isDispose)
                {
                    break;
                }
                if (caller.errorFun is null)
                {
                    continue;
                }
                try
                {
                    caller.errorFun(this, caller.customParam);
                }
                catch (Exception e)
                {
                    Debugger.LogError("errorFunc=" + e.Message + "; requestURl=" + requestURl);
                }
            }
        }
        finally
        {
            EndCallbacks();
        }
        Debugger.Log("loaded error:" + url);
    }

    private void EndCallbacks()
    {
        if (--_callbackDepth == 0 && _isDispose)
        {
            LoadPool.ReturnRequest(this);
        }
    }

    public void ProcessCallBack()
    {
        if (_isDispose)
        {
            return;
        }
        foreach (var caller in callers.ToArray())
        {
            try
            {
                caller.processFun?.Invoke(1f, 1);
            }
            catch (Exception e)
            {
                Debugger.LogWarning("ProcessCallBack=" + e.Message);
            }
        }
    }

    public void UnloadAssetBundle()
    {
        if (_assetBundle is not null)
        {
            _assetBundle.Unload(true);
            _assetBundle = null;
        }
    }

    [LuaMember]
    public void Clear() => _assetBundle = null;

    [LuaMember]
    public void Reset() => _isDispose = false;

    [LuaMember]
    public void Cancel() => Dispose();

    [LuaMember]
    public void Unload(bool unloadAllLoadedObjects_)
    {
    }

    public void ResetToOriginState()
    {
        _assetBundle = null;
        _opening = null;
        isDealing = false;
        _canCheck = false;
        _frames = 0;
    }

    [LuaMember]
    public virtual void Dispose()
    {
        if (_isDispose)
        {
            return;
        }
        _isDispose = true;
        _isError = false;
        // A bundle still held here was never handed to a record: nobody else will unload it.
        UnloadAssetBundle();
        ResetToOriginState();
        _byteErrorLoadCount = 0;
        callers.Clear();
        requestURl = string.Empty;
        if (_callbackDepth == 0)
        {
            LoadPool.ReturnRequest(this);
        }
    }
}
