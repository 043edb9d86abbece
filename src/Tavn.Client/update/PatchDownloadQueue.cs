using System.Globalization;
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>
/// The download half both patchers share: checks storage and the network kind, downloads the listed
/// packages one at a time (lowest patch number first), moves a failed package between the primary and
/// the backup address, fetches it once more after a digest mismatch, unpacks each before the next
/// starts and reports the progress to the start-up screen. What the patchers differ in (suffix, texts,
/// their state numbers, the extractor, the end) comes from the derived patcher.
/// </summary>
public abstract partial class PatchDownloadQueue<TStatus> : Behaviour where TStatus : struct, Enum
{
    public const int ALERT_PATCHER_SIZE = 3072;
    public const string M = "M";
    public const string KB = "KB";

    private readonly PatchQueueSetup<TStatus> _setup;

    /// <summary>Written by the status setter and, from the download worker, directly.</summary>
    protected TStatus _statusType;

    // An entry that could not be made ends the run: nothing is downloaded and nothing is stored.
    protected bool _isListBroken;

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
    private ArchiveItem? _zipItem;

    // The entry being downloaded, with the road (primary or backup) chosen for it.
    private UpdateItemVo? _currentItem;

    private protected PatchDownloadQueue(PatchQueueSetup<TStatus> setup) => _setup = setup;

    /// <summary>The state; writing it tells the start-up screen what it means.</summary>
    public abstract TStatus statusType { get; set; }

    /// <summary>The sum of the sizes of the entries added, in kilobytes.</summary>
    public long fileTotalSize => _fileTotalSize;

    /// <summary>The entries waiting, in order of adding.</summary>
    public IReadOnlyList<UpdateItemVo> waitingItems => _allLoadFileList.Values;

    /// <summary>Asks for twice the download's size in free storage, then goes on to the mobile-data check.</summary>
    public void CheckCanDownload()
    {
        if (_setup.PublishesTotalSize)
        {
            GameUtil.patcherFilesSize = _fileTotalSize;
        }
        Debugger.StartLog("文件总大小：" + _fileTotalSize.ToString(CultureInfo.InvariantCulture));
        var megabytes = 2 * (int)MathF.Ceiling(_fileTotalSize / 1024f);
        if (MobileApi.IsExternalMemorySizeEnough(megabytes))
        {
            RefreshWifi(null);
            return;
        }
        var (size, unit) = _fileTotalSize < 1024 ? ((double)_fileTotalSize, KB) : (Megabytes(_fileTotalSize), M);
        ShowTip(string.Create(CultureInfo.InvariantCulture, $"本次更新大小为{size}{unit}，磁盘空间不足！"), Patcher.TipsType.UN_ENOUGH_SIZE);
    }

    /// <summary>Asks first before a large download on mobile data; otherwise starts it.</summary>
    public void RefreshWifi(object? data)
    {
        if (!IsWifi() && _fileTotalSize >= ALERT_PATCHER_SIZE)
        {
            ShowTip(string.Format(CultureInfo.InvariantCulture, _setup.WifiTipFormat, Megabytes(_fileTotalSize), M), Patcher.TipsType.WIFI_TIPS);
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
            ShowTip(_setup.EntryErrorText, Patcher.TipsType.SERVER_ERROR);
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
            OnAllDownloaded();
            return;
        }
        _currentLoadIndex++;
        _currentItem = next;
        var md5 = next.md5.ToUpperInvariant();
        _download!.AddTask(md5, next.url, _setup.PackSuffix, next.patchZipAddress, next.fileName, next.fileSize);
        var started = _download.StartTask(md5);
        if (announce)
        {
            statusType = _setup.Loading;
            Debugger.StartLog("beginLoad:" + next.url);
        }
        if (!started)
        {
            _download.RemoveTask(md5);
            _download.AddTask(md5, next.url, _setup.PackSuffix, next.patchZipAddress, next.fileName, next.fileSize);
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
            _statusType = _setup.ItemLoadOver;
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
        statusType = _setup.Zipping;
        _zipItem?.Dispose();
        _zipItem = StartExtractor(path);
    }

    /// <summary>The run after the last package has been unpacked.</summary>
    protected abstract void OnAllDownloaded();

    /// <summary>Starts extracting the downloaded package at <paramref name="path"/> into the storage folder on a thread of its own.</summary>
    protected abstract ArchiveItem StartExtractor(string path);

    protected override void OnUpdate() => StepQueue();

    protected void StartQueue()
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

    protected void DisposeQueue()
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

    /// <summary>The per-frame step: shows the states the download worker recorded and unpacks finished packages.</summary>
    private void StepQueue()
    {
        bool unpack;
        TStatus state;
        lock (_queueLock)
        {
            state = _statusType;
            unpack = Is(state, _setup.ItemLoadOver) && _isLoadItemOver;
            if (unpack)
            {
                _isLoadItemOver = false;
            }
        }
        if (Is(state, _setup.Md5Dismatch) || Is(state, _setup.Loading))
        {
            lock (_queueLock)
            {
                statusType = _statusType;
            }
        }
        else if (Is(state, _setup.PatchServerError))
        {
            if (!_isPatcherException)
            {
                _isPatcherException = true;
                statusType = _setup.PatchServerError;
                ShowTip(_setup.DownloadFailedText, Patcher.TipsType.UN_ENOUGH_SIZE);
                MobileApi.PatchOfResult(false, GameUtil.version, GameUtil.patcherFilesSize, 0);
            }
        }
        else if (Is(state, _setup.Zipping) && _zipItem is not null)
        {
            var percent = _zipItem.precent;
            Tips(string.Create(CultureInfo.InvariantCulture, $"正在解压资源({percent}%)"));
            EventListener.getInstance().Broadcast(EventDefine.UPDATE_PROGRESS, percent);
        }
        else if (unpack)
        {
            ZipItemHandler();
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
                LoadAgain(Patcher.bakpatchZipAddress, task, true);
                return;
            }
            _errorCount++;
            if (_errorCount >= 3)
            {
                _statusType = _setup.PatchServerError;
                return;
            }
            LoadAgain(Patcher.patchZipAddress, task, false);
            return;
        }
        _statusType = _setup.Md5Dismatch;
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

    private static bool Is(TStatus state, TStatus expected) => EqualityComparer<TStatus>.Default.Equals(state, expected);

    private static bool IsDigest(string? md5) => md5 is { Length: 32 } && md5.All(Uri.IsHexDigit);
}
