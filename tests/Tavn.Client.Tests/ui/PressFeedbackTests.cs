using System.Numerics;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class PressFeedbackTests : IDisposable
{
    private readonly UIRootFixture f = new();

    public PressFeedbackTests() => f.UseBuiltin();

    public void Dispose() => f.Dispose();

    private void Seconds(double seconds) => f.Host.RunFrame(seconds);

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, rect: true);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    [Theory]
    [InlineData(2f, 2f, 0.95f, 0.95f)]
    [InlineData(-1f, 1f, -0.95f, 0.95f)]
    public void APressScalesToTheSetSizeKeepingMirrorsAndTheReleaseGoesBack(float x, float y, float pressedX, float pressedY)
    {
        var node = new SceneObject("button", rect: true);
        node.Transform.LocalScale = new Vector3(x, y, 1);
        var scale = node.AddComponent<UScale>();
        f.Host.RunFrame();

        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerDownHandler);
        Seconds(0.2);
        Assert.Equal(new Vector3(x, y, 1), node.Transform.LocalScale);

        Seconds(0.1);
        var press = new PointerEventData(null);
        ExecuteEvents.Execute(node, press, ExecuteEvents.PointerDownHandler);
        Seconds(0.2);
        Assert.True(press.Used);
        Assert.Equal(new Vector3(pressedX, pressedY, 1), node.Transform.LocalScale);

        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerUpHandler);
        Seconds(0.2);
        Assert.Equal(new Vector3(x, y, 1), node.Transform.LocalScale);

        scale.Dispose();
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerDownHandler);
        Seconds(0.2);
        Assert.Equal(new Vector3(x, y, 1), node.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.31, true)]
    public void AnImageButtonRefusesAPressTooSoonAfterTheLastOne(double gap, bool counted)
    {
        var node = new SceneObject("button", rect: true);
        node.SetActive(false);
        var bg = Child(node, "BgImg").AddComponent<UImage>();
        var fore = Child(node, "ForeImg").AddComponent<UImage>();
        var button = node.AddComponent<UImageButton>();
        node.SetActive(true);
        var down = new TestLuaCallback();
        var up = new TestLuaCallback();
        button.onDownLua = down;
        button.onUpLua = up;
        Assert.Equal((false, true), (bg.SceneObject.ActiveSelf, fore.SceneObject.ActiveSelf));

        f.Host.Advance(1);
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerDownHandler);
        Assert.Equal((true, false), (bg.SceneObject.ActiveSelf, fore.SceneObject.ActiveSelf));
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerUpHandler);
        Assert.Equal((false, true), (bg.SceneObject.ActiveSelf, fore.SceneObject.ActiveSelf));

        f.Host.Advance(gap);
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerDownHandler);
        Assert.Equal(counted, bg.SceneObject.ActiveSelf);
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerUpHandler);

        Assert.Equal(counted ? 2 : 1, down.Calls.Count);
        Assert.Equal(counted ? 2 : 1, up.Calls.Count);
        Assert.Same(node, down.Calls[0][0]);
        button.Dispose();
        Assert.Equal((1, 1), (down.Releases, up.Releases));
    }

    [Fact]
    public void OnlyTheImageButtonAddsAMissingScaleEffect()
    {
        var node = new SceneObject("button", rect: true);
        var button = node.AddComponent<UImageButton>();

        button.isAddScaleEffect = true;
        Assert.True(node.GetComponent<UScale>()!.Enabled);
        button.isAddScaleEffect = false;
        Assert.False(node.GetComponent<UScale>()!.Enabled);
    }
}
