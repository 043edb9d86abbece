namespace Tavn.Engine;

/// <summary>
/// Lists the frame loop borrows for one pass and gives back, so a steady frame allocates nothing.
/// A pass nested inside another (a callback that sends focus, say) simply borrows a second list.
/// Main thread only, like the rest of the scene.
/// </summary>
internal static class ListPool<T>
{
    private static readonly Stack<List<T>> Spare = new();

    public static List<T> Rent() => Spare.TryPop(out var list) ? list : [];

    /// <summary>Clears the list (dropping its references) and keeps it for the next pass.</summary>
    public static void Return(List<T> list)
    {
        list.Clear();
        Spare.Push(list);
    }
}
