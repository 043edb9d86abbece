/*
 * Builds small trees of rectangles, lets the layout components place them, and compares positions
 * and sizes with values worked out by hand. Node makes the rectangles and TopLeft turns their
 * placement into offsets from the parent's top-left corner. Most tests call RunFrame to have the
 * layout done, and call it again after a change to see that the change alone causes a new layout;
 * the last one rebuilds directly without a frame.
 */
using System.Numerics;
using Tavn.Engine.UI;

namespace Tavn.Engine.Tests.UI;

/// <summary>Grid and line layouts, fitters and layout elements, settled in the layout phase of a frame.</summary>
public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The test framework makes a new instance for each test, so each host is shut down before the
    /// next test.
    /// </summary>
    public void Dispose() => host.Shutdown();

    /// <summary>
    /// Without a size the node is 100 x 100, unlike the sizes the layouts should give, so a child
    /// that was never laid out shows up.
    /// </summary>
    private static RectTransform Node(string name, Transform? parent = null, Vector2? size = null)
    {
        var rect = new SceneObject(name, rect: true).RectTransform!;
        if (parent is not null)
        {
            rect.SetParent(parent, keepWorldPlacement: false);
        }
        rect.SizeDelta = size ?? new Vector2(100);
        return rect;
    }

    /// <summary>A child's top-left corner measured from the parent's top-left corner, y down.</summary>
    private static Vector2 TopLeft(RectTransform child)
    {
        // The parent must be a RectTransform, or the cast throws.
        var parent = (RectTransform)child.Parent!;
        // LocalPosition is where the pivot sits, so the pivot's share of the width is taken off to
        // reach the left edge.
        var x = child.LocalPosition.X - child.Pivot.X * child.Size.X - parent.Min.X;
        // The parent's top edge minus the child's top edge, which turns y upwards into y
        // downwards.
        var y = parent.Min.Y + parent.Size.Y - (child.LocalPosition.Y + (1 - child.Pivot.Y) * child.Size.Y);
        return new Vector2(x, y);
    }

    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 7, "0,0 30,0 60,0 0,25 30,25 60,25 0,50")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 5, "0,0 0,25 0,50 30,0 30,25")]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, 6, "60,25 30,25 0,25 60,0 30,0 0,0")]
    public void AGridWithThreeFixedColumnsFillsItsCellsFromTheStartCorner(GridCorner corner, GridAxis axis, int children, string expected)
    {
        var panel = Node("panel", size: new Vector2(200, 200));
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(20, 20);
        grid.Spacing = new Vector2(10, 5);
        // The fixed count of 3 applies to columns when filling by rows, and to rows when filling
        // by columns.
        grid.Constraint = axis == GridAxis.Horizontal ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        grid.ConstraintCount = 3;
        // The steps are 20 + 10 = 30 across and 20 + 5 = 25 down. Six cells from the lower right
        // start at (60, 25), the last cell of the 3 x 2 block, which itself stays at the panel's
        // top left.
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var cells = Enumerable.Range(0, children).Select(i => Node("c" + i, panel)).ToArray();

        host.RunFrame();

        Assert.Equal(expected, string.Join(" ", cells.Select(c => $"{TopLeft(c).X:0},{TopLeft(c).Y:0}")));
        Assert.All(cells, c => Assert.Equal(new Vector2(20), c.Size));
    }

    [Fact]
    public void AGridLaysOutAgainWhenAChildIsHiddenAndCentresByItsAlignment()
    {
        var panel = Node("panel", size: new Vector2(100, 100));
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(20, 20);
        grid.ChildAlignment = Engine.Text.TextAnchor.MiddleCenter;
        grid.Padding = new RectOffset(4, 0, 0, 0);
        var cells = Enumerable.Range(0, 3).Select(i => Node("c" + i, panel)).ToArray();
        host.RunFrame();
        // Four fit across (4 + 4 x 20 <= 100); three take 60 of the 96 inside: 18 free on each side.
        Assert.Equal(new Vector2(22, 40), TopLeft(cells[0]));

        // The two cells left take 40 of the 96, so 28 is free on each side and the first starts at
        // 4 + 28 = 32. Vertically it stays at (100 - 20) / 2 = 40.
        cells[0].SceneObject.SetActive(false);
        host.RunFrame();

        Assert.Equal(new Vector2(32, 40), TopLeft(cells[1]));
    }

    [Fact]
    public void AVerticalGroupStacksItsChildrenAndAFitterSizesItToThem()
    {
        var content = Node("content", size: new Vector2(80, 10));
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.Padding = new RectOffset(2, 2, 3, 3);
        // Rows keep their preferred heights instead of sharing out spare room.
        group.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 3).Select(i => Node("r" + i, content)).ToArray();
        var element = rows[1].SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = 30;
        rows[0].SceneObject.AddComponent<LayoutElement>().PreferredHeight = 10;
        // This row adds neither height nor spacing and keeps its 100 x 100.
        rows[2].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        host.RunFrame();

        // Top padding, first row, spacing, second row and bottom padding make 50. The rows are 80
        // - 2 - 2 = 76 wide, and the second starts at 3 + 10 + 4 = 17.
        Assert.Equal(3 + 10 + 4 + 30 + 3, content.Size.Y);
        Assert.Equal((new Vector2(2, 3), new Vector2(76, 10)), (TopLeft(rows[0]), rows[0].Size));
        Assert.Equal((new Vector2(2, 17), new Vector2(76, 30)), (TopLeft(rows[1]), rows[1].Size));
        Assert.Equal(new Vector2(100), rows[2].Size);

        // Twenty more for the row makes the content 70 high.
        element.PreferredHeight = 50;
        host.RunFrame();
        Assert.Equal(70, content.Size.Y);
    }

    [Fact]
    public void AHorizontalGroupSharesTheRoomLeftByFlexibleSizes()
    {
        var line = Node("line", size: new Vector2(100, 20));
        var group = line.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var a = Node("a", line);
        var b = Node("b", line);
        a.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 20;
        var flexible = b.SceneObject.AddComponent<LayoutElement>();
        flexible.PreferredWidth = 20;
        flexible.FlexibleWidth = 1;

        // The preferred widths use 40 of the 100. Only b is flexible, so it gets the remaining 60
        // and ends at 80, right after a.
        LayoutRebuilder.ForceRebuildLayoutImmediate(line);

        Assert.Equal((20f, 80f, 20f), (a.Size.X, b.Size.X, TopLeft(b).X));
        // Both children are also brought from 100 down to the line's height of 20.
        Assert.Equal(new Vector2(0, 20), new Vector2(TopLeft(a).X, a.Size.Y));
    }
}
