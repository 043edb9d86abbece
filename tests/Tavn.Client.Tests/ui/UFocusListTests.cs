/*
 * Checks which cell a UFocusList takes as focused, how it brings that cell onto the marker, and
 * how it scales and records its items. The constructor builds the hierarchy, runs a frame and
 * calls ResetData, so tests start with cell 0 focused. Most tests then place the panel by hand and
 * run frames to watch the list's own update. Cell i rests on the marker when the panel's x is 100
 * - 100 i, which gives the expected positions.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

/// <summary>
/// A horizontal focus list: a 300 x 100 viewport at the world origin, the marker at its centre and eight
/// 100 x 100 cells in one row. Cell i's centre lies at x = −100 + 100 i + the panel's anchored x.
/// </summary>
public sealed class UFocusListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UFocusList list;
    private readonly RectTransform panel;

    public UFocusListTests()
    {
        ClientReset.Run();
        var view = new SceneObject("view", rect: true);
        view.RectTransform!.SizeDelta = new Vector2(300, 100);
        panel = Child(view.Transform, "panel").RectTransform!;
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        for (var i = 0; i < 8; i++)
        {
            Child(panel, "cell" + i);
        }
        var marker = Child(view.Transform, "marker").RectTransform!;
        // The object is switched off while the component is added, so the panel and the marker are
        // already assigned when the list becomes active. Only after that is scrollRect used.
        view.SetActive(false);
        list = view.AddComponent<UFocusList>();
        list.choosePanel = panel;
        list.foucsTarget = marker;
        view.SetActive(true);
        list.scrollRect!.Vertical = false;
        host.RunFrame();
        list.ResetData();
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var child = new SceneObject(name, rect: true);
        child.Transform.SetParent(parent, keepWorldPlacement: false);
        return child;
    }

    [Fact]
    public void ResetDataPutsTheFirstCellOnTheMarkerAndWritingTheIndexMovesTheContentAtOnce()
    {
        Assert.Equal(new Vector2(100, 0), panel.AnchoredPosition);
        Assert.Equal(300, panel.Size.X);
        host.RunFrame();
        Assert.Equal(0, list.currItemIdx);

        list.currItemIdx = 3;
        // 100 - 100 * 3 = -200, read before a frame has run, so the setter itself moves the
        // content.
        Assert.Equal(-200, panel.AnchoredPosition.X);
        host.RunFrames(3);
        Assert.Equal((3, -200f), (list.currItemIdx, panel.AnchoredPosition.X));
    }

    [Fact]
    public void LetGoTheContentGlidesUntilTheNearestCellRestsOnTheMarker()
    {
        // Here cell 2 is 37.3 left of the marker and cell 3 is 62.7 right of it, so cell 2 wins
        // and the panel has to glide to -100.
        panel.AnchoredPosition = new Vector2(-137.3f, 0);
        host.RunFrame();
        Assert.Equal(2, list.currItemIdx);
        var first = panel.AnchoredPosition.X;
        // One frame may move the content towards -100 but not past it.
        Assert.InRange(first, -137.3f, -100f);

        host.RunFrames(300);

        Assert.Equal(-100, panel.AnchoredPosition.X, 3);
        Assert.Equal(2, list.currItemIdx);
    }

    [Fact]
    public void WhileDraggingATieGoesToTheHigherIndexNothingGlidesAndTheDragEndTellsTheFocusedCell()
    {
        var lua = new TestLuaCallback();
        list.onDragEndCallBackLua = lua;
        ExecuteEvents.Execute(list.SceneObject, new PointerEventData(null), ExecuteEvents.BeginDragHandler);
        // Cell 1 is now at -50 and cell 2 at 50, equally far from the marker.
        panel.AnchoredPosition = new Vector2(-50, 0);

        host.RunFrames(5);
        Assert.Equal((2, -50f), (list.currItemIdx, panel.AnchoredPosition.X));

        ExecuteEvents.Execute(list.SceneObject, new PointerEventData(null), ExecuteEvents.EndDragHandler);
        Assert.Equal("cell2", ((SceneObject)lua.Calls.Single()[0]!).Name);

        // The last cell has index 7, so there is no focused cell to report and the call count
        // stays at 1. No frame runs in between, so tracking cannot replace the 9.
        list.currItemIdx = 9;
        ExecuteEvents.Execute(list.SceneObject, new PointerEventData(null), ExecuteEvents.EndDragHandler);
        Assert.Single(lua.Calls);
    }

    [Fact]
    public void VisibleCellsScaleByTheCurveAtTheirPlaceInTheViewAndOthersKeepTheirScale()
    {
        list.ScaleCurve = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        list.perfabScale = new Vector3(2, 2, 1);

        host.RunFrame();

        // The curve is a straight line from 0 to 1 across the view, which spans x = -150 to 150.
        // Cell 0 at 0 gets 2 * 0.5 = 1 and cell 1 at 100 gets 2 * 250 / 300. Cell 2 at 200 just
        // touches the right edge and takes the curve's end value, giving 2. Cell 3 is outside and
        // keeps 1.
        var cells = Enumerable.Range(0, 4).Select(i => panel.GetChild(i).LocalScale.X).ToArray();
        Assert.Equal(new[] { 1f, 2 * 250f / 300f, 2f, 1f }, cells, new Tolerance());
    }

    [Fact]
    public void AListScrollingBothWaysNeitherTracksNorGlides()
    {
        list.scrollRect!.Vertical = true;
        list.ResetData();
        panel.AnchoredPosition = new Vector2(-137.3f, 0);
        // With both directions on, this write only stores the index: the content neither jumps to
        // -400 nor glides to the nearest cell.
        list.currItemIdx = 5;

        host.RunFrames(5);

        Assert.Equal((5, -137.3f), (list.currItemIdx, panel.AnchoredPosition.X));
    }

    [Fact]
    public void ClearedItemsLeaveTheirRecordsAndLookupsSkipThem()
    {
        var a = new SceneObject("a", rect: true);
        var b = new SceneObject("b", rect: true);
        list.AddItem(a);
        list.AddItem(b);
        list.AddItem(null);
        Assert.Equal((panel, b), (a.Transform.Parent, list.GetItemByName("b")));

        list.ClearContent();
        host.RunFrame();
        // Runs over the records of items already destroyed and must not fail on them.
        list.RefreshAllItems();

        Assert.Null(list.GetItemByIndex(0));
        Assert.Null(list.GetItemByIndex(1));
        Assert.Null(list.GetItemByName("b"));
        Assert.True(a.IsDestroyed);
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Floats that Equals accepts as the same can differ in their bits, so only a constant
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
