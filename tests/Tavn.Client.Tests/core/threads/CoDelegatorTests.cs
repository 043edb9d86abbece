/*
 * Tests coroutines started through the static `CoDelegator`, which needs `Init` to create its
 * persistent host object before it can run anything. Routines append to a shared log, and the
 * tests compare its order after a number of frames. Stopping by name acts differently by caller:
 * from inside a routine it ends that routine, from outside it ends the routines sharing the name.
 */
using System.Collections;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

public sealed class CoDelegatorTests : IDisposable
{
    private readonly ClientTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Coroutine_BeforeInit_StartsNothing()
    {
        var steps = 0;
        // Without a host the call gives null and doesn't take even the first step, which would
        // otherwise run at once.
        Assert.Null(CoDelegator.Coroutine(Counting(() => steps++)));
        _host.RunFrames(2);
        Assert.Equal(0, steps);
    }

    [Fact]
    public void Init_Twice_MakesOnePersistentHost_ClearedWhenDestroyed()
    {
        CoDelegator.Init();
        var host = CoDelegator.Instance;
        CoDelegator.Init();

        Assert.Same(host, CoDelegator.Instance);
        Assert.Single(Scenes.RootObjects, o => o.Name == "_CoDelegator");
        Assert.True(Scenes.IsKeptOnLoad(host!.SceneObject));

        SceneObject.DestroyImmediate(host.SceneObject);
        // Destroying the object must also clear the static reference, or later callers would hold
        // a dead host.
        Assert.Null(CoDelegator.Instance);
    }

    public static TheoryData<int, int, string[]> NamesakeStops => new()
    {
        // The older routine ends first: the newer one carries on.
        { 1, 3, ["first:0", "second:0", "first:1", "second:1", "second:2", "second:3"] },
        // The newer routine ends first: the older one, still loading, carries on too.
        { 3, 1, ["first:0", "second:0", "first:1", "second:1", "first:2", "first:3"] },
    };

    [Theory]
    [MemberData(nameof(NamesakeStops))]
    public void StopByNameFromALastStep_EndsOnlyThatRoutine(int firstStopsAfter, int secondStopsAfter, string[] expected)
    {
        CoDelegator.Init();
        var log = new List<string>();
        CoDelegator.Coroutine(BeginLoad("first", log, firstStopsAfter));
        CoDelegator.Coroutine(BeginLoad("second", log, secondStopsAfter));
        // A null name must stop nothing: both routines have logged their step 0 by now and are
        // expected to carry on.
        CoDelegator.StopCoroutineEx(null);

        // Six frames outlast the longest routine, which stops at step 3, so a step taken after a
        // stop would appear in the log.
        _host.RunFrames(6);

        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_routine_at_once()
    {
        CoDelegator.Init();
        var log = new List<string>();
        CoDelegator.Coroutine(Outer(log));

        _host.RunFrames(3);

        // The nested routine finishes both of its steps before the outer one resumes.
        Assert.Equal(["outer", "inner", "inner", "outer again"], log);
    }

    [Fact]
    public void StopByNameFromOutside_StopsEveryRoutineOfThatName()
    {
        CoDelegator.Init();
        var log = new List<string>();
        CoDelegator.Coroutine(BeginLoad("a", log, stopAfter: 9));
        CoDelegator.Coroutine(BeginLoad("b", log, stopAfter: 9));
        // Both routines ran to their first yield when started, so step 0 is logged and nothing may
        // follow.
        CoDelegator.StopCoroutineEx("BeginLoad");
        _host.RunFrames(3);
        Assert.Equal(["a:0", "b:0"], log);
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        yield return Counting(() => log.Add("inner"));
        log.Add("outer again");
    }

    private static IEnumerator Counting(Action step)
    {
        step();
        yield return null;
        step();
    }

    private static IEnumerator BeginLoad(string tag, List<string> log, int stopAfter)
    {
        for (var i = 0; ; i++)
        {
            log.Add(tag + ":" + i);
            if (i == stopAfter)
            {
                // The routine doesn't return here; it goes on to the yield below, so the stop must
                // take effect on a routine that is still executing. With stopAfter 1 it logs steps
                // 0 and 1.
                CoDelegator.StopCoroutineEx("BeginLoad");
            }

            yield return null;
        }
    }
}
