/*
 * Turns linear progress into eased progress through one stateless switch, so a call depends on
 * nothing but its arguments. Most families come in three shapes: the in form, the out form as its
 * mirror, 1 - in(1 - t), and the in-out form, which squeezes both into half the range and meets at
 * 0.5. Elastic and bounce are written as out curves in private helpers and mirrored for the in
 * form, while back is written as an in curve and mirrored by calling Evaluate again.
 */
using Tavn.Engine.Animation;

namespace Tavn.Engine.Tweening;

/// <summary>The easing formulas: progress 0..1 in, eased progress out (back and elastic leave 0..1 on the way).</summary>
public static class Eases
{
    /// <summary>
    /// How far the back curves pull past their ends: with this value InBack dips to about -0.1 near
    /// t = 0.42 before it rises to 1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    /// <summary>
    /// Eased progress at <paramref name="t"/> (0..1). A number outside the enum is evaluated like
    /// <see cref="Ease.Unset"/>; <see cref="Ease.InternalCustom"/> without a curve is linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t, AnimationCurve? curve = null)
    {
        const float halfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.Linear:
            case Ease.Flash:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * halfPi);
            case Ease.OutSine:
                return MathF.Sin(t * halfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
            case Ease.InFlash:
                return t * t;
            case Ease.InOutQuad:
            case Ease.InOutFlash:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - 4f * Pow(1f - t, 3);
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(1f - t, 4);
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Pow(t, 5) : 1f - 16f * Pow(1f - t, 5);
            case Ease.InExpo:
                // The formula alone gives 2^-10, about 0.001, at t = 0, so the start is returned
                // exactly to avoid a small jump.
                return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f)
                {
                    return t;
                }
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc:
                // Needs t no greater than 1: beyond that the root's argument is negative and the
                // result is NaN.
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InElastic:
                return 1f - OutElastic(1f - t);
            case Ease.OutElastic:
                return OutElastic(t);
            case Ease.InOutElastic:
                // The first half feeds the helper 1 down to 0 and the second 0 up to 1, so both
                // halves meet at 0.5.
                return t < 0.5f ? 0.5f * (1f - OutElastic(1f - 2f * t)) : 0.5f * (1f + OutElastic(2f * t - 1f));
            case Ease.InBack:
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
                return 1f - Evaluate(Ease.InBack, 1f - t);
            case Ease.InOutBack:
                return t < 0.5f ? 0.5f * Evaluate(Ease.InBack, 2f * t) : 0.5f + 0.5f * Evaluate(Ease.OutBack, 2f * t - 1f);
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f + 0.5f * OutBounce(2f * t - 1f);
            case Ease.InternalZero:
                // Ignores t: the tween is at its end value even at progress 0.
                return 1f;
            case Ease.InternalCustom:
                // The curve's result is returned unclamped, so it may leave 0..1.
                return curve is null ? t : curve.Evaluate(t);
            // A quadratic out curve, 0.75 at t = 0.5; an enum member added without a case lands
            // here silently.
            default:
                // Unset, OutFlash and numbers the enum does not name.
                return 1f - (1f - t) * (1f - t);
        }
    }

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
        {
            r *= x;
        }
        return r;
    }

    /// <summary>
    /// A sine wave around 1 whose swing decays by 2^(-10t); t = 0.15 gives about 1.35. The ends are
    /// returned as they are because the formula misses 1 by about 0.0005 at t = 1.
    /// </summary>
    private static float OutElastic(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        // A quarter period, which puts the sine at -1 when t = 0, so the curve begins at 0.
        const float shift = ElasticPeriod / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * (2f * MathF.PI) / ElasticPeriod) + 1f;
    }

    /// <summary>
    /// Four parabolas of equal steepness that touch 1 where they join, at t = 1/2.75, 2/2.75 and
    /// 2.5/2.75. As n is d squared, the first reaches 1 exactly at its end.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres t on this arc's lowest point: at either edge the offset is 0.5/d, which adds
            // 0.25 to the 0.75 floor.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
