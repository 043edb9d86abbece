using System.Text;

namespace Tavn.Engine.Animation;

/// <summary>
/// Plays the states of its base layer (layer 0) one at a time: the current state's time advances by
/// the speed on the chosen clock; a normalized time of 1 is one full pass (it keeps growing past the
/// end, also for states that do not loop). A cross-fade keeps the current state until the transition
/// is over and then continues in the new one. Objects count as visible, so the culling mode is kept
/// for the renderer; with no clip data the transforms are not moved, so root motion is a setting too.
/// </summary>
public class Animator : Behaviour
{
    private readonly List<AnimatorState> states = [];
    private AnimatorState? current;
    private float time;
    private AnimatorState? next;
    private float nextTime;
    private float transitionLeft;

    public IReadOnlyList<AnimatorState> States => states;

    public float Speed { get; set; } = 1f;

    public bool ApplyRootMotion { get; set; }

    public AnimatorCullingMode CullingMode { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool IsInTransition => next is not null;

    /// <summary>
    /// The 32-bit hash state names are matched by: FNV-1a over the name's UTF-8 bytes (offset basis
    /// 2166136261, prime 16777619), read as a signed int.
    /// </summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            hash = (hash ^ b) * 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Adds a state to layer 0; the first one added is the default state. A name already there is refused.</summary>
    public AnimatorState AddState(AnimatorState state)
    {
        if (FindState(state.NameHash) is not null)
        {
            throw new ArgumentException($"The animator already has a state named '{state.Name}'.", nameof(state));
        }
        states.Add(state);
        current ??= state;
        return state;
    }

    public bool HasState(int layer, int stateHash) => layer == 0 && FindState(stateHash) is not null;

    /// <summary>The current state of layer 0 (a state of no name and no length when the animator has none).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer != 0 || current is null)
        {
            return new AnimatorStateInfo(0, 0f, 0f, false);
        }
        return new AnimatorStateInfo(current.NameHash, current.Length > 0f ? time / current.Length : 0f, current.Length, current.Loop);
    }

    /// <summary>
    /// Moves to the named state over <paramref name="normalizedTransitionDuration"/> of its length,
    /// entering it at <paramref name="normalizedTimeOffset"/>; a name not on layer 0 is logged and ignored.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f)
    {
        if (Lookup(stateName, layer) is not { } state)
        {
            return;
        }
        var offset = normalizedTimeOffset * state.Length;
        var duration = Math.Max(0f, normalizedTransitionDuration) * state.Length;
        if (duration <= 0f)
        {
            Enter(state, offset);
            return;
        }
        next = state;
        nextTime = offset;
        transitionLeft = duration;
    }

    /// <summary>Plays the named state at once from the start (any layer given means layer 0, the only one).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (Lookup(stateName, layer < 0 ? 0 : layer) is { } state)
        {
            Enter(state, (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * state.Length);
        }
    }

    /// <summary>Plays the named state at once, <paramref name="fixedTime"/> seconds in.</summary>
    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = 0f)
    {
        if (Lookup(stateName, layer < 0 ? 0 : layer) is { } state)
        {
            Enter(state, float.IsFinite(fixedTime) ? fixedTime : 0f);
        }
    }

    /// <summary>Binds to the hierarchy again: back to the default state at its start, no transition.</summary>
    public void Rebind()
    {
        next = null;
        current = states.Count > 0 ? states[0] : null;
        time = 0f;
    }

    protected internal override void OnUpdate()
    {
        if (UpdateMode != AnimatorUpdateMode.AnimatePhysics)
        {
            Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);
        }
    }

    protected internal override void OnFixedUpdate()
    {
        if (UpdateMode == AnimatorUpdateMode.AnimatePhysics)
        {
            Advance(EngineTime.FixedDeltaTime);
        }
    }

    private void Advance(float seconds)
    {
        var step = seconds * Speed;
        time = Math.Max(0f, time + step);
        if (next is null)
        {
            return;
        }
        nextTime = Math.Max(0f, nextTime + step);
        transitionLeft -= Math.Abs(step);
        if (transitionLeft <= 0f)
        {
            Enter(next, nextTime);
        }
    }

    private void Enter(AnimatorState state, float at)
    {
        current = state;
        time = Math.Max(0f, at);
        next = null;
    }

    private AnimatorState? FindState(int hash)
    {
        foreach (var state in states)
        {
            if (state.NameHash == hash)
            {
                return state;
            }
        }
        return null;
    }

    private AnimatorState? Lookup(string stateName, int layer)
    {
        var state = layer == 0 ? FindState(StringToHash(stateName)) : null;
        if (state is null)
        {
            EngineLog.LogWarning($"Animator on '{SceneObject.Name}': no state '{stateName}' on layer {layer}.");
        }
        return state;
    }
}
