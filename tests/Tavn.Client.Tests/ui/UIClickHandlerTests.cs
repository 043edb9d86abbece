/*
 * Checks the gate that lets clicks through only inside open rectangles. The rectangles are held by
 * the static UIClickHandler, so the client reset runs before and after each test. Hit builds a
 * raycast result whose listener adds the object's name to clicks, and the results go to the
 * handler directly or through the UI_CLICK broadcast. The order and number of names in clicks then
 * show who was clicked.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class UIClickHandlerTests : IDisposable
{
    // 1335 pixels wide: half the width is 667 in whole pixels.
    private readonly HeadlessHost host = new(new NullRenderBackend(1335, 750));
    private readonly List<string> clicks = [];

    public UIClickHandlerTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>
    /// With listening false the object gets no click listener, which lets a test check that the
    /// handler passes over it.
    /// </summary>
    private RaycastResult Hit(string name, float x, float y, bool listening = true)
    {
        var obj = new SceneObject(name);
        if (listening)
        {
            EventTriggerListener.Get(obj).onClick = go => clicks.Add(go.Name);
        }

        return new RaycastResult { SceneObject = obj, ScreenPosition = new Vector2(x, y) };
    }

    // Rectangles (centre x, centre y, width, height, open) and a release point -> clicked or not.
    [Theory]
    [InlineData(0f, 0f, 10f, 10f, true, 667f, 375f, true)]
    [InlineData(0f, 0f, 10f, 10f, true, 672f, 380f, true)]
    [InlineData(0f, 0f, 10f, 10f, true, 672.5f, 375f, false)]
    [InlineData(100f, -50f, 20f, 40f, true, 777f, 305f, true)]
    [InlineData(0f, 0f, 10f, 10f, false, 667f, 375f, false)]
    public void A_release_inside_an_open_rectangle_measured_from_the_screen_centre_clicks(
        float cx, float cy, float w, float h, bool open, float x, float y, bool clicked)
    {
        // The release is measured from (667, 375) and the edges count as inside. For the rectangle
        // at (100, -50) sized 20 x 40, the release (777, 305) becomes (110, -70), exactly a
        // corner. The release at x = 672.5 is 5.5 from the centre, outside a half width of 5.
        UIClickHandler.AddNewBiePosData(cx, cy, w, h, open);
        UIClickHandler.OnUIClickHandler(new[] { Hit("button", x, y) });
        Assert.Equal(clicked ? ["button"] : [], clicks);
    }

    [Fact]
    public void A_closed_rectangle_lets_clicks_through_once_opened_and_inexact_values_find_nothing()
    {
        Assert.False(UIClickHandler.SetNewBiePosData(0, 0, 10, 10, true));
        UIClickHandler.AddNewBiePosData(0, 0, 10.1f, 10, false);
        Assert.False(UIClickHandler.IsCanClick);
        // 10.100001f is a different float from 10.1f, and the lookup compares exactly. A caller
        // has to repeat the very numbers it added.
        Assert.False(UIClickHandler.SetNewBiePosData(0, 0, 10.100001f, 10, true));
        Assert.False(UIClickHandler.IsCanClick);

        Assert.True(UIClickHandler.SetNewBiePosData(0, 0, 10.1f, 10, true));
        UIClickHandler.OnUIClickHandler(new[] { Hit("button", 667, 375) });
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void Every_listener_under_the_release_gets_one_click_topmost_first_even_inside_two_rectangles()
    {
        UIClickHandler.AddNewBiePosData(0, 0, 10, 10, true);
        UIClickHandler.AddNewBiePosData(0, 0, 50, 50, true);
        UIClickHandler.OnUIClickHandler(new[] { Hit("mask", 667, 375), Hit("plain", 667, 375, listening: false), Hit("button", 667, 375) });
        Assert.Equal(["mask", "button"], clicks);
    }

    [Fact]
    public void Removing_a_rectangle_stored_twice_removes_both()
    {
        UIClickHandler.AddNewBiePosData(0, 0, 10, 10, true);
        UIClickHandler.AddNewBiePosData(5, 5, 10, 10, false);
        UIClickHandler.AddNewBiePosData(0, 0, 10, 10, true);
        UIClickHandler.RemoveNewBiePosData(0, 0, 10, 10);

        // No open rectangle is left, so both copies are gone. The closed one at (5, 5) must
        // survive, as the next step opens it.
        Assert.False(UIClickHandler.IsCanClick);
        Assert.True(UIClickHandler.SetNewBiePosData(5, 5, 10, 10, true));
        // The screen centre is offset (0, 0), the corner of the rectangle reaching from 0 to 10,
        // and so still inside.
        UIClickHandler.OnUIClickHandler(new[] { Hit("button", 667, 375) });
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void The_gate_listens_to_the_broadcast_once_per_Init_and_ignores_data_that_is_not_hits()
    {
        var errors = new List<string>();
        EngineLog.Sink = (level, text) => errors.Add(level + " " + text);
        try
        {
            UIClickHandler.Init();
            // A second Init binds a second handler, so one broadcast of a hit clicks the button
            // twice.
            UIClickHandler.Init();
            UIClickHandler.AddNewBiePosData(0, 0, 10, 10, true);
            EventListener.Instance.Broadcast(EventDefine.UI_CLICK, new[] { Hit("button", 667, 375) });
            EventListener.Instance.Broadcast(EventDefine.UI_CLICK, "not hits");
            EventListener.Instance.Broadcast(EventDefine.UI_CLICK, Array.Empty<RaycastResult>());
        }
        finally
        {
            // The sink is static and would go on collecting messages from later tests.
            EngineLog.Sink = null;
        }

        Assert.Equal(["button", "button"], clicks);
        // The text is reported once by each of the two handlers; the empty array is valid data and
        // adds no error.
        Assert.Equal(2, errors.Count(e => e.Contains("instead of raycast results", StringComparison.Ordinal)));
    }
}
