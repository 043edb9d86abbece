namespace Tavn.Engine.UI;

/// <summary>
/// Sets the layout sizes of its rectangle: a value of 0 or more wins over what the other components of
/// the object say; a negative one leaves them their say. <see cref="IgnoreLayout"/> takes the rectangle
/// out of its parent's layout group.
/// </summary>
[RequiresRectTransform]
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    private bool ignoreLayout;
    private float minWidth = -1;
    private float minHeight = -1;
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float flexibleWidth = -1;
    private float flexibleHeight = -1;

    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }

    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }

    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }

    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }

    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }

    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }

    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    protected internal override void OnEnabled() => MarkParent();

    protected internal override void OnDisabled() => MarkParent();

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkParent();
        }
    }

    private void MarkParent() => LayoutRebuilder.MarkLayoutForRebuild((RectTransform)Transform);
}
