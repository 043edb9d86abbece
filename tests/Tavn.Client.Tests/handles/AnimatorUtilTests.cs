/*
 * Exercises AnimatorUtil, which drives Animator components through the integer ids that AddObject
 * hands out, and the state-name hash table in ApplicationUtil. LuaTestHost provides the running
 * surroundings and the collected log lines, and is disposed after each case. Register builds an
 * animator with a looping "idle" and a non-looping "run" state, and the tests rely on a new
 * animator being in "idle". Queries answer through a ref argument, so tests fill it beforehand
 * with a value the answer must replace.
 */
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;
using Tavn.Engine.Animation;

namespace Tavn.Client.Tests.Handles;

public sealed class AnimatorUtilTests : IDisposable
{
    private readonly LuaTestHost host = new();

    public void Dispose() => host.Dispose();

    private static (int Id, Animator Animator) Register()
    {
        var animator = new SceneObject("hero").AddComponent<Animator>();
        animator.AddState(new AnimatorState("idle", 1f, loop: true));
        animator.AddState(new AnimatorState("run", 0.5f, loop: false));
        return (AnimatorUtil.AddObject(animator), animator);
    }

    private static float NormalizedTimeIfNamed(int id, string name)
    {
        // 99 matches none of the expected answers, so a call that leaves the argument untouched
        // shows up.
        var time = 99f;
        AnimatorUtil.IsNameNormalizedTime(id, name, ref time);
        return time;
    }

    [Fact]
    public void IsNameNormalizedTimeDefaults()
    {
        var (live, _) = Register();
        var (freed, _) = Register();
        AnimatorUtil.DisposeObject(freed);

        // Two kinds of absent id answer differently: 10500 gives 0, while a freed id gives -1, the
        // same as a live animator that is in another state. The last 0 is a real time, since
        // "idle" has not advanced.
        Assert.Equal(0f, NormalizedTimeIfNamed(10500, "idle"));
        Assert.Equal(-1f, NormalizedTimeIfNamed(freed, "idle"));
        Assert.Equal(-1f, NormalizedTimeIfNamed(live, "run"));
        Assert.Equal(0f, NormalizedTimeIfNamed(live, "idle"));
    }

    [Fact]
    public void CrossFadeTestsTheStateAndPlayPassesAnyName()
    {
        var (id, animator) = Register();
        // CrossFade drops an unknown state name silently, leaving the current state. Play hands
        // the name on, which leaves a log line with the name in quotes.
        AnimatorUtil.CrossFade(id, "jump");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.DoesNotContain(host.Logs, l => l.Contains("jump", StringComparison.Ordinal));
        AnimatorUtil.Play(id, "jump");
        Assert.Contains(host.Logs, l => l.Contains("'jump'", StringComparison.Ordinal));

        // While the component is disabled a cross-fade to a known state has no effect. After
        // enabling, the zero-length fade of CrossFade2 switches at once and enters "run" at half
        // its length, with no frame run in between.
        AnimatorUtil.Enabled(id, false);
        AnimatorUtil.CrossFade(id, "run");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        AnimatorUtil.Enabled(id, true);
        AnimatorUtil.CrossFade2(id, "run", 0f, 0.5f);
        var named = false;
        AnimatorUtil.IsName(id, "run", ref named);
        Assert.True(named);
        var time = 0f;
        AnimatorUtil.GetNormalizedTime(id, ref time);
        Assert.Equal(0.5f, time);
        var loop = true;
        AnimatorUtil.IsAnimationLoop(id, ref loop);
        Assert.False(loop);

        // "idle" lasts one second, so 0.25 seconds of fixed time reads back as a normalized time
        // of 0.25.
        AnimatorUtil.PlayInFixedTime(id, "idle", 0.25f);
        AnimatorUtil.GetNormalizedTime(id, ref time);
        Assert.Equal(0.25f, time);
    }

    /// <summary>
    /// Code 5 ends in the same modes as code 2, so an out-of-range code neither raises nor leaves
    /// the old mode in place.
    /// </summary>
    [Theory]
    [InlineData(0, AnimatorCullingMode.AlwaysAnimate, AnimatorUpdateMode.Normal)]
    [InlineData(1, AnimatorCullingMode.CullUpdateTransforms, AnimatorUpdateMode.AnimatePhysics)]
    [InlineData(2, AnimatorCullingMode.CullCompletely, AnimatorUpdateMode.UnscaledTime)]
    [InlineData(5, AnimatorCullingMode.CullCompletely, AnimatorUpdateMode.UnscaledTime)]
    public void ModeCodes(int code, AnimatorCullingMode culling, AnimatorUpdateMode update)
    {
        var (id, animator) = Register();
        AnimatorUtil.CullingMode(id, code);
        AnimatorUtil.UpdateMode(id, code);
        Assert.Equal((culling, update), (animator.CullingMode, animator.UpdateMode));
    }

    [Fact]
    public void SettingsRebindAndAbsentAnimators()
    {
        var (id, animator) = Register();
        AnimatorUtil.Speed(id, 3f);
        AnimatorUtil.ApplyRootMotion(id, true);
        AnimatorUtil.Play(id, "run");
        // Rebind puts the animator back into its first state but must leave the speed and root
        // motion settings as they were.
        AnimatorUtil.Rebind(id);
        Assert.Equal((3f, true), (animator.Speed, animator.ApplyRootMotion));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        var gone = new SceneObject("gone").AddComponent<Animator>();
        // The animator is destroyed before it is registered, and AddObject still returns an id.
        // Reading through that id writes 0 over the 5 instead of raising.
        SceneObject.DestroyImmediate(gone.SceneObject);
        var empty = AnimatorUtil.AddObject(gone);
        var time = 5f;
        AnimatorUtil.GetNormalizedTime(empty, ref time);
        Assert.Equal(0f, time);
        AnimatorUtil.Speed(10600, 2f);
    }

    [Fact]
    public void StateIndexIsHashedOnceAndScriptsReachTheTable()
    {
        // The table is static, so the count is compared as a difference. That works as long as
        // "walk" is not in the table yet; the second lookup must not add it again.
        var before = ApplicationUtil.StateIndexCount;
        Assert.Equal(Animator.StringToHash("walk"), ApplicationUtil.GetStateIndex("walk"));
        ApplicationUtil.GetStateIndex("walk");
        Assert.Equal(before + 1, ApplicationUtil.StateIndexCount);
        Assert.Equal(0, ApplicationUtil.GetStateIndex(null));

        var (id, _) = Register();
        var lua = host.NewState();
        // Lua has no ref arguments: the trailing 0 fills the place, and the new value comes back
        // as the result of the call. Lua numbers arrive as doubles.
        Assert.Equal([0.0, -1.0], lua.DoString($"return zq.AnimatorUtil.IsNameNormalizedTime({id}, 'idle', 0), zq.AnimatorUtil.IsNameNormalizedTime({id}, 'run', 0)"));
    }
}
