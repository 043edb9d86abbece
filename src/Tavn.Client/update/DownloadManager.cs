using System.Text.RegularExpressions;
using Tavn.Client.Core;

namespace Tavn.Client.Update;

/// <summary>
/// Downloads files one after another on a worker thread of its own. Each file is a task keyed by its
/// expected MD5 digest and stored under the root folder as the digest and a suffix; it resumes from
/// a partial copy left by an earlier run and is verified against its digest when its transfer ends.
/// Outcomes are task states with error codes; the manager never retries by itself.
/// </summary>
public partial class DownloadManager : IDisposable
{
    public delegate void DownloadFinishHandler(DownloadTaskInfo info);

    // Recursive, so that the handlers the worker calls may call back into the manager.
    private readonly Lock _lock = new();
    private readonly string _rootDir;
    private readonly Dictionary<string, Task> _taskMap = new(StringComparer.Ordinal);
    private readonly List<Task> _taskQueue = [];
    private Thread? _worker;
    private DownloadFinishHandler? _downLoadFinishCallBack;
    private DownloadProgressHandler? _progressChanged;

    public DownloadManager(string rootDir)
    {
        _rootDir = rootDir;
    }

    /// <summary>Set before starting tasks: it is read without the lock.</summary>
    public DownloadFinishHandler? downLoadFinishCallBack
    {
        get => _downLoadFinishCallBack;
        set => _downLoadFinishCallBack = value;
    }

    /// <summary>Set before starting tasks: it is read without the lock.</summary>
    public DownloadProgressHandler? progressChanged
    {
        get => _progressChanged;
        set => _progressChanged = value;
    }

    /// <summary>How long one block of a transfer may take; tests shorten it.</summary>
    internal TimeSpan BlockTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Adds a task for the file with digest <paramref name="md5"/>, stored as md5 + <paramref name="suffix"/>
    /// under the root folder; a key already present returns its task unchanged. The key names a local
    /// file, so anything but 32 hexadecimal digits is refused.
    /// </summary>
    public DownloadTaskInfo AddTask(string md5, string url, string suffix, string patchZipAddress, string fileName, long fileSize)
    {
        if (md5 is null || !Md5Key().IsMatch(md5))
        {
            throw new ArgumentException($"A download key must be 32 hexadecimal digits: \"{md5}\"", nameof(md5));
        }
        lock (_lock)
        {
            if (_taskMap.TryGetValue(md5, out var existing))
            {
                return existing.Info();
            }
            var separator = _rootDir.EndsWith('/') || _rootDir.EndsWith('\\') ? "" : "/";
            var task = new Task
            {
                md5 = md5,
                url = url,
                localPath = (_rootDir + separator + md5 + suffix).Replace('\\', '/'),
                status = DownloadTaskStatus.Paused,
                totalSize = fileSize,
                fileName = fileName,
                patchZipAddress = patchZipAddress,
            };
            _taskMap.Add(md5, task);
            return task.Info();
        }
    }

    /// <summary>Queues a paused or failed task; false for any other status or an unknown key.</summary>
    public bool StartTask(string md5)
    {
        lock (_lock)
        {
            if (!_taskMap.TryGetValue(md5, out var task) || !task.status.CanStart())
            {
                return false;
            }
            if (!_taskQueue.Contains(task))
            {
                _taskQueue.Add(task);
            }
            task.status = DownloadTaskStatus.Waiting;
        }
        UpdateActiveTask();
        return true;
    }

    /// <summary>Pauses a waiting or downloading task; its transfer stops at its next block.</summary>
    public bool PauseTask(string md5)
    {
        lock (_lock)
        {
            if (!_taskMap.TryGetValue(md5, out var task) || !task.status.CanPause())
            {
                return false;
            }
            task.status = DownloadTaskStatus.Paused;
            _taskQueue.Remove(task);
            UpdateActiveTask();
            return true;
        }
    }

    /// <summary>Forgets a task, stopping its transfer at the next block; its files stay on disk.</summary>
    public bool RemoveTask(string md5)
    {
        lock (_lock)
        {
            if (!_taskMap.Remove(md5, out var task))
            {
                return false;
            }
            if (task.status.CanPause())
            {
                task.status = DownloadTaskStatus.Paused;
            }
            _taskQueue.Remove(task);
            UpdateActiveTask();
            return true;
        }
    }

    public bool FindTask(string md5, out DownloadTaskInfo info)
    {
        lock (_lock)
        {
            var found = _taskMap.TryGetValue(md5, out var task);
            info = found ? task!.Info() : default;
            return found;
        }
    }

    public bool GetTaskErrorInfo(string md5, out DownloadTaskErrorInfo info)
    {
        lock (_lock)
        {
            if (_taskMap.TryGetValue(md5, out var task) && task.status == DownloadTaskStatus.Failed)
            {
                info = new DownloadTaskErrorInfo(task.errorCode, task.innerErrorCode, task.errorMessage);
                return true;
            }
            info = new DownloadTaskErrorInfo(DownloadTaskErrorCode.Success, 0, null);
            return false;
        }
    }

    /// <summary>Stops everything: the queue empties, running and waiting tasks pause, the map empties.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _taskQueue.Clear();
            foreach (var task in _taskMap.Values)
            {
                if (task.status.CanPause())
                {
                    task.status = DownloadTaskStatus.Paused;
                }
            }
            _taskMap.Clear();
        }
        GC.SuppressFinalize(this);
    }

    public void RaiseTaskEndEvent(DownloadTaskInfo info)
    {
        try
        {
            _downLoadFinishCallBack?.Invoke(info);
        }
        catch (Exception e)
        {
            // The handler runs on the worker thread, where an escaping exception would end the process.
            Debugger.LogException(e);
        }
    }

    public void RaiseProgressChanged(DownloadEventArgs args) => _progressChanged?.Invoke(args);

    [GeneratedRegex(@"^[0-9A-Fa-f]{32}\z")]
    private static partial Regex Md5Key();
}
