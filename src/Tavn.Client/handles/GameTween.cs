using System.Globalization;
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Engine.Tweening;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The one facade through which scripts start and steer tweens. Ease and loop numbers are
/// properties scripts read as constants (and may assign, for every later reader). The operations
/// that create tweens are in the other parts of this class.
/// </summary>
[LuaClass]
public partial class GameTween
{
    [LuaMember] public static int OutBack { get; set; } = 27;
    [LuaMember] public static int Unset { get; set; }
    [LuaMember] public static int Linear { get; set; } = 1;
    [LuaMember] public static int InSine { get; set; } = 2;
    [LuaMember] public static int OutSine { get; set; } = 3;
    [LuaMember] public static int InOutSine { get; set; } = 4;
    [LuaMember] public static int InQuad { get; set; } = 5;
    [LuaMember] public static int OutQuad { get; set; } = 6;
    [LuaMember] public static int InOutQuad { get; set; } = 7;
    [LuaMember] public static int InCubic { get; set; } = 8;
    [LuaMember] public static int OutCubic { get; set; } = 9;
    [LuaMember] public static int InOutCubic { get; set; } = 10;
    [LuaMember] public static int InQuart { get; set; } = 11;
    [LuaMember] public static int OutQuart { get; set; } = 12;
    [LuaMember] public static int InOutQuart { get; set; } = 13;
    [LuaMember] public static int InQuint { get; set; } = 14;
    [LuaMember] public static int OutQuint { get; set; } = 15;
    [LuaMember] public static int InOutQuint { get; set; } = 16;
    [LuaMember] public static int InExpo { get; set; } = 17;
    [LuaMember] public static int OutExpo { get; set; } = 18;
    [LuaMember] public static int InOutExpo { get; set; } = 19;
    [LuaMember] public static int InCirc { get; set; } = 20;
    [LuaMember] public static int OutCirc { get; set; } = 21;
    [LuaMember] public static int InOutCirc { get; set; } = 22;
    [LuaMember] public static int InElastic { get; set; } = 23;
    [LuaMember] public static int OutElastic { get; set; } = 24;
    [LuaMember] public static int InOutElastic { get; set; } = 25;
    [LuaMember] public static int InBack { get; set; } = 26;
    [LuaMember] public static int InOutBack { get; set; } = 28;
    [LuaMember] public static int InBounce { get; set; } = 29;
    [LuaMember] public static int OutBounce { get; set; } = 30;
    [LuaMember] public static int InOutBounce { get; set; } = 31;
    [LuaMember] public static int INTERNAL_Zero { get; set; } = 36;
    [LuaMember] public static int INTERNAL_Custom { get; set; } = 37;
    [LuaMember] public static int Restart { get; set; }
    [LuaMember] public static int Yoyo { get; set; } = 1;
    [LuaMember] public static int Incremental { get; set; } = 2;

    // The camera shake started last by DoCameraShakePositionCallBackById, for StopCameraTween.
    private static Tween? _cameraTween;

    [LuaMember]
    public static void SetTweenType(Tweener tween, int ease) => Required(tween).Ease = (Ease)ease;

    [LuaMember]
    public static void SetLoopType(Tweener tween, int loopType) => Required(tween).LoopType = (LoopType)loopType;

    /// <summary>Ignored by the library once the tween has started or ended.</summary>
    [LuaMember]
    public static void SetDelay(Tweener? tween, float delay)
    {
        if (tween is not null)
        {
            tween.Delay = delay;
        }
    }

    /// <summary>0 counts as 1, a negative count loops for ever; the loop type stays.</summary>
    [LuaMember]
    public static void SetLoops(Tweener? tween, int loops)
    {
        if (tween is not null)
        {
            tween.Loops = loops;
        }
    }

    /// <summary>True makes the tween ignore the game's time scale.</summary>
    [LuaMember]
    public static void SetUpdate(Tweener? tween, bool ignoreTimeScale)
    {
        if (tween is not null)
        {
            tween.IsIndependentUpdate = ignoreTimeScale;
        }
    }

    [LuaMember]
    public static void SetTweenAnimationCurve(Tweener? tween, AnimationCurve? curve)
    {
        if (tween is not null && curve is not null)
        {
            tween.SetCustomCurve(curve);
        }
    }

    [LuaMember]
    public static void SetTweenParam(Tweener tween, ILuaCallback? f, float delay, int loops) => CheckTweenDone(tween, f, delay, loops);

    internal static void CheckTweenDone(Tweener tween, ILuaCallback? f, float delay, int loops)
    {
        Required(tween).AutoKill = true;
        tween.Delay = delay;
        tween.TimeScale = 1f;
        tween.Loops = loops;
        SetCompleteCallback(tween, f);
    }

    /// <summary>Calls f once at completion and releases it; no function keeps the completion set before.</summary>
    [LuaMember]
    public static void SetCompleteCallback(Tweener? tween, ILuaCallback? f)
    {
        if (f is not null)
        {
            TweenScriptFunctions.SetComplete(Required(tween), f);
        }
    }

    /// <summary>Calls f once when the tween starts and releases it.</summary>
    [LuaMember]
    public static void SetOnStart(Tweener? tween, ILuaCallback? f)
    {
        if (f is not null)
        {
            TweenScriptFunctions.SetStart(Required(tween), f);
        }
    }

    /// <summary>A start callback of the system's own code.</summary>
    [LuaMember]
    public static void SetOnStartClient(Tweener tween, TweenCallback? callback) => Required(tween).OnStart = callback;

