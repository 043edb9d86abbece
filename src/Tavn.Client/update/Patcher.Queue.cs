using System.Globalization;
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Update;

public partial class Patcher
{
    private const string PackSuffix = ".7z";

    private readonly MyDictionary<string, UpdateItemVo> _allLoadFileList = new();
    private readonly List<string> _loadPathList = [];
    private readonly object _queueLock = new();
    private int _currentLoadIndex;
    private int _totalLoadCount;
    private long _fileTotalSize;
    private DownloadManager? _download;
    private bool _isLoadItemOver;
    private DownloadTaskInfo _currentDownLoadTaskInfo;
    private long _currentDownLoadSize;
    private long _currentFileDownloadSize;
    private long _lastTotalDownloadSize;
    private float _beginLoadTime;
    private int _errorCount;
    private bool _isPatcherException;
    private bool _isMd5DisMatch;
    private string _patchSign = string.Empty;
    private ZipItem? _zipItem;

    // The entry being downloaded, with the road (primary or backup) chosen for it.
    private UpdateItemVo? _currentItem;

    // An entry that could not be made ends the run: nothing is downloaded and nothing is stored.
    private bool _isListBroken;

    /// <summary>The sum of the sizes of the entries added, in kilobytes.</summary>
    public long fileTotalSize => _fileTotalSize;

    /// <summary>The entries waiting, in order of adding.</summary>
    public IReadOnlyList<UpdateItemVo> waitingItems => _allLoadFileList.Values;

    /// <summary>Asks for twice the download's size in free storage, then goes on to the mobile-data check.</summary>
    public void CheckCanDownload()
    {
        GameUtil.patcherFilesSize = _fileTotalSize;
        Debugger.StartLog("文件总大小：" + _fileTotalSize.ToString(CultureInfo.InvariantCulture));
        var megabytes = 2 * (int)MathF.Ceiling(_fileTotalSize / 1024f);
        if (MobileApi.IsExternalMemorySizeEnough(megabytes))
        {
            RefreshWifi(null);
            return;
        }
        var (size, unit) = _fileTotalSize < 1024 ? ((double)_fileTotalSize, KB) : (Megabytes(_fileTotalSize), M);
        ShowTip(string.Create(CultureInfo.InvariantCulture, $"本次更新大小为{size}{unit}，磁盘空间不足！"), TipsType.UN_ENOUGH_SIZE);
    }

    /// <summary>Asks first before a large download on mobile data; otherwise starts it.</summary>
    public void RefreshWifi(object? data)
    {
        if (!IsWifi() && _fileTotalSize >= ALERT_PATCHER_SIZE)
        {
            ShowTip(string.Create(CultureInfo.InvariantCulture, $"检测到{Megabytes(_fileTotalSize)}{M}的更新补丁需要下载，建议在wifi环境下进行"), TipsType.WIFI_TIPS);
            return;
        }
        EventListener.getInstance().Broadcast(EventDefine.CONTINUE_TO_UPDATE);
    }

    public bool IsWifi() => MobileApi.IsWifi();

    public void ContinueToUpdateHandler(object? data)
    {
        _beginLoadTime = (float)EngineTime.RealtimeSinceStartup;
        EventListener.getInstance().Broadcast(EventDefine.SHOW_PROGRESS_BAR);
        UpdateNext(null, true);
    }

