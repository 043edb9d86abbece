/*
 * Checks that an action queued from a worker stays pending while no `_Thread` object exists, and
 * that the first queueing call on the main thread creates the object and lets both actions run in
 * the order they were queued.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

/// <summary>The dispatcher's host does not exist until its first use on the main thread.</summary>
public sealed class CThreadFirstUseTests : IDisposable
{
    private readonly ClientTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Work_queued_by_a_worker_waits_for_the_first_use_on_the_main_thread_then_runs_in_order()
    {
        var ran = new List<string>();
        Assert.Null(SceneObject.Find("_Thread"));
        var worker = new Thread(() => CThread.QueueOnMainThread(() => ran.Add("worker")));
        worker.Start();
        // Join makes sure the worker's action is already queued before the frame runs, so the
        // empty list can't be down to timing.
        worker.Join();
        _host.RunFrame();
        Assert.Empty(ran);
        Assert.Null(SceneObject.Find("_Thread"));

        CThread.QueueOnMainThread(() => ran.Add("main"));
        _host.RunFrame();

        Assert.Equal(["worker", "main"], ran);
        Assert.NotNull(SceneObject.Find("_Thread"));
    }
}
