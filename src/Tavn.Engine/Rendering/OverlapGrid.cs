using System.Runtime.InteropServices;

namespace Tavn.Engine;

/// <summary>
/// Finds, among the screen extents added so far, those that may overlap a new one, so painter's-order
/// depths need not test every earlier draw: normalised device space is cut into a grid of cells, and
/// an extent is filed under every cell it touches (extents beyond the screen under the edge cells).
/// Reused frame after frame: its lists only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed class OverlapGrid
{
    private const int Side = 16;

    private readonly List<int>[] cells = new List<int>[Side * Side];
    private readonly List<int> found = [];

    public OverlapGrid()
    {
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = [];
        }
    }

    public void Clear()
    {
        foreach (var cell in cells)
        {
            cell.Clear();
        }
    }

    /// <summary>Files entry <paramref name="entry"/> (the caller's index) under the cells <paramref name="bounds"/> touches; an empty extent is filed nowhere.</summary>
    public void Add(int entry, in NdcBounds bounds)
    {
        var (left, bottom, right, top) = CellsOf(bounds);
        for (var y = bottom; y <= top; y++)
        {
            for (var x = left; x <= right; x++)
            {
                cells[y * Side + x].Add(entry);
            }
        }
    }

    /// <summary>The entries filed under the cells <paramref name="bounds"/> touches, some perhaps more than once; valid until the next call.</summary>
    public ReadOnlySpan<int> Near(in NdcBounds bounds)
    {
        found.Clear();
        var (left, bottom, right, top) = CellsOf(bounds);
        for (var y = bottom; y <= top; y++)
        {
            for (var x = left; x <= right; x++)
            {
                found.AddRange(cells[y * Side + x]);
            }
        }

        return CollectionsMarshal.AsSpan(found);
    }

    private static (int Left, int Bottom, int Right, int Top) CellsOf(in NdcBounds b) =>
        (Low(b.MinX), Low(b.MinY), High(b.MaxX), High(b.MaxY));

    // NaN counts as reaching the far edge, so a bad extent is tested against everything.
    private static int Low(float ndc) => ndc >= 1 ? Side - 1 : ndc > -1 ? Cell(ndc) : 0;

    private static int High(float ndc) => ndc <= -1 ? 0 : ndc < 1 ? Cell(ndc) : Side - 1;

    private static int Cell(float ndc) => Math.Min(Side - 1, (int)((ndc + 1) * 0.5f * Side));
}
