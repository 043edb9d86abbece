namespace Tavn.Engine.Tweening;

/// <summary>How a rotation tween reads its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation, never more than 360 degrees.</summary>
    Fast = 0,

    /// <summary>The end angles are reached in full, turning beyond 360 degrees when they say so.</summary>
    FastBeyond360 = 1,

    /// <summary>The angles are added to the current rotation about the scene axes.</summary>
    WorldAxisAdd = 2,

    /// <summary>The angles are added to the current rotation about the object's own axes.</summary>
    LocalAxisAdd = 3,
}
