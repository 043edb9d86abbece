/*
 * Gives up loaded resources and stops loads that are queued or running. A release lowers the count
 * of the record in _completeLoad; once all references are gone, the record is cleared at once, or
 * its url waits in _delayRemoveList. CheckDelayRemoveRes and CheckMemory do the later clearing, so
 * they have to be called repeatedly. The static _prefabDependencies maps a dependency to the
 * prefabs that use it and leads back into the same release path.
 */
using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Resources;

public partial class LoadManager
{
    /// <summary>
    /// Gives back one reference; an unknown or empty url is ignored. Without a delay, a record
    /// whose time is not up stays cached and is left for a later CheckMemory.
    /// </summary>
    [LuaMember]
    public void RemoveResourceDelay(string? url_, bool isDelay_, float delayTime_)
    {
        if (string.IsNullOrEmpty(url_) || !_completeLoad.TryGetValue(url_, out var record))
        {
            return;
        }
        record.ReleaseCount();
        if (!record.IsAllRelease())
        {
            return;
        }
        if (isDelay_)
        {
            record.SetRemoveSign(delayTime_);
            // A url is listed once, which keeps _delayRemoveCount equal to the list's length; a
            // repeated release only sets the record's sign again.
            if (!_delayRemoveList.Contains(url_))
            {
                _delayRemoveList.Add(url_);
                _delayRemoveCount++;
            }
            return;
        }
        record.SetRemoveSign(disposeTimeOut);
        if (record.CanReleaseByTime())
        {
            record.Clear(true);
            _completeLoad.Remove(url_);
        }
    }

    [LuaMember]
    public void RemoveResource(object? url_) => RemoveResourceDelay(url_?.ToString(), false, 0);

    /// <summary>
    /// Clears the record whatever its reference count. A url still in _delayRemoveList is dropped
    /// by the next CheckDelayRemoveRes, which no longer finds its record.
    /// </summary>
    [LuaMember]
    public void RemoveResourceImmediately(object? url_)
    {
        var url = url_?.ToString();
        if (url is not null && _completeLoad.TryGetValue(url, out var record))
        {
            record.Clear(true);
            _completeLoad.Remove(url);
        }
    }

    [LuaMember]
    public void RemoveResourceByType(LoadFileType type_)
    {
        // Urls are collected first, so the cache is not changed while it is being walked.
        _tmpRemoveList.Clear();
        foreach (var record in _completeLoad.list)
        {
            if (record.fileType == type_)
            {
                _tmpRemoveList.Add(record.url);
            }
        }
        foreach (var url in _tmpRemoveList)
        {
            RemoveResourceImmediately(url);
        }
        _tmpRemoveList.Clear();
    }

    [LuaMember]
    public void RemoveResourceByAssetFalse(string url_) => GetCached(url_)?.UnloadFalseDelay();

    /// <summary>
    /// Answers true only when at least one record was cleared. A forced call skips the call counter
    /// and the fighting check, and selects by IsUnUse instead of by reference count and time.
    /// </summary>
    [LuaMember]
    public bool CheckMemory(bool isReleaseAnyWay)
    {
        _currentFrameCount++;
        if (_currentFrameCount >= CHECK_MEMORY_GAP_TIME)
        {
            // The counter is not reset here, so the sweep put off by a fight runs on the first
            // call after it.
            if (!isReleaseAnyWay && GameUtil.isFighting)
            {
                return false;
            }
        }
        else if (!isReleaseAnyWay)
        {
            return false;
        }
        _currentFrameCount = 0;
        _tmpRemoveList.Clear();
        foreach (var record in _completeLoad.list)
        {
            if (isReleaseAnyWay ? record.IsUnUse() : record.IsAllRelease() && record.CanReleaseByTime())
            {
                _tmpRemoveList.Add(record.url);
            }
        }
        if (_tmpRemoveList.Count == 0)
        {
            return false;
        }
        foreach (var url in _tmpRemoveList)
        {
            if (_completeLoad.TryGetValue(url, out var record))
            {
                record.Clear(true);
                _completeLoad.Remove(url);
            }
        }
        _tmpRemoveList.Clear();
        return true;
    }

    /// <summary>
    /// Settles the delayed releases: a url whose record is gone or in use again is dropped without
    /// clearing, and one whose time is not up stays listed.
    /// </summary>
    [LuaMember]
    public void CheckDelayRemoveRes()
    {
        if (_delayRemoveCount <= 0)
        {
            return;
        }
        // Walking backwards keeps the remaining indexes valid when Drop removes an entry.
        for (var i = _delayRemoveList.Count - 1; i >= 0; i--)
        {
            var url = _delayRemoveList[i];
            if (string.IsNullOrEmpty(url))
            {
                continue;
            }
            if (!_completeLoad.TryGetValue(url, out var record) || !record.IsAllRelease())
            {
                Drop(i);
            }
            else if (record.CanReleaseByTime())
            {
                record.Clear(true);
                _completeLoad.Remove(url);
                Drop(i);
            }
        }
    }

    private void Drop(int index)
    {
        _delayRemoveList.RemoveAt(index);
        _delayRemoveCount--;
    }

    /// <summary>
    /// Here key_ is the dependency and value_ its user. ListExpand.Add skips duplicates, so a
    /// prefab registered twice is still removed by a single Remove.
    /// </summary>
    [LuaMember]
    public static void AddPrefabsDependencies(string key_, string value_)
    {
        if (!_prefabDependencies.TryGetValue(key_, out var list))
        {
            list = LoadPool.GetListExpand();
            _prefabDependencies[key_] = list;
        }
        list.Add(value_);
    }