    /// <summary>Replaces the update callback (also with none); f is called on every update while valid and never released.</summary>
    [LuaMember]
    public static void SetOnUpdateCallback(Tweener? tween, ILuaCallback? f)
    {
        if (f is not null)
        {
            Required(tween);
        }
        if (tween is not null)
        {
            tween.OnUpdate = f is null ? null : () =>
            {
                if (f.IsAlive)
                {
                    f.Call();
                }
            };
        }
    }

    /// <summary>A new start value (script numbers become single precision); a failure is logged and the tween stays as it was.</summary>
    [LuaMember]
    public static void ChangeStartValue(Tweener? tween, object? value)
    {
        try
        {
            Required(tween).ChangeStartValue(Single(value)!, -1f);
        }
        catch (Exception e)
        {
            Debugger.LogException("ChangeStartValue exception:", e);
        }
    }

    [LuaMember]
    public static void ChangeEndValue(Tweener tween, object value) => ChangeEndValue(tween, value, -1f, false, false);

    /// <summary>A new end value and duration (-1 keeps it), re-reading the start first with snapStartValue, then a restart when asked.</summary>
    [LuaMember]
    public static void ChangeEndValue(Tweener tween, object value, float duration, bool snapStartValue, bool restart)
    {
        Required(tween).ChangeEndValue(Single(value) ?? throw new ArgumentNullException(nameof(value)), duration, snapStartValue);
        if (restart)
        {
            tween.Restart(includeDelay: true);
        }
    }

    /// <summary>The end vector as "x , y, z".</summary>
    [LuaMember]
    public static string DebugEndValue(Tweener tween)
    {
        if (Required(tween).EndValue is not Vector3 v)
        {
            throw new InvalidOperationException("The tween's end value is not a three-component vector.");
        }
        return Text(v.X) + " , " + Text(v.Y) + ", " + Text(v.Z);
    }

    [LuaMember]
    public static void DebugTween(Tweener? tween)
    {
    }

    /// <summary>Kills every tween whose target or id is the component, completing each first when asked; the number killed.</summary>
    [LuaMember]
    public static int DOKill(Component target, bool complete) => Tweens.Kill(target, complete);

    [LuaMember]
    public static int DOKill(SceneObject target, bool complete) => Tweens.Kill(target.Transform, complete);

    /// <summary>Kills the tweens of every live entry without completing them; missing or destroyed entries are skipped.</summary>
    [LuaMember]
    public static void DOKill(Component?[] targets)
    {
        foreach (var target in targets)
        {
            if (EngineObject.IsAlive(target))
            {
                Tweens.Kill(target!);
            }
        }
    }

    [LuaMember]
    public static int DOKillByTargetOrId(object targetOrId, bool complete) => Tweens.Kill(targetOrId, complete);

    [LuaMember]
    public static void KillTweener(Tween? tween) => tween?.Kill();

    [LuaMember]
    public static void KillAll() => Tweens.KillAll();

    /// <summary>False, doing nothing, for a missing or destroyed transform.</summary>
    [LuaMember]
    public static bool DOPause(Transform? trans)
    {
        if (!EngineObject.IsAlive(trans))
        {
            return false;
        }
        Tweens.Pause(trans!);
        return true;
    }

    [LuaMember]
    public static bool DOResume(Transform? trans)
    {
        if (!EngineObject.IsAlive(trans))
        {
            return false;
        }
        Tweens.Play(trans!);
        return true;
    }

    /// <summary>Whether a running tween has the object as its target or id (a tween given is looked up the same way).</summary>
    [LuaMember]
    public static bool IsTweening(object targetOrId) => Tweens.IsTweening(targetOrId);

    /// <summary>True for no tween or a tween of duration 0, otherwise false (whatever the tween's state).</summary>
    [LuaMember]
    public static bool IsTweenComplete(Tweener? tween) => tween is null || tween.Duration == 0f;

    [LuaMember]
    public static bool IsTweenActive(Tweener tween) => Required(tween).IsActive;

    [LuaMember]
    public static bool IsPositionOverValue(Tweener tween, float precision) => Required(tween).Duration - tween.Position < precision;

    /// <summary>The combined setup of the Mix operations.</summary>
    internal static void MixDealTweenParams(Tweener tween, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay)
    {
        SetUpdate(tween, ignoreTimeScale);
        SetTweenType(tween, ease);
        SetCompleteCallback(tween, f);
        if (ease == (int)Ease.InternalCustom)
        {
            SetTweenAnimationCurve(tween, curve);
        }
        if (delay > 0f)
        {
            SetDelay(tween, delay);
        }
    }

    /// <summary>Back to the start values (for the process-wide reset).</summary>
    internal static void Reset()
    {
        (OutBack, Unset, Linear, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad) = (27, 0, 1, 2, 3, 4, 5, 6, 7);
        (InCubic, OutCubic, InOutCubic, InQuart, OutQuart, InOutQuart, InQuint, OutQuint, InOutQuint) = (8, 9, 10, 11, 12, 13, 14, 15, 16);
        (InExpo, OutExpo, InOutExpo, InCirc, OutCirc, InOutCirc, InElastic, OutElastic, InOutElastic) = (17, 18, 19, 20, 21, 22, 23, 24, 25);
        (InBack, InOutBack, InBounce, OutBounce, InOutBounce, INTERNAL_Zero, INTERNAL_Custom) = (26, 28, 29, 30, 31, 36, 37);
        (Restart, Yoyo, Incremental) = (0, 1, 2);
        _cameraTween = null;
    }

    private static T Required<T>(T? tween) where T : Tween => tween ?? throw new ArgumentNullException(nameof(tween), "No tween was given.");

    private static object? Single(object? value) => value is double d ? (float)d : value;

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
