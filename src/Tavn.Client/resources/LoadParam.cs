/*
 * Holds a loaded bundle with its extracted objects and tracks whether anyone still needs them.
 * Owners are counted by AddReferenceAssetBundle or AddReleaseCount and given up by ReleaseCount;
 * IsAllRelease and IsUnUse then tell whether the record is free, and SetRemoveSign with
 * CanReleaseByTime adds a waiting time. Records are pooled: Clear unloads the contents, resets the
 * state and hands the record back, and Reset must lift the disposed mark before Clear can work
 * again.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Resources;

/// <summary>
/// One loaded resource in the queue's cache: its bundle and the objects taken out of it, the
/// owners counting on it, and the release mark of a pending release.
/// </summary>
[LuaClass(Module = "zq")]
public class LoadParam
{
    /// <summary>
    /// Set by Clear and lifted by Reset. In between a second Clear does nothing, so the record is
    /// not returned to the pool twice.
    /// </summary>
    private bool _isDispose;
    [LuaMember]
    public LoadFileType fileType = LoadFileType.NONE;
    /// <summary>
    /// Overwritten by LoadManager.CompleteCallBack for each caller, so it holds the value of the
    /// latest one.
    /// </summary>
    [LuaMember]
    public object? param;
    private AssetBundle? _assetbundle;
    [LuaMember]
    public EngineObject? mainAsset;
    private string _url = string.Empty;
    /// <summary>
    /// Counts owners with and without a guid, so it can be higher than the number of entries in
    /// _referenceList.
    /// </summary>
    private int _referenceCount;
    /// <summary>
    /// Guids already counted, kept so that the same owner is not counted twice.
    /// </summary>
    private readonly ListOnlyType<int> _referenceList = new(10);
    /// <summary>
    /// The time of the release mark in seconds since startup; 0 means that no release is pending.
    /// </summary>
    private double _disposeBeiginTime;
    private float _releaseDelay;
    /// <summary>
    /// Separates a record that has been released by an owner (IsAllRelease) from one that nobody
    /// has released yet (IsUnUse) when the count is 0 in both cases.
    /// </summary>
    private bool _isUsed;
    [LuaMember]
    public ListDictionary<string, EngineObject>? objectsList;
    [LuaMember]
    public LoadRequest? loadRequest;
    /// <summary>
    /// While false, Clear returns at once and the record keeps its bundle and objects.
    /// </summary>
    [LuaMember]
    public bool canDestoty = true;
    private string _fileName = string.Empty;

    [LuaMember]
    public LoadParam()
    {
    }

    [LuaMember]
    public AssetBundle? assetbundle
    {
        get => _assetbundle;
        set => _assetbundle = value;
    }

    [LuaMember]
    public string url
    {
        get => _url;
        set
        {
            // The file name is worked out here once, because the dependency checks look records up
            // by that name and not by the full address.
            _url = value ?? string.Empty;
            _fileName = NameOf(_url);
        }
    }

    [LuaMember]
    public string FileName => _fileName;

    [LuaMember]
    public bool isUsed
    {
        get => _isUsed;
        set => _isUsed = value;
    }

    public int referenceCount => _referenceCount;

    public bool isDispose => _isDispose;

    [LuaMember]
    public Texture2D? texture => mainAsset as Texture2D;

    [LuaMember]
    public AudioClip? audioClip => mainAsset as AudioClip;

    /// <summary>The part after the last "/", with every occurrence of the platform suffix removed.</summary>
    public static string NameOf(string address)
    {
        // For "ui/icons/hero.ab" the last slash is at 8, so the name starts at 9 as "hero.ab";
        // with the suffix ".ab" the result is "hero". Without a slash LastIndexOf gives -1 and the
        // whole address is kept.
        var name = address[(address.LastIndexOf('/') + 1)..];
        var suffix = UrlMgr.currentAssetBundleType;
        // string.Replace throws when the text to replace is null or empty, so the name is returned
        // unchanged in that case.
        return string.IsNullOrEmpty(suffix) ? name : name.Replace(suffix, string.Empty, StringComparison.Ordinal);
    }

    [LuaMember]
    public EngineObject? GetObjectFromList(string name_) => objectsList?.GetByKey(name_);

    public T? GetObjectFromListByType<T>(string name_)
        where T : EngineObject => GetObjectFromList(name_) as T;

    [LuaMember]
    public void AddReferenceAssetBundle(int guid_)
    {
        // A repeated guid changes nothing. A new one raises the count and also calls off a pending
        // release.
        if (!_referenceList.Contains(guid_))
        {
            _referenceList.Add(guid_);
            _referenceCount++;
            _disposeBeiginTime = 0;
        }
    }

    /// <summary>
    /// For owners without a guid: each call counts, so each needs its own ReleaseCount.
    /// </summary>
    [LuaMember]
    public void AddReleaseCount()
    {
        _referenceCount++;
        _disposeBeiginTime = 0;
    }

    [LuaMember]
    public void ReleaseCount()
    {
        _referenceCount--;
        _isUsed = true;
        // A release at count 0 gives -1; it is put back to 0 and the guids are forgotten, so
        // surplus releases cannot swallow references added later.
        if (_referenceCount < 0)
        {
            _referenceCount = 0;
            _referenceList.Clear();
        }
    }

    /// <summary>
    /// The count stays as it is; only the memory of which guids were counted goes.
    /// </summary>
    public void ClearReferenceList() => _referenceList.Clear();

    [LuaMember]
    public bool IsUnDependencies() => LoadManager.IsUnDependencies(FileName);

    [LuaMember]
    public bool IsAllRelease() => _referenceCount <= 0 && _isUsed && IsUnDependencies();

    [LuaMember]
    public bool IsUnUse() => _referenceCount <= 0 && !_isUsed && IsUnDependencies();

    /// <summary>
    /// Marks a release as pending: the mark is the time now and <paramref name="delayTime_"/> the
    /// seconds to keep the record before it may go. A mark already set keeps its time.
    /// </summary>
    [LuaMember]
    public void SetRemoveSign(float delayTime_)
    {
        // Keeping the first mark means repeated requests cannot put the release off again and
        // again. Adding an owner sets the mark back to 0.
        if (_disposeBeiginTime > 0)
        {
            return;
        }
        // A time of exactly 0 would read as no mark, so the smallest positive double takes its
        // place. With a mark at 10 and a delay of 5, CanReleaseAt is false at 14.9 and true from
        // 15 on.
        _disposeBeiginTime = Math.Max(EngineTime.RealtimeSinceStartup, double.Epsilon);
        _releaseDelay = delayTime_;
    }

    /// <summary>A pending release may be carried out once its delay has passed since the mark.</summary>
    [LuaMember]
    public bool CanReleaseByTime() => CanReleaseAt(_disposeBeiginTime, EngineTime.RealtimeSinceStartup, _releaseDelay);

    /// <summary>The release rule: a mark is set and now minus the mark has reached the delay.</summary>
    public static bool CanReleaseAt(double mark, double now, float delay) => mark > 0 && now - mark >= delay;

    [LuaMember]
    public void LoadAllAssets()
    {
        if (_assetbundle)
        {
            _assetbundle!.LoadAllAssets();
        }
    }

    /// <summary>
    /// Passing false does nothing here; the unload that passes false to the bundle is done by the
    /// delayed handler.
    /// </summary>
    [LuaMember]
    public void UnloadAssetBundle(bool unloadAllLoaderObjects_)
    {
        if (_assetbundle && unloadAllLoaderObjects_)
        {
            _assetbundle!.Unload(true);
        }
    }

    /// <summary>
    /// Passes a named method and not a lambda, so that Clear can name the same handler when it
    /// takes the timer out.
    /// </summary>
    [LuaMember]
    public void UnloadFalseDelay() =>
        FrameTimerManager.GetInstance("default").Add(GameUtil.DELAY_UNLOAD_AB_TIME, 1, OnDelaySetAssetBundleFalseHandler, null, -1);

    public void OnDelaySetAssetBundleFalseHandler()
    {
        if (_assetbundle)
        {
            _assetbundle!.Unload(false);
        }
    }

    [LuaMember]
    public bool IsObjectListNullOrEmpty() => objectsList is null || objectsList.Count == 0;

    /// <summary>
    /// An objectsList that exists but is empty still counts as content, so a bundle without
    /// matching assets does not make LoadManager.Load start over.
    /// </summary>
    [LuaMember]
    public bool IsNullObject() => !mainAsset && !_assetbundle && objectsList is null;

    [LuaMember]
    public void DisposeObjectList()
    {
        if (objectsList is not null)
        {
            objectsList.Clear();
            objectsList.Dispose();
            objectsList = null;
        }
    }

    [LuaMember]
    public void Reset() => _isDispose = false;

    [LuaMember]
    public void Clear(bool isRemoveDependence_)
    {
        if (_isDispose || !canDestoty)
        {
            return;
        }
        _isDispose = true;
        // The record is about to be pooled. A timer left running could fire after its reuse and
        // unload the bundle of another resource.
        FrameTimerManager.GetInstance("default").Remove(OnDelaySetAssetBundleFalseHandler);
        _referenceList.Clear();
        if (mainAsset is Texture2D t)
        {
            t.Free();
        }
        // Uses FileName, which comes from the address, so it runs before the address is cleared.
        if (isRemoveDependence_)
        {
            LoadManager.GetInstance().RemovePrefabsDependencies(FileName);
        }
        DisposeObjectList();
        if (_assetbundle is not null)
        {
            _assetbundle.Unload(true);
        }
        _assetbundle = null;
        _url = string.Empty;
        mainAsset = null;
        param = null;
        _isUsed = false;
        fileType = LoadFileType.NONE;
        _referenceCount = 0;
        _disposeBeiginTime = 0;
        _releaseDelay = 0;
        if (loadRequest is not null)
        {
            loadRequest.Dispose();
            loadRequest = null;
        }
        // Comes last, since the pool may hand the record out again and its fields must be reset by
        // then.
        LoadPool.ReturnParam(this);
    }

    [LuaMember]
    public void DebugLog() => Debugger.Log(string.Format("_url={0},referenceCount={1},isUse={2}", _url, _referenceCount, _isUsed));
}
