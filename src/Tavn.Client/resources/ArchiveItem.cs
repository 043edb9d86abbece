using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>
/// The life cycle both extractors share: an attempt runs on a worker thread of its own; its outcome
/// reaches the main thread through the dispatcher and is scheduled on the "default" frame timer:
/// success one tick later, failure five ticks later and then a new attempt five ticks after that,
/// without end. Retries start a new worker, so a failing archive never blocks the main thread.
/// </summary>
public abstract class ArchiveItem : IDispose
{
    private const string TimerName = "default";

    /// <summary>Storage folder root the files land in; ends with "/".</summary>
    public string target_dir;

    /// <summary>Set on the main thread when an attempt succeeded.</summary>
    public bool isDone;

    // Written only by the worker, read by the main thread.
    private float _precent;
    private Thread? _thread;
    private CancellationTokenSource? _cancel;
    private bool _disposed;
    private readonly string _zipFilePath;

    protected ArchiveItem(string zipFilePath_)
    {
        ArgumentNullException.ThrowIfNull(zipFilePath_);
        _zipFilePath = zipFilePath_;
        target_dir = UrlMgr.GetSdCardPath();
    }

    /// <summary>Progress of the running attempt, 0 to 100.</summary>
    public float precent
    {
        get => Volatile.Read(ref _precent);
        protected set => Volatile.Write(ref _precent, value);
    }

    public string ZipFilePath => _zipFilePath;

    /// <summary>True while an attempt's worker is still running (also one being stopped).</summary>
    internal bool IsWorkerRunning => _thread is { IsAlive: true };

    /// <summary>One attempt, on the calling thread; the outcome is handed to the main thread.</summary>
    public void BeginUnzip()
    {
        var token = _cancel?.Token ?? CancellationToken.None;
        bool ok;
        try
        {
            ok = Attempt(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            Debugger.LogErrorNoTime("zip error,try again:" + e.Message + e.StackTrace);
            ok = false;
        }

        if (!token.IsCancellationRequested)
        {
            HandBack(ok);
        }
    }

    /// <summary>Marks the item done, forgets the finished worker and announces <see cref="EventDefine.UPDATE_NEXT"/>.</summary>
    public virtual void ZipSuccess()
    {
        if (_disposed)
        {
            return;
        }
        isDone = true;
        _thread = null;
        EventListener.Instance.Broadcast(EventDefine.UPDATE_NEXT);
    }

    public void ZipErrorHandler()
    {
        if (!_disposed)
        {
            FrameTimerManager.GetInstance(TimerName).Add(5, 1, ZipAgain, null, 0);
        }
    }

    public void ZipAgain()
    {
        if (!_disposed)
        {
            StartWorker();
        }
    }

    /// <summary>Stops the running attempt (it ends at its next entry or chunk) and cancels every pending step.</summary>
    public void Dispose()
    {
        _disposed = true;
        _cancel?.Cancel();
        var timer = FrameTimerManager.GetInstance(TimerName);
        timer.Remove(ZipSuccess);
        timer.Remove(ZipErrorHandler);
        timer.Remove(ZipAgain);
        _thread = null;
    }

    /// <summary>The extraction itself; true on success. Errors it raises count as a failure and are logged.</summary>
    protected abstract bool Attempt(CancellationToken cancellationToken);

    protected void StartWorker()
    {
        if (_disposed)
        {
            return;
        }
        // The worker hands its outcome back through the dispatcher, whose host only the main thread can make.
        CThread.Initialize();
        _cancel ??= new CancellationTokenSource();
        _thread = new Thread(BeginUnzip) { IsBackground = true, Name = GetType().Name };
        _thread.Start();
    }

    /// <summary>True when the archive exists; otherwise logs "File no exists:" with its path.</summary>
    protected bool ArchiveExists()
    {
        if (File.Exists(_zipFilePath))
        {
            return true;
        }
        Debugger.LogErrorNoTime("File no exists:" + _zipFilePath);
        return false;
    }

    /// <summary>Queues <paramref name="action"/> for the main thread; dropped there once the item is disposed.</summary>
    protected void OnMainThread(Action action) => CThread.QueueOnMainThread(() =>
    {
        if (!_disposed)
        {
            action();
        }
    });

    private void HandBack(bool ok) => OnMainThread(() =>
    {
        var timer = FrameTimerManager.GetInstance(TimerName);
        if (ok)
        {
            timer.Add(1, 1, ZipSuccess, null, 0);
        }
        else
        {
            timer.Add(5, 1, ZipErrorHandler, null, 0);
        }
    });
}
