/*
 * Tests Animator on a headless host whose frames last a fixed 0.1 seconds, so an expected
 * normalized time is the seconds played divided by the length of the state. The constructor adds a
 * looping "idle" of one second and a non-looping "attack" of half a second, and the first one runs
 * without a call to Play. The last test instead reads an animator from a template in a bundle and
 * checks how its properties become states and settings.
 */
using Tavn.Engine.Animation;

namespace Tavn.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Field initializers run from top to bottom, so the host exists before the scene object is
    /// made.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameDelta = 0.1 };
    private readonly Animator animator = new SceneObject("A").AddComponent<Animator>();

    public AnimatorTests()
    {
        // The order matters: the state added first is the one that starts and the one Rebind
        // returns to.
        animator.AddState(new AnimatorState("idle", 1f, loop: true));
        animator.AddState(new AnimatorState("attack", 0.5f, loop: false));
    }

    /// <summary>
    /// The empty name gives the 32-bit FNV-1a offset basis itself. The unchecked casts are needed
    /// because these values exceed int.MaxValue and wrap to negative numbers.
    /// </summary>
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
        // Five frames of 0.1 s in a state of 1 s give 0.5.
        Assert.Equal(0.5f, info.NormalizedTime, 3);

        animator.Play("attack");
        host.RunFrames(10);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("attack"));
        Assert.False(info.Loop);
        // Ten frames are 1 s in a state of 0.5 s, which gives 2: the time is not held at 1 even
        // without looping.
        Assert.Equal(2f, info.NormalizedTime, 3);
    }

    [Fact]
    public void CrossFadeKeepsTheCurrentStateUntilTheTransitionEnds()
    {
        animator.CrossFade("attack", 0.4f, 0, 0.5f); // 0.2 s of a 0.5 s state, entered a quarter second in
        // Half of the 0.2 s transition is over, and the old state is still reported as the current
        // one.
        host.RunFrame();
        Assert.True(animator.IsInTransition);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        host.RunFrame();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("attack"));
        // The new state also advances during the transition: it entered at 0.25 s and ran for two
        // frames, so 0.45 / 0.5 = 0.9.
        Assert.Equal((0.25f + 0.2f) / 0.5f, info.NormalizedTime, 3);
    }

    [Fact]
    public void SpeedClocksFixedTimeAndRebind()
    {
        animator.Speed = 2f;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        EngineTime.TimeScale = 0f;
        host.RunFrame();
        // Speed 2 turns the 0.1 s frame into 0.2 s, and the unscaled clock ignores the time scale
        // of 0.
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        animator.UpdateMode = AnimatorUpdateMode.Normal;
        host.RunFrame();
        // The normal clock follows the time scale, so the state stands still.
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // The offset is in seconds here, so 0.25 s of a 0.5 s state is 0.5.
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
        // The states belong to layer 0, so the same hash is not found on layer 1.
        Assert.False(animator.HasState(1, Animator.StringToHash("attack")));
        animator.Play("nothing");
        // An unknown name leaves the running state alone and does not throw.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // Adding a duplicate in code throws, whereas a duplicate in a template is skipped with a
        // warning.
        Assert.Throws<ArgumentException>(() => animator.AddState(new AnimatorState("idle", 2f, false)));
        // An animator without states still answers, with a hash of 0.
        Assert.Equal(0, new SceneObject("E").AddComponent<Animator>().GetCurrentAnimatorStateInfo(0).ShortNameHash);
    }

    [Fact]
    public void ATemplatesAnimatorGetsItsStatesInOrderWithClipLengthsAndSettings()
    {
        var warnings = new List<string>();
        void OnLog(string text, string stack, LogLevel level)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        }
        var root = new TemplateNode("Actor");
        // States are read by index until one is missing: the second "walk" at index 2 is dropped,
        // and the gap at 3 ends the reading, so index 4 is not reached. The update mode is given
        // as a float to show that it is converted.
        root.Components.Add(new TemplateComponent("Animator", new BundlePropertyBag()
            .Set("speed", BundleValue.Of(2f))
            .Set("cullingMode", BundleValue.Of(1))
            .Set("updateMode", BundleValue.Of(2f))
            .Set("states.0.name", BundleValue.Of("walk"))
            .Set("states.0.clip", BundleValue.AssetRef("walkClip"))
            .Set("states.0.loop", BundleValue.Of(true))
            .Set("states.1.name", BundleValue.Of("hit"))
            .Set("states.1.length", BundleValue.Of(0.25f))
            .Set("states.2.name", BundleValue.Of("walk"))
            .Set("states.4.name", BundleValue.Of("unreached"))));
        // The clip is in the same bundle so that the reference resolves; "walk" states no length
        // of its own and takes the clip's 1.5 s.
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter()
            .AddBlob(BundleAssetKind.AnimationClip, "walkClip", new BundlePropertyBag().Set("length", BundleValue.Of(1.5f)), [1])
            .AddTemplate(root).ToArray())!;
        // Attached only around the loading, where the warning about the duplicate is raised.
        EngineLog.MessageLogged += OnLog;
        var actor = bundle.LoadAsset<ObjectTemplate>("Actor")!.Instantiate().GetComponent<Animator>()!;
        EngineLog.MessageLogged -= OnLog;

        Assert.Equal(["walk", "hit"], actor.States.Select(s => s.Name));
        Assert.Equal((1.5f, true, "walkClip"), (actor.States[0].Length, actor.States[0].Loop, actor.States[0].Clip?.Name));
        Assert.Equal((0.25f, false), (actor.States[1].Length, actor.States[1].Loop));
        Assert.Equal((2f, AnimatorCullingMode.CullUpdateTransforms, AnimatorUpdateMode.UnscaledTime), (actor.Speed, actor.CullingMode, actor.UpdateMode));
        Assert.Single(warnings, w => w.Contains("'walk' twice"));
        host.RunFrame();
        Assert.True(actor.GetCurrentAnimatorStateInfo(0).IsName("walk"));
    }
}
