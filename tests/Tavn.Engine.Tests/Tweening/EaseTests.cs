/*
 * Checks the easing functions and the animation curve that a custom ease can follow.
 * Eases.Evaluate takes an ease, a time from 0 to 1 and an optional curve, and the tests compare
 * its result at chosen times to four decimals. AnimationCurve is also tested alone, for key order,
 * tangents and times outside its keys.
 */
using Tavn.Engine.Animation;
using Tavn.Engine.Tweening;

namespace Tavn.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Times are chosen for results that are easy to check by hand: InCirc at 0.6 is 1 - sqrt(1 -
    /// 0.36) = 0.2. Unset and the undefined value 99 give the OutQuad result of 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InternalZero, 0f, 1f)]
    [InlineData(Ease.InOutFlash, 0.25f, 0.125f)]
    [InlineData((Ease)99, 0.5f, 0.75f)]
    public void EasesAtFixedTimes(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// Walks the enum itself, so a newly added ease is checked too. InternalZero is the exception,
    /// being 1 from the start.
    /// </summary>
    [Fact]
    public void EveryNamedEaseRunsFromZeroToOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var start = ease == Ease.InternalZero ? 1f : 0f;
            Assert.Equal(start, Eases.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Eases.Evaluate(ease, 1f), 4);
        }
    }

    /// <summary>
    /// The curve's value is used as it is, so this ease may end at 0. Without a curve the result is
    /// linear, 0.3 at 0.3.
    /// </summary>
    [Fact]
    public void CustomEaseFollowsItsCurve()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        Assert.Equal(1f, Eases.Evaluate(Ease.InternalCustom, 0.5f, curve), 4);
        Assert.Equal(0f, Eases.Evaluate(Ease.InternalCustom, 1f, curve), 4);
        Assert.Equal(0.3f, Eases.Evaluate(Ease.InternalCustom, 0.3f), 4);
    }

    [Fact]
    public void CurveInterpolatesWithTangentsAndHoldsItsEnds()
    {
        // The keys are passed in reverse, and the curve must sort them by time.
        var flat = new AnimationCurve(new Keyframe(1f, 2f), new Keyframe(0f, 0f));
        Assert.Equal(0f, flat.Keys[0].Time);
        Assert.Equal(1f, flat.Evaluate(0.5f), 4); // smooth step with flat tangents
        Assert.Equal(0f, flat.Evaluate(-3f));
        Assert.Equal(2f, flat.Evaluate(9f));

        // Both tangents equal the slope of 2 between the keys, so the curve is a straight line and
        // gives 0.5 at 0.25.
        var straight = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 2f, 2f, 2f));
        Assert.Equal(0.5f, straight.Evaluate(0.25f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        // NaN has no place in an order by time, so such a key is refused.
        Assert.Throws<ArgumentException>(() => straight.AddKey(new Keyframe(float.NaN, 0f)));
    }
}
