namespace Tavn.Engine.UI;

/// <summary>
/// The layout sizes of a rectangle, from the layout elements of its object (live behaviours and
/// graphics that implement <see cref="ILayoutElement"/>): a live <see cref="LayoutElement"/>'s values of
/// 0 or more win; otherwise the largest value any element gives, 0 when none does. The preferred size
/// is at least the minimum.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        Get(rect, axis == 0 ? static e => e.MinWidth : static e => e.MinHeight);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(GetMinSize(rect, axis), Get(rect, axis == 0 ? static e => e.PreferredWidth : static e => e.PreferredHeight));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Get(rect, axis == 0 ? static e => e.FlexibleWidth : static e => e.FlexibleHeight);

    private static float Get(RectTransform rect, Func<ILayoutElement, float> value)
    {
        var best = 0f;
        foreach (var element in rect.SceneObject.GetComponents<ILayoutElement>())
        {
            if (element is not Behaviour { IsActiveAndEnabled: true })
            {
                continue;
            }
            var v = value(element);
            if (v < 0)
            {
                continue;
            }
            if (element is LayoutElement)
            {
                return v;
            }
            best = MathF.Max(best, v);
        }
        return best;
    }
}
