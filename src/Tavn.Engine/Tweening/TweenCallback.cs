namespace Tavn.Engine.Tweening;

/// <summary>A callback of a tween (start, update, completion, kill).</summary>
public delegate void TweenCallback();
