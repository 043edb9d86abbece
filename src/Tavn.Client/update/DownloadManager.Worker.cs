using System.Net;

namespace Tavn.Client.Update;

public partial class DownloadManager
{
    /// <summary>True while a worker thread runs (it ends when it finds the queue empty).</summary>
    internal bool IsWorking
    {
        get
        {
            lock (_lock)
            {
                return _worker is not null;
            }
        }
    }

    /// <summary>Starts a worker when none runs and the queue holds a task.</summary>
    private void UpdateActiveTask()
    {
        lock (_lock)
        {
            if (_worker is null && _taskQueue.Count > 0)
            {
                StartWorker();
            }
        }
    }

    private void StartWorker()
    {
        _worker = new Thread(WorkProc) { IsBackground = true, Name = "DownloadManager" };
        _worker.Start();
    }

    private void WorkProc()
    {
        while (WorkOnce())
        {
        }
    }

    /// <summary>Serves the first queued task; false (the worker ends) when the queue is empty.</summary>
    private bool WorkOnce()
    {
        Task task;
        string localPath;
        string md5;
        lock (_lock)
        {
            if (_taskQueue.Count == 0)
            {
                // Cleared in the same locked section that saw the queue empty, so a task queued
                // right after this starts a worker of its own.
                _worker = null;
                return false;
            }
            task = _taskQueue[0];
            _taskQueue.RemoveAt(0);
            localPath = task.localPath;
            md5 = task.md5;
            task.status = DownloadTaskStatus.Downloading;
        }

        var canceled = false;
        try
        {
            if (File.Exists(localPath) && !ItemDownloader.IsFileInProgress(localPath))
            {
                var digest = CalcFileMd5AndSize(localPath, out var size);
                if (digest == md5)
                {
                    lock (_lock)
                    {
                        task.status = DownloadTaskStatus.Finished;
                        task.totalSize = size;
                        task.finishedSize = size;
                        RaiseTaskEndEvent(task.Info());
                    }
                    return true;
                }
                File.Delete(localPath);
            }

            var downloader = new ItemDownloader { timeout = 15000, blockTimeout = BlockTimeout };
            downloader.progressChanged = e =>
            {
                lock (_lock)
                {
                    if (!task.status.CanPause())
                    {
                        downloader.Cancel();
                        canceled = true;
                        return;
                    }
                    task.totalSize = e.totalFileSize;
                    task.finishedSize = e.currentFileSize;
                    RaiseProgressChanged(e);
                }
            };
            downloader.downloadComplete = (_, _) => { };
            Directory.CreateDirectory(_rootDir);

            downloader.Download(task.url, localPath);
            if (!canceled)
            {
                var digest = CalcFileMd5AndSize(localPath, out var size);
                if (digest == md5)
                {
                    lock (_lock)
                    {
                        task.status = DownloadTaskStatus.Finished;
                        task.totalSize = size;
                        task.finishedSize = size;
                    }
                }
                else
                {
                    // A wrong file must not be resumed: the next attempt starts from zero.
                    File.Delete(localPath);
                    lock (_lock)
                    {
                        task.status = DownloadTaskStatus.Failed;
                        task.errorCode = DownloadTaskErrorCode.Md5Dismatch;
                    }
                }
            }
        }
        catch (WebException e)
        {
            Fail(task, DownloadTaskErrorCode.NetworkError, (int)e.Status, e.Message);
        }
        catch (Exception e)
        {
            // File failures, and the transfer's own failures (the first request, the address, a write).
            Fail(task, DownloadTaskErrorCode.IOError, 0, e.Message);
        }

        if (!canceled)
        {
            DownloadTaskInfo info;
            lock (_lock)
            {
                info = task.Info();
            }
            RaiseTaskEndEvent(info);
        }
        return true;
    }

    private void Fail(Task task, DownloadTaskErrorCode code, int innerCode, string message)
    {
        lock (_lock)
        {
            task.status = DownloadTaskStatus.Failed;
            task.errorCode = code;
            task.innerErrorCode = innerCode;
            task.errorMessage = message;
        }
    }
}
