namespace Tavn.Engine.UI;

/// <summary>Where a root canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over the screen after every camera, one unit per pixel (divided by the scale factor).</summary>
    ScreenSpaceOverlay,

    /// <summary>Filling the view of its camera at the plane distance; over the screen when it has no camera.</summary>
    ScreenSpaceCamera,

    /// <summary>As an object of the world, through every camera that sees its layer.</summary>
    WorldSpace,
}
