/*
 * Checks how far CurveGridLayoutGroup shifts its cells along a curve, with and without a viewport.
 * NewGrid builds a one-column grid, the host runs frames so that layout happens, and Lefts reads
 * back the resulting shifts. Without a viewport a cell's index picks the place on the curve; with
 * one, its distance below the viewport's top does, so scrolling changes the shifts. The client's
 * static state is reset before and after each test.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>
/// A curved grid of 50 x 50 cells in one column, with the straight curve (value = time from 0 to 1) and a
/// horizontal shift range of 100: a cell moves right by 100 times the curve at its place.
/// </summary>
public sealed class CurveGridLayoutGroupTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public CurveGridLayoutGroupTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private static RectTransform Child(Transform parent, string name)
    {
        var child = new SceneObject(name, rect: true).RectTransform!;
        child.SetParent(parent, keepWorldPlacement: false);
        return child;
    }

    /// <summary>The left edge of each cell, measured from the grid's left edge.</summary>
    private static float[] Lefts(RectTransform grid) =>
        [.. Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).LocalPosition.X - 25 - grid.Min.X)];

    private static CurveGridLayoutGroup NewGrid(Transform? parent, int cells, bool withCurve, RectTransform? view = null)
    {
        var obj = new SceneObject("content", rect: true);
        // The object stays inactive until the settings and cells are in place, so the grid first
        // becomes active fully configured.
        obj.SetActive(false);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
        }
        obj.RectTransform!.SizeDelta = new Vector2(200, 200);
        var grid = obj.AddComponent<CurveGridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Zero is below the allowed minimum and is raised to 1, which gives the single column; the
        // first test reads it back.
        grid.ConstraintCount = 0;
        grid.curveRange = new Vector2(100, 0);
        // Tangents of 1 at both keys keep the curve straight, so value equals time in between.
        grid.curve = withCurve ? new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)) : null;
        grid.viewRect = view;
        for (var i = 0; i < cells; i++)
        {
            Child(obj.Transform, "cell" + i);
        }
        obj.SetActive(true);
        return grid;
    }

    /// <summary>
    /// With five cells the first takes the curve at 1/5, a shift of 20, and the last at 5/5, the
    /// full 100. Without a curve the cells stay at the left edge.
    /// </summary>
    [Theory]
    [InlineData(false, "0 0 0 0 0")]
    [InlineData(true, "20 40 60 80 100")]
    public void WithoutAViewportCellIOfNTakesTheCurveAtIPlusOneOverN(bool withCurve, string expected)
    {
        var grid = NewGrid(null, 5, withCurve);
        Assert.Equal(1, grid.ConstraintCount);

        host.RunFrame();

        Assert.Equal(expected, string.Join(" ", Lefts(grid.RectTransform).Select(static x => MathF.Round(x, 3))));
    }

    [Fact]
    public void WithAViewportScrollingByOneCellMovesEachShiftAlongTheCurveByCellOverViewportHeight()
    {
        var viewObj = new SceneObject("view", rect: true);
        var view = viewObj.RectTransform!;
        view.SizeDelta = new Vector2(200, 200);
        var scroll = viewObj.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Unrestricted;
        var grid = NewGrid(view, 4, withCurve: true, view);
        var content = grid.RectTransform;
        // Anchoring and pivoting at the top centre makes the content's top edge meet the
        // viewport's, so an anchored Y of 0 means unscrolled.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        // The test does not assign scrollRect; the grid supplies it from the view it was given or
        // sits under.
        Assert.Same(scroll, grid.scrollRect);
        host.RunFrames(2);
        // Cell i's centre lies 25 + 50 i below the viewport's top edge: its shift is 100 × (25 + 50 i) / 200.
        Assert.Equal(new[] { 12.5f, 37.5f, 62.5f, 87.5f }, Lefts(content));

        // Moving the content up by 50 puts cell 0's centre 25 above the top edge, where the shift
        // is held at 0. Cell 1 now lies 25 below it and gets 12.5, which was cell 0's shift.
        content.AnchoredPosition = new Vector2(0, 50);
        host.RunFrame();

        Assert.Equal(new[] { 0f, 12.5f, 37.5f, 62.5f }, Lefts(content));
    }
}