    /// <summary>
    /// Adds one package under its digest; false for no address or a digest already listed. A digest that
    /// is not 32 hexadecimal digits raises the download-error panel and ends the run.
    /// </summary>
    public bool AddUpdateItemToList(string? url, long size, string md5, string patchZipAddress, string fileName, int version, bool onBackup = false)
    {
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }
        var added = false;
        try
        {
            if (!IsDigest(md5))
            {
                throw new FormatException("not a package digest: \"" + md5 + "\"");
            }
            if (_allLoadFileList.ContainsKey(md5))
            {
                return false;
            }
            _allLoadFileList.Add(md5, new UpdateItemVo
            {
                url = Utility.AddRandomParamToUrl(url),
                md5 = md5,
                fileSize = size,
                patchZipAddress = patchZipAddress,
                fileName = fileName,
                version = version,
                onBackup = onBackup,
            });
            added = true;
            _totalLoadCount++;
            _fileTotalSize += size / 1024;
            return true;
        }
        catch (Exception e)
        {
            _isListBroken = true;
            ShowTip("补丁下载异常，请重新下载！", TipsType.SERVER_ERROR);
            Debugger.LogError(e.Message);
            return added;
        }
    }

    /// <summary>Takes an entry back: it leaves the list and the counts and the total.</summary>
    public void RemoveUpdateItemToList(long size, string md5)
    {
        _allLoadFileList.Remove(md5);
        _fileTotalSize = Math.Max(0, _fileTotalSize - size / 1024);
        _totalLoadCount = Math.Max(0, _totalLoadCount - 1);
        _currentLoadIndex = Math.Max(0, _currentLoadIndex - 1);
    }

    /// <summary>Starts the download of the waiting package of the lowest patch number, or, with none left, finishes the run.</summary>
    public void UpdateNext(object? data, bool announce)
    {
        if (_isListBroken)
        {
            return;
        }
        var next = _allLoadFileList.Values.OrderBy(static item => item.version).FirstOrDefault();
        if (next is not null)
        {
            _allLoadFileList.Remove(next.md5);
        }
        if (next is null || _currentLoadIndex >= _totalLoadCount)
        {
            GameUtil.downLoadPatcherTime = (float)EngineTime.RealtimeSinceStartup - _beginLoadTime;
            Debugger.StartLog("更新完成:" + GameUtil.downLoadPatcherTime.ToString(CultureInfo.InvariantCulture));
            AllCompleteHandler(true);
            return;
        }
        _currentLoadIndex++;
        _currentItem = next;
        var md5 = next.md5.ToUpperInvariant();
        _download!.AddTask(md5, next.url, PackSuffix, next.patchZipAddress, next.fileName, next.fileSize);
        var started = _download.StartTask(md5);
        if (announce)
        {
            statusType = StatusType.LOADING;
            Debugger.StartLog("beginLoad:" + next.url);
        }
        if (!started)
        {
            _download.RemoveTask(md5);
            _download.AddTask(md5, next.url, PackSuffix, next.patchZipAddress, next.fileName, next.fileSize);
            _download.StartTask(md5);
        }
    }

    public void LoadNext(object? data) => UpdateNext(data, true);

    /// <summary>Lists the failed package again on <paramref name="patchZipAddress"/> and goes on without announcing it.</summary>
    public void LoadAgain(string patchZipAddress, DownloadTaskInfo task, bool onBackup)
    {
        AddUpdateItemToList(JoinUrl(patchZipAddress, task.fileName), task.totalSize, task.md5.ToUpperInvariant(), patchZipAddress, task.fileName, _currentItem?.version ?? 0, onBackup);
        UpdateNext(null, false);
    }

    /// <summary>The bytes of the running package so far; called on the download worker.</summary>
    public void DownLoadProgressChanged(DownloadEventArgs args)
    {
        lock (_queueLock)
        {
            _currentFileDownloadSize = args.currentFileSize / 1024;
        }
    }

    /// <summary>
    /// The end of a package download, on the download worker: a finished one is only recorded, for the
    /// per-frame step to unpack; a failure is handled on the main thread.
    /// </summary>
    public void DownLoadFinishCallBack(DownloadTaskInfo task)
    {
        if (task.status != DownloadTaskStatus.Finished)
        {
            CThread.QueueOnMainThread(() => OnDownloadFailed(task));
            return;
        }
        lock (_queueLock)
        {
            _currentDownLoadTaskInfo = task;
            _statusType = StatusType.ITEM_LOAD_OVER;
            _isLoadItemOver = true;
            _currentFileDownloadSize = 0;
            _currentDownLoadSize += task.totalSize / 1024;
            _loadPathList.Add(task.localPath);
        }
    }

    /// <summary>Unpacks the package that has just finished into the storage folder.</summary>
    public void ZipItemHandler()
    {
        var path = _currentDownLoadTaskInfo.localPath;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return;
        }
        statusType = StatusType.ZIPPING;
        _zipItem?.Dispose();
        _zipItem = new ZipItem(path);
        _zipItem.UnZip(true);
    }

    private void StartQueue()
    {
        // The download worker hands its failures to the main thread, whose dispatcher must exist first.
        CThread.Initialize();
        _fileTotalSize = 0;
        _download = new DownloadManager(UrlMgr.GetSdCardPath() + "updateTemp")
        {
            downLoadFinishCallBack = DownLoadFinishCallBack,
            progressChanged = DownLoadProgressChanged,
        };
    }

    /// <summary>The per-frame step: shows the states the download worker recorded and unpacks finished packages.</summary>
    private void StepQueue()
    {
        bool unpack;
        lock (_queueLock)
        {
            unpack = _statusType == StatusType.ITEM_LOAD_OVER && _isLoadItemOver;
            if (unpack)
            {
                _isLoadItemOver = false;
            }
        }
        switch (_statusType)
        {
            case StatusType.MD5_DISMATCH:
            case StatusType.LOADING:
                lock (_queueLock)
                {
                    statusType = _statusType;
                }
                break;
            case StatusType.PATCH_SERVER_ERROR when !_isPatcherException:
                _isPatcherException = true;
                statusType = StatusType.PATCH_SERVER_ERROR;
                ShowTip("下载补丁失败！", TipsType.UN_ENOUGH_SIZE);
                MobileApi.PatchOfResult(false, GameUtil.version, GameUtil.patcherFilesSize, 0);
                break;
            case StatusType.ZIPPING when _zipItem is not null:
                var percent = _zipItem.precent;
                Tips(string.Create(CultureInfo.InvariantCulture, $"正在解压资源({percent}%)"));
                EventListener.getInstance().Broadcast(EventDefine.UPDATE_PROGRESS, percent);
                break;
            case StatusType.ITEM_LOAD_OVER when unpack:
                ZipItemHandler();
                break;
        }
    }

    /// <summary>
    /// A failed package: a network or disk failure moves it between the primary and the backup address (the
    /// third failure on the backup ends the run); the first digest mismatch fetches it again, a second ends the run.
    /// </summary>
    private void OnDownloadFailed(DownloadTaskInfo task)
    {
        if (_download is null)
        {
            return;
        }
        _currentDownLoadTaskInfo = task;
        var onBackup = _currentItem?.onBackup ?? false;
        if (task.errorCode is DownloadTaskErrorCode.NetworkError or DownloadTaskErrorCode.IOError)
        {
            _download.RemoveTask(task.md5);
            RemoveUpdateItemToList(task.totalSize, task.md5);
            if (!onBackup)
            {
                LoadAgain(bakpatchZipAddress, task, true);
                return;
            }
            _errorCount++;
            if (_errorCount >= 3)
            {
                _statusType = StatusType.PATCH_SERVER_ERROR;
                return;
            }
            LoadAgain(patchZipAddress, task, false);
            return;
        }
        _statusType = StatusType.MD5_DISMATCH;
        if (_isMd5DisMatch)
        {
            return;
        }
        _isMd5DisMatch = true;
        MobileApi.PatchOfResult(false, GameUtil.version, GameUtil.patcherFilesSize, 0);
        _download.RemoveTask(task.md5);
        RemoveUpdateItemToList(task.totalSize, task.md5);
        LoadAgain(task.patchZipAddress, task, onBackup);
    }

    private void DisposeQueue()
    {
        _allLoadFileList.Clear();
        _download?.Dispose();
        _download = null;
        _zipItem?.Dispose();
        _zipItem = null;
        string[] paths;
        lock (_queueLock)
        {
            paths = [.. _loadPathList];
            _loadPathList.Clear();
        }
        foreach (var path in paths)
        {
            try
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                }
            }
            catch (Exception e)
            {
                Debugger.LogError("del file error:" + e.Message + path);
            }
        }
    }

    private static double Megabytes(long kilobytes) => Math.Round(kilobytes / 1024.0, 1, MidpointRounding.ToEven);

    private static bool IsDigest(string? md5) => md5 is { Length: 32 } && md5.All(Uri.IsHexDigit);
}
