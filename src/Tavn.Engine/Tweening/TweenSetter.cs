namespace Tavn.Engine.Tweening;

/// <summary>Writes each new value of a value tween.</summary>
public delegate void TweenSetter<in T>(T value);
