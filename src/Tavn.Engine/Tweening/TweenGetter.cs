namespace Tavn.Engine.Tweening;

/// <summary>Reads the value a value tween animates.</summary>
public delegate T TweenGetter<out T>();
