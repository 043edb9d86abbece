/*
 * Tests the delayed calls a Behaviour makes with Invoke and CancelInvoke, which name a method and
 * a delay in game time. Caller's methods and the engine's log messages write to the same list, so
 * one comparison shows what ran, in which frame and in what order. Each frame lasts 0.25 seconds,
 * which puts the delays used here on exact frames.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public sealed class DelayedCallTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the host exists before the scene object below
    /// is created.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameDelta = 0.25 };
    private readonly Caller caller = new SceneObject("C").AddComponent<Caller>();
    private readonly List<string> log = [];

    public DelayedCallTests()
    {
        // Caller starts with a list of its own; swapping it here, before any frame runs, puts its
        // entries among the log messages.
        caller.Calls = log;
        EngineLog.MessageLogged += OnLog;
    }

    /// <summary>
    /// The event is static, so without this the handler would keep this instance alive and go on
    /// receiving messages from later tests.
    /// </summary>
    public void Dispose() => EngineLog.MessageLogged -= OnLog;

    private void OnLog(string text, string stack, LogLevel level) => log.Add($"{level}: {text}");

    private sealed class Caller : Behaviour
    {
        public List<string> Calls = [];

        public void Ping() => Calls.Add($"ping@{EngineTime.FrameCount}");

        // Private operations are found by name as well.
        private void Pong() => Calls.Add($"pong@{EngineTime.FrameCount}");

        private void Chain()
        {
            Calls.Add($"chain@{EngineTime.FrameCount}");
            // Takes back a Pong due in the same frame but queued behind this call. The Ping asked
            // for next has no delay, yet it runs one frame later, since it is requested while
            // delayed calls are already running.
            CancelInvoke(nameof(Pong));
            Invoke(nameof(Ping), 0);
        }

        private void Fail() => throw new InvalidOperationException("boom");

        public bool PingFromUpdate;

        protected internal override void OnUpdate()
        {
            Calls.Add($"update@{EngineTime.FrameCount}");
            if (PingFromUpdate)
            {
                // Cleared so that a single Ping is requested, not one per frame.
                PingFromUpdate = false;
                Invoke(nameof(Ping), 0);
            }
        }
    }

    [Fact]
    public void ACallRunsOnceItsGameTimeHasComeAfterTheUpdatesAndInTheOrderItFallsDue()
    {
        host.RunFrame();
        // Frame 1 is over, so 0.5 s falls due in frame 3 and 0.25 s in frame 2. Ping and the
        // second Pong are due together and run in the order requested, although the later Pong was
        // requested first.
        caller.Invoke("Pong", 0.5f);
        caller.Invoke("Ping", 0.25f);
        caller.Invoke("Pong", 0.25f);
        host.RunFrames(3);

        Assert.Equal(["update@1", "update@2", "ping@2", "pong@2", "update@3", "pong@3", "update@4"], log);
    }

    [Fact]
    public void ACallAskedForInAnUpdateWithoutDelayRunsLaterInThatFrame()
    {
        caller.PingFromUpdate = true;
        host.RunFrames(2);

        Assert.Equal(["update@1", "ping@1", "update@2"], log);
    }

    [Fact]
    public void GameTimeStandsStillWithATimeScaleOfZero()
    {
        caller.Invoke("Ping", 0);
        EngineTime.TimeScale = 0;
        // Ping needs no time to pass and runs in frame 1 even at scale zero. Pong's 0.25 s pass
        // only in frame 4, the first with a scale of 1.
        caller.Invoke("Pong", 0.25f);
        host.RunFrames(3);
        EngineTime.TimeScale = 1;
        host.RunFrame();

        Assert.Equal(["ping@1", "pong@4"], log.Where(e => !e.StartsWith("update")));
    }

    [Fact]
    public void CancellingByNameDropsEveryPendingCallOfThatNameEvenOneDueInTheSameFrame()
    {
        caller.Invoke("Ping", 0.25f);
        caller.Invoke("Ping", 0.5f);
        caller.Invoke("Chain", 0);
        caller.Invoke("Pong", 0);
        // Drops both Pings above; the one in the result is requested by Chain afterwards.
        caller.CancelInvoke("Ping");
        host.RunFrames(3);

        Assert.Equal(["chain@1", "ping@2"], log.Where(e => !e.StartsWith("update")));
    }

    [Fact]
    public void ACallWaitsThroughDisablingAndDeactivationButNeverRunsAfterDestruction()
    {
        caller.Invoke("Ping", 0.25f);
        caller.Enabled = false;
        caller.SceneObject.SetActive(false);
        host.RunFrame();
        caller.Invoke("Pong", 0.25f);
        // The first Ping has run by now, although its component was disabled and its object
        // inactive. Destruction drops the waiting Pong, and the Ping requested after it neither
        // runs nor logs anything.
        SceneObject.DestroyImmediate(caller);
        caller.Invoke("Ping", 0);
        host.RunFrames(3);

        Assert.Equal(["ping@1"], log);
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndAFailingOperationIsLoggedWithItsOwnError()
    {
        caller.Invoke("Missing", 0);
        caller.Invoke("Ping", 0);
        caller.Invoke("Fail", 0);
        caller.Invoke("Pong", 0);
        host.RunFrame();

        Assert.Contains(log, e => e.StartsWith("Error: ") && e.Contains("'Missing'"));
        // The entry must begin with the thrown type itself; a reflection wrapper around it would
        // begin with another name.
        Assert.Contains(log, e => e.StartsWith("Exception: System.InvalidOperationException: boom"));
        // Pong was queued after Fail and still runs, so one failing call does not stop the rest of
        // the frame's calls.
        Assert.Equal(["ping@1", "pong@1"], log.Where(e => e.StartsWith("p")));
    }
}
