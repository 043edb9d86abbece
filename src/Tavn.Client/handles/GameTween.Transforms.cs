using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Engine.Tweening;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class GameTween
{
    // Scratch of the XYZ forms.
    private static Vector3 _tempScale;
    private static Vector3 _tempMove;

    [LuaMember]
    public static Tweener DOScale(Transform? trans, Vector3 endValue, float duration) => Tagged(trans.TweenScale(endValue, duration), trans);

    [LuaMember]
    public static Tweener DOScaleXYZ(Transform? trans, float x, float y, float z, float duration)
    {
        _tempScale = new Vector3(x, y, z);
        return DOScale(trans, _tempScale, duration);
    }

    /// <summary>On the transform of the id; a stale id still gives a tween, which ends at its first update and changes nothing.</summary>
    [LuaMember]
    public static Tweener DOScaleXYZById(int id, float x, float y, float z, float duration) => DOScaleXYZ(TransUtil.GetTrans(id), x, y, z, duration);

    [LuaMember]
    public static Tweener DOScaleXYZByIdCallBack(int id, float x, float y, float z, float duration, ILuaCallback? f) =>
        WithCompletion(DOScaleXYZById(id, x, y, z, duration), f);

    /// <summary>World position; snapping rounds to whole numbers.</summary>
    [LuaMember]
    public static Tweener DOMove(Transform? trans, Vector3 endValue, float duration, bool snapping) => Tagged(trans.TweenPosition(endValue, duration, snapping), trans);

    [LuaMember]
    public static Tweener DOLocalMove(Transform? trans, Vector3 endValue, float duration, bool snapping) => Tagged(trans.TweenLocalPosition(endValue, duration, snapping), trans);

    [LuaMember]
    public static Tweener DOLocalMoveXYZ(Transform? trans, float x, float y, float z, float duration, bool snapping)
    {
        _tempMove = new Vector3(x, y, z);
        return DOLocalMove(trans, _tempMove, duration, snapping);
    }

    [LuaMember]
    public static Tweener DOLocalMoveXYZById(int id, float x, float y, float z, float duration, bool snapping) =>
        DOLocalMoveXYZ(TransUtil.GetTrans(id), x, y, z, duration, snapping);

    [LuaMember]
    public static Tweener DOLocalMoveXYZByIdCallBack(int id, float x, float y, float z, float duration, ILuaCallback? f) =>
        WithCompletion(DOLocalMoveXYZById(id, x, y, z, duration, false), f);

    /// <summary>World rotation to the end angles in full, turning beyond 360 degrees when they say so.</summary>
    [LuaMember]
    public static Tweener DORotate(Transform? trans, Vector3 endValue, float duration) => Tagged(trans.TweenRotation(endValue, duration, RotateMode.FastBeyond360), trans);

    /// <summary>The shortest way to the end orientation.</summary>
    [LuaMember]
    public static Tweener DORotateFast(Transform? trans, Vector3 endValue, float duration) => Tagged(trans.TweenRotation(endValue, duration, RotateMode.Fast), trans);

    /// <summary>The angles added to the current rotation about the transform's own axes.</summary>
    [LuaMember]
    public static Tweener DORotateRound(Transform? trans, Vector3 endValue, float duration) => Tagged(trans.TweenRotation(endValue, duration, RotateMode.LocalAxisAdd), trans);

    /// <summary>Hops to the local end position; the result is a sequence, which the single-tween settings refuse.</summary>
    [LuaMember]
    public static Sequence DOLocalJump(Transform? trans, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        var sequence = trans.TweenLocalJump(endValue, jumpPower, numJumps, duration);
        sequence.Id = trans;
        return sequence;
    }

    /// <summary>The library's position shake, fading out over the duration, after the delay.</summary>
    [LuaMember]
    public static Tweener DOShakePosition(Transform? trans, float delay, float duration, Vector3 strength, int vibrato, float randomness, bool snapping)
    {
        var tween = Tagged(trans.TweenShakePosition(duration, strength, vibrato, randomness, snapping, fadeOut: true), trans);
        tween.Delay = delay;
        return tween;
    }

    [LuaMember]
    public static Tweener DOShakePosition(SceneObject go, float delay, float duration, Vector3 strength, int vibrato, float randomness, bool snapping) =>
        DOShakePosition(go.Transform, delay, duration, strength, vibrato, randomness, snapping);

    /// <summary>
    /// A deterministic back-and-forth along the strength: max(2, vibrato × duration) equal steps,
    /// out by half the strength, back by half, and the last step to rest.
    /// </summary>
    [LuaMember]
    public static Tweener DoCameraShakePosition(Transform? trans, float delay, float duration, float x, float y, float z, int vibrato)
    {
        var steps = Math.Max(2, (int)(vibrato * duration));
        var half = new Vector3(x, y, z) / 2f;
        var offsets = new Vector3[steps];
        for (var i = 0; i < steps - 1; i++)
        {
            offsets[i] = i % 2 == 0 ? half : -half;
        }
        var tween = trans.TweenShakeSteps(offsets, duration);
        tween.Delay = delay;
        return tween;
    }

    [LuaMember]
    public static Tweener DoCameraShakePositionCallBack(Transform? trans, float delay, float duration, float x, float y, float z, int vibrato, ILuaCallback? f) =>
        WithCompletion(DoCameraShakePosition(trans, delay, duration, x, y, z, vibrato), f);

    /// <summary>Nothing for a missing transform; otherwise the shake, remembered for <see cref="StopCameraTween"/>.</summary>
    [LuaMember]
    public static Tweener? DoCameraShakePositionCallBackById(int id, float delay, float duration, float x, float y, float z, int vibrato, ILuaCallback? f)
    {
        var trans = TransUtil.GetTrans(id);
        if (!EngineObject.IsAlive(trans))
        {
            return null;
        }
        var tween = DoCameraShakePositionCallBack(trans, delay, duration, x, y, z, vibrato, f);
        _cameraTween = tween;
        return tween;
    }

    /// <summary>Kills the remembered camera shake without completing it and forgets it.</summary>
    [LuaMember]
    public static void StopCameraTween()
    {
        _cameraTween?.Kill();
        _cameraTween = null;
    }

    /// <summary>World position along a Catmull-Rom curve through the points; the path type is not used.</summary>
    [LuaMember]
    public static Tweener DOPath(Transform? trans, Vector3[] path, float duration, int pathType) => trans.TweenPath(path, duration);

    [LuaMember]
    public static Tweener DOLocalPath(Transform? trans, Vector3[] path, float duration, int pathType) => trans.TweenPath(path, duration, local: true);

    /// <summary>A plain number from start to end; the update function gets each value and is never released.</summary>
    [LuaMember]
    public static Tweener DoFloat(ILuaCallback? update, float startValue, float endValue, float duration, ILuaCallback? f)
    {
        var value = startValue;
        var tween = Tweens.To(() => value, v =>
        {
            value = v;
            if (update is { IsAlive: true })
            {
                update.Call(v);
            }
        }, endValue, duration);
        return WithCompletion(tween, f);
    }

    [LuaMember]
    public static Tweener MixDOScale(Transform? trans, Vector3 endValue, float duration, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DOScale(trans, endValue, duration), ignoreTimeScale, ease, curve, f, delay);

    [LuaMember]
    public static Tweener MixDORotate(Transform? trans, Vector3 endValue, float duration, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DORotate(trans, endValue, duration), ignoreTimeScale, ease, curve, f, delay);

    [LuaMember]
    public static Tweener DORotateFast(Transform? trans, Vector3 endValue, float duration, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DORotateFast(trans, endValue, duration), ignoreTimeScale, ease, curve, f, delay);

    [LuaMember]
    public static Tweener MixDOLocalMove(Transform? trans, Vector3 endValue, float duration, bool snapping, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DOLocalMove(trans, endValue, duration, snapping), ignoreTimeScale, ease, curve, f, delay);

    private static T Tagged<T>(T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    private static Tweener WithCompletion(Tweener tween, ILuaCallback? f)
    {
        SetCompleteCallback(tween, f);
        return tween;
    }

    private static Tweener Mixed(Tweener tween, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay)
    {
        MixDealTweenParams(tween, ignoreTimeScale, ease, curve, f, delay);
        return tween;
    }
}
