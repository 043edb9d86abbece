/*
 * Checks that the frame loop allocates no managed memory once it has warmed up. The test builds
 * six small trees holding 36 Tickers, adds quads, a label, endless routines, inactive and disabled
 * parts and a far-off destruction, then measures 300 frames after a warm-up of 400. Ticker's
 * counters show that callbacks and routines ran in the measured frames, so the zero cannot come
 * from an idle loop.
 */
using System.Collections;
using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class FrameAllocationTests
{
    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var host = new HeadlessHost();
        var texture = new Texture2D("t", 2, 2, new byte[16]);
        var tickers = new List<Ticker>();
        for (var r = 0; r < 6; r++)
        {
            var root = new SceneObject($"root{r}");
            // A root comes before its five children in the list, so root r is at index 6 * r: 0,
            // 12 and 30 below are roots, while 7 is the first child of root1.
            tickers.Add(root.AddComponent<Ticker>());
            for (var c = 0; c < 5; c++)
            {
                var child = new SceneObject($"child{r}.{c}");
                child.Transform.SetParent(root.Transform);
                tickers.Add(child.AddComponent<Ticker>());
            }
        }
        tickers[0].StartWaiting();
        tickers[7].StartWaiting();
        var quad = tickers[3].SceneObject.AddComponent<QuadView>();
        // Differing sort orders, here and below, give the drawing something to sort in each frame.
        quad.SortOrder = 2;
        var texturedQuad = tickers[9].SceneObject.AddComponent<QuadView>();
        texturedQuad.Texture = texture;
        texturedQuad.Transform.LocalPosition = new Vector3(40, 30, 0);
        var label = tickers[12].SceneObject.AddComponent<TextView>();
        label.Text = "状态 ok";
        label.SortOrder = -1;
        tickers[20].SceneObject.AddComponent<QuadView>().SortOrder = 2;
        tickers[25].SceneObject.SetActive(false);
        tickers[26].Enabled = false;
        // A destruction queued far ahead keeps the deferred queue busy without anything coming due.
        SceneObject.Destroy(tickers[30].SceneObject, 1000f);

        // Long enough for the runtime to finish compiling the hot paths even on a busy machine.
        host.RunFrames(400);
        // The counters are read before the allocation figure, so that only the frames lie between
        // its two readings.
        var updatesBefore = tickers[0].Updates;
        var stepsBefore = tickers[0].RoutineSteps;
        var fixedBefore = tickers[0].FixedUpdates;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        // Taken before the checks, since those may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(updatesBefore + 300, tickers[0].Updates);
        // Compares the totals since the start: each update had its late update.
        Assert.Equal(tickers[0].Updates, tickers[0].LateUpdates);
        Assert.True(tickers[0].FixedUpdates > fixedBefore);
        // Two of the three routines step in every frame, which makes 300 * 2 = 600 steps. The one
        // waiting a tenth of a second adds some more, hence "at least".
        Assert.True(tickers[0].RoutineSteps >= stepsBefore + 600);
        // Tickers 25 and 26 were switched off before the first frame, so they must not have had a
        // single update.
        Assert.Equal(0, tickers[25].Updates);
        Assert.Equal(0, tickers[26].Updates);
    }

    /// <summary>Counts its per-frame callbacks and keeps routines going that yield the common waits, all reused.</summary>
    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One instance serves all yields; creating a wait for each yield would allocate and spoil
        /// the measurement.
        /// </summary>
        private static readonly WaitSeconds Tenth = new(0.1f);

        public int Updates { get; private set; }
        public int FixedUpdates { get; private set; }
        public int LateUpdates { get; private set; }
        public int RoutineSteps { get; private set; }

        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnFixedUpdate() => FixedUpdates++;
        protected internal override void OnLateUpdate() => LateUpdates++;

        public void StartWaiting()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryTenth());
            StartRoutine(AtEndOfFrames());
        }

        private IEnumerator EveryFrame()
        {
            // The routines never end, so their iterators are created only during the setup, in
            // StartWaiting.
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }

        private IEnumerator EveryTenth()
        {
            while (true)
            {
                RoutineSteps++;
                yield return Tenth;
            }
        }

        private IEnumerator AtEndOfFrames()
        {
            while (true)
            {
                RoutineSteps++;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }
}
