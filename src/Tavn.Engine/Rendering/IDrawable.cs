namespace Tavn.Engine;

/// <summary>
/// A component that draws itself in the frame's draw phase, once per camera that sees its object's
/// layer: it adds its quads to the context's draw list. Drawn when its object is active in the
/// hierarchy (and, for a behaviour, when it is enabled), in ascending <see cref="SortOrder"/>, ties in scene order.
/// </summary>
public interface IDrawable
{
    int SortOrder { get; }

    void Draw(RenderContext context);
}
