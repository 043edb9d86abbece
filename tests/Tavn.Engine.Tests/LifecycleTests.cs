/*
 * Pins the order in which the engine calls behaviours over their life: creation, activation, frame
 * phases, disabling, destruction and shutdown. Most tests build a small scene of Recorder
 * components, clear the shared static Recorder.Journal once the setup is done, make one change or
 * run frames, and compare the journal entry by entry. Entries have the form "object.callback", so
 * the expected lists show order across objects as well as within one. Tests that provoke
 * exceptions redirect the static EngineLog.Sink and set it back to null in a finally block.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class LifecycleTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The journal is static and outlives a test, so entries of an earlier one have to go. The host
    /// field is initialised before this body runs.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// The parent's active state is set before any Recorder is added. With active false the
    /// recorders therefore stay uncreated, and Created appears only when the parent is activated.
    /// Without a clear, building an active tree fills the journal itself.
    /// </summary>
    private static (SceneObject Parent, SceneObject A, SceneObject B) ParentWithTwoChildren(bool active = true)
    {
        var parent = new SceneObject("P");
        parent.SetActive(active);
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform);
        parent.AddComponent<Recorder>();
        a.AddComponent<Recorder>();
        b.AddComponent<Recorder>();
        return (parent, a, b);
    }

    [Fact]
    public void SingleBehaviourRunsItsCallbacksInTheDocumentedOrder()
    {
        var obj = new SceneObject("X");
        obj.AddComponent<Recorder>();
        // AddComponent runs Created and Enabled at once on an active object, while Started waits
        // for the first frame.
        Assert.Equal(["X.Created", "X.Enabled"], Recorder.Journal);

        host.FrameDelta = 0.02;
        host.RunFrame();
        // The first frame runs no fixed step. From the second on, Fixed comes before Update.
        Assert.Equal(["X.Created", "X.Enabled", "X.Started", "X.Update", "X.Late"], Recorder.Journal);

        Recorder.Journal.Clear();
        host.RunFrame();
        Assert.Equal(["X.Fixed", "X.Update", "X.Late"], Recorder.Journal);

        Recorder.Journal.Clear();
        SceneObject.Destroy(obj);
        // Destroy only marks the object. It still gets Fixed, Update and Late in the next frame,
        // and is disabled and destroyed at the end of it.
        Assert.Empty(Recorder.Journal);
        host.RunFrame();
        Assert.Equal(["X.Fixed", "X.Update", "X.Late", "X.Disabled", "X.Destroyed"], Recorder.Journal);
    }

    [Fact]
    public void TheEventAndLayoutPhasesRunBetweenTheBehaviourPhases()
    {
        new SceneObject("X").AddComponent<Recorder>();
        host.Loop.EventPhase += () => Recorder.Journal.Add("events");
        host.Loop.LayoutPhase += () => Recorder.Journal.Add("layout");
        // Throws after the "layout" entry is written. The second frame must still run in full, and
        // the failure is logged once per frame, hence the count of 2.
        host.Loop.LayoutPhase += () => throw new InvalidOperationException("layout failed");
        Recorder.Journal.Clear();
        var logged = new List<string>();
        EngineLog.Sink = (_, message) => logged.Add(message);
        try
        {
            host.FrameDelta = 0.02;
            host.RunFrame();
            host.RunFrame();
        }
        finally
        {
            EngineLog.Sink = null;
        }

        // Events come after Fixed and before Started and Update, and layout closes the frame after
        // Late.
        Assert.Equal(["events", "X.Started", "X.Update", "X.Late", "layout", "X.Fixed", "events", "X.Update", "X.Late", "layout"], Recorder.Journal);
        Assert.Equal(2, logged.Count(m => m.Contains("layout failed")));
    }

    // The order table for a parent P with children A and B (each holding one behaviour).
    [Theory]
    [InlineData("create", "P.Created P.Enabled A.Created A.Enabled B.Created B.Enabled")] // a copy of the whole tree at once
    [InlineData("activate", "P.Created P.Enabled A.Created A.Enabled B.Created B.Enabled")]
    [InlineData("deactivate", "B.Disabled A.Disabled P.Disabled")]
    [InlineData("destroy", "B.Disabled B.Destroyed A.Disabled A.Destroyed P.Disabled P.Destroyed")]
    [InlineData("reactivate", "P.Enabled A.Enabled B.Enabled")]
    public void ParentWithChildrenFollowsTheOrderTable(string change, string expected)
    {
        var (parent, _, _) = ParentWithTwoChildren(active: change != "activate");
        if (change == "reactivate")
        {
            // Done before the journal is cleared, so the Disabled entries of this preparation do
            // not show.
            parent.SetActive(false);
        }
        Recorder.Journal.Clear();

        switch (change)
        {
            case "create":
                // The copies are journaled under the same names as their originals, so the
                // expected text looks like that of a first activation.
                SceneObject.Instantiate(parent);
                break;
            case "activate":
            case "reactivate":
                parent.SetActive(true);
                break;
            case "deactivate":
                parent.SetActive(false);
                break;
            case "destroy":
                SceneObject.DestroyImmediate(parent);
                break;
        }

        Assert.Equal(expected, string.Join(' ', Recorder.Journal));
    }

    [Fact]
    public void BehaviourOnInactiveObjectIsCreatedOnFirstActivationAndStartsOnlyThen()
    {
        var obj = new SceneObject("X");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        host.RunFrame();
        Assert.Empty(Recorder.Journal);

        obj.SetActive(true);
        host.RunFrame();
        // Fixed steps are filtered out because whether one falls into this frame depends on timing
        // that is not under test here.
        Assert.Equal(["X.Created", "X.Enabled", "X.Started", "X.Update", "X.Late"], Recorder.Journal.Where(e => e != "X.Fixed"));
    }

    [Fact]
    public void OnDisabledTellsWhetherTheEnabledFlagIsStillOn()
    {
        var viaObject = new SceneObject("O").AddComponent<Recorder>();
        var viaFlag = new SceneObject("F").AddComponent<Recorder>();

        viaObject.SceneObject.SetActive(false);
        viaFlag.Enabled = false;

        // Deactivating the object leaves the behaviour's own flag on, while clearing the flag
        // happens before OnDisabled runs. A behaviour can thus tell the two causes apart.
        Assert.True(viaObject.EnabledSeenInOnDisabled);
        Assert.False(viaFlag.EnabledSeenInOnDisabled);
        Assert.True(viaObject.Enabled);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdatesAndDestroyingAComponentLeavesTheObject()
    {
        var obj = new SceneObject("X");
        var recorder = obj.AddComponent<Recorder>();
        host.RunFrame();
        recorder.Enabled = false;
        Recorder.Journal.Clear();
        host.RunFrame();
        Assert.Empty(Recorder.Journal);

        SceneObject.Destroy(recorder);
        host.RunFrame();
        // There is no second Disabled entry, because the behaviour was already disabled when it
        // was destroyed.
        Assert.Equal(["X.Destroyed"], Recorder.Journal);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.True(EngineObject.IsAlive(obj));
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedAndOthersStillRun()
    {
        var logged = new List<LogLevel>();
        EngineLog.Sink = (level, _) => logged.Add(level);
        try
        {
            // The throwing object is created first, so its exception comes before Good's turn in
            // the same phase.
            new SceneObject("Bad").AddComponent<Throwing>();
            new SceneObject("Good").AddComponent<Recorder>();
            host.RunFrame();
            Assert.Contains("Good.Update", Recorder.Journal);
            Assert.Contains(LogLevel.Exception, logged);
        }
        finally
        {
            EngineLog.Sink = null;
        }
    }

    [Fact]
    public void ShutdownSendsQuitToEveryBehaviourThenDestroysAll()
    {
        var kept = new SceneObject("K");
        kept.AddComponent<Recorder>();
        Scenes.KeepOnLoad(kept);
        var sleeping = new SceneObject("S");
        sleeping.AddComponent<Recorder>();
        sleeping.SetActive(false);
        Recorder.Journal.Clear();

        host.Shutdown();

        // Quit reaches all behaviours, the inactive S included, before anything is torn down. S
        // has no Disabled entry because SetActive(false) already disabled it, and KeepOnLoad does
        // not spare K from shutdown.
        Assert.Equal(["K.Quit", "S.Quit", "K.Disabled", "K.Destroyed", "S.Destroyed"], Recorder.Journal);
        Assert.Empty(Scenes.RootObjects);
        Assert.Null(Host.Current);
    }

    [Fact]
    public void FocusReachesLiveBehaviours()
    {
        new SceneObject("X").AddComponent<Recorder>();
        Recorder.Journal.Clear();
        Host.SendFocus(false);
        Assert.Equal(["X.Focus False"], Recorder.Journal);
    }

    [Fact]
    public void APhaseKeepsTheListItTookWhileACallbackCreatesDestroysAndSendsFocus()
    {
        // A fixed step this long keeps Fixed entries out of the few frames run here.
        EngineTime.FixedDeltaTime = 1f;
        new SceneObject("A").AddComponent<Recorder>();
        var meddler = new SceneObject("M").AddComponent<Meddler>();
        new SceneObject("B").AddComponent<Recorder>();
        host.RunFrame();
        Recorder.Journal.Clear();

        meddler.Armed = true;
        host.RunFrame();
        // B is destroyed before its turn and gets no Update, although it was in the list the phase
        // took. N gets neither Update nor Late in the frame that creates it, yet it does receive
        // focus, because SendFocus takes its own list at the call. M writes nothing, as it is not
        // a Recorder.
        Assert.Equal(
            ["A.Update", "N.Created", "N.Enabled", "A.Focus True", "B.Focus True", "N.Focus True", "B.Disabled", "B.Destroyed", "A.Late"],
            Recorder.Journal);

        Recorder.Journal.Clear();
        host.RunFrame();
        // N starts one frame late, and Started comes before the Update of every object, even that
        // of the older A.
        Assert.Equal(["N.Started", "A.Update", "N.Update", "A.Late", "N.Late"], Recorder.Journal);
    }

    /// <summary>Once armed, its next update creates N, sends focus to everyone and destroys B at once.</summary>
    private sealed class Meddler : Behaviour
    {
        public bool Armed { get; set; }

        protected internal override void OnUpdate()
        {
            if (!Armed)
            {
                return;
            }
            // Disarmed before the work, so the later frame runs without a second N.
            Armed = false;
            new SceneObject("N").AddComponent<Recorder>();
            Host.SendFocus(true);
            SceneObject.DestroyImmediate(SceneObject.Find("B"));
        }
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
