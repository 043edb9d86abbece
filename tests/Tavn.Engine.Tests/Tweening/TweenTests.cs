/*
 * Checks the life of a tween: delay, start, updates, loops, completion, killing, restarting and
 * reuse. Tweens are kept in one static registry which the host advances by 0.1 s a frame, so a
 * test creates them, runs frames and reads the value and the callbacks made. Many tests use the
 * Value helper, which animates a field of the class linearly; others tween a Transform, which is
 * then the target that Kill, Pause and Play can look up. An ended tween leaves the registry unless
 * AutoKill is off.
 */
using System.Numerics;
using Tavn.Engine.Tweening;

namespace Tavn.Engine.Tests.Tweening;

public class TweenTests
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.1 };
    private readonly Transform t = new SceneObject("T").Transform;
    /// <summary>
    /// The number that tweens from Value read and write. Several tweens made in one test share it.
    /// </summary>
    private float value;

    /// <summary>
    /// Linear easing replaces the default so that expected values are plain fractions. The tween
    /// starts from what the field holds when it starts, not when it is created.
    /// </summary>
    private ValueTweener<float> Value(float end, float duration)
    {
        var tween = Tweens.To(() => value, v => value = v, end, duration);
        tween.Ease = Ease.Linear;
        return tween;
    }

    [Fact]
    public void LinearValueRisesFrameByFrameAndCompletes()
    {
        var seen = new List<float>();
        var tween = Value(1f, 0.4f);
        tween.OnUpdate = () => seen.Add(value);
        var completed = 0;
        tween.OnComplete = () => completed++;

        // Four frames fill the 0.4 s. The fifth shows that a finished tween neither updates nor
        // completes again.
        host.RunFrames(5);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0.4f, tween.Position, 4);
    }

    /// <summary>
    /// One loop takes two frames. In the second loop Restart jumps back to 0, Yoyo runs from 1 down
    /// to 0 and Incremental goes on from 1 to 2. The two spare frames must add no updates.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 1f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void LoopTypes(LoopType type, float[] expected)
    {
        var seen = new List<float>();
        var tween = Value(1f, 0.2f);
        tween.Loops = 2;
        tween.LoopType = type;
        tween.OnUpdate = () => seen.Add(MathF.Round(value, 4));

        host.RunFrames(6);

        Assert.Equal(expected, seen);
        Assert.Equal(2, tween.CompletedLoops);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Zero is stored as 1, while a negative count leaves the tween without an end: after 50 loops
    /// of one frame it is still active and its full duration is infinite.
    /// </summary>
    [Fact]
    public void ZeroLoopsCountAsOneAndNegativeLoopsRunForEver()
    {
        var once = Value(1f, 0.1f);
        once.Loops = 0;
        Assert.Equal(1, once.Loops);

        var endless = Value(1f, 0.1f);
        endless.Loops = -5;
        host.RunFrames(50);
        Assert.True(endless.IsActive);
        Assert.False(endless.IsComplete);
        Assert.Equal(float.PositiveInfinity, endless.FullDuration);
    }

    [Fact]
    public void DelayHoldsTheStartThenLoopsAndDelayLockOnceStarted()
    {
        var started = 0;
        value = 5f;
        var tween = Value(1f, 0.2f);
        tween.Delay = 0.25f;
        tween.OnStart = () => started++;

        host.RunFrames(2);
        Assert.Equal(5f, value);
        Assert.False(tween.HasStarted);

        host.RunFrame(); // 0.05 s past the delay: the start value is taken then
        Assert.Equal(1, started);
        // 0.05 s is a quarter of the duration, so the value has gone from 5 a quarter of the way
        // to 1.
        Assert.Equal(4f, value, 4);

        // These assignments are ignored without an exception once the tween has started.
        tween.Delay = 3f;
        tween.Loops = 4;
        Assert.Equal(0.25f, tween.Delay);
        Assert.Equal(1, tween.Loops);
    }

    /// <summary>
    /// With the engine at half speed, two frames advance the first tween by 0.1 s and the
    /// independent one by the full 0.2 s.
    /// </summary>
    [Fact]
    public void TimeScaleAndIndependentUpdate()
    {
        var scaled = Value(1f, 1f);
        float other = 0f;
        var independent = Tweens.To(() => other, v => other = v, 1f, 1f);
        independent.Ease = Ease.Linear;
        independent.IsIndependentUpdate = true;
        EngineTime.TimeScale = 0.5f;

        host.RunFrames(2);

        Assert.Equal(0.1f, value, 4);
        Assert.Equal(0.2f, other, 4);

        // The tween's own scale multiplies the engine's: 0.1 x 0.5 x 2 adds another 0.1.
        scaled.TimeScale = 2f;
        host.RunFrame();
        Assert.Equal(0.2f, value, 4);
    }

    [Fact]
    public void KillWithAndWithoutComplete()
    {
        var target = new SceneObject("K").Transform;
        var plain = target.TweenLocalPosition(new Vector3(10, 0, 0), 1f);
        var completed = new List<string>();
        plain.OnComplete = () => completed.Add("plain");
        host.RunFrame();

        // A plain kill leaves the object where it was and does not call OnComplete. The return
        // value is the number of tweens ended.
        Assert.Equal(1, Tweens.Kill(target));
        Assert.False(plain.IsActive);
        Assert.Empty(completed);
        var x = target.LocalPosition.X;
        host.RunFrame();
        Assert.Equal(x, target.LocalPosition.X);

        var finished = target.TweenLocalPosition(new Vector3(0, 7, 0), 1f);
        finished.Id = "move";
        finished.OnComplete = () => completed.Add("finished");
        // With complete set, the tween first jumps to its end value and reports completion, even
        // though no frame has run since it was made.
        Assert.Equal(1, Tweens.Kill("move", complete: true));
        Assert.Equal(["finished"], completed);
        Assert.Equal(new Vector3(0, 7, 0), target.LocalPosition);
        Assert.Equal(0, Tweens.Kill(target));
    }

    /// <summary>
    /// Lookups match either the target or the id, so this tween is paused by one and resumed by the
    /// other. While paused it still counts as tweening.
    /// </summary>
    [Fact]
    public void PausePlayAndIsTweeningByTargetOrId()
    {
        var tween = t.TweenScale(new Vector3(2), 1f);
        tween.Id = 42;
        Assert.True(Tweens.IsTweening(t));
        Assert.True(Tweens.IsTweening(42));
        Assert.False(Tweens.IsTweening("other"));

        Assert.Equal(1, Tweens.Pause(42));
        host.RunFrames(3);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(Tweens.IsTweening(t));

        Tweens.Play(t);
        host.RunFrame();
        Assert.NotEqual(Vector3.One, t.LocalScale);
    }

    /// <summary>
    /// A target that was null from the beginning and one destroyed later are treated alike. At the
    /// next frame both tweens are removed, with OnKill as the only callback and no value written.
    /// </summary>
    [Fact]
    public void StaleTargetEndsAtItsNextUpdateSilently()
    {
        var calls = new List<string>();
        var killed = 0;
        var missing = ((Transform?)null).TweenLocalPosition(Vector3.One, 1f);
        var doomed = new SceneObject("D").Transform;
        var destroyed = doomed.TweenScale(new Vector3(3), 1f);
        foreach (var tween in new Tween[] { missing, destroyed })
        {
            tween.OnStart = () => calls.Add("start");
            tween.OnUpdate = () => calls.Add("update");
            tween.OnComplete = () => calls.Add("complete");
            tween.OnKill = () => killed++;
        }
        SceneObject.DestroyImmediate(doomed.SceneObject);

        host.RunFrame();

        Assert.Empty(calls);
        Assert.Equal(2, killed);
        Assert.False(missing.IsActive);
        Assert.False(destroyed.IsActive);
        // The scale can still be read after the object is destroyed, and it shows that the tween
        // wrote nothing.
        Assert.Equal(Vector3.One, doomed.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The completion callback changes the set of tweens while the host is still going through it:
    /// one is killed and another is added. Its duration is one frame, so it finishes in the next.
    /// </summary>
    [Fact]
    public void CallbacksMayCreateAndKillTweensMidUpdate()
    {
        var second = 0f;
        ValueTweener<float>? created = null;
        var victim = t.TweenScale(new Vector3(2), 1f);
        var first = Value(1f, 0.1f);
        first.OnComplete = () =>
        {
            Tweens.Kill(t);
            created = Tweens.To(() => second, v => second = v, 1f, 0.1f);
            created.Ease = Ease.Linear;
        };

        host.RunFrame();
        Assert.False(victim.IsActive);
        Assert.NotNull(created);
        Assert.Equal(0f, second); // a tween made during the pass runs from the next frame on
        host.RunFrame();
        Assert.Equal(1f, second);
    }

    /// <summary>
    /// The failing tween is created first, and the exception from its callback must stop neither
    /// the other tween nor the frame.
    /// </summary>
    [Fact]
    public void FailingCallbackIsLoggedAndTheOthersGoOn()
    {
        var logged = new List<string>();
        EngineLog.MessageLogged += OnLog;
        try
        {
            var failing = Value(1f, 0.1f);
            failing.OnComplete = () => throw new InvalidOperationException("boom");
            var other = 0f;
            Tweens.To(() => other, v => other = v, 1f, 0.1f);
            host.RunFrame();
            Assert.Equal(1f, other);
            Assert.Contains(logged, l => l.Contains("boom"));
        }
        finally
        {
            // The event is static, so a handler left on it would go on receiving messages from
            // later tests.
            EngineLog.MessageLogged -= OnLog;
        }

        void OnLog(string message, string stack, LogLevel level) => logged.Add(message);
    }

    [Fact]
    public void RestartRunsAgainFromTheStartWithItsDelay()
    {
        var tween = Value(1f, 0.2f);
        // Keeps the tween registered after it completes, so that it can be restarted. It is then
        // complete and active at once.
        tween.AutoKill = false;
        tween.Delay = 0.1f;
        host.RunFrames(4);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        // The value returns to the start immediately. The next frame is spent on the delay and the
        // one after covers half of the 0.2 s.
        tween.Restart();
        Assert.Equal(0f, value);
        host.RunFrame();
        Assert.Equal(0f, value);
        host.RunFrame();
        Assert.Equal(0.5f, value, 4);
    }

    /// <summary>
    /// The value must be of the tween's own type: neither the double 2.5 nor a string is accepted
    /// by a float tween, while 2.5f is. The optional second argument sets a new duration.
    /// </summary>
    [Fact]
    public void ValueChangesCheckTheKindOfValue()
    {
        var tween = Value(1f, 1f);
        tween.ChangeStartValue(0.5f, 2f);
        Assert.Equal(2f, tween.Duration);
        Assert.Throws<ArgumentException>(() => tween.ChangeEndValue(2.5, -1f));
        Assert.Throws<ArgumentException>(() => tween.ChangeStartValue("x"));
        tween.ChangeEndValue(2.5f);
        Assert.Equal(2.5f, tween.EndValue);
        host.RunFrame();
        // One frame is 0.1 / 2 = 0.05 of the new duration, and the range from 0.5 to 2.5 is 2,
        // giving 0.6.
        Assert.Equal(0.5f + 2f * 0.05f, value, 4);
    }

    [Fact]
    public void ClearEndsEveryTween()
    {
        var a = Value(1f, 1f);
        var b = t.TweenScale(Vector3.Zero, 1f);
        Tweens.Clear();
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// With recycling on, the ended tween's object comes back for the next request, so settings
    /// from its first life must be gone. The same checks hold for a new object when recycling is
    /// off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndedTweensAreHandedOutAgainOnlyWhileRecycling(bool recycle)
    {
        Tweens.Init(recycle, useSafeMode: true, TweenLogLevel.Default);
        var first = Value(1f, 0.1f);
        first.Id = "old";
        first.Delay = 0.05f;
        first.OnComplete = () => { };
        host.RunFrames(3);
        Assert.False(first.IsActive);

        var second = Value(2f, 0.2f);

        Assert.Equal(recycle, ReferenceEquals(first, second));
        Assert.True(second.IsActive);
        Assert.Null(second.Id);
        Assert.Null(second.OnComplete);
        Assert.Equal((0f, 1, 0.2f), (second.Delay, second.Loops, second.Duration));
        host.RunFrame();
        // The first tween left the field at 1, so half of the way to 2 is 1.5.
        Assert.Equal(1.5f, value, 4);
    }

    /// <summary>
    /// A later request for a value tween must get neither an ended sequence nor a tween that was
    /// part of one, even though recycling is on.
    /// </summary>
    [Fact]
    public void RecyclingLeavesSequencesAndTheirTweensAlone()
    {
        Tweens.Init(recycleAllByDefault: true, useSafeMode: true, TweenLogLevel.Default);
        var jump = t.TweenLocalJump(Vector3.One, 1f, 1, 0.1f);
        var inner = Value(1f, 0.1f);
        Tweens.Sequence().Append(inner);
        host.RunFrames(3);
        Assert.False(jump.IsActive);

        var fresh = Value(1f, 0.1f);
        Assert.NotSame(inner, fresh);
        Assert.IsNotType<Sequence>(fresh);
    }

    [Fact]
    public void ColourTweenRoundsEachChannelAndStaysInRange()
    {
        var colour = new Color32(0, 255, 100, 255);
        var tween = Tweens.To(() => colour, c => colour = c, new Color32(255, 0, 101, 0), 1f);
        tween.Ease = Ease.Linear;
        host.RunFrames(3);
        // At 0.3 of the way the channels are 76.5, 178.5, 100.3 and 178.5, which must come out as
        // 76, 178, 100 and 178.
        Assert.Equal(new Color32(76, 178, 100, 178), colour);
        // A fraction of 1.5 is held at the end colour; unlimited, red would reach 382 and green
        // would be negative, neither of which fits a byte.
        Assert.Equal(new Color32(255, 0, 0, 0), Tweens.LerpColor(new Color32(0, 255, 0, 255), new Color32(255, 0, 0, 0), 1.5f));
    }
}
