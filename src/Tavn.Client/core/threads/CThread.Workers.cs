using System.Collections.Concurrent;

namespace Tavn.Client.Core;

/// <summary>The worker pool: jobs beyond the cap wait in a queue instead of blocking their caller.</summary>
public partial class CThread
{
    private static readonly ConcurrentQueue<Action> _pendingJobs = new();

    /// <summary>
    /// Runs the job on a pool thread; never blocks. While <see cref="maxThreads"/> jobs run, the job
    /// waits its turn and starts when one of them ends.
    /// </summary>
    public static void RunAsync(Action job)
    {
        _pendingJobs.Enqueue(job);
        StartPendingJobs();
    }

    private static void StartPendingJobs()
    {
        while (!_pendingJobs.IsEmpty && TryTakeSlot())
        {
            if (_pendingJobs.TryDequeue(out var job))
            {
                ThreadPool.UnsafeQueueUserWorkItem(RunAction, job);
            }
            else
            {
                Interlocked.Decrement(ref numThreads);
            }
        }
    }

    /// <summary>The cap test and the count's increase as one atomic step.</summary>
    private static bool TryTakeSlot()
    {
        while (true)
        {
            var running = Volatile.Read(ref numThreads);
            if (running >= maxThreads)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref numThreads, running + 1, running) == running)
            {
                return true;
            }
        }
    }

    private static void RunAction(object? job)
    {
        try
        {
            ((Action)job!)();
        }
        catch (Exception e)
        {
            // Logging belongs on the main thread, with the engine's other log hooks.
            QueueOnMainThread(() => Debugger.LogException("CThread job failed: ", e));
        }
        finally
        {
            Interlocked.Decrement(ref numThreads);
            StartPendingJobs();
        }
    }
}
