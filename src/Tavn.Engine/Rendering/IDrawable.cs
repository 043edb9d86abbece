namespace Tavn.Engine;

/// <summary>
/// A component that draws itself in the frame's draw phase, once per camera that sees its object's
/// layer: it adds its quads to the context's draw list. Drawn when its object is active in the
/// hierarchy (and, for a behaviour, when it is enabled), in ascending <see cref="SortOrder"/>, ties in scene order.
/// </summary>
public interface IDrawable
{
    int SortOrder { get; }

    /// <summary>
    /// Whether it draws over the screen after every camera, once, through the screen camera
    /// (<see cref="Camera.ScreenViewProjection"/>), instead of through the cameras that see its layer.
    /// </summary>
    bool DrawsOverScreen => false;

    void Draw(RenderContext context);
}
