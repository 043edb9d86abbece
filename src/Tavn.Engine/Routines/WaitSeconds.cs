namespace Tavn.Engine;

/// <summary>Yielded by a routine: resume once this many seconds of scaled game time have passed (never while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
