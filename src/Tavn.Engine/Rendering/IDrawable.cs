namespace Tavn.Engine;

/// <summary>
/// A component that draws itself in the frame's draw phase. Drawn when its object is active in the
/// hierarchy (and, for a behaviour, when it is enabled), in ascending <see cref="SortOrder"/>, ties in scene order.
/// </summary>
public interface IDrawable
{
    int SortOrder { get; }

    void Draw(IRenderBackend renderer);
}
