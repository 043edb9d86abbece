/*
 * Checks how USlider and UScrollBar report value changes to a script function and to a plain
 * callback, and that they let go of the script function when destroyed. NewSlider builds the small
 * hierarchy a slider needs, and the tests then drive it through pointer events or through its
 * setters. Recorded values are compared as whole lists, so a missing, doubled or misordered report
 * fails the test.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

/// <summary>Sliders and scroll bars tell scripts and callback objects their value changes, from drags and setters alike.</summary>
public sealed class USliderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public USliderTests() => ClientReset.Run();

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

    /// <summary>A slider at the world origin whose handle area spans x −50 to 50 (screen points are world points without a camera).</summary>
    private static USlider NewSlider()
    {
        // The children are created before the component is added, so they already exist when the
        // slider sets itself up.
        var obj = new SceneObject("slider", rect: true);
        Child(obj.Transform, "Fill");
        var area = Child(obj.Transform, "HandleArea");
        Child(area.Transform, "Handle");
        var slider = obj.AddComponent<USlider>();
        slider.HandleRect = area.Transform.GetChild(0) as RectTransform;
        slider.FillRect = obj.Transform.Find("Fill") as RectTransform;
        return slider;
    }

    [Fact]
    public void ADragTellsTheScriptThenTheCallbackOncePerChangeWithTheSameValue()
    {
        var slider = NewSlider();
        // NewSlider adds no image components, so a non-null fillImg shows that the slider provides
        // for it.
        Assert.NotNull(slider.fillImg);
        Assert.Same(slider.Transform.Find("HandleArea/Handle")!.SceneObject.GetComponent<UImage>(), slider.handleImg);
        var order = new List<string>();
        slider.onValueChangeLua = new TestLuaCallback(args =>
        {
            order.Add("lua " + args[0]);
            return null;
        });
        slider.valueChangeCallback = v => order.Add("callback " + v);

        // With the handle area from −50 to 50, x 0 maps to 0.5 and x 25 to (25 + 50) / 100 = 0.75.
        // The pointer press and the first drag share one position, so together they may report
        // just once.
        var drag = new PointerEventData(null) { Position = new Vector2(0, 0) };
        ExecuteEvents.Execute(slider.SceneObject, drag, ExecuteEvents.PointerDownHandler);
        slider.OnDrag(drag);
        drag.Position = new Vector2(25, 0);
        slider.OnDrag(drag);

        Assert.Equal(["lua 0.5", "callback 0.5", "lua 0.75", "callback 0.75"], order);
    }

    [Fact]
    public void SetValueReportsOnlyAChangeAndWithoutAScriptFunctionTheCallbackStillRuns()
    {
        var slider = NewSlider();
        var values = new List<float>();
        slider.valueChangeCallback = values.Add;
        // The drag test shows a default range of 0 to 1, so the maximum has to rise before 4 can
        // be set. The value itself stays put, and nothing is reported.
        slider.SetMaxValue(10);

        slider.SetValue(4);
        slider.SetValue(4);
        // Raising the minimum above the current 4 pushes the value to 5, which counts as a change
        // and is reported like one from SetValue.
        slider.SetMinValue(5);

        Assert.Equal([4f, 5f], values);
    }

    [Fact]
    public void DestructionReleasesTheScriptFunctions()
    {
        var slider = NewSlider();
        var lua = new TestLuaCallback();
        slider.onValueChangeLua = lua;
        var bar = new SceneObject("bar", rect: true).AddComponent<UScrollBar>();
        var barLua = new TestLuaCallback();
        bar.m_onValueChange = barLua;
        Assert.Same(bar.Transform, bar.rectTransform);

        // One set value gives one script call. The release counts are read after both objects are
        // destroyed, and exactly 1 rules out a second release as well as a forgotten one.
        bar.Value = 0.5f;
        SceneObject.DestroyImmediate(slider.SceneObject);
        SceneObject.DestroyImmediate(bar.SceneObject);

        Assert.Equal([0.5f], barLua.Calls.Select(static c => (float)c[0]!));
        Assert.Equal((1, 1), (lua.Releases, barLua.Releases));
        Assert.Null(slider.valueChangeCallback);
    }
}
