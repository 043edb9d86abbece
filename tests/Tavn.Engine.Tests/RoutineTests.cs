/*
 * Pins down in which frame a routine starts, resumes and ends. Many tests start Steps on the
 * shared runner, advance the host frame by frame, and compare the recorded steps with an expected
 * timeline. The others write their own iterators for end of frame, tasks, nesting, stopping from
 * inside and exceptions. The frame count is 0 until the first RunFrame, so an entry such as "0@0"
 * was written before any frame ran.
 */
using System.Collections;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Each frame lasts 0.1 s, which the tests of waits in seconds count on.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameDelta = 0.1 };
    private readonly Runner runner = new SceneObject("R").AddComponent<Runner>();
    private readonly List<string> steps = [];

    private sealed class Runner : Behaviour;

    /// <summary>
    /// Records "step@frame" once at the start and once after each yield, so n yields give n + 1
    /// entries when the routine runs to its end. For example, Steps(null) started before the first
    /// frame gives "0@0" and "1@1".
    /// </summary>
    private IEnumerator Steps(params object?[] yields)
    {
        steps.Add($"0@{EngineTime.FrameCount}");
        for (var i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            steps.Add($"{i + 1}@{EngineTime.FrameCount}");
        }
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullResumesNextFrame()
    {
        host.RunFrame();
        var routine = runner.StartRoutine(Steps(null, WaitForNextFrame.Instance));
        // The first step has run inside StartRoutine, before another frame, so it carries the
        // number of the frame already past.
        Assert.Equal(["0@1"], steps);
        Assert.True(routine.IsRunning);
        host.RunFrames(2);
        Assert.Equal(["0@1", "1@2", "2@3"], steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ScaledSecondsStopWithTimeScaleWhileRealSecondsGoOn()
    {
        EngineTime.TimeScale = 0;
        var scaled = runner.StartRoutine(Steps(new WaitSeconds(0.25f)));
        var real = runner.StartRoutine(Steps(new WaitRealSeconds(0.25f)));
        // Two frames make 0.2 s, short of 0.25; the third makes 0.3 s and ends the wait.
        host.RunFrames(2);
        Assert.True(real.IsRunning);
        host.RunFrame();
        Assert.True(real.IsDone);
        // Twenty frames at time scale 0 add nothing to the scaled wait, so it still needs three
        // full frames once the scale is 1 again.
        host.RunFrames(20);
        Assert.True(scaled.IsRunning);

        EngineTime.TimeScale = 1;
        host.RunFrames(2);
        Assert.True(scaled.IsRunning);
        host.RunFrame();
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void EndOfFrameResumesAfterDrawingInTheSameFrame()
    {
        var drawn = new SceneObject("D").AddComponent<DrawProbe>();
        var order = new List<string>();
        drawn.Drawn = () => order.Add("draw");
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add($"end@{EngineTime.FrameCount}");
            // This yield is reached at the end of frame 1 and must wait for the end of frame 2,
            // not resume again in the same frame.
            yield return WaitForEndOfFrame.Instance;
            order.Add($"end@{EngineTime.FrameCount}");
        }
        runner.StartRoutine(Body());
        host.RunFrames(2);
        Assert.Equal(["draw", "end@1", "draw", "end@2"], order);
    }

    [Fact]
    public void WaitsForATaskAndForANestedRoutine()
    {
        var gate = new TaskCompletionSource();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntilDone(gate.Task);
            steps.Add("task done");
            yield return Inner();
            steps.Add("outer done");
        }
        var routine = runner.StartRoutine(Outer());
        // The task is still open, so these frames must not move the routine past its first yield.
        host.RunFrames(3);
        Assert.Empty(steps);

        gate.SetResult();
        // In one frame the outer routine sees the finished task, goes on, and runs the nested
        // iterator up to its first yield.
        host.RunFrame();
        Assert.Equal(["task done", "inner"], steps);
        // The nested iterator ends and the outer routine goes on in the same frame, with no frame
        // lost between them.
        host.RunFrame();
        Assert.Equal(["task done", "inner", "inner done", "outer done"], steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesAfterItEnds()
    {
        var other = runner.StartRoutine(Steps(null, null));
        IEnumerator Waiter()
        {
            yield return other;
            steps.Add($"waited@{EngineTime.FrameCount}");
        }
        runner.StartRoutine(Waiter());
        // The other routine starts at frame 0 and ends in frame 2, after two yields. The waiter
        // resumes in that same frame, so the entry says 2 although a third frame runs.
        host.RunFrames(3);
        Assert.Contains("waited@2", steps);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stopAll")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void RoutineEnds(string how)
    {
        var routine = runner.StartRoutine(Steps(null, null, null), "loop");
        switch (how)
        {
            case "stop": runner.StopRoutine(routine); break;
            case "stopAll": runner.StopAllRoutines(); break;
            case "deactivate": runner.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(runner.SceneObject); break;
        }
        host.RunFrames(4);
        Assert.True(routine.IsDone);
        // Destroying takes effect later than the other ways: the routine still gets its step in
        // frame 1. The others end it before any frame runs, leaving only the step made at the
        // start.
        Assert.Equal(how == "destroy" ? ["0@0", "1@1"] : ["0@0"], steps);
    }

    [Fact]
    public void DisablingTheBehaviourAloneLetsRoutinesRun()
    {
        var routine = runner.StartRoutine(Steps(WaitForNextFrame.Instance));
        // Disabling the component does not end its routines, unlike deactivating its object.
        runner.Enabled = false;
        host.RunFrame();
        Assert.True(routine.IsDone);
        Assert.Equal(["0@0", "1@1"], steps);
    }

    [Fact]
    public void StopByNameFromOutsideStopsEveryRoutineOfTheName()
    {
        var a = runner.StartRoutine(Steps(WaitForNextFrame.Instance), "load");
        var b = runner.StartRoutine(Steps(WaitForNextFrame.Instance), "load");
        var other = runner.StartRoutine(Steps(null, null), "other");
        Assert.True(a.IsRunning && b.IsRunning);

        runner.StopRoutines("load");
        host.RunFrame();

        Assert.True(a.IsDone);
        Assert.True(b.IsDone);
        Assert.True(other.IsRunning);
        // Each of the three routines wrote "0@0" when it was started. Only the one with the other
        // name lives to write "1@1".
        Assert.Equal(["0@0", "0@0", "0@0", "1@1"], steps);
    }

    // A load's last step stops its own name; its namesakes are other loads or retries and go on.
    [Theory]
    [InlineData(true)]  // the retry is started by the ending routine itself, just before it stops its name
    [InlineData(false)] // the retry was started by someone else while the first one was still waiting
    public void StopByNameFromInsideStopsOnlyTheCallingRoutine(bool retryFromInside)
    {
        var request = new TaskCompletionSource();
        var otherRequest = new TaskCompletionSource();
        Routine? retry = null;
        // Waits for its gate, may start a retry under the same name, then stops that name from
        // within. The stop does not cut off the step that is running, so "after stop" is still
        // recorded; the entry after the yield must not be.
        IEnumerator Load(string tag, Task gate, bool startsRetry)
        {
            yield return new WaitUntilDone(gate);
            steps.Add(tag + " ended");
            if (startsRetry)
            {
                // The retry's task is already complete, but the retry must survive the stop made
                // just below and reach its own end.
                retry = runner.StartRoutine(Load("retry", request.Task, startsRetry: false), "BeginLoad");
            }
            runner.StopRoutines("BeginLoad");
            steps.Add(tag + " after stop");
            yield return null;
            steps.Add(tag + " resumed after its stop");
        }
        // Waits on a different task, so it is still waiting while the other two stop their shared
        // name.
        var older = runner.StartRoutine(Load("older", otherRequest.Task, startsRetry: false), "BeginLoad");
        var first = runner.StartRoutine(Load("first", request.Task, startsRetry: retryFromInside), "BeginLoad");
        if (!retryFromInside)
        {
            retry = runner.StartRoutine(Load("retry", request.Task, startsRetry: false), "BeginLoad");
        }

        request.SetResult();
        // Gives both the first load and the retry time to finish, even when the retry is started
        // during the first of these frames.
        host.RunFrames(2);

        Assert.True(first.IsDone);
        Assert.NotNull(retry);
        Assert.True(retry.IsDone);
        Assert.True(older.IsRunning);
        Assert.Contains("first after stop", steps); // stopping ends the routine at its next yield
        Assert.DoesNotContain("first resumed after its stop", steps);
        Assert.Contains("retry ended", steps);
        Assert.DoesNotContain("older ended", steps);

        // The older load was untouched by the earlier stops: it still resumes, and then ends
        // through its own.
        otherRequest.SetResult();
        host.RunFrame();
        Assert.Contains("older ended", steps);
        Assert.True(older.IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveObjectRunsNothing()
    {
        // Swallows anything logged by the start. The sink is static, so the finally block clears
        // it even when an assertion fails.
        EngineLog.Sink = (_, _) => { };
        try
        {
            runner.SceneObject.SetActive(false);
            var routine = runner.StartRoutine(Steps(WaitForNextFrame.Instance));
            Assert.True(routine.IsDone);
            Assert.Empty(steps);
        }
        finally
        {
            EngineLog.Sink = null;
        }
    }

    [Fact]
    public void AnExceptionEndsTheRoutineAndIsLogged()
    {
        var logged = new List<LogLevel>();
        EngineLog.Sink = (level, _) => logged.Add(level);
        try
        {
            IEnumerator Failing()
            {
                yield return null;
                throw new InvalidOperationException("broken step");
            }
            var routine = runner.StartRoutine(Failing());
            // The yield comes before the throw, so the exception arises inside RunFrame, which
            // must log it and not let it out.
            host.RunFrame();
            Assert.True(routine.IsDone);
            Assert.Equal([LogLevel.Exception], logged);
        }
        finally
        {
            EngineLog.Sink = null;
        }
    }

    /// <summary>
    /// Calls back whenever it is drawn, so a test can place drawing in order with the routine's
    /// steps.
    /// </summary>
    private sealed class DrawProbe : Behaviour, IDrawable
    {
        public Action? Drawn { get; set; }
        public int SortOrder => 0;
        public void Draw(RenderContext context) => Drawn?.Invoke();
    }
}
