namespace Tavn.Engine.UI;

/// <summary>
/// Sizes its own rectangle to the minimum or preferred size its object's layout elements give (a text,
/// a layout group), per axis, keeping its anchors and pivot; it is run by <see cref="LayoutRebuilder"/>
/// before the layout group of the same object places the children.
/// </summary>
[RequiresRectTransform]
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => Set(ref horizontalFit, value); }

    public FitMode VerticalFit { get => verticalFit; set => Set(ref verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    protected internal override void OnEnabled() => SetDirty();

    protected internal override void OnDisabled() => SetDirty();

    private void SetDirty() => LayoutRebuilder.MarkLayoutForRebuild((RectTransform)Transform);

    private void Set(ref FitMode field, FitMode value)
    {
        if (field != value)
        {
            field = value;
            SetDirty();
        }
    }

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }
        var rect = (RectTransform)Transform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        // What the anchors span of the parent is not the fitter's to change.
        var span = ((rect.Parent as RectTransform)?.Size[axis] ?? 0) * (rect.AnchorMax[axis] - rect.AnchorMin[axis]);
        var sizeDelta = rect.SizeDelta;
        sizeDelta[axis] = size - span;
        rect.SizeDelta = sizeDelta;
    }
}
