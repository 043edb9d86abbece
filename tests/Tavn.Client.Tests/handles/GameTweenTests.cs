/*
 * Exercises GameTween, through which client code and Lua scripts start, configure and stop tweens.
 * LuaTestHost moves time on only when a test runs frames, and the constructor sets a frame to 0.05
 * seconds, so a 0.1 second tween ends in its second frame and a third one shows anything that
 * happens too late or twice. TestLuaCallback records the calls and releases of a script function,
 * and many tests settle who releases it and when. Others settle whether a tween is found by its id
 * or its target, which decides what a kill, pause or resume reaches.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Engine.Tweening;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.Handles;

public sealed class GameTweenTests : IDisposable
{
    private readonly LuaTestHost host = new();
    /// <summary>
    /// Field initializers run in order, so the host is already in place when this transform is
    /// created.
    /// </summary>
    private readonly Transform t = new SceneObject("T").Transform;

    public GameTweenTests()
    {
        host.Host.FrameDelta = 0.05;
        // ValueChanges looks for a logged exception message, so error logging has to be on.
        Debugger.useErrorLog = true;
    }

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void IsTweenCompleteAnswersFromTheDurationOnly()
    {
        Assert.True(GameTween.IsTweenComplete(null));
        // A duration of zero counts as complete although no frame has run, and so does a null
        // tween.
        Assert.True(GameTween.IsTweenComplete(GameTween.DOScale(t, Vector3.One, 0f)));
        var killed = GameTween.DOScale(t, Vector3.One, 1f);
        GameTween.KillTweener(killed);
        Assert.False(killed.IsActive);
        Assert.Equal(1f, killed.Duration); // a killed tween keeps its duration, so it never reads as complete
        Assert.False(GameTween.IsTweenComplete(killed));
    }

    [Fact]
    public void CompletionFunctionRunsOnceAndIsReleasedAndAMissingOneKeepsTheFirst()
    {
        var f = new TestLuaCallback();
        var tween = GameTween.DOLocalMoveXYZ(t, 1, 0, 0, 0.1f, false);
        GameTween.SetCompleteCallback(tween, f);
        // Null does not clear the function set before it, so the single call recorded below
        // belongs to that one.
        GameTween.SetCompleteCallback(tween, null);
        host.Host.RunFrames(3);

        Assert.Single(f.Calls);
        Assert.Equal(1, f.Releases);
    }

    [Fact]
    public void ReplacedFunctionIsNeitherCalledNorReleasedAndUnrunOnesAreReleasedWhenTheTweenDies()
    {
        var first = new TestLuaCallback();
        var second = new TestLuaCallback();
        var start = new TestLuaCallback();
        var tween = GameTween.DOScale(t, new Vector3(2), 1f);
        GameTween.SetCompleteCallback(tween, first);
        // Setting a second function drops the first without releasing it, so whoever passed in the
        // first one still has to release it.
        GameTween.SetCompleteCallback(tween, second);
        GameTween.SetOnStart(tween, start);
        host.Host.RunFrame();
        Assert.Single(start.Calls);
        Assert.Equal(1, start.Releases);

        // The kill does not complete the tween, so the second function never gets its call and
        // must be released by the kill itself. The start function was already released right after
        // its call in the first frame.
        GameTween.DOKill(t, false);

        Assert.Empty(first.Calls);
        Assert.Equal(0, first.Releases);
        Assert.Empty(second.Calls);
        Assert.Equal(1, second.Releases);
    }

    [Fact]
    public void UpdateFunctionIsCalledEachUpdateAndNeverReleased()
    {
        var update = new TestLuaCallback();
        var tween = GameTween.DOScale(t, new Vector3(2), 0.1f);
        GameTween.SetOnUpdateCallback(tween, update);
        host.Host.RunFrames(3);
        // A 0.1 second tween updates twice, and the third frame finds it ended. Unlike start and
        // completion functions, this one is not released, even after the end.
        Assert.Equal(2, update.Calls.Count);
        Assert.Equal(0, update.Releases);
        // A null tween raises only when there is a function to attach; with both null the call
        // does nothing.
        Assert.Throws<ArgumentNullException>(() => GameTween.SetOnUpdateCallback(null, update));
        GameTween.SetOnUpdateCallback(null, null);
    }

    [Fact]
    public void StaleIdTweenEndsSilentlyAndReleasesItsFunction()
    {
        var f = new TestLuaCallback();
        // Neither id leads to a transform, yet both calls return a tween. It dies in its first
        // frame without completing, so the function is released but not called.
        var tween = GameTween.DOScaleXYZByIdCallBack(1999, 2, 2, 2, 0.1f, f);
        var outside = GameTween.DOScaleXYZById(5000, 2, 2, 2, 0.1f);
        host.Host.RunFrame();

        Assert.False(tween.IsActive);
        Assert.False(outside.IsActive);
        Assert.Empty(f.Calls);
        Assert.Equal(1, f.Releases);
    }

    [Fact]
    public void MixSetupAppliesTheCurveOnlyForTheCustomEaseAndOnlyAPositiveDelay()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        // 37 is the starting value of INTERNAL_Custom and the one ease code here for which the
        // curve is taken over.
        var custom = GameTween.MixDOScale(t, Vector3.One, 1f, true, 37, curve, null, 0f);
        Assert.Equal(Ease.InternalCustom, custom.Ease);
        Assert.Same(curve, custom.CustomCurve);
        Assert.True(custom.IsIndependentUpdate);

        // With an ordinary ease code, here 6 for OutQuad, the curve is ignored, and the negative
        // delay leaves the delay at 0.
        var plain = GameTween.MixDOScale(t, Vector3.One, 1f, false, 6, curve, null, -1f);
        Assert.Equal(Ease.OutQuad, plain.Ease);
        Assert.Null(plain.CustomCurve);
        Assert.Equal(0f, plain.Delay);
        Assert.Equal(0.5f, GameTween.MixDOLocalMove(t, Vector3.One, 1f, false, false, 1, null, null, 0.5f).Delay);
    }

    [Fact]
    public void TweenParamKeepsTheLoopTypeAndIgnoreRulesHold()
    {
        var tween = GameTween.DOScale(t, Vector3.One, 0.1f);
        GameTween.SetLoopType(tween, GameTween.Yoyo);
        // Setting delay and loop count together must not put the loop type back to its default.
        GameTween.SetTweenParam(tween, null, 0.2f, 3);
        Assert.Equal((LoopType.Yoyo, 3, 0.2f, true, 1f), (tween.LoopType, tween.Loops, tween.Delay, tween.AutoKill, tween.TimeScale));

        // Six frames are 0.3 seconds: 0.2 of delay and 0.1 of the first of three loops. The tween
        // is therefore started but not finished, and from then on delay and loop count are fixed
        // while the ease can still change.
        host.Host.RunFrames(6); // started
        GameTween.SetDelay(tween, 5f);
        GameTween.SetLoops(tween, 9);
        GameTween.SetTweenType(tween, 1);
        Assert.Equal((0.2f, 3, Ease.Linear), (tween.Delay, tween.Loops, tween.Ease));
        Assert.Throws<ArgumentNullException>(() => GameTween.SetTweenType(null!, 1));
    }

    [Fact]
    public void ValueChanges()
    {
        float seen = 0;
        var tween = GameTween.DoFloat(new TestLuaCallback(a => seen = (float)a[0]!), 0f, 1f, 1f, null);
        tween.Delay = 0.1f;
        // The end value arrives as a double, as Lua numbers do, and has to be converted to the
        // float this tween works on.
        GameTween.ChangeEndValue(tween, 2.5, -1f, false, true);
        Assert.Equal(2.5f, tween.EndValue);

        // A value of the wrong type is treated differently at the two ends: the start setter logs
        // the exception and goes on, while the end setter lets it out.
        GameTween.ChangeStartValue(tween, "wrong");
        Assert.Contains(host.Logs, l => l.Contains("ChangeStartValue exception:", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => GameTween.ChangeEndValue(tween, new Vector3(1, 2, 3)));

        var move = GameTween.DOLocalMove(t, new Vector3(1, 2, 3), 1f, false);
        // The odd spacing before the first comma is part of the pinned text. A float tween has no
        // vector to print and raises.
        Assert.Equal("1 , 2, 3", GameTween.DebugEndValue(move));
        Assert.Throws<InvalidOperationException>(() => GameTween.DebugEndValue(tween));
        // The delay set above is 0.1 seconds, so it takes a third frame before a value above zero
        // can be seen.
        host.Host.RunFrames(3);
        Assert.True(seen > 0f);
    }

    [Fact]
    public void DoFloatRisesOverTwoSecondsWithoutACompletion()
    {
        var values = new List<float>();
        var tween = GameTween.DoFloat(new TestLuaCallback(a => { values.Add((float)a[0]!); return null; }), 0f, 1f, 2f, null);
        Assert.Null(tween.OnComplete);
        // Two seconds need about 40 frames; the limit of 50 makes a tween that never ends fail the
        // test instead of hanging it.
        Assert.True(host.Host.RunUntil(() => !tween.IsActive, 50));

        Assert.InRange(values.Count, 40, 41); // 2 s of 0.05 s frames, give or take the sum's rounding
        // Pairs each value with the next to show that none falls. The twentieth value is about one
        // second in, so it must still be short of the end, which rules out a jump to 1.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(values[19] < 1f);
        Assert.Equal(1f, values[^1]);
    }

    /// <summary>
    /// With 10 as the last argument, one second gives 10 points, and 0.15 seconds gives 1.5, which
    /// is raised to 2.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 2)]
    [InlineData(1f, 10)]
    public void CameraShakeStepsBackAndForthAndEndsAtRest(float duration, int steps)
    {
        t.LocalPosition = new Vector3(1, 1, 1);
        var tween = (PathTweener)GameTween.DoCameraShakePosition(t, 0f, duration, 2, 0, 0, 10);
        Assert.Equal(steps, tween.Points.Count);
        for (var i = 0; i < steps - 1; i++)
        {
            // The points are offsets, not positions, since the start at (1, 1, 1) does not show in
            // them. A strength of 2 on x gives +1 and -1 in turn, beginning with +1.
            Assert.Equal(new Vector3(i % 2 == 0 ? 1 : -1, 0, 0), tween.Points[i]);
        }
        // The closing zero offset is what brings the transform back to where it began.
        Assert.Equal(Vector3.Zero, tween.Points[^1]);
        Assert.True(host.Host.RunUntil(() => !tween.IsActive, 100));
        Near(new Vector3(1, 1, 1), t.LocalPosition);
    }

    [Fact]
    public void RememberedCameraShakeStopsAndAStaleIdLeavesIt()
    {
        var id = TransUtil.AddObject(t);
        var shake = GameTween.DoCameraShakePositionCallBackById(id, 0, 1, 1, 1, 1, 10, null);
        Assert.NotNull(shake);
        // The stale id gives null and must not overwrite the remembered shake, or StopCameraTween
        // would no longer find the first one.
        Assert.Null(GameTween.DoCameraShakePositionCallBackById(1500, 0, 1, 1, 1, 1, 10, null));
        var other = GameTween.DOScale(t, Vector3.Zero, 1f);
        // Stops the remembered shake and nothing else on the transform. The second call below
        // finds nothing left to stop and must not reach the other tween either.
        GameTween.StopCameraTween();
        Assert.False(shake!.IsActive);
        Assert.True(other.IsActive);
        GameTween.StopCameraTween();
        Assert.True(other.IsActive);
    }

    [Fact]
    public void KillPauseAndResumeReachTweensByTheirIds()
    {
        // A UI component turns the plain transform into a rectangle: the object's transform is a new one.
        var group = t.SceneObject.AddComponent<CanvasGroup>();
        var t2 = group.Transform;
        var alpha = GameTween.DOCanvasGroupAlpha(t2, 0f, 1f);
        var rect = new SceneObject("R").AddComponent<Image>().RectTransform;
        var size = GameTween.DORectTransformSize(rect, new Vector2(10, 10), 1f);
        // The target is the CanvasGroup, yet the calls with the transform below still find the
        // tween, so it has to carry the transform as its id.
        Assert.Same(group, alpha.Target);
        Assert.True(GameTween.IsTweening(t2));
        Assert.True(GameTween.DOPause(t2));
        host.Host.RunFrame();
        Assert.Equal(1f, group.Alpha);
        Assert.True(GameTween.DOResume(t2));
        host.Host.RunFrame();
        Assert.True(group.Alpha < 1f);

        // The scene object works as well as its transform. Completing on kill moves alpha to its
        // end value of 0, and the count of 1 shows that the tween on the other object was left
        // alone.
        Assert.Equal(1, GameTween.DOKill(t2.SceneObject, true));
        Assert.Equal(0f, group.Alpha);
        Assert.True(size.IsActive);
        // The list form has to pass over null entries, since script lists may hold gaps.
        GameTween.DOKill([null, rect]);
        Assert.False(size.IsActive);

        var gone = new SceneObject("gone").Transform;
        SceneObject.DestroyImmediate(gone.SceneObject);
        // A destroyed or null transform answers false instead of raising.
        Assert.False(GameTween.DOPause(gone));
        Assert.False(GameTween.DOResume(null));
    }

    [Fact]
    public void JumpIsASequenceThatKillReaches()
    {
        var jump = GameTween.DOLocalJump(t, new Vector3(4, 0, 0), 1f, 2, 0.5f);
        Assert.True(GameTween.IsTweening(t));
        // The sequence counts once however many tweens it holds, and completing it places the
        // transform at the end of the jump.
        Assert.Equal(1, GameTween.DOKillByTargetOrId(t, true));
        Assert.Equal(new Vector3(4, 0, 0), t.LocalPosition);
        Assert.False(jump.IsActive);
    }

    [Fact]
    public void ImmediateSettersAndImageAlpha()
    {
        // The object has no CanvasGroup yet, so the setter adds one before writing the alpha.
        GameTween.SetCanvasGroupAlpha(t, 0.25f);
        Assert.Equal(0.25f, t.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        // The cast picks the Transform overload for a null argument, which is then ignored.
        GameTween.SetCanvasGroupAlpha((Transform?)null, 1f);

        var image = new SceneObject("I").AddComponent<Image>();
        // Unlike the alpha setter above, the fade adds no missing component; without an Image
        // there is no tween.
        Assert.Null(GameTween.DOUIAlpha(t, 0f, 1f));
        var fade = GameTween.DOUIAlpha(image, 0f, 0.1f)!;
        Assert.Same(image, fade.Id);
        host.Host.RunFrames(3);
        Assert.Equal(0, image.Color.A);

        GameTween.SetRectTransformSize(image.RectTransform, new Vector2(3, 4));
        Assert.Equal(new Vector2(3, 4), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void ConstantsAreAssignableAndResetToTheirStartValues()
    {
        GameTween.OutBack = 5;
        // These values are writable statics, so a change would leak into later use unless the
        // reset restores it. The same assertion pins the starting numbers that scripts may rely
        // on.
        ClientReset.Run();
        Assert.Equal((27, 37, 1), (GameTween.OutBack, GameTween.INTERNAL_Custom, GameTween.Yoyo));
    }

    [Fact]
    public void ScriptsStartTweensAndSequencesAreRefusedBySingleTweenSettings()
    {
        var lua = host.NewState();
        lua["t"] = t;
        // The jump is kept in a Lua global for the later chunks. Its 5 seconds outlast the three
        // frames run below.
        lua.DoString("""
            done = 0
            local tween = GameTween.DOScaleXYZ(t, 3, 3, 3, 0.1)
            GameTween.SetTweenType(tween, GameTween.Linear)
            GameTween.SetCompleteCallback(tween, function() done = done + 1 end)
            jump = GameTween.DOLocalJump(t, t.LocalPosition, 1, 1, 5)
            """);
        host.Host.RunFrames(3);

        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.Equal(1.0, lua.DoString("return done")[0]);
        // A sequence is a different type from a single tween, so this setting must refuse it
        // rather than ignore it.
        Assert.ThrowsAny<Exception>(() => lua.DoString("GameTween.SetTweenType(jump, 1)"));
        // The scale tween has ended by now, so the true answer comes from the jump that is still
        // running.
        Assert.Equal(true, lua.DoString("return GameTween.IsTweening(t)")[0]);
    }

    [Fact]
    public void FillAmountFormsFindTheImageAndTheSetterAddsOne()
    {
        var plain = new SceneObject("plain").Transform;
        Assert.Null(GameTween.DOImageFillAmount(plain, 0.5f, 1f));
        Assert.Null(plain.SceneObject.GetComponent<Image>());
        // Only the setter adds the missing Image; the tween form above returned null and left the
        // object as it was.
        GameTween.SetImageFillAmount(plain, 0.25f);
        var image = plain.SceneObject.GetComponent<Image>()!;
        Assert.Equal(0.25f, image.FillAmount);

        // The transform is read again from the image, because adding a UI component replaces the
        // plain transform.
        var holder = image.Transform;
        var fill = GameTween.DOImageFillAmount(holder, 1f, 0.1f)!;
        Assert.Same(holder, fill.Id);
        Assert.Same(image, fill.Target);
        var mixed = GameTween.MixDOImageFillAmount(image, 0f, 1f, false, 1, null, null, 0.5f);
        Assert.Equal((Ease.Linear, 0.5f), (mixed.Ease, mixed.Delay));
        mixed.Kill();
        host.Host.RunFrames(3);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void ImageColourFormsTagAsThePartsSayAndKillByTransformReachesTheTransformForm()
    {
        var plain = new SceneObject("plain").Transform;
        Assert.Null(GameTween.DOImageColor(plain, Color32.Black, 1f));
        GameTween.SetImageColor(plain, new Color32(10, 20, 30, 40));
        var image = plain.SceneObject.GetComponent<Image>()!;
        Assert.Equal(new Color32(10, 20, 30, 40), image.Color);

        // This form uses the transform it was given as the id, so DOKill with that same transform
        // finds the tween although its target is the image.
        var byTransform = GameTween.DOImageColor(plain, Color32.White, 1f)!;
        Assert.Same(plain, byTransform.Id);
        Assert.Same(image, byTransform.Target);
        Assert.Equal(1, GameTween.DOKill(plain, false));

        image.Color = Color32.Black;
        var mixed = GameTween.MixDOImageColor(image, Color32.White, 0.1f, false, 1, null, null, 0f);
        Assert.Same(image, mixed.Id);
        // The end value is changed before the first frame. That frame is half of 0.1 seconds and
        // the ease is linear, so blue is 127.5 and rounds to 128.
        GameTween.ChangeEndValue(mixed, new Color32(0, 0, 255, 255));
        host.Host.RunFrame();
        Assert.Equal(new Color32(0, 0, 128, 255), image.Color);
    }

    [Fact]
    public void FunctionsGivenToAnEndedTweenAreReleasedAtOnceAndARecycledTweenHoldsNone()
    {
        // With recycling on, an ended tween object is handed out again, so a function left on it
        // could run for an unrelated tween.
        Tweens.Init(recycleAllByDefault: true, useSafeMode: true, TweenLogLevel.Default);
        var unrun = new TestLuaCallback();
        var first = GameTween.DOScale(t, Vector3.One, 1f);
        GameTween.SetCompleteCallback(first, unrun);
        GameTween.KillTweener(first);
        Assert.Equal(1, unrun.Releases);
        var late = new TestLuaCallback();
        GameTween.SetOnStart(first, late);
        // An ended tween will not start any more, so a function given to it now must be released
        // straight away or nobody would do it.
        Assert.Equal(1, late.Releases);
        host.Host.RunFrame();

        var f = new TestLuaCallback();
        var second = GameTween.DOScale(t, new Vector3(2), 0.05f);
        // Getting the same object back proves the reuse; without it the checks on old functions
        // below would show nothing.
        Assert.Same(first, second);
        GameTween.SetCompleteCallback(second, f);
        host.Host.RunFrames(2);
        Assert.Single(f.Calls);
        Assert.Equal(1, f.Releases);
        Assert.Empty(unrun.Calls);
        Assert.Empty(late.Calls);
    }

    [Fact]
    public void ScriptsMakeTheLibrarysCallbacksGettersAndSetters()
    {
        var lua = host.NewState();
        // Each Lua function becomes a delegate of the named type, and the results keep this order:
        // float getter, float setter, colour setter, completion callback. The casts below index by
        // it.
        var made = lua.DoString("""
            value, seen = 0, {}
            return Tavn.Engine.TweenGetter_float(function() return value end),
                Tavn.Engine.TweenSetter_float(function(v) value = v end),
                Tavn.Engine.TweenSetter_Color32(function(c) seen.r = c.r end),
                Tavn.Engine.TweenCallback(function() seen.done = true end)
            """);
        var tween = Tweens.To((TweenGetter<float>)made[0]!, (TweenSetter<float>)made[1]!, 2f, 0.1f);
        tween.Ease = Ease.Linear;
        tween.OnComplete = (TweenCallback)made[3]!;
        ((TweenSetter<Color32>)made[2]!)(new Color32(7, 0, 0));
        host.Host.RunFrames(3);

        Assert.Equal(2.0, lua.DoString("return value")[0]);
        Assert.Equal([7.0, true], lua.DoString("return seen.r, seen.done"));
    }

    [Fact]
    public void SpriteRendererColourTweensCarryOnlyTheirTargetSoKillByTransformMissesThem()
    {
        // The object has no SpriteRenderer yet, so no tween is made and none is added; the test
        // adds it itself.
        Assert.Null(GameTween.DOSpriteRendererColor(t, Color32.Black, 1f));
        var renderer = t.SceneObject.AddComponent<SpriteRenderer>();
        var tween = GameTween.DOSpriteRendererColor(t, new Color32(0, 0, 0, 255), 0.1f)!;
        tween.Ease = Ease.Linear;
        // Without an id the tween can be reached only through its target, so killing by transform
        // counts 0 while killing by renderer counts 1.
        Assert.Null(tween.Id);
        Assert.Equal(0, GameTween.DOKill(t, false));
        host.Host.RunFrame();
        // One frame is half the duration: each colour channel is halfway from 255 to 0, which is
        // 127.5 and rounds to 128, while alpha stays at 255.
        Assert.Equal(new Color32(128, 128, 128, 255), renderer.Color);
        Assert.Equal(1, GameTween.DOKill(renderer, false));
    }
}
