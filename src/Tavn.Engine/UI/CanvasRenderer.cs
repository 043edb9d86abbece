namespace Tavn.Engine.UI;

/// <summary>
/// The draw state a canvas keeps for the graphic on the same object; it comes with the graphic. A culled
/// graphic keeps its place in the hierarchy but is neither drawn nor hit.
/// </summary>
[RequiresRectTransform]
public sealed class CanvasRenderer : Component
{
    private bool cull;

    public bool Cull
    {
        get => cull;
        set
        {
            if (cull != value)
            {
                cull = value;
                Canvas.Of(Transform)?.MarkDirty();
            }
        }
    }
}
