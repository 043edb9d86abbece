/*
 * Tests the main-thread queue and the worker pool behind `CThread`, driving frames by hand through
 * `ClientTestHost`. An action queued on some thread is expected to run when a later frame drains
 * the queue, so tests queue first, run frames, then look at what was recorded. The constructor
 * points the static log sink at `_errors` and drains leftovers, because the queue outlives a
 * single test; Dispose takes the sink away again. Failures in actions and jobs are observed
 * through that sink.
 */
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

public sealed class CThreadTests : IDisposable
{
    private readonly ClientTestHost _host = new();
    private readonly List<string> _errors = new();

    public CThreadTests()
    {
        EngineLog.Sink = (level, text) =>
        {
            if (level >= LogLevel.Error)
            {
                // The list is locked here and in the pool test's polling, so a message logged from
                // another thread can't corrupt it during a read.
                lock (_errors)
                {
                    _errors.Add(text);
                }
            }
        };
        CThread.Initialize();
        _host.RunFrame(); // drains anything an earlier test left queued
    }

    public void Dispose()
    {
        EngineLog.Sink = null;
        _host.Dispose();
    }

    [Fact]
    public void ActionsQueuedFromAWorker_RunAtTheNextFrameInOrder_BeforeDueDelayedOnes()
    {
        var ran = new List<string>();
        // A delay of -1 is already due when queued, and this action is queued before the others,
        // yet it is expected last: undelayed actions run ahead of due delayed ones.
        CThread.QueueOnMainThread(() => ran.Add("delayed"), -1f);
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                // The copy gives the lambda its own number; capturing `i` would make the actions
                // share one variable, which reads 10 once the loop is over.
                var n = i;
                CThread.QueueOnMainThread(() => ran.Add(n.ToString()));
            }
        });
        worker.Start();
        worker.Join();

        _host.RunFrame();

        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "delayed"], ran);
    }

    [Fact]
    public void ActionQueuedByAnAction_WaitsForTheFollowingFrame()
    {
        var ran = new List<int>();
        CThread.QueueOnMainThread(() =>
        {
            ran.Add(EngineTime.FrameCount);
            // Queued while the frame is draining its batch, so this must land exactly one frame
            // count later; running it in the same drain would let an action that requeues itself
            // hold the frame forever.
            CThread.QueueOnMainThread(() => ran.Add(EngineTime.FrameCount));
        });

        _host.RunFrames(2);

        Assert.Equal(2, ran.Count);
        Assert.Equal(ran[0] + 1, ran[1]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void DelayedAction_IsDueByScaledGameTime(float timeScale)
    {
        _host.Host.FrameDelta = 0.25;
        // Forty frames of 0.25 s move game time away from zero, so a delay wrongly compared with
        // absolute time would show up.
        _host.RunFrames(40); // game time 10
        var start = EngineTime.Time;
        double? ranAt = null;
        CThread.QueueOnMainThread(() => ranAt = EngineTime.Time, 2f);
        EngineTime.TimeScale = timeScale;

        // At scale 1 these 20 frames add 5 s of game time, enough for the 2 s delay; at scale 0
        // they add none and the action stays pending.
        _host.RunFrames(20);

        if (timeScale == 0f)
        {
            Assert.Null(ranAt);
        }
        else
        {
            Assert.NotNull(ranAt);
            // Eight frames of 0.25 s reach 2.0; the upper bound allows one frame more, and the
            // small margin below absorbs float rounding.
            Assert.InRange(ranAt!.Value - start, 2.0 - 1e-4, 2.25);
        }
    }

    [Fact]
    public void SameActionQueuedTwiceWithTheSameDelay_RunsTwice()
    {
        var count = 0;
        Action a = () => count++;
        // The same delegate with the same delay must count as two entries, so the delayed queue
        // can't be keyed by either one.
        CThread.QueueOnMainThread(a, 0.01f);
        CThread.QueueOnMainThread(a, 0.01f);
        _host.RunFrames(3);
        Assert.Equal(2, count);
    }

    [Fact]
    public void FailingAction_IsLoggedAndTheRestOfTheBatchStillRuns()
    {
        var ran = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            var n = i;
            CThread.QueueOnMainThread(() =>
            {
                if (n == 2)
                {
                    throw new InvalidOperationException("third fails");
                }

                ran.Add(n);
            });
        }

        _host.RunFrame();

        Assert.Equal([0, 1, 3, 4], ran);
        Assert.Contains(_errors, e => e.Contains("third fails"));
    }

    [Fact]
    public void WorkerPool_RunsAtMostFourJobsAtOnce_AndNeverBlocksTheCaller()
    {
        var running = 0;
        var peak = 0;
        var done = 0;
        using var gate = new ManualResetEventSlim(false);
        using var allDone = new CountdownEvent(20);

        // Callers on several threads at once; every call returns while the jobs are still held.
        Parallel.For(0, 20, i => CThread.RunAsync(() =>
        {
            try
            {
                var now = Interlocked.Increment(ref running);
                // Peak is taken on entry, before the gate, so it also catches a fifth job starting
                // at any later moment of the run.
                InterlockedMax(ref peak, now);
                gate.Wait();
                Interlocked.Decrement(ref running);
                // True for 0, 5, 10 and 15, so 4 jobs fail and 16 reach the `done` count.
                if (i % 5 == 0)
                {
                    throw new InvalidOperationException("job fails");
                }

                Interlocked.Increment(ref done);
            }
            finally
            {
                // Signalled in `finally` so that failing jobs count too. The exception leaves the
                // job after this, so its log entry may come later than the wait below; the last
                // check therefore runs frames until the four messages arrive.
                allDone.Signal();
            }
        }));

        // The pool fills up to the cap while every job is held, and no further.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref running) == 4, TimeSpan.FromSeconds(30)));
        gate.Set();
        Assert.True(allDone.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(16, done);
        Assert.Equal(4, peak);

        // Failures reach the log on the main thread.
        Assert.True(_host.RunUntil(() => { lock (_errors) { return _errors.Count(e => e.Contains("job fails")) == 4; } }, 600));
    }

    [Fact]
    public void QueuedOnTheMainThreadWithoutAHost_MakesANewHostAndRunsAtTheNextFrame()
    {
        var host = CThread.Current!;
        // Destroying the object leaves the queue without its host; the next queueing call on the
        // main thread has to make another before the frame runs.
        SceneObject.DestroyImmediate(host.SceneObject);
        var ran = 0;
        CThread.QueueOnMainThread(() => ran++);
        Assert.NotNull(SceneObject.Find("_Thread"));

        _host.RunFrame();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void CallLuaFunctionInMainThread_CallsOnlyAFunctionStillLive()
    {
        var live = new TestLuaCallback();
        var released = new TestLuaCallback();
        ThreadManager.CallLuaFunctionInMainThread(live);
        ThreadManager.CallLuaFunctionInMainThread(released);
        // Released after queueing but before the frame, so liveness has to be checked when the
        // call is made, not when it is queued.
        released.Release();

        _host.RunFrame();

        Assert.Single(live.Calls);
        Assert.Empty(released.Calls);
        Assert.True(live.IsAlive);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Retries until the target is at least `value` or the swap succeeds. With target 2 and
        // value 3, a rival writing 4 first makes the swap fail, and the next read ends the loop
        // with 4 kept.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
