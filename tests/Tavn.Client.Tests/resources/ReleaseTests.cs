/*
 * Checks when loaded resources leave the cache of f.Queue: after their owners release them and a
 * delay passes, in a forced sweep, or by direct removal. Loaded adds a bundle, loads it and runs
 * one frame, so tests start from a cached record. Time moves only by hand: f.Clock is the time
 * that delays are measured against, and f.Frame lets the queue work, so an expiry needs both.
 * Flags on GameUtil and LoadManager are static and are put back by the tests that set them.
 */
using Tavn.Client.Core;
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

public sealed class ReleaseTests : IDisposable
{
    private readonly LoadFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A mark of 0 overrides the sum: 100 - 0 is well past the delay of 5, yet nothing is due.
    /// Otherwise the limit is included: 105 - 100 is due and 104.9 - 100 is not.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 5, false)] // no mark: nothing pending
    [InlineData(100, 100, 5, false)]
    [InlineData(100, 104.9, 5, false)]
    [InlineData(100, 105, 5, true)]
    [InlineData(100, 200, 30, true)]
    [InlineData(100, 129, 30, false)]
    [InlineData(3, 3, 0, true)] // no delay: due at once
    public void AReleaseFallsDueWhenNowMinusTheMarkReachesTheDelay(double mark, double now, float delay, bool due) =>
        Assert.Equal(due, LoadParam.CanReleaseAt(mark, now, delay));

    private LoadParam Loaded(string name = "a", LoadFileType kind = LoadFileType.ASSETBUNDLE)
    {
        // The bundle has to be laid out the way this kind is opened, so the offset is taken from
        // the same rule that the loader uses.
        var url = f.AddBundle($"assetbundles/{name}.win", atZero: LoadRequest.OpensAtZero(kind));
        f.Queue.Load(url, null, null, null, null, kind);
        f.Frame();
        return f.Queue.GetCached(url)!;
    }

    [Fact]
    public void OwnersCountOnceEachAndARecordHeldByTwoSurvivesOneRelease()
    {
        var record = Loaded();
        record.AddReferenceAssetBundle(7);
        // Owner 7 is given twice but counts once, so the count is 2 and one release leaves 1.
        record.AddReferenceAssetBundle(7);
        record.AddReferenceAssetBundle(8);

        f.Queue.RemoveResource(record.url);

        Assert.Equal(1, record.referenceCount);
        Assert.Same(record, f.Queue.GetCached(record.url));
    }

    [Fact]
    public void AReleasedRecordStaysForTheDelayAndGoesAtTheFirstSweepAfterIt()
    {
        var record = Loaded();
        var url = record.url;
        record.AddReferenceAssetBundle(1);

        EventListener.Instance.Broadcast(EventDefine.RemoveResource, url);
        Assert.True(record.IsAllRelease());
        Assert.NotNull(f.Queue.GetCached(url));

        // One short of the delay. Even a forced sweep leaves the record, because it has been
        // released and is waiting out its delay.
        f.Clock += LoadManager.disposeTimeOut - 1;
        Assert.False(f.Queue.CheckMemory(true)); // forced sweeps take unused records only
        f.Clock += 1;
        // The clock now stands exactly at the delay, and the frame is long enough for the regular
        // sweep to run.
        f.Frame(LoadManager.CHECK_MEMORY_GAP_TIME);

        Assert.Null(f.Queue.GetCached(url));
        Assert.True(record.isDispose);
    }

    [Fact]
    public void TheSweepWaitsOutAFightAndRunsOnTheFirstFrameAfter()
    {
        var record = Loaded();
        var url = record.url;
        f.Queue.RemoveResource(url);
        f.Clock += 60;
        GameUtil.isFighting = true;

        // Twice the sweep interval passes during the fight without a sweep. The interval is not
        // lost: a single ordinary frame after the fight is enough.
        f.Frame(LoadManager.CHECK_MEMORY_GAP_TIME * 2);
        Assert.NotNull(f.Queue.GetCached(url));

        GameUtil.isFighting = false;
        f.Frame();
        Assert.Null(f.Queue.GetCached(url));
    }

    /// <summary>
    /// Being counted by an owner or needed by a loaded template each protects a record on its own;
    /// only the record with neither is swept.
    /// </summary>
    [Theory]
    [InlineData("never released and counted by nobody", true)]
    [InlineData("counted by an owner", false)]
    [InlineData("needed by a loaded template", false)]
    public void AForcedSweepClearsRecordsNeverReleasedCountedByNobodyAndNeededByNoTemplate(string state, bool cleared)
    {
        var record = Loaded("common");
        switch (state)
        {
            case "counted by an owner":
                record.AddReferenceAssetBundle(3);
                break;
            case "needed by a loaded template":
                // The template itself is counted, so only the dependency decides.
                Loaded("hero").AddReferenceAssetBundle(3);
                // The dependency comes first and the template that needs it second.
                LoadManager.AddPrefabsDependencies("common", "hero");
                break;
        }

        Assert.Equal(cleared, f.Queue.CheckMemory(true));

        Assert.Equal(cleared, f.Queue.GetCached(record.url) is null);
        Assert.Equal(cleared, record.isDispose);
    }

