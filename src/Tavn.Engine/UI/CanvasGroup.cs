using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>
/// Fades every graphic below it: their alpha is multiplied by the alpha of each group above them.
/// With <see cref="BlocksRaycasts"/> off, the graphics below it take no pointer hits.
/// </summary>
[RequiresRectTransform]
public sealed class CanvasGroup : Behaviour, ICanvasRaycastFilter
{
    private float alpha = 1f;

    /// <summary>0 (invisible) to 1; values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            alpha = Math.Clamp(value, 0f, 1f);
            Canvas.MarkTreeDirty(Transform);
        }
    }

    /// <summary>Whether the graphics below it take pointer hits.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => BlocksRaycasts;

    protected internal override void OnEnabled() => Canvas.MarkTreeDirty(Transform);

    protected internal override void OnDisabled() => Canvas.MarkTreeDirty(Transform);
}
