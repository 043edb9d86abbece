/*
 * Checks how a button reacts to pointer events: the tint on its target graphic, the clicks passed
 * to listeners and the press handler a subclass can replace. The button tests put an image and a
 * button on one object, send events through ExecuteEvents or call a handler directly, then read
 * the image's colour or a counter. One more test covers the point list of a polygon collider. No
 * frame is run, so an effect must be visible as soon as the call returns.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each one starts with a new host.
    /// </summary>
    public ButtonTests() => _ = new HeadlessHost();

    private static (Button Button, Image Image) NewButton()
    {
        var obj = new SceneObject("button");
        var image = obj.AddComponent<Image>();
        image.Color = new Color32(255, 100, 50, 200);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        return (button, image);
    }

    [Fact]
    public void APressTintsTheTargetGraphicUntilReleased()
    {
        var (button, image) = NewButton();
        var press = new PointerEventData(null);

        ExecuteEvents.Execute(button.SceneObject, press, ExecuteEvents.PointerDownHandler);
        // Red, green and blue are scaled by 200/255, so 100 becomes 78 and 50 becomes 39, while
        // alpha keeps its 200.
        Assert.Equal(new Color32(200, 78, 39, 200), image.Color);
        // A second press without a release must not tint the tinted colour again, which would take
        // red from 200 to 157.
        ExecuteEvents.Execute(button.SceneObject, press, ExecuteEvents.PointerDownHandler);
        Assert.Equal(new Color32(200, 78, 39, 200), image.Color);

        ExecuteEvents.Execute(button.SceneObject, press, ExecuteEvents.PointerUpHandler);
        Assert.Equal(new Color32(255, 100, 50, 200), image.Color);

        ExecuteEvents.Execute(button.SceneObject, press, ExecuteEvents.PointerDownHandler);
        // Switching the button off in mid-press gives the colour back at once, without a release.
        button.Interactable = false;
        Assert.Equal(new Color32(255, 100, 50, 200), image.Color);
        ExecuteEvents.Execute(button.SceneObject, press, ExecuteEvents.PointerDownHandler);
        Assert.Equal(new Color32(255, 100, 50, 200), image.Color);
    }

    [Fact]
    public void OnlyLeftClicksOnAnInteractableLiveButtonReachTheListeners()
    {
        var (button, _) = NewButton();
        var clicks = 0;
        button.OnClick.AddListener(_ => clicks++);

        ExecuteEvents.Execute(button.SceneObject, new PointerEventData(null), ExecuteEvents.PointerClickHandler);
        ExecuteEvents.Execute(button.SceneObject, new PointerEventData(null) { Button = PointerButton.Right }, ExecuteEvents.PointerClickHandler);
        button.Interactable = false;
        ExecuteEvents.Execute(button.SceneObject, new PointerEventData(null), ExecuteEvents.PointerClickHandler);
        button.Interactable = true;
        button.Enabled = false;
        // Called directly because ExecuteEvents passes over disabled handlers, so here the button
        // itself has to refuse the click.
        button.OnPointerClick(new PointerEventData(null));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASubclassThatOverridesThePressHandlersSkipsTheBaseLook()
    {
        var obj = new SceneObject("own look");
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<OwnLookButton>();
        button.TargetGraphic = image;

        ExecuteEvents.Execute(obj, new PointerEventData(null), ExecuteEvents.PointerDownHandler);

        Assert.Equal(Color32.White, image.Color);
        Assert.Equal(1, button.Presses);
    }

    [Fact]
    public void APolygonColliderKeepsItsPointsAndTakesNoneAsEmpty()
    {
        var collider = new SceneObject("shape").AddComponent<PolygonCollider2D>();
        Assert.Empty(collider.Points);
        collider.Points = [new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)];
        Assert.Equal(3, collider.Points.Length);
        collider.Points = null!;
        Assert.Empty(collider.Points);
    }

    private sealed class OwnLookButton : Button
    {
        public int Presses { get; private set; }

        /// <summary>
        /// The base handler is not called, so the image keeps its white.
        /// </summary>
        public override void OnPointerDown(PointerEventData eventData) => Presses++;
    }
}
