using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The handle table of animators (ids 10000 to 10499): switch, cross-fade or play states of layer
/// 0 by name, set speed and modes, and read the current state. An id outside the table and a
/// missing or destroyed animator are silent no-ops; readers give their defaults.
/// </summary>
[LuaClass(Module = "zq")]
public class AnimatorUtil : UtiBase
{
    internal const int BEGIN_INDEX = 10000;
    internal const string NAME = "AnimatorUtil";
    internal const int ARR_LEN = 500;
    internal const int LENGTH = BEGIN_INDEX + ARR_LEN;

    private static readonly HandleSlots<Animator> _slots = new(NAME, BEGIN_INDEX, ARR_LEN, 200);

    [LuaMember]
    public static bool isDispose
    {
        get => _slots.IsDispose;
        set => _slots.IsDispose = value;
    }

    [LuaMember]
    public static int AddObject(Animator? animator) => _slots.Add(animator, animator is null ? null : animator.SceneObject.Name);

    [LuaMember]
    public static void DisposeObject(int id) => _slots.Dispose(id);

    /// <summary>Normalized time of the current state into the placeholder (1 = one full pass); 0 without an animator.</summary>
    [LuaMember]
    public static void GetNormalizedTime(int id, ref float time)
    {
        time = 0f;
        if (Live(id) is { } animator)
        {
            time = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        }
    }

    [LuaMember]
    public static void IsName(int id, string name, ref bool isName)
    {
        isName = false;
        if (Live(id) is { } animator)
        {
            isName = animator.GetCurrentAnimatorStateInfo(0).IsName(name);
        }
    }

    /// <summary>The current state's normalized time when it has that name; -1 for another name or no animator; 0 outside the table.</summary>
    [LuaMember]
    public static void IsNameNormalizedTime(int id, string name, ref float time)
    {
        time = 0f;
        if (!_slots.Contains(id))
        {
            return;
        }
        time = -1f;
        if (Live(id) is { } animator && animator.GetCurrentAnimatorStateInfo(0).IsName(name))
        {
            time = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        }
    }

    [LuaMember]
    public static void IsAnimationLoop(int id, ref bool loop)
    {
        loop = false;
        if (Live(id) is { } animator)
        {
            loop = animator.GetCurrentAnimatorStateInfo(0).Loop;
        }
    }

    /// <summary>An immediate cross-fade, when the animator is enabled and has the state; otherwise nothing.</summary>
    [LuaMember]
    public static void CrossFade(int id, string name) => CrossFade2(id, name, 0f, 0f);

    /// <summary>A cross-fade over that fraction of the state's length, entering it at that normalized time; the same tests.</summary>
    [LuaMember]
    public static void CrossFade2(int id, string name, float transitionLength, float normalizedTime)
    {
        if (Live(id) is { Enabled: true } animator && animator.HasState(0, ApplicationUtil.GetStateIndex(name)))
        {
            animator.CrossFade(name, transitionLength, 0, normalizedTime);
        }
    }

    /// <summary>Plays the state at once; the name is not tested first.</summary>
    [LuaMember]
    public static void Play(int id, string name) => Live(id)?.Play(name);

    [LuaMember]
    public static void PlayInFixedTime(int id, string name, float seconds) => Live(id)?.PlayInFixedTime(name, 0, seconds);

    [LuaMember]
    public static void ApplyRootMotion(int id, bool apply)
    {
        if (Live(id) is { } animator)
        {
            animator.ApplyRootMotion = apply;
        }
    }

    [LuaMember]
    public static void Speed(int id, float speed)
    {
        if (Live(id) is { } animator)
        {
            animator.Speed = speed;
        }
    }

    /// <summary>0 always animate, 1 skip transform updates while not visible, anything else stop while not visible.</summary>
    [LuaMember]
    public static void CullingMode(int id, int mode)
    {
        if (Live(id) is { } animator)
        {
            animator.CullingMode = mode switch
            {
                0 => AnimatorCullingMode.AlwaysAnimate,
                1 => AnimatorCullingMode.CullUpdateTransforms,
                _ => AnimatorCullingMode.CullCompletely,
            };
        }
    }

    /// <summary>0 game time, 1 the physics steps, anything else real time.</summary>
    [LuaMember]
    public static void UpdateMode(int id, int mode)
    {
        if (Live(id) is { } animator)
        {
            animator.UpdateMode = mode switch
            {
                0 => AnimatorUpdateMode.Normal,
                1 => AnimatorUpdateMode.AnimatePhysics,
                _ => AnimatorUpdateMode.UnscaledTime,
            };
        }
    }

    [LuaMember]
    public static void Rebind(int id) => Live(id)?.Rebind();

    [LuaMember]
    public static void Enabled(int id, bool enabled)
    {
        if (Live(id) is { } animator)
        {
            animator.Enabled = enabled;
        }
    }

    [LuaMember]
    public static void ClearAll() => _slots.ClearAll();

    [LuaMember]
    public static void DisposeAll() => _slots.DisposeAll();

    [LuaMember]
    public static void toString() => _slots.LogContents(static a => a.SceneObject.Name);

    internal static void Reset() => _slots.Reset();

    private static Animator? Live(int id) => _slots.Present(id, reportAbsent: false);
}
