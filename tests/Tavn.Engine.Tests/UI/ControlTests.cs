/*
 * Drives toggles, sliders and scroll bars with pointer events and property setters, and compares
 * the reported values with an expected list. Listeners are attached before the steps under test,
 * and the lists check order as well as values. The bars lie centred on the origin without a
 * canvas, so pointer positions can be read directly as places on a bar 100 wide, from -50 to 50.
 */
using System.Numerics;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI;

/// <summary>Toggles and groups, sliders and scroll bars: changes from the pointer and from setters are reported once each.</summary>
public sealed class ControlTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Shutdown();

    private static void Click(Component target) =>
        ExecuteEvents.Execute(target.SceneObject, new PointerEventData(null), ExecuteEvents.PointerClickHandler);

    [Fact]
    public void AToggleInAGroupTurnsTheOthersOffAndStaysOnWhenClickedUnlessTheGroupAllowsOff()
    {
        var group = new SceneObject("group").AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i => new SceneObject("t" + i).AddComponent<Toggle>()).ToArray();
        var journal = new List<string>();
        foreach (var t in toggles)
        {
            t.Group = group;
            t.OnValueChanged.AddListener(on => journal.Add(t.Name + "=" + on));
        }

        Click(toggles[0]);
        Click(toggles[1]);
        Click(toggles[1]);
        // Turning t1 on switches t0 off, and t0 reports before t1 does. The second click on t1
        // reports nothing, because the group keeps its last toggle on.
        Assert.Equal(["t0=True", "t0=False", "t1=True"], journal);

        group.AllowSwitchOff = true;
        Click(toggles[1]);
        // This toggle is already off, so the setter has nothing to report.
        toggles[2].IsOn = false;
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(["t0=True", "t0=False", "t1=True", "t1=False"], journal);

        toggles[2].Interactable = false;
        Click(toggles[2]);
        Assert.False(toggles[2].IsOn);
    }

    [Fact]
    public void ASliderClampsRoundsAndReportsOnlyChanges()
    {
        var slider = NewSlider(out var fill, out var handle);
        var reports = new List<float>();
        slider.OnValueChanged.AddListener(reports.Add);
        slider.MaxValue = 10;

        slider.Value = 4;
        slider.Value = 4;
        slider.Value = 12;
        slider.WholeNumbers = true;
        slider.Value = 2.6f;
        slider.SetValueWithoutNotify(5);
        slider.MinValue = 6;

        // The second 4 is no change and 12 is clamped to 10. With whole numbers 2.6 becomes 3. The
        // 5 is set silently, and raising the minimum to 6 then pushes it up, which is reported.
        Assert.Equal([4f, 10f, 3f, 6f], reports);
        // The value 6 is now the minimum of the range 6 to 10.
        Assert.Equal(0, slider.NormalizedValue);
        slider.Value = 8;
        // (8 - 6) / (10 - 6) is 0.5, so the fill ends and the handle sits halfway along the area.
        Assert.Equal((new Vector2(0, 0), new Vector2(0.5f, 1)), (fill.AnchorMin, fill.AnchorMax));
        Assert.Equal(0.5f, handle.AnchorMin.X);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 25f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 25f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 90f, 1f)]
    public void PressingAndDraggingASliderTakesThePointersPlaceOnTheHandleArea(SliderDirection direction, float x, float expected)
    {
        var slider = NewSlider(out _, out _);
        slider.Direction = direction;
        var reports = new List<float>();
        slider.OnValueChanged.AddListener(reports.Add);

        // The press lands on the left end. From left to right that is 0, the value the slider
        // already has, so nothing is reported; from right to left it is 1 and is reported first.
        var e = new PointerEventData(null) { Position = new Vector2(-50, 0) };
        ExecuteEvents.Execute(slider.SceneObject, e, ExecuteEvents.PointerDownHandler);
        e.Position = new Vector2(x, 0);
        slider.OnDrag(e);

        // The pointer at 25 is 75 of 100 along the area, giving 0.75, or 0.25 from right to left.
        // At 90 it is past the end and clamped to 1.
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(direction == SliderDirection.LeftToRight ? new[] { expected } : new[] { 1f, expected }, reports);
    }

    [Fact]
    public void AScrollBarSnapsToItsStepsAndDragsItsHandleFromTheGrabPoint()
    {
        var obj = new SceneObject("bar", rect: true);
        obj.RectTransform!.SizeDelta = new Vector2(100, 20);
        var handle = new SceneObject("handle", rect: true).RectTransform!;
        handle.SetParent(obj.Transform, keepWorldPlacement: false);
        var bar = obj.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Size = 0.2f;
        var reports = new List<float>();
        bar.OnValueChanged.AddListener(reports.Add);

        // Five steps put the allowed values 0.25 apart, so 0.3 and 0.26 both read back as 0.25.
        bar.NumberOfSteps = 5;
        bar.Value = 0.3f;
        bar.Value = 0.26f;
        Assert.Equal(0.25f, bar.Value);
        // The handle takes 0.2 of the bar and moves within the other 0.8, so it starts at 0.25 x
        // 0.8 = 0.2 and ends at 0.4.
        Assert.Equal((0.2f, 0.4f), (handle.AnchorMin.X, handle.AnchorMax.X), new PairTolerance());

        // Zero steps turns snapping off, so the drag can end anywhere.
        bar.NumberOfSteps = 0;
        bar.SetValueWithoutNotify(0.25f);
        // The handle spans x -30 to -10; grabbed at -25 and moved 40 to the right, its start edge goes to 10 of a free run of 80.
        var e = new PointerEventData(null) { Position = new Vector2(-25, 0) };
        bar.OnPointerDown(e);
        e.Position = new Vector2(15, 0);
        bar.OnDrag(e);

        // The start edge at 10 is 60 from the bar's left end, and 60 / 80 is 0.75.
        Assert.Equal(0.75f, bar.Value, 4);
        Assert.Equal(3, reports.Count);
        Assert.Equal(0.75f, reports[^1], 4);
    }

    /// <summary>
    /// Fill and handle share the 100 wide area as parent, and the pointer's place is measured on
    /// that area.
    /// </summary>
    private static Slider NewSlider(out RectTransform fill, out RectTransform handle)
    {
        var obj = new SceneObject("slider", rect: true);
        var area = new SceneObject("area", rect: true).RectTransform!;
        area.SetParent(obj.Transform, keepWorldPlacement: false);
        area.SizeDelta = new Vector2(100, 20);
        fill = new SceneObject("fill", rect: true).RectTransform!;
        fill.SetParent(area, keepWorldPlacement: false);
        handle = new SceneObject("handle", rect: true).RectTransform!;
        handle.SetParent(area, keepWorldPlacement: false);
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    private sealed class PairTolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Pairs that count as equal within the tolerance must have equal hash codes, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
