using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>
/// Writes whole files held in memory into the storage folder one at a time, newest waiting first,
/// and lists each written file so later loads read it from storage.
/// </summary>
public class WriteManager
{
    private static WriteManager? _instance;
    private Dictionary<string, WriteItem>? _allItemDic = new();
    private List<string>? _urlList = new();

    public static WriteManager getInstance() => _instance ??= new WriteManager();

    public int count => _allItemDic?.Count ?? 0;

    /// <summary>
    /// Queues a file. Refused with a log line: a path already queued, an item without bytes (it would
    /// never complete and would hold up the queue), and a path that is rooted or climbs out with "..".
    /// </summary>
    public void AddItem(string requestURl_, byte[]? data_)
    {
        if (_allItemDic is null || _urlList is null)
        {
            return;
        }
        if (_allItemDic.ContainsKey(requestURl_))
        {
            Debugger.LogError("Add Repete:" + requestURl_);
            return;
        }
        if (data_ is null || data_.Length == 0)
        {
            Debugger.LogError("Add Empty:" + requestURl_);
            return;
        }
        if (!IsInsideStorage(requestURl_))
        {
            Debugger.LogError("Add Outside:" + requestURl_);
            return;
        }
        var item = new WriteItem(requestURl_, data_);
        _allItemDic[requestURl_] = item;
        _urlList.Add(requestURl_);
        if (_allItemDic.Count == 1)
        {
            item.StartThread();
        }
    }

    /// <summary>A relative "/" or "\" path with no empty, "." or ".." part.</summary>
    public static bool IsInsideStorage(string? path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains(':'))
        {
            return false;
        }
        foreach (var part in path.Split('/', '\\'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
        }
        return true;
    }

    public void RemoveItemAndWriteNext(string? requestURl_)
    {
        if (requestURl_ is not null && _allItemDic is not null && _allItemDic.Remove(requestURl_, out var item))
        {
            item.Dispose();
            _urlList?.Remove(requestURl_);
        }
        WriteNext();
    }

    public void WriteNext()
    {
        if (_urlList is null || _urlList.Count == 0)
        {
            return;
        }
        var url = _urlList[^1];
        _urlList.RemoveAt(_urlList.Count - 1);
        if (_allItemDic!.TryGetValue(url, out var item))
        {
            item.StartThread();
        }
    }

    public void Dispose()
    {
        _allItemDic?.Clear();
        _urlList?.Clear();
        _allItemDic = null;
        _urlList = null;
        _instance = null;
    }
}
