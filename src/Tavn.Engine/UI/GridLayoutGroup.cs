using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>
/// Lays its children out in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them,
/// filling lines along <see cref="StartAxis"/> from <see cref="StartCorner"/>. The horizontal pass
/// sizes the cells; the vertical pass places them on both axes. A subclass may move each cell from its
/// grid place (<see cref="PlaceCell"/>) or replace the passes. Without children nothing is placed.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    private GridCorner startCorner;
    private GridAxis startAxis;
    private Vector2 cellSize = new(100);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public GridCorner StartCorner { get => startCorner; set => SetProperty(ref startCorner, value); }

    public GridAxis StartAxis { get => startAxis; set => SetProperty(ref startAxis, value); }

    public Vector2 CellSize { get => cellSize; set => SetProperty(ref cellSize, value); }

    public Vector2 Spacing { get => spacing; set => SetProperty(ref spacing, value); }

    public GridConstraint Constraint { get => constraint; set => SetProperty(ref constraint, value); }

    /// <summary>The fixed number of columns or rows; at least 1.</summary>
    public int ConstraintCount { get => constraintCount; set => SetProperty(ref constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = RectChildren.Count;
        var (min, preferred) = constraint switch
        {
            GridConstraint.FixedColumnCount => (constraintCount, constraintCount),
            GridConstraint.FixedRowCount => (LinesFor(n, constraintCount), LinesFor(n, constraintCount)),
            _ => (1, (int)MathF.Ceiling(MathF.Sqrt(n))),
        };
        SetLayoutInputForAxis(Extent(min, 0), Extent(preferred, 0), -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        var rows = constraint switch
        {
            GridConstraint.FixedColumnCount => LinesFor(n, constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => (int)MathF.Ceiling(n / (float)FittingCount(0)),
        };
        var extent = Extent(rows, 1);
        SetLayoutInputForAxis(extent, extent, -1, 1);
    }

    /// <summary>Every child takes the cell size, hanging from the group's top-left corner.</summary>
    public override void SetLayoutHorizontal()
    {
        foreach (var child in RectChildren)
        {
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = cellSize;
        }
    }

    /// <summary>Every child goes to its cell (moved by <see cref="PlaceCell"/>), on both axes.</summary>
    public override void SetLayoutVertical()
    {
        var n = RectChildren.Count;
        if (n == 0)
        {
            return;
        }
        var (cols, rows) = constraint switch
        {
            GridConstraint.FixedColumnCount => (constraintCount, LinesFor(n, constraintCount)),
            GridConstraint.FixedRowCount => (LinesFor(n, constraintCount), constraintCount),
            _ => (FittingCount(0), FittingCount(1)),
        };
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int perLine, actualCols, actualRows;
        if (startAxis == GridAxis.Horizontal)
        {
            perLine = cols;
            actualCols = Math.Clamp(cols, 1, n);
            actualRows = Math.Clamp(rows, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        else
        {
            perLine = rows;
            actualRows = Math.Clamp(rows, 1, n);
            actualCols = Math.Clamp(cols, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        var required = new Vector2(
            actualCols * cellSize.X + (actualCols - 1) * spacing.X,
            actualRows * cellSize.Y + (actualRows - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int column, row;
            if (startAxis == GridAxis.Horizontal)
            {
                column = i % perLine;
                row = i / perLine;
            }
            else
            {
                column = i / perLine;
                row = i % perLine;
            }
            if (cornerX == 1)
            {
                column = actualCols - 1 - column;
            }
            if (cornerY == 1)
            {
                row = actualRows - 1 - row;
            }
            var grid = new Vector2(start.X + (cellSize.X + spacing.X) * column, start.Y + (cellSize.Y + spacing.Y) * row);
            var place = PlaceCell(i, n, grid);
            SetChildAlongAxis(RectChildren[i], 0, place.X, cellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, place.Y, cellSize.Y);
        }
    }

    /// <summary>
    /// Where child <paramref name="index"/> of <paramref name="count"/> goes, given its grid place: x from
    /// the group's left edge, y down from its top edge. The grid place itself unless a subclass moves it.
    /// </summary>
    protected virtual Vector2 PlaceCell(int index, int count, Vector2 grid) => grid;

    private static int LinesFor(int n, int perLine) => (int)MathF.Ceiling(n / (float)perLine - 0.001f);

    private float Extent(int cells, int axis) =>
        (axis == 0 ? Padding.Horizontal : Padding.Vertical) + (cellSize[axis] + spacing[axis]) * cells - spacing[axis];

    /// <summary>How many cells fit across the group's rectangle on an axis, at least 1; no limit when a cell and its spacing take no room.</summary>
    private int FittingCount(int axis)
    {
        var step = cellSize[axis] + spacing[axis];
        if (step <= 0)
        {
            return int.MaxValue;
        }
        var inner = RectTransform.Size[axis] - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        return Math.Max(1, (int)MathF.Floor((inner + spacing[axis] + 0.001f) / step));
    }
}