    [LuaMember]
    public static bool IsUnDependencies(string materialKey_) =>
        !_prefabDependencies.TryGetValue(materialKey_, out var list) || list.count == 0;

    /// <summary>
    /// Undoes the registrations of one prefab and releases one reference on the bundle of each
    /// dependency that still has a list. A delayRemoveReferenceTime of 0 or less means release
    /// without delay.
    /// </summary>
    [LuaMember]
    public void RemovePrefabsDependencies(string prefabName_)
    {
        var names = MaterialsTexturePool.GetDependenciesItems(prefabName_);
        if (names is null)
        {
            return;
        }
        foreach (var name in names)
        {
            if (!_prefabDependencies.TryGetValue(name, out var list))
            {
                continue;
            }
            list.Remove(prefabName_);
            var delay = GameUtil.delayRemoveReferenceTime;
            RemoveResourceDelay(LoadUtil.GetString(UrlMgr.ASSETBUNDLES, "/", name, UrlMgr.currentAssetBundleType), delay > 0, delay);
            // The emptied list goes back to the pool, so its key must go too, or the map would
            // share a list that the pool can hand out again.
            if (list.count == 0)
            {
                LoadPool.ReturnListExpend(list);
                _prefabDependencies.Remove(name);
            }
        }
    }

    public void CancelLoadHandler(object? url_) => CancelLoad(url_?.ToString() ?? string.Empty);

    /// <summary>
    /// Drops the url wherever it stands, running, waiting or complete, for all its callers and
    /// regardless of references; CancelItemInLoading withdraws a single caller instead.
    /// </summary>
    [LuaMember]
    public void CancelLoad(string url_)
    {
        if (_loadingQueue.TryGetValue(url_, out var running))
        {
            running.Cancel();
            _loadingQueue.Remove(url_);
        }
        if (_waitingLoad.Remove(url_, out var waiting))
        {
            waiting.Dispose();
            _priorityList.Remove(url_);
        }
        if (_completeLoad.TryGetValue(url_, out var record))
        {
            record.Clear(true);
            _completeLoad.Remove(url_);
            Tavn.Engine.Resources.UnloadUnusedAssets();
        }
        RemoveOldUrlAndAddNew(url_);
    }

    /// <summary>
    /// The load itself is stopped only when no remaining caller has a completion callback;
    /// otherwise it carries on for the others.
    /// </summary>
    [LuaMember]
    public void CancelItemInLoading(string url_, object? customParam_, DelegateDefine.DownCompleteDelegate? completeFun_, DelegateDefine.ErrorDelegate? errorFunc_)
    {
        if (_loadingQueue.TryGetValue(url_, out var running) && Withdraw(running, customParam_, completeFun_, errorFunc_))
        {
            running.Cancel();
            _loadingQueue.Remove(url_);
            RemoveOldUrlAndAddNew(url_);
        }
        if (_waitingLoad.TryGetValue(url_, out var waiting) && Withdraw(waiting, customParam_, completeFun_, errorFunc_))
        {
            _waitingLoad.Remove(url_);
            waiting.Dispose();
        }
    }

    /// <summary>Removes the last caller with these callbacks and parameter; true when no completion remains.</summary>
    private static bool Withdraw(LoadRequest request, object? customParam_, DelegateDefine.DownCompleteDelegate? completeFun_, DelegateDefine.ErrorDelegate? errorFunc_)
    {
        // Searching from the end removes only the newest of several equal registrations. A null
        // parameter is compared as an empty string. With no match nothing is removed, yet the
        // answer still depends on the completions left.
        var index = request.callers.FindLastIndex(c =>
            Equals(c.completeFun, completeFun_) && Equals(c.errorFun, errorFunc_) && Equals(c.customParam, customParam_ ?? string.Empty));
        if (index >= 0)
        {
            request.callers.RemoveAt(index);
        }
        return !request.hasCompletion;
    }

    [LuaMember]
    public void RemoveAllResources()
    {
        // Copies are walked here and below, so a Cancel or Clear that alters the collection cannot
        // break the loop.
        foreach (var request in _loadingQueue.list.ToArray())
        {
            request.Cancel();
        }
        _loadingQueue.Clear();
        foreach (var record in _completeLoad.list.ToArray())
        {
            record.canDestoty = true;
            record.Clear(false);
        }
        _completeLoad.Clear();
    }

    /// <summary>
    /// Also empties what RemoveAllResources leaves alone: the waiting requests, their priorities
    /// and the delayed releases. The list and its count are reset together because
    /// CheckDelayRemoveRes relies on the count to return early.
    /// </summary>
    [LuaMember]
    public void Dispose()
    {
        _isLoading = false;
        RemoveAllResources();
        foreach (var request in _waitingLoad.Values)
        {
            request.Dispose();
        }
        _waitingLoad.Clear();
        _priorityList.Clear();
        _delayRemoveList.Clear();
        _delayRemoveCount = 0;
    }

    /// <summary>Drops the instance, its event bindings and the dependency lists, as at a fresh start.</summary>
    internal static void Reset()
    {
        if (_instance is not null)
        {
            _instance.Dispose();
            // A bound handler is matched by its target as well as its method, so unbinding needs
            // this same instance and _instance is set to null last.
            EventListener.Instance.Remove(EventDefine.RemoveResource, _instance.RemoveResource);
            EventListener.Instance.Remove(EventDefine.RemoveResourceImmediately, _instance.RemoveResourceImmediately);
            EventListener.Instance.Remove(EventDefine.CancelLoad, _instance.CancelLoadHandler);
            _instance = null;
        }
        // The dependency map is static and outlives the instance, so Dispose does not touch it and
        // it is cleared here.
        _prefabDependencies.Clear();
        ResetSwitches();
    }
}
