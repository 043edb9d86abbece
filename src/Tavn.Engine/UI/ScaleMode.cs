namespace Tavn.Engine.UI;

/// <summary>How a canvas scaler picks its canvas's scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>The factor that maps the reference resolution onto the screen, between fitting its width and its height.</summary>
    ScaleWithScreenSize,
}
