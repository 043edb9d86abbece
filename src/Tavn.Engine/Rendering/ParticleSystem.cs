namespace Tavn.Engine;

/// <summary>
/// A particle effect's clock and play state, as data (particles are neither simulated nor drawn yet).
/// While playing and live, <see cref="Time"/> runs with game time times <see cref="SimulationSpeed"/>;
/// a looping system starts over at <see cref="Duration"/>, any other stops there. A system plays when it
/// first becomes live if <see cref="PlayOnAwake"/>. Play, stop, pause and simulate reach the systems on
/// the descendants too when asked (live or not, as a parent effect drives its parts).
/// Its renderer (<see cref="ParticleSystemRenderer"/>) comes with it.
/// </summary>
[RequiresComponent(typeof(ParticleSystemRenderer))]
public sealed class ParticleSystem : Behaviour
{
    private bool awoken;

    /// <summary>Seconds of the effect's clock since it last started.</summary>
    public float Time { get; set; }

    /// <summary>Seconds one run of the effect lasts.</summary>
    public float Duration
    {
        get;
        set => field = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A duration is a positive number of seconds.");
    } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>How fast the clock runs against game time (0 holds it).</summary>
    public float SimulationSpeed
    {
        get;
        set => field = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A simulation speed is a finite number, 0 or more.");
    } = 1f;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Neither playing nor paused.</summary>
    public bool IsStopped => !IsPlaying && !IsPaused;

    /// <summary>The renderer on the same object; none once it was removed.</summary>
    public ParticleSystemRenderer? Renderer => SceneObject.GetComponent<ParticleSystemRenderer>();

    /// <summary>Starts (or resumes) the clock.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static s =>
    {
        s.IsPlaying = true;
        s.IsPaused = false;
    });

    /// <summary>Stops the clock and sets it back to 0.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static s =>
    {
        s.IsPlaying = s.IsPaused = false;
        s.Time = 0;
    });

    /// <summary>Holds the clock where it is.</summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static s =>
    {
        if (s.IsPlaying)
        {
            s.IsPlaying = false;
            s.IsPaused = true;
        }
    });

    /// <summary>
    /// Moves the clock on by <paramref name="seconds"/> (from 0 when <paramref name="restart"/>) at once,
    /// whatever the speed and the time scale, and leaves the system paused there.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (seconds < 0 || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A system is moved on by a finite number of seconds, 0 or more.");
        }

        ForEach(withChildren, s =>
        {
            if (restart)
            {
                s.Time = 0;
            }

            s.IsPlaying = false;
            s.IsPaused = true;
            s.Advance(seconds);
        });
    }

    protected internal override void OnEnabled()
    {
        if (!awoken)
        {
            awoken = true;
            if (PlayOnAwake)
            {
                IsPlaying = true;
            }
        }
    }

    protected internal override void OnUpdate()
    {
        if (IsPlaying)
        {
            Advance(EngineTime.DeltaTime * SimulationSpeed);
        }
    }

    private void Advance(float seconds)
    {
        Time += seconds;
        if (Time < Duration)
        {
            return;
        }

        if (Loop)
        {
            Time %= Duration;
        }
        else
        {
            Time = Duration;
            IsPlaying = IsPaused = false;
        }
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> apply)
    {
        if (!withChildren)
        {
            apply(this);
            return;
        }

        foreach (var system in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            apply(system);
        }
    }
}
