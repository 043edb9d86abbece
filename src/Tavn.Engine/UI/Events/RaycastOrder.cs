namespace Tavn.Engine.UI.Events;

/// <summary>
/// The order of merged raycast hits, topmost first: higher sorting layer, then higher sorting order,
/// then greater depth, then nearer distance, then the order found.
/// </summary>
internal static class RaycastOrder
{
    // One delegate for every sort: sorting through an IComparer would make a new one each time.
    public static readonly Comparison<RaycastResult> Topmost = Compare;

    private static int Compare(RaycastResult a, RaycastResult b)
    {
        if (a.SortingLayer != b.SortingLayer)
        {
            return b.SortingLayer.CompareTo(a.SortingLayer);
        }
        if (a.SortingOrder != b.SortingOrder)
        {
            return b.SortingOrder.CompareTo(a.SortingOrder);
        }
        if (a.Depth != b.Depth)
        {
            return b.Depth.CompareTo(a.Depth);
        }
        if (a.Distance != b.Distance)
        {
            return a.Distance.CompareTo(b.Distance);
        }
        return a.Index.CompareTo(b.Index);
    }
}