    /// <summary>
    /// The last address is the hard case: its load has started but not finished, so it is not in
    /// the cache yet.
    /// </summary>
    public static TheoryData<string?> UncachedAddresses => new() { null, "", "assetbundles/none.win", "assetbundles/running.win" };

    [Theory]
    [MemberData(nameof(UncachedAddresses))]
    public void RemoveResourceOfAnAddressThatIsNotCachedDoesNothing(string? address)
    {
        var cached = Loaded();
        cached.AddReferenceAssetBundle(1);
        var running = f.AddBundle("assetbundles/running.win", atZero: true);
        LoadParam? answered = null;
        f.Queue.LoadAssetBundle(running, p => answered = p, null, null, null);

        // Tried both directly and through the event. Neither may touch the other record's count or
        // cancel the running load, which still completes on the next frame.
        f.Queue.RemoveResource(address);
        EventListener.Instance.Broadcast(EventDefine.RemoveResource, address);

        Assert.Equal(1, cached.referenceCount);
        Assert.Same(cached, f.Queue.GetCached(cached.url));
        Assert.True(f.Queue.IsLoading(running));
        f.Frame();
        Assert.Same(answered, f.Queue.GetCached(running));
        Assert.False(answered!.isDispose);
        Assert.Equal(2, f.Queue.cachedCount);
        Assert.Equal(0, f.Errors);
    }

    /// <summary>
    /// Removal by kind ignores the count, so the atlas goes although owner 9 still holds it;
    /// records of other kinds stay.
    /// </summary>
    [Fact]
    public void RemoveResourceByTypeClearsThatKindWhateverItsReferences()
    {
        var atlas = Loaded("x", LoadFileType.ATLAS);
        var other = Loaded("y");
        atlas.AddReferenceAssetBundle(9);

        f.Queue.RemoveResourceByType(LoadFileType.ATLAS);

        Assert.Null(f.Queue.GetCached(atlas.url));
        Assert.NotNull(f.Queue.GetCached(other.url));
    }

    [Fact]
    public void ReleasingBelowZeroStaysAtZeroAndForgetsTheOwners()
    {
        var record = Loaded();
        record.AddReferenceAssetBundle(4);
        record.ReleaseCount();
        // The second release finds the count at 0 and must not make it negative, or the next owner
        // would bring it only back to 0.
        record.ReleaseCount();

        Assert.Equal(0, record.referenceCount);
        Assert.True(record.isUsed);
        // Owner 4 counts again, which shows that the release forgot it; a remembered owner would
        // be taken for a repeat and leave the count at 0.
        record.AddReferenceAssetBundle(4);
        Assert.Equal(1, record.referenceCount);
    }

    [Fact]
    public void ARecordThatCannotBeDestroyedIgnoresClear()
    {
        var record = Loaded();
        // With this flag false, even immediate removal leaves the record undisposed and its bundle
        // usable.
        record.canDestoty = false;

        f.Queue.RemoveResourceImmediately(record.url);

        Assert.False(record.isDispose);
        Assert.True(record.assetbundle);
    }

    [Fact]
    public void ADependencyBundleIsKeptWhileATemplateNeedsItAndReleasedAfterItsDelay()
    {
        MaterialsTexturePool.ParseList("hero=common\n");
        var dependency = Loaded("common");
        var hero = Loaded("hero");
        LoadManager.AddPrefabsDependencies("common", "hero");
        dependency.ReleaseCount();
        // The count is down to 0, but the loaded hero still needs the bundle, so it is not yet
        // free.
        Assert.False(dependency.IsAllRelease());

        // Removing the template lifts the last need. The bundle still survives the next frame and
        // goes only after delayRemoveReferenceTime has passed.
        f.Queue.RemoveResourceImmediately(hero.url);
        LoadManager.autoCheckDelayRemoveRes = true;
        try
        {
            f.Frame();
            Assert.NotNull(f.Queue.GetCached(dependency.url));
            f.Clock += GameUtil.delayRemoveReferenceTime;
            f.Frame();
            Assert.Null(f.Queue.GetCached(dependency.url));
        }
        finally
        {
            // Static, so it is switched off again even if an assertion fails.
            LoadManager.autoCheckDelayRemoveRes = false;
        }
    }

    [Fact]
    public void DisposeWhileLoadingCallsNothingAfterwardsAndEmptiesTheCache()
    {
        Loaded("a");
        var calls = 0;
        var url = f.AddBundle("assetbundles/late.win", atZero: true);
        f.Queue.LoadAssetBundle(url, _ => calls++, null, (_, _) => calls++, null);

        // Disposed before a frame has run, with the load still pending. The three frames after it
        // would give a forgotten callback the chance to raise the count.
        f.Queue.Dispose();
        f.Frame(3);

        Assert.Equal(0, calls);
        Assert.Equal(0, f.Queue.cachedCount);
    }
}
