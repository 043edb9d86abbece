/*
 * Checks how many items LoadPool keeps and which it hands out next, and how ListExpand and
 * AnimationPool treat repeated names and empty contents. LoadPool is static, so the request test
 * clears it before and after itself to keep its counts exact.
 */
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Tests.Resources;

public sealed class PoolTests
{
    [Fact]
    public void TheRequestPoolKeepsAtMostItsBound()
    {
        LoadPool.Clear();
        var taken = Enumerable.Range(0, LoadPool.LOADREQUEST_MAX_COUNT + 1).Select(_ => LoadPool.GetRequest()).ToList();

        taken.ForEach(r => r.Dispose());

        Assert.Equal(LoadPool.LOADREQUEST_MAX_COUNT, LoadPool.freeRequestCount);
        // The last request disposed finds the pool full and is not kept. The one before it was the
        // last accepted and comes out first, as from a stack.
        Assert.Same(taken[^2], LoadPool.GetRequest());
        LoadPool.Clear();
    }

    [Fact]
    public void AScriptRecordBeyondTheBoundStaysInUse()
    {
        var taken = Enumerable.Range(0, LoadPool.LOAD_REQUEST_LUA_MAX_COUNT + 1).Select(_ => LoadPool.GetLoadRequestLua()).ToList();
        taken.ForEach(LoadPool.ReturnLoadRequestLua);

        Assert.Equal(LoadPool.LOAD_REQUEST_LUA_MAX_COUNT, LoadPool.freeLoadRequestLuaCount);
        // The record that did not fit keeps isUse true; only records taken back are marked free.
        Assert.True(taken[^1].isUse);
        Assert.False(taken[0].isUse);
    }

    [Fact]
    public void ListExpandAddKeepsOneOfEachAndRemoveAtLastOnEmptyAnswersNone()
    {
        var list = new ListExpand(2);
        list.Add("a");
        list.Add("b");
        list.Add("a");
        list.AddMul("a");

        // Four calls leave three entries: the second Add of "a" is ignored, while AddMul appends
        // it again.
        Assert.Equal(["a", "b", "a"], list.GetList());
        Assert.Equal("a", list.RemoveAtLast());
        list.Clear();
        Assert.Null(list.RemoveAtLast());
        Assert.Equal(0, list.count);
    }

    [Fact]
    public void TheAnimationPoolKeepsTheLastClipOfANameAndStartsEmptyAfterDispose()
    {
        var first = new AnimationClip("a", new BundlePropertyBag(), []);
        var second = new AnimationClip("a", new BundlePropertyBag(), []);
        AnimationPool.GetInstance().Add("walk", first);
        AnimationPool.GetInstance().Add("walk", second);

        Assert.Same(second, AnimationPool.GetInstance().GetAnimation("walk"));
        Assert.Null(AnimationPool.GetInstance().GetAnimation("run"));
        // Dispose also drops the shared instance, so the next GetInstance builds a new, empty
        // pool.
        var old = AnimationPool.GetInstance();
        old.Dispose();
        Assert.NotSame(old, AnimationPool.GetInstance());
        Assert.Null(AnimationPool.GetInstance().GetAnimation("walk"));
    }
}
