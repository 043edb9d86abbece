/*
 * Moves a ScrollRect by drag, wheel, normalized position and scroll bar, and checks where its
 * content ends up. The constructor links view and content and lets one frame settle them, so each
 * test starts at the top with an empty report list. The content can travel 300 - 100 = 200 units;
 * its AnchoredPosition.Y grows from 0 at the top to 200 at the bottom, while the normalized
 * position falls from 1 to 0. Drag plays a whole gesture, with a frame after each move.
 */
using System.Numerics;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI;

/// <summary>
/// A 100 x 100 viewport at the world origin over a 100 x 300 content hung from its top: screen points
/// (no camera) are viewport-local points.
/// </summary>
public sealed class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly List<Vector2> reports = [];

    public ScrollRectTests()
    {
        var view = new SceneObject("view", rect: true);
        scroll = view.AddComponent<ScrollRect>();
        content = new SceneObject("content", rect: true).RectTransform!;
        content.SetParent(view.Transform, keepWorldPlacement: false);
        // Anchor and pivot both sit at the top centre, so AnchoredPosition.Y is directly the
        // distance scrolled.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(100, 300);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.OnValueChanged.AddListener(reports.Add);
        host.RunFrame();
        // Drops whatever the first frame reported, so tests count only their own changes.
        reports.Clear();
    }

    public void Dispose() => host.Shutdown();

    /// <summary>
    /// The first value is where the pointer goes down and must be there; each further one is a
    /// move. No frame runs after the release, so the caller sees the state at that moment.
    /// </summary>
    private void Drag(params float[] ys)
    {
        var e = new PointerEventData(null) { Position = new Vector2(0, ys[0]) };
        scroll.OnInitializePotentialDrag(e);
        scroll.OnBeginDrag(e);
        foreach (var y in ys.Skip(1))
        {
            e.Position = new Vector2(0, y);
            scroll.OnDrag(e);
            host.RunFrame();
        }
        scroll.OnEndDrag(e);
    }

    [Fact]
    public void ADragMovesTheContentWithThePointerAndReportsTheNormalizedPosition()
    {
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 4);

        // The content follows by 100 of its 200 units, which is 0.5. The two moves give one report
        // each.
        Drag(0, 40, 100);

        Assert.Equal(new Vector2(0, 100), content.AnchoredPosition);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0.5f, reports[^1].Y, 4);
        Assert.Equal(2, reports.Count);
    }

    [Theory]
    [InlineData(MovementType.Clamped, 0f)]
    [InlineData(MovementType.Unrestricted, -50f)]
    public void PullingPastTheTopStopsWhenClampedAndNotWhenUnrestricted(MovementType movement, float expected)
    {
        scroll.MovementType = movement;
        scroll.Inertia = false;
        // Pulls down at the top, where there is nothing left to show.
        Drag(0, -50);
        Assert.Equal(expected, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AnElasticPullPastAnEdgeShowsLessThanThePullAndSpringsBack()
    {
        scroll.Inertia = false;
        Drag(0, -50);
        var pulled = content.AnchoredPosition.Y;
        // The movement type is left at its default, which lets the content follow the pull of 50
        // only in part.
        Assert.InRange(pulled, -49f, -1f);

        host.RunFrames(120);

        // Equal to two decimals, since the spring only has to come close to the edge.
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AfterAFastDragTheContentGlidesOnAndSlowsToAStop()
    {
        scroll.MovementType = MovementType.Clamped;
        Drag(0, 10, 20, 30);
        var released = content.AnchoredPosition.Y;
        // The velocity comes from the moves, 10 units per frame, and outlives the release.
        Assert.True(scroll.Velocity.Y > 0);

        host.RunFrame();
        Assert.True(content.AnchoredPosition.Y > released);
        host.RunFrames(600);

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Gliding may carry the content on, but not past its full travel of 200.
        Assert.InRange(content.AnchoredPosition.Y, released, 200f);

        scroll.Velocity = new Vector2(0, -500);
        // Without this call the next frame would move the content by the velocity just set.
        scroll.StopMovement();
        var stopped = content.AnchoredPosition;
        host.RunFrame();
        Assert.Equal(stopped, content.AnchoredPosition);
    }

    [Fact]
    public void TheNormalizedPositionMovesTheContentAndALinkedScrollBarFollowsBothWays()
    {
        var bar = NewScrollbar();
        scroll.VerticalScrollbar = bar;
        var barReports = new List<float>();
        bar.OnValueChanged.AddListener(barReports.Add);

        // A quarter up from the bottom is (1 - 0.25) x 200 = 150 scrolled. The bar's size is the
        // visible share, 100 / 300.
        scroll.VerticalNormalizedPosition = 0.25f;
        host.RunFrame();
        Assert.Equal(150, content.AnchoredPosition.Y, 3);
        Assert.Equal((0.25f, 1f / 3f), (bar.Value, bar.Size), new ToleranceComparer());
        // The bar reports the change once, with no echo from the two following each other.
        Assert.Equal([0.25f], barReports);

        // The other way round needs no frame: (1 - 0.75) x 200 = 50.
        bar.Value = 0.75f;
        Assert.Equal(50, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheWheelScrollsBySensitivityAndAScrollViewOffStaysPut()
    {
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = 20;
        // Two notches down times a sensitivity of 20 scroll by 40, at once.
        scroll.OnScroll(new PointerEventData(null) { ScrollDelta = new Vector2(0, -2) });
        Assert.Equal(40, content.AnchoredPosition.Y, 3);

        // When disabled, the view ignores both the wheel and a complete drag.
        scroll.Enabled = false;
        scroll.OnScroll(new PointerEventData(null) { ScrollDelta = new Vector2(0, -2) });
        Drag(0, 50);
        Assert.Equal(40, content.AnchoredPosition.Y, 3);
    }

    private static Scrollbar NewScrollbar()
    {
        var obj = new SceneObject("bar", rect: true);
        var handle = new SceneObject("handle", rect: true).RectTransform!;
        handle.SetParent(obj.Transform, keepWorldPlacement: false);
        var bar = obj.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        // With the bar's zero at the bottom, its value runs the same way as the vertical
        // normalized position.
        bar.Direction = SliderDirection.BottomToTop;
        return bar;
    }

    /// <summary>
    /// Compares the pairs number by number to within 0.0001, because a third has no exact float
    /// value.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Values that count as equal may differ in their bits, so they all share one hash code.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
