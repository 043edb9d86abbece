using System.Collections;

namespace Tavn.Engine;

/// <summary>
/// A component with an enabled flag and the engine's callbacks. A behaviour is live while its object
/// is active in the hierarchy and <see cref="Enabled"/> is true.
///
/// Callback order for one behaviour (each is called at most as described):
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when added to an object active in the hierarchy, else when the
/// object first becomes active in the hierarchy (whether or not the behaviour is enabled).</item>
/// <item><see cref="OnEnabled"/>: each time it becomes live (right after OnCreated the first time).</item>
/// <item><see cref="OnStarted"/>: once, in the first frame update after it first became live, before its first OnUpdate.</item>
/// <item>Per frame while live and started: <see cref="OnFixedUpdate"/> (per fixed step), <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDisabled"/>: each time it stops being live. When the object was deactivated
/// <see cref="Enabled"/> still reads true; after <c>Enabled = false</c> it reads false.</item>
/// <item><see cref="OnDestroyed"/>: once, when destroyed, only if OnCreated ran (after OnDisabled when it was live).</item>
/// </list>
/// In a hierarchy, becoming live runs parent first, then children in child order (depth first), and within
/// an object its components in the order they were added. Disabling and destruction run the mirror:
/// children first (last child first), then the parent; within an object in the order added.
///
/// While live, a behaviour also hears of changes to its object's transform: <see cref="OnParentChanged"/>
/// after its object or an ancestor moved to another parent (once the move's own callbacks are done), and
/// <see cref="OnSizeChanged"/> after its object's rect transform changed size.
///
/// Routines started on a behaviour end when its object is deactivated or it is destroyed; disabling the
/// behaviour alone lets them run on. Delayed calls (<see cref="Invoke"/>) wait on through disabling and
/// deactivation and are dropped when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (EngineObject.IsAlive(this))
            {
                Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>Whether the behaviour is active and enabled: its object is active in the hierarchy and Enabled is true.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsCreated { get; set; }
    internal bool IsLive { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsStartPending { get; set; }
    internal bool IsRetired { get; set; }

    internal void CopyEnabledFrom(Behaviour source) => enabled = source.enabled;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnParentChanged() { }
    protected internal virtual void OnSizeChanged() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a routine on this behaviour: it runs at once up to its first yield and then resumes as its
    /// yields ask (see <see cref="Routine"/>). On a behaviour whose object is not active in the hierarchy
    /// nothing runs and the returned routine is already finished.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => Routines.Start(this, routine, name);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops this behaviour's routines named <paramref name="name"/> under the rule of <see cref="Routines.StopByName"/>.</summary>
    public void StopRoutines(string name) => Routines.StopByName(this, name);

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>
    /// Calls this behaviour's operation named <paramref name="methodName"/> (an instance method without
    /// parameters, of any visibility) in the frame loop's first pass of delayed calls at which
    /// <paramref name="delaySeconds"/> of game time have passed: asked for in an update with no delay, it
    /// runs later in the same frame; asked for by a delayed call, in the next frame at the earliest. A
    /// name with no such operation is logged and nothing is scheduled; a destroyed behaviour schedules nothing.
    /// </summary>
    public void Invoke(string methodName, float delaySeconds) => DelayedCalls.Add(this, methodName, delaySeconds);

    /// <summary>Drops every pending delayed call of the operation named <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => DelayedCalls.Cancel(this, methodName);
}
