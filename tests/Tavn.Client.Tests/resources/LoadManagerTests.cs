/*
 * Drives the load queue of LoadManager in a headless run and checks callbacks, cache and counts. A
 * test writes bundle files through LoadFixture, asks for addresses, and runs frames, since a
 * request that is not answered from the cache ends only when a frame processes the queue. The
 * rules under test are that five loads run at once and others wait, that callers of one address
 * share a request, that results are cached, and that an ended or cancelled load gives its place to
 * a waiting one. Many tests call the queue again from inside a callback, where its state is
 * easiest to upset.
 */
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Tests.Resources;

public sealed class LoadManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with its own run and
    /// Dispose ends it.
    /// </summary>
    private readonly LoadFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The files are written before the addresses are returned. With atZero they have no marker
    /// bytes in front of the bundle.
    /// </summary>
    private string[] Bundles(int count) =>
        [.. Enumerable.Range(0, count).Select(i => f.AddBundle($"assetbundles/b{i}.win", atZero: true))];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SixAddressesInOneFrameStartFiveAndTheSixthWhenOneFinishesOrFails(bool failing)
    {
        // A failing load names a file that is not there.
        string[] urls =
        [
            .. Enumerable.Range(0, 5).Select(i => failing ? $"assetbundles/none{i}.win" : f.AddBundle($"assetbundles/b{i}.win", atZero: true)),
            f.AddBundle("assetbundles/sixth.win", atZero: true),
        ];
        // Completions and failures go into one list, so the same order checks serve both cases.
        var ended = new List<string>();
        foreach (var url in urls)
        {
            f.Queue.LoadAssetBundle(url, p => ended.Add(p.url), null, (r, _) => ended.Add(r.requestURl), null);
        }

        // Places are taken during the calls themselves, before any frame runs.
        Assert.Equal(5, f.Queue.loadingCount);
        Assert.True(f.Queue.IsWaiting(urls[5]));

        f.Frame();
        Assert.Equal(urls[..5], ended);
        // One frame ends the first five in the order they were asked for. The sixth starts in a
        // place freed during that frame but is answered only in the next one.
        Assert.True(f.Queue.IsLoading(urls[5]));
        f.Frame();
        Assert.Equal(urls, ended);
        Assert.Equal(0, f.Queue.loadingCount);
    }

    [Fact]
    public void JoinedCallersShareTheRecordAndEachSeesItsOwnParameter()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        var seen = new List<(LoadParam Record, object? Param)>();
        // The parameter is read inside the callback because the callers share one record, whose
        // param differs from call to call.
        f.Queue.LoadAssetBundle(url, p => seen.Add((p, p.param)), "first", null, null);
        // Spaces around the address are ignored, so this call joins the first request instead of
        // taking a second place.
        f.Queue.LoadAssetBundle("  " + url + " ", p => seen.Add((p, p.param)), null, null, null);

        Assert.Equal(1, f.Queue.loadingCount);
        f.Frame();

        Assert.Equal(2, seen.Count);
        Assert.Same(seen[0].Record, seen[1].Record);
        Assert.Equal("first", seen[0].Param);
        // A null parameter reaches the callback as an empty string.
        Assert.Equal(string.Empty, seen[1].Param);
    }

    [Fact]
    public void ACachedAddressIsAnsweredBeforeLoadReturnsWithoutARequest()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        f.Queue.LoadAssetBundle(url, null, null, null, null);
        f.Frame();
        LoadParam? answered = null;

        // No frame runs after this call, so the answer can only have come from within it.
        f.Queue.LoadAssetBundle(url, p => answered = p, "again", null, null);

        Assert.NotNull(answered);
        Assert.Equal("again", answered!.param);
        Assert.Equal(0, f.Queue.loadingCount);
    }

    [Fact]
    public void ADeadCachedRecordIsLoadedAgainFromItsFile()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        f.Queue.LoadAssetBundle(url, null, null, null, null);
        f.Frame();
        // This destroys the bundle under the cached record while the record itself stays in the
        // cache. The next load must notice that and go back to the file.
        f.Queue.GetCached(url)!.assetbundle!.Unload(true);
        LoadParam? answered = null;

        f.Queue.LoadAssetBundle(url, p => answered = p, null, null, null);
        Assert.Null(answered);
        Assert.True(f.Queue.IsLoading(url));
        f.Frame();

        // An engine object converts to true only while it is alive, so this checks more than that
        // the reference is set.
        Assert.True(answered!.assetbundle);
    }

    [Fact]
    public void AnEmptyOrBlankAddressGoesToTheErrorCallbackWithTheCallersParameter()
    {
        var errors = new List<(string Url, object? Param)>();

        f.Queue.LoadPrefab(" ", null, "p", (r, p) => errors.Add((r.requestURl, p)), null);
        f.Queue.LoadPrefab("", null, "q", (r, p) => errors.Add((r.requestURl, p)), null);

        // Both errors arrive without a frame, and the address is reported as it was passed, with
        // its blank kept.
        Assert.Equal([(" ", "p"), ("", "q")], errors);
        Assert.Equal(0, f.Queue.loadingCount);
        Assert.Contains(f.Log, e => e.Text.Contains("Url can't be Null Or Empty！！"));
    }

    [Fact]
    public void AMissingFileCallsEveryErrorCallbackAndCachesNothing()
    {
        var errors = new List<object?>();
        f.Queue.LoadAssetBundle("assetbundles/none.win", null, "a", (_, p) => errors.Add(p), null);
        // This call joins the request above, so one failed read has to reach both callers, each
        // with its own parameter.
        f.Queue.LoadAssetBundle("assetbundles/none.win", null, "b", (_, p) => errors.Add(p), null);

        f.Frame();

        Assert.Equal(["a", "b"], errors);
        Assert.Null(f.Queue.GetCached("assetbundles/none.win"));
        Assert.Contains(f.Log, e => e.Text.Contains("loaded error:assetbundles/none.win"));
    }

    [Fact]
    public void AThrowingCompletionIsLoggedAndTheNextWaitingLoadStarts()
    {
        var urls = Bundles(6);
        var done = new List<string>();
        // The throwing caller comes first, so the second caller of the same address shows that the
        // exception does not stop the remaining callbacks.
        f.Queue.LoadAssetBundle(urls[0], _ => throw new InvalidOperationException("boom"), null, null, null);
        f.Queue.LoadAssetBundle(urls[0], p => done.Add(p.url), null, null, null);
        foreach (var url in urls[1..])
        {
            f.Queue.LoadAssetBundle(url, p => done.Add(p.url), null, null, null);
        }

        f.Frame();

        Assert.Contains(urls[0], done);
        Assert.NotNull(f.Queue.GetCached(urls[0]));
        // The place of the load whose callback threw must be given on, or each such exception
        // would shrink the queue for good.
        Assert.True(f.Queue.IsLoading(urls[5]));
        Assert.Contains(f.Log, e => e.Level == LogLevel.Error && e.Text.Contains("boom"));
    }

    [Fact]
    public void ACancelFreesItsPlaceForAWaitingLoad()
    {
        var urls = Bundles(6);
        foreach (var url in urls)
        {
            f.Queue.LoadAssetBundle(url, null, null, null, null);
        }

        // No frame follows: the cancel itself has to start the sixth load.
        f.Queue.CancelLoad(urls[0]);

        Assert.True(f.Queue.IsLoading(urls[5]));
        Assert.Equal(5, f.Queue.loadingCount);
    }

    [Fact]
    public void ARequestReusedAfterACancelNeverGetsTheOldBundle()
    {
        // The differently named shaders tell which file an answer came from.
        var a = f.AddBundle("assetbundles/a.win", atZero: true, new BundleWriter().AddShader("A", "a"));
        var b = f.AddBundle("assetbundles/b.win", atZero: true, new BundleWriter().AddShader("B", "b"));
        var errors = 0;
        f.Queue.LoadAssetBundle(a, _ => throw new InvalidOperationException("cancelled load answered"), null, (_, _) => errors++, null);
        // The load is cancelled before any frame, and the next one is asked for at once, while the
        // outcome of the first could still turn up.
        f.Queue.CancelLoad(a);
        LoadParam? answered = null;

        f.Queue.LoadAssetBundle(b, p => answered = p, null, null, null);
        f.Frame();

        Assert.Equal(["B"], answered!.assetbundle!.GetAllAssetNames());
        Assert.Equal(0, errors);
        // A cancelled caller hears neither success nor failure, and the bundle it asked for must
        // not stay loaded with nobody holding it.
        Assert.DoesNotContain(AssetBundle.AllLoaded, x => x.GetAllAssetNames().Contains("A"));
    }

    [Fact]
    public void AnErrorCallbackThatLoadsItsAddressAgainIsAnswered()
    {
        const string url = "assetbundles/late.win";
        LoadParam? answered = null;
        var errors = 0;
        // The first attempt fails because the file does not exist yet. The callback writes it and
        // asks again while the failed request is still being wound up; joining that request would
        // leave the new caller unanswered or failed.
        f.Queue.LoadAssetBundle(url, null, null, (_, _) =>
        {
            errors++;
            f.AddBundle(url, atZero: true);
            f.Queue.LoadAssetBundle(url, p => answered = p, null, null, null);
        }, null);

        f.Frame(3);

        Assert.Equal(1, errors);
        Assert.True(answered!.assetbundle);
        Assert.Equal(0, f.Queue.loadingCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACallbackThatCancelsItsAddressAndLoadsAnotherGetsTheOtherAnswered(bool failing)
    {
        var a = failing ? "assetbundles/none.win" : f.AddBundle("assetbundles/a.win", atZero: true);
        var b = f.AddBundle("assetbundles/b.win", atZero: true, new BundleWriter().AddShader("B", "b"));
        LoadParam? answered = null;
        var laterCallers = 0;
        // Used as completion and as error callback, so the same re-entry is tried on both ways a
        // load can end.
        void CancelAndLoadB()
        {
            f.Queue.CancelLoad(a);
            f.Queue.LoadAssetBundle(b, p => answered = p, null, null, null);
        }
        f.Queue.LoadAssetBundle(a, _ => CancelAndLoadB(), null, (_, _) => CancelAndLoadB(), null);
        // A second caller of the same address. The first callback cancels the address, so this one
        // must not be called, whether the load succeeded or failed.
        f.Queue.LoadAssetBundle(a, _ => laterCallers++, null, (_, _) => laterCallers++, null);

        f.Frame(3);

        Assert.Equal(0, laterCallers);
        Assert.Equal(b, answered!.url);
        Assert.Equal(["B"], answered.assetbundle!.GetAllAssetNames());
        Assert.Equal(0, f.Queue.loadingCount);
    }

    [Fact]
    public void ALoadOfAFinishingAddressWaitsForItsOwnRequestWhileOtherPlacesFree()
    {
        var a = f.AddBundle("assetbundles/a.win", atZero: true);
        var c = f.AddBundle("assetbundles/c.win", atZero: true);
        LoadParam? again = null;
        f.Queue.LoadAssetBundle(a, _ =>
        {
            // The record is dropped and asked for anew while the first request is still finishing.
            f.Queue.RemoveResourceImmediately(a);
            f.Queue.LoadAssetBundle(a, p => again = p, null, null, null);
            // Frees another place while the first request for this address is still finishing. The
            // new load must not be lost or tied to the old request when the queue fills that
            // place.
            f.Queue.CancelLoad(c);
        }, null, null, null);
        f.Queue.LoadAssetBundle(c, null, null, null, null);

        f.Frame(3);

        Assert.True(again!.assetbundle);
        // Both counts must return to zero; a remainder would be a place or a waiting entry that is
        // never released.
        Assert.Equal(0, f.Queue.loadingCount);
        Assert.Equal(0, f.Queue.waitingCount);
    }

    [Fact]
    public void ACompletionWithdrawingItselfKeepsTheCachedObjectsLoaded()
    {
        var url = f.AddBundle("atlas/a.win", content: new BundleWriter().AddTextureRgba("t", 1, 1, [1, 2, 3, 4]).AddSprite("s", "t", 0, 0, 1, 1));
        // Declared before it is assigned so that the lambda can refer to itself; the withdrawal
        // has to name the very delegate that was registered.
        DelegateDefine.DownCompleteDelegate? done = null;
        done = _ => f.Queue.CancelItemInLoading(url, null, done, null);
        f.Queue.LoadAtlas(url, done, null, null, null);

        f.Frame();

        // Withdrawing the only caller during its own completion must not be treated as a cancel
        // that unloads what was just cached.
        Assert.True(f.Queue.GetCached(url)!.GetObjectFromListByType<Sprite>("s"));
        Assert.Equal(0, f.Queue.loadingCount);
    }

    [Theory]
    [InlineData(LoadFileType.PREFAB, false)]
    [InlineData(LoadFileType.ASSET, true)]
    [InlineData(LoadFileType.ATLAS, false)]
    [InlineData(LoadFileType.ANIMATION, true)]
    public void EachKindOpensItsFileAtItsOffset(LoadFileType kind, bool atZero)
    {
        var root = new TemplateNode("Main");
        // One bundle holds something for every kind, so the cases differ only in the kind and in
        // whether marker bytes precede the content. Opening at the wrong offset would give no
        // usable bundle and so no answer.
        var url = f.AddBundle("modules/m.win", atZero, new BundleWriter()
            .AddTemplate(root)
            .AddTextureRgba("t", 1, 1, [1, 2, 3, 4])
            .AddSprite("s", "t", 0, 0, 1, 1)
            .AddBlob(BundleAssetKind.AnimationClip, "clip", new BundlePropertyBag(), [0]));
        LoadParam? answered = null;

        f.Queue.Load(url, p => answered = p, "Main", null, null, kind);
        f.Frame();

        Assert.NotNull(answered);
        // Prefabs and assets deliver one main asset, while atlases and animations fill a list that
        // is searched by name.
        switch (kind)
        {
            case LoadFileType.PREFAB: Assert.IsType<ObjectTemplate>(answered!.mainAsset); break;
            case LoadFileType.ASSET: Assert.IsType<ObjectTemplate>(answered!.mainAsset); break;
            case LoadFileType.ATLAS: Assert.IsType<Sprite>(answered!.GetObjectFromList("s")); break;
            default: Assert.IsType<AnimationClip>(answered!.GetObjectFromList("clip")); break;
        }
    }

    [Fact]
    public void ListKindsUnloadTheBundleDataAfterTheDelayAndKeepTheirObjects()
    {
        var url = f.AddBundle("atlas/a.win", content: new BundleWriter().AddTextureRgba("t", 1, 1, [1, 2, 3, 4]).AddSprite("s", "t", 0, 0, 1, 1));
        f.Queue.LoadAtlas(url, null, null, null, null);
        f.Frame();
        var record = f.Queue.GetCached(url)!;
        var sprite = record.GetObjectFromListByType<Sprite>("s")!;

        // The delay is counted in timer steps, so the timer is stepped directly instead of running
        // frames. The loop makes one step more than the delay.
        for (var i = 0; i <= GameUtil.DELAY_UNLOAD_AB_TIME; i++)
        {
            FrameTimerManager.FrameHandle();
        }

        Assert.False(record.assetbundle);
        // Only the bundle goes. Its sprite lives on, unlike after Unload(true), and the record
        // still counts as filled, so it can go on serving from the cache.
        Assert.True(sprite);
        Assert.False(record.IsNullObject());
    }
}
