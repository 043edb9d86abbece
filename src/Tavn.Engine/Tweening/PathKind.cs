namespace Tavn.Engine.Tweening;

/// <summary>How a path tween runs through its points.</summary>
public enum PathKind
{
    /// <summary>A Catmull-Rom curve through the points at constant speed.</summary>
    CatmullRom,

    /// <summary>Straight steps from point to point, each lasting the same time.</summary>
    Waypoints,
}
