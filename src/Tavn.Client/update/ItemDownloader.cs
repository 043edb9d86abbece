using System.Net;
using Tavn.Client.Core;

namespace Tavn.Client.Update;

/// <summary>
/// Transfers one remote file into one local file, resuming from a partial copy when the server still
/// offers the same file (<see cref="DownloadData"/>). One buffer serves the whole transfer and every
/// block is appended at once, so memory use does not grow with the file.
/// </summary>
public class ItemDownloader
{
    public const int downloadBlockSize = 32768;

    // Written by other threads (Cancel, the manager's progress handler), read before and after each block.
    private volatile bool _canceled;
    private int _timeout = 15000;
    private TimeSpan _blockTimeout = TimeSpan.FromSeconds(15);
    private EventHandler? DownloadComplete;
    private DownloadProgressHandler? ProgressChanged;

    /// <summary>How long a request may wait for its answer's headers, in milliseconds (0: the default).</summary>
    public int timeout
    {
        get => _timeout;
        set => _timeout = value;
    }

    /// <summary>How long one block of the body may take; a longer stall is a network failure.</summary>
    public TimeSpan blockTimeout
    {
        get => _blockTimeout;
        set => _blockTimeout = value;
    }

    public DownloadProgressHandler? progressChanged
    {
        get => ProgressChanged;
        set => ProgressChanged = value;
    }

    public EventHandler? downloadComplete
    {
        get => DownloadComplete;
        set => DownloadComplete = value;
    }

    public void Cancel() => _canceled = true;

    public static string MakeFingerPrintFilePath(string path) => path + ".temp";

    /// <summary>True while <paramref name="path"/> is a partial copy (its fingerprint exists).</summary>
    public static bool IsFileInProgress(string path) => File.Exists(MakeFingerPrintFilePath(path));

    /// <summary>
    /// Transfers <paramref name="url"/> into <paramref name="destFileName"/>. Returns normally when
    /// finished or cancelled (a cancelled transfer keeps its partial copy and fingerprint); raises a
    /// failure otherwise.
    /// </summary>
    public void Download(string url, string destFileName)
    {
        _canceled = false;
        var data = DownloadData.Create(url, destFileName, _timeout);
        try
        {
            var buffer = new byte[downloadBlockSize];
            var size = data.fileSize;
            var total = data.startPoint;
            int read;
            while ((read = data.ReadBlock(buffer, _blockTimeout)) > 0)
            {
                if (_canceled)
                {
                    return;
                }
                total += read;
                Save(data.downloadingToStream!, buffer, read, destFileName);
                if (data.isProgressKnown)
                {
                    OnProgress(new DownloadEventArgs(size, total));
                }
                if (_canceled)
                {
                    return;
                }
                if (data.isProgressKnown && total >= size)
                {
                    break;
                }
            }

            if (data.isProgressKnown && total < size)
            {
                throw new WebException("date transfer not completed", WebExceptionStatus.ConnectionClosed);
            }
            OnProgress(data.isProgressKnown ? new DownloadEventArgs(size, size) : new DownloadEventArgs(-1, -1));
            data.CleanOnFinish();
            DownloadComplete?.Invoke(this, EventArgs.Empty);
        }
        finally
        {
            data.Close();
        }
    }

    /// <summary>Tries each address in order until one transfer returns normally; when all fail, the last failure is raised.</summary>
    public void Download(IReadOnlyList<string>? urlList, string destFileName)
    {
        if (urlList is null)
        {
            throw new ArgumentException("Url list not specified.");
        }
        if (urlList.Count == 0)
        {
            throw new ArgumentException("Url list empty.");
        }
        Exception? last = null;
        foreach (var url in urlList)
        {
            try
            {
                Download(url, destFileName);
                return;
            }
            catch (Exception e)
            {
                last = e;
            }
        }
        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(last!);
    }

    /// <summary>Runs <see cref="Download(string, string)"/> on the thread pool; a failure is logged, as no caller waits for it.</summary>
    public void AsyncDownload(string url, string destFileName) =>
        ThreadPool.QueueUserWorkItem(WaitCallbackMethod, new object[] { url, destFileName });

    /// <summary>Runs <see cref="Download(IReadOnlyList{string}, string)"/> on the thread pool; a failure is logged.</summary>
    public void AsyncDownload(IReadOnlyList<string> urlList, string destFileName) =>
        ThreadPool.QueueUserWorkItem(WaitCallbackMethod, new object[] { urlList, destFileName });

    private void WaitCallbackMethod(object? state)
    {
        var work = (object[])state!;
        var destFileName = (string)work[1];
        try
        {
            if (work[0] is string url)
            {
                Download(url, destFileName);
            }
            else
            {
                Download((IReadOnlyList<string>)work[0], destFileName);
            }
        }
        catch (Exception e)
        {
            // An exception escaping a pool thread would end the process.
            Debugger.LogError("ItemDownloader " + destFileName + ": " + e.Message);
        }
    }

    private void OnProgress(DownloadEventArgs e) => ProgressChanged?.Invoke(e);

    private static void Save(FileStream destination, byte[] buffer, int count, string destFileName)
    {
        try
        {
            destination.Write(buffer, 0, count);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"Error trying to save file \"{Path.GetFileName(destFileName)}\": {e.Message}", e);
        }
    }
}
