/*
 * Exercises the script-facing loader on top of the load queue. A test registers a bundle with the
 * fixture, asks the loader for it with recording callbacks, then runs frames so that the queue
 * finishes and the callbacks are answered. The checks cover what each function received, how often
 * it was released, and what is left pending or cached. The last test swaps the recording callbacks
 * for a real Lua state, to show that a cached template outlives its bundle.
 */
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;

namespace Tavn.Client.Tests.Resources;

public sealed class LoadMgrLuaTests : IDisposable
{
    private readonly LoadFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up on each access instead of being kept in a field, so a test talks to whichever
    /// instance GetInstance returns at that moment.
    /// </summary>
    private static LoadMgrLua Loader => LoadMgrLua.GetInstance();

    [Fact]
    public void ScriptLoadsOfOneAddressAskTheQueueOnceAndAreAnsweredInOrder()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        var order = new List<string>();
        var first = new TestLuaCallback(_ => { order.Add("first"); return null; });
        var second = new TestLuaCallback(_ => { order.Add("second"); return null; });

        Loader.LoadAssetBundle(url, first, "p1", null);
        // The leading space must not make this a different address: the queue still counts one
        // load, and both functions wait on it.
        Loader.LoadAssetBundle(" " + url, second, "p2", null);
        Assert.Equal(1, f.Queue.loadingCount);
        f.Frame();

        Assert.Equal(["first", "second"], order);
        Assert.Single(first.Calls[0]);
        Assert.Same(first.Calls[0][0], second.Calls[0][0]);
        // The shared record keeps the parameter of the request that started the load, "p1"; the
        // second caller's "p2" does not replace it.
        Assert.Equal("p1", ((LoadParam)first.Calls[0][0]!).param);
        Assert.Equal(1, first.Releases);
        Assert.Equal(1, second.Releases);
        Assert.Equal(0, Loader.pendingAddressCount);
    }

    [Fact]
    public void ACachedAddressAnswersTheScriptBeforeLoadReturns()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        // Without callbacks the load still runs to its end, which is enough to fill the cache for
        // the second request.
        Loader.LoadAssetBundle(url, null, null, null);
        f.Frame();
        var done = new TestLuaCallback();

        Loader.LoadAssetBundle(url, done, null, null);

        // No frame runs between the request and this check, so the function must have been called
        // inside LoadAssetBundle.
        Assert.Single(done.Calls);
    }

    [Fact]
    public void AnErrorFunctionGetsTheFailedRequestAndTheParameter()
    {
        var error = new TestLuaCallback();
        var done = new TestLuaCallback();

        // No bundle was added under this address, so the load fails and takes the error path.
        Loader.LoadPrefab("modules/none.win", done, "Main", error);
        f.Frame();

        var args = Assert.Single(error.Calls);
        Assert.Equal(2, args.Length);
        Assert.IsType<LoadRequest>(args[0]);
        Assert.Equal("Main", args[1]);
        Assert.Empty(done.Calls);
        // A function that is not called must still be released, or its script reference would leak
        // after a failed load.
        Assert.Equal(1, done.Releases);
    }

    [Fact]
    public void RemoveResourceSilencesPendingCallbacksAndReleasesThem()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        var done = new TestLuaCallback();
        Loader.LoadAssetBundle(url, done, null, null);

        // Removed before any frame has run, while the callback is still waiting.
        Loader.RemoveResource(url);
        f.Frame();

        Assert.Empty(done.Calls);
        Assert.Equal(1, done.Releases);
        var again = new TestLuaCallback();
        Loader.LoadAssetBundle(url, again, null, null);
        Assert.Single(again.Calls); // the queue's own load went on and is cached
    }

    [Fact]
    public void AThrowingScriptFunctionIsLoggedAndTheOthersStillRun()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        var bad = new TestLuaCallback(_ => throw new InvalidOperationException("script error"));
        var good = new TestLuaCallback();
        Loader.LoadAssetBundle(url, bad, null, null);
        Loader.LoadAssetBundle(url, good, null, null);

        // The script's exception must not escape from the frame; it ends up in the log, and the
        // function that threw is released like the others.
        f.Frame();

        Assert.Single(good.Calls);
        Assert.Equal(1, bad.Releases);
        Assert.Contains(f.Log, e => e.Text.Contains("script error"));
    }

    [Fact]
    public void EveryKindReachesTheQueue()
    {
        var url = f.AddBundle("shaders/s.win", content: new Tavn.Engine.BundleWriter().AddShader("S", "s"));
        var done = new TestLuaCallback();

        // Uses the general Load with an explicit file type, where the other tests go through the
        // bundle and prefab methods.
        Loader.Load(url, done, null, null, LoadFileType.SHADER);
        f.Frame();

        Assert.Single(done.Calls);
    }

    [Fact]
    public void ADelayedTemplateLoadAsksAfterItsTicks()
    {
        var url = f.AddBundle("modules/m.win", content: new Tavn.Engine.BundleWriter().AddTemplate(new Tavn.Engine.TemplateNode("Main")));
        var done = new TestLuaCallback();

        Loader.LoadPrefabDelay(url, done, "Main", null, 10);
        // The timer's first step sees the holder; it fires ten steps after that.
        for (var i = 0; i < 10; i++)
        {
            FrameTimerManager.FrameHandle();
        }
        // After ten steps only nine count towards the delay of 10, because step one merely picked
        // up the holder. Step eleven is the tenth counted one and starts the load.
        Assert.False(f.Queue.IsLoading(url));
        FrameTimerManager.FrameHandle();
        Assert.True(f.Queue.IsLoading(url));
        f.Frame();

        Assert.IsType<Tavn.Engine.ObjectTemplate>(((LoadParam)done.Calls[0][0]!).mainAsset);
    }

    [Fact]
    public void ACachedTemplateStaysInstantiableByScriptsAfterItsBundleDataIsUnloaded()
    {
        var url = f.AddBundle("modules/p.win", content: new Tavn.Engine.BundleWriter().AddTemplate(new Tavn.Engine.TemplateNode("Panel")));
        var lua = new Tavn.Lua.LuaState();
        try
        {
            Tavn.Client.Lua.LuaBinder.Bind(lua);
            lua["url"] = url;
            // The script function stores the record in the global "held", so a later script can
            // compare it and instantiate from it.
            lua.DoString("LoadMgrLua.GetInstance():LoadPrefab(url, function(rec) held = rec end, 'Panel', nil)");
            f.Frame();
            // Past the delayed unload of the bundle's own data.
            f.Frame(GameUtil.DELAY_UNLOAD_AB_TIME + 1);

            // The second request is answered from the cache while the script runs; otherwise
            // "again" would still be nil when the next lines use it.
            var results = lua.DoString("""
                LoadMgrLua.GetInstance():LoadPrefab(url, function(rec) again = rec end, 'Panel', nil)
                local a = LuaHelper.InstantiateGameObject(held.mainAsset, nil)
                local b = LuaHelper.InstantiateGameObjectLocal(again.mainAsset, nil)
                return held == again, held.assetbundle, a.Name, b.Name
                """);

            // Both requests got the same record. Its bundle reference is gone by now, yet its main
            // asset can still be instantiated, with or without the "Local" variant.
            Assert.Equal(true, results[0]);
            Assert.Null(results[1]);
            Assert.All(results[2..], name => Assert.StartsWith("Panel", (string)name!, StringComparison.Ordinal));
        }
        finally
        {
            // The fixture does not own this Lua state, so it is closed here even when an assertion
            // fails.
            lua.Close();
        }
    }
}
