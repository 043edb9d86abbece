namespace Tavn.Engine.Tweening;

/// <summary>What the tweening library logs of its own troubles (a tween that failed and was dropped).</summary>
public enum TweenLogLevel
{
    ErrorsOnly,
    Default,
    Verbose,
}
