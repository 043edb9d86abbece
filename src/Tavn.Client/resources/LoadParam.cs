using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Resources;

/// <summary>
/// One loaded resource in the queue's cache: its bundle and the objects taken out of it, the
/// owners counting on it, and the release mark of a pending release.
/// </summary>
public class LoadParam
{
    private bool _isDispose;
    public LoadFileType fileType = LoadFileType.NONE;
    public object? param;
    private AssetBundle? _assetbundle;
    public EngineObject? mainAsset;
    private string _url = string.Empty;
    private int _referenceCount;
    private readonly ListOnlyType<int> _referenceList = new(10);
    private double _disposeBeiginTime;
    private float _releaseDelay;
    private bool _isUsed;
    public ListDictionary<string, EngineObject>? objectsList;
    public LoadRequest? loadRequest;
    public bool canDestoty = true;
    private string _fileName = string.Empty;

    public AssetBundle? assetbundle
    {
        get => _assetbundle;
        set => _assetbundle = value;
    }

    public string url
    {
        get => _url;
        set
        {
            _url = value ?? string.Empty;
            _fileName = NameOf(_url);
        }
    }

    public string FileName => _fileName;

    public bool isUsed
    {
        get => _isUsed;
        set => _isUsed = value;
    }

    public int referenceCount => _referenceCount;

    public bool isDispose => _isDispose;

    public Texture2D? texture => mainAsset as Texture2D;

    public AudioClip? audioClip => mainAsset as AudioClip;

    /// <summary>The part after the last "/", with every occurrence of the platform suffix removed.</summary>
    public static string NameOf(string address)
    {
        var name = address[(address.LastIndexOf('/') + 1)..];
        var suffix = UrlMgr.currentAssetBundleType;
        return string.IsNullOrEmpty(suffix) ? name : name.Replace(suffix, string.Empty, StringComparison.Ordinal);
    }

    public EngineObject? GetObjectFromList(string name_) => objectsList?.GetByKey(name_);

    public T? GetObjectFromListByType<T>(string name_)
        where T : EngineObject => GetObjectFromList(name_) as T;

    public void AddReferenceAssetBundle(int guid_)
    {
        if (!_referenceList.Contains(guid_))
        {
            _referenceList.Add(guid_);
            _referenceCount++;
            _disposeBeiginTime = 0;
        }
    }

    public void AddReleaseCount()
    {
        _referenceCount++;
        _disposeBeiginTime = 0;
    }

    public void ReleaseCount()
    {
        _referenceCount--;
        _isUsed = true;
        if (_referenceCount < 0)
        {
            _referenceCount = 0;
            _referenceList.Clear();
        }
    }

    public void ClearReferenceList() => _referenceList.Clear();

    public bool IsUnDependencies() => LoadManager.IsUnDependencies(FileName);

    public bool IsAllRelease() => _referenceCount <= 0 && _isUsed && IsUnDependencies();

    public bool IsUnUse() => _referenceCount <= 0 && !_isUsed && IsUnDependencies();

    /// <summary>
    /// Marks a release as pending: the mark is the time now and <paramref name="delayTime_"/> the
    /// seconds to keep the record before it may go. A mark already set keeps its time.
    /// </summary>
    public void SetRemoveSign(float delayTime_)
    {
        if (_disposeBeiginTime > 0)
        {
            return;
        }
        _disposeBeiginTime = Math.Max(EngineTime.RealtimeSinceStartup, double.Epsilon);
        _releaseDelay = delayTime_;
    }

    /// <summary>A pending release may be carried out once its delay has passed since the mark.</summary>
    public bool CanReleaseByTime() => CanReleaseAt(_disposeBeiginTime, EngineTime.RealtimeSinceStartup, _releaseDelay);

    /// <summary>The release rule: a mark is set and now minus the mark has reached the delay.</summary>
    public static bool CanReleaseAt(double mark, double now, float delay) => mark > 0 && now - mark >= delay;

    public void LoadAllAssets()
    {
        if (_assetbundle)
        {
            _assetbundle!.LoadAllAssets();
        }
    }

    public void UnloadAssetBundle(bool unloadAllLoaderObjects_)
    {
        if (_assetbundle && unloadAllLoaderObjects_)
        {
            _assetbundle!.Unload(true);
        }
    }

    public void UnloadFalseDelay() =>
        FrameTimerManager.GetInstance("default").Add(GameUtil.DELAY_UNLOAD_AB_TIME, 1, OnDelaySetAssetBundleFalseHandler, null, -1);

    public void OnDelaySetAssetBundleFalseHandler()
    {
        if (_assetbundle)
        {
            _assetbundle!.Unload(false);
        }
    }

    public bool IsObjectListNullOrEmpty() => objectsList is null || objectsList.Count == 0;

    public bool IsNullObject() => !mainAsset && !_assetbundle && objectsList is null;

    public void DisposeObjectList()
    {
        if (objectsList is not null)
        {
            objectsList.Clear();
            objectsList.Dispose();
            objectsList = null;
        }
    }

    public void Reset() => _isDispose = false;

    public void Clear(bool isRemoveDependence_)
    {
        if (_isDispose || !canDestoty)
        {
            return;
        }
        _isDispose = true;
        FrameTimerManager.GetInstance("default").Remove(OnDelaySetAssetBundleFalseHandler);
        _referenceList.Clear();
        if (mainAsset is Texture2D t)
        {
            t.Free();
        }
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
        LoadPool.ReturnParam(this);
    }

    public void DebugLog() => Debugger.Log(string.Format("_url={0},referenceCount={1},isUse={2}", _url, _referenceCount, _isUsed));
}
