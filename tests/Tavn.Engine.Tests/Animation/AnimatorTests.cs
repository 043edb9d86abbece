using Tavn.Engine.Animation;

namespace Tavn.Engine.Tests.Animation;

public class AnimatorTests
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.1 };
    private readonly Animator animator = new SceneObject("A").AddComponent<Animator>();

    public AnimatorTests()
    {
        animator.AddState(new AnimatorState("idle", 1f, loop: true));
        animator.AddState(new AnimatorState("attack", 0.5f, loop: false));
    }

    [Theory]
    [InlineData("", unchecked((int)2166136261u))]
    [InlineData("a", unchecked((int)0xE40C292Cu))]
    [InlineData("foobar", unchecked((int)0xBF9CF968u))]
    public void NamesHashWithFnv1a(string name, int hash) => Assert.Equal(hash, Animator.StringToHash(name));

    [Fact]
    public void TheFirstStateRunsAndNormalizedTimeGrowsPastOne()
    {
        host.RunFrames(5);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("idle"));
        Assert.True(info.Loop);
        Assert.Equal(0.5f, info.NormalizedTime, 3);

        animator.Play("attack");
        host.RunFrames(10);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("attack"));
        Assert.False(info.Loop);
        Assert.Equal(2f, info.NormalizedTime, 3);
    }

    [Fact]
    public void CrossFadeKeepsTheCurrentStateUntilTheTransitionEnds()
    {
        animator.CrossFade("attack", 0.4f, 0, 0.5f); // 0.2 s of a 0.5 s state, entered a quarter second in
        host.RunFrame();
        Assert.True(animator.IsInTransition);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        host.RunFrame();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("attack"));
        Assert.Equal((0.25f + 0.2f) / 0.5f, info.NormalizedTime, 3);
    }

    [Fact]
    public void SpeedClocksFixedTimeAndRebind()
    {
        animator.Speed = 2f;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        EngineTime.TimeScale = 0f;
        host.RunFrame();
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        animator.UpdateMode = AnimatorUpdateMode.Normal;
        host.RunFrame();
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        animator.PlayInFixedTime("attack", 0, 0.25f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        animator.Rebind();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void UnknownStatesAndDuplicates()
    {
        Assert.True(animator.HasState(0, Animator.StringToHash("attack")));
        Assert.False(animator.HasState(1, Animator.StringToHash("attack")));
        animator.Play("nothing");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Throws<ArgumentException>(() => animator.AddState(new AnimatorState("idle", 2f, false)));
        Assert.Equal(0, new SceneObject("E").AddComponent<Animator>().GetCurrentAnimatorStateInfo(0).ShortNameHash);
    }
}
