namespace Tavn.Engine.Animation;

/// <summary>What an animator does while its object is not visible.</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate = 0,

    /// <summary>Keeps its states running but leaves the transforms alone.</summary>
    CullUpdateTransforms = 1,

    /// <summary>Stops animating entirely.</summary>
    CullCompletely = 2,
}
