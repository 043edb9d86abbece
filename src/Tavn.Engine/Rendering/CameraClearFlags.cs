namespace Tavn.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the background colour), depth and stencil.</summary>
    SolidColor,

    /// <summary>Depth and stencil only: the camera draws over what earlier cameras drew.</summary>
    Depth,

    Nothing,
}
