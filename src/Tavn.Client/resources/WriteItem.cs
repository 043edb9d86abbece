/*
 * Takes one file from memory to storage: StartThread starts a polling timer and queues the write,
 * and OnCheckWriteOver, once it sees the write finished, hands over to WriteManager, which
 * disposes this item and starts the next.
 */
using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>One whole file to write into the storage folder, queued by <see cref="WriteManager"/>.</summary>
public class WriteItem
{
    private string? _url;
    private byte[]? _data;
    /// <summary>
    /// Set by the queued write and polled by the timer callback, so it is volatile.
    /// </summary>
    private volatile bool _isDone;
    private bool _isWritting;

    public WriteItem(string requestURl_, byte[] data_)
    {
        _url = requestURl_;
        _data = data_;
    }

    public string? url => _url;

    public bool isDone => _isDone;

    public bool isWritting => _isWritting;

    public void beginWrite() => StartThread();

    public void StartThread()
    {
        if (_data is null || _data.Length == 0 || _isWritting)
        {
            return;
        }
        _isWritting = true;
        FrameTimerManager.GetInstance("default").Add(2, 0, OnCheckWriteOver, null, -1);
        // Locals keep path and bytes for the queued action, since Dispose nulls the fields.
        var relative = _url!;
        var bytes = _data;
        var fullPath = UrlMgr.GetSdCardPath() + relative;
        // "a/b.bin" under "root/" gives "root/a"; without any slash, Max turns -1 into 0 and the
        // folder is empty.
        var folder = fullPath[..Math.Max(0, fullPath.LastIndexOf('/'))];
        // Nothing else may have made the dispatcher's host yet; without one the write would never run.
        CThread.Initialize();
        CThread.QueueOnMainThread(() =>
        {
            QFileUtils.CreateDir(folder);
            QFileUtils.DeleteFile(fullPath);
            if (QFileUtils.WriteBytes(fullPath, bytes))
            {
                LoadUtil.InsertFile(relative);
            }
            // Set even when WriteBytes returns false, so that a failed write does not stall the
            // queue.
            _isDone = true;
        });
    }

    public void OnCheckWriteOver()
    {
        if (!_isDone)
        {
            return;
        }
        FrameTimerManager.GetInstance("default").Remove(OnCheckWriteOver);
        WriteManager.getInstance().RemoveItemAndWriteNext(_url);
    }

    public void Dispose()
    {
        _isDone = false;
        _isWritting = false;
        _url = null;
        _data = null;
    }
}
