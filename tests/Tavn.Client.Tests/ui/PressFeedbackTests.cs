/*
 * Checks how buttons respond to presses: the scale effect, the swap of images, the enabled state,
 * the label text and the clean-up. Nodes are built by hand or from a template, pointer events are
 * sent through ExecuteEvents, and the fixture's host moves time forward so that animations finish
 * and press gaps pass. Composite buttons are assembled on an inactive node and switched on last,
 * so their children exist by the time the button becomes active. The fixture is shared by the
 * methods of one test and disposed after it.
 */
using System.Numerics;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.Tests.UI;

public sealed class PressFeedbackTests : IDisposable
{
    private readonly UIRootFixture f = new();

    public PressFeedbackTests() => f.UseBuiltin();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Runs a single frame that lasts the given time, enough to carry a scale animation to its end
    /// in one step.
    /// </summary>
    private void Seconds(double seconds) => f.Host.RunFrame(seconds);

    /// <summary>
    /// The child keeps its local placement under the parent, so it sits at the parent's origin
    /// instead of holding a world position.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, rect: true);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    /// <summary>
    /// The pressed size is absolute and not a factor: a scale of 2 goes to 0.95, not to 1.9. Only
    /// the sign of each axis is kept, so a mirrored -1 goes to -0.95.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 0.95f, 0.95f)]
    [InlineData(-1f, 1f, -0.95f, 0.95f)]
    public void APressScalesToTheSetSizeKeepingMirrorsAndTheReleaseGoesBack(float x, float y, float pressedX, float pressedY)
    {
        var node = new SceneObject("button", rect: true);
        node.Transform.LocalScale = new Vector3(x, y, 1);
        var scale = node.AddComponent<UScale>();
        f.Host.RunFrame();

        // A press this soon after the effect was created is ignored, which is why the scale is
        // unchanged 0.2 seconds later. The same press works once a further 0.1 seconds have gone
        // by.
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

        // After Dispose the component is still on the node, but a press must no longer change the
        // scale.
        scale.Dispose();
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerDownHandler);
        Seconds(0.2);
        Assert.Equal(new Vector3(x, y, 1), node.Transform.LocalScale);
    }

    /// <summary>
    /// The limit lies between the two gaps: a second press after 0.2 seconds is refused and one
    /// after 0.31 is accepted.
    /// </summary>
    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.31, true)]
    public void AnImageButtonRefusesAPressTooSoonAfterTheLastOne(double gap, bool counted)
    {
        var node = new SceneObject("button", rect: true);
        // Kept inactive until both images and the button are in place, so the button starts with
        // its children present and can show the fore image and hide the background.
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

        // Moves the clock on so that the first press is not itself refused as too soon.
        f.Host.Advance(1);
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerDownHandler);
        Assert.Equal((true, false), (bg.SceneObject.ActiveSelf, fore.SceneObject.ActiveSelf));
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerUpHandler);
        Assert.Equal((false, true), (bg.SceneObject.ActiveSelf, fore.SceneObject.ActiveSelf));

        f.Host.Advance(gap);
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerDownHandler);
        Assert.Equal(counted, bg.SceneObject.ActiveSelf);
        ExecuteEvents.Execute(node, new PointerEventData(null), ExecuteEvents.PointerUpHandler);

        // A refused press also silences its release, so the up count stays level with the down
        // count: both 1 when refused, both 2 when accepted.
        Assert.Equal(counted ? 2 : 1, down.Calls.Count);
        Assert.Equal(counted ? 2 : 1, up.Calls.Count);
        Assert.Same(node, down.Calls[0][0]);
        button.Dispose();
        Assert.Equal((1, 1), (down.Releases, up.Releases));
    }

    /// <summary>
    /// Setting the flag creates the scale component where there is none; clearing it only disables
    /// the component and leaves it on the node.
    /// </summary>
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

    /// <summary>
    /// Builds a button with just the requested parts. The parts and the listener are added before
    /// the button, and the node is activated last, so the button comes up with everything it may
    /// look for already there.
    /// </summary>
    private static (SceneObject Node, UButton Button) NewButton(bool image, bool label, bool scale)
    {
        var node = new SceneObject("button", rect: true);
        node.SetActive(false);
        if (image)
        {
            Child(node, "BgImg").AddComponent<UImage>();
        }
        if (label)
        {
            Child(node, "BgLabel").AddComponent<ULabel>();
        }
        if (scale)
        {
            node.AddComponent<UScale>();
        }
        node.AddComponent<EventTriggerListener>();
        var button = node.AddComponent<UButton>();
        node.SetActive(true);
        return (node, button);
    }

    [Fact]
    public void DisablingAButtonGreysItsBackgroundSilencesItsListenerAndRestsItsPressEffect()
    {
        // The grey shader has to be in the pool before the button is disabled, because the
        // background's grey material is checked by that shader's name.
        MaterialsTexturePool.shaderList!.Add(UImage.GRAY_SHADER_ETC, new Shader(UImage.GRAY_SHADER_ETC, "#version 330\n"));
        var (node, button) = NewButton(image: true, label: false, scale: true);
        var listener = node.GetComponent<EventTriggerListener>()!;
        var scale = node.GetComponent<UScale>()!;

        button.SetEnable(false);
        Assert.Equal(UImage.GRAY_SHADER_ETC, button.bgUImage!.Material.Shader?.Name);
        Assert.Equal((false, false), (listener.enable, scale.Enabled));

        button.SetEnable(true);
        // Enabling must bring back the shared default material itself, not a copy that looks the
        // same.
        Assert.Same(Graphic.DefaultMaterial, button.bgUImage.Material);
        Assert.Equal((true, true), (listener.enable, scale.Enabled));

        // The parts it does not have are skipped.
        NewButton(image: false, label: false, scale: false).Button.SetEnableInMask(false, true);
    }

    /// <summary>
    /// The expected value is nullable: true or false is the state of an existing effect, and null
    /// means that no effect is on the node. Setting the flag to true without one must leave it at
    /// null.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheButtonSwitchesAnExistingScaleEffectButNeverAddsOne(bool hasScale)
    {
        var (node, button) = NewButton(image: false, label: false, scale: hasScale);

        button.isAddScaleEffect = false;
        Assert.Equal(hasScale ? false : null, node.GetComponent<UScale>()?.Enabled);
        button.isAddScaleEffect = true;
        Assert.Equal(hasScale ? true : null, node.GetComponent<UScale>()?.Enabled);
        Assert.Same(node.GetComponent<UScale>(), button.uScaleScript);
    }

    /// <summary>
    /// Without a label the assigned text has nowhere to go: the setter does nothing and the getter
    /// gives an empty string, not null.
    /// </summary>
    [Fact]
    public void TheButtonTextIsItsLabelsAndEmptyWithoutOne()
    {
        var (_, labelled) = NewButton(image: false, label: true, scale: false);
        var (_, bare) = NewButton(image: false, label: false, scale: false);

        labelled.text = "确定";
        bare.text = "确定";

        Assert.Equal("确定", labelled.bgULabel!.text);
        Assert.Equal(("确定", ""), (labelled.text, bare.text));
        Assert.Null(bare.bgULabel);
    }

    [Fact]
    public void DestroyingAButtonDisposesItsBackgroundAndPressEffectOnce()
    {
        var (node, button) = NewButton(image: true, label: true, scale: true);
        var image = button.bgUImage!;
        var scale = button.uScaleScript!;
        button.TargetGraphic = image;
        f.Host.RunFrame();
        Seconds(0.2);

        // Destruction is carried out in the next frame, so the checks have to wait for RunFrame.
        SceneObject.Destroy(node);
        f.Host.RunFrame();

        Assert.True(image.isDispose);
        Assert.Null(button.TargetGraphic);
        // The ended effect ignores presses.
        ExecuteEvents.Execute(scale.SceneObject, new PointerEventData(null), ExecuteEvents.PointerDownHandler);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
        // Destruction has already disposed the button, so this repeated call only has to return
        // without throwing.
        button.Dispose();
    }

    [Fact]
    public void ATemplateButtonTakesItsTargetGraphicAndScriptsReachItsMembers()
    {
        var root = new TemplateNode("Btn");
        root.Components.Add(new TemplateComponent(nameof(RectTransform), new BundlePropertyBag()));
        root.Components.Add(new TemplateComponent(nameof(UButton), new BundlePropertyBag()
            .Set("interactable", BundleValue.Of(false))
            .Set("targetGraphic", BundleValue.Of(new TemplateObjectRef("BgImg", nameof(UImage))))));
        foreach (var (name, component) in new[] { ("BgImg", nameof(UImage)), ("BgLabel", nameof(ULabel)) })
        {
            var child = new TemplateNode(name);
            child.Components.Add(new TemplateComponent(nameof(RectTransform), new BundlePropertyBag()));
            child.Components.Add(new TemplateComponent(component, new BundlePropertyBag()));
            root.Children.Add(child);
        }
        var template = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!.LoadAsset<ObjectTemplate>("Btn")!;
        var copy = template.Instantiate();
        var button = copy.GetComponent<UButton>()!;
        Assert.False(button.Interactable);
        Assert.Same(button.bgUImage, button.TargetGraphic);

        var lua = new LuaState();
        try
        {
            Tavn.Client.LuaRegistry.Register(lua);
            // The script calls ApplicationUtil.Init before it looks up the component by its type
            // name. The text it reads back comes from the label, so the result also shows that the
            // label child was found.
            var read = (LuaFunction)lua.DoString("""
                return function(go)
                  ApplicationUtil.Init()
                  local b = ApplicationUtil.GetComponent(go, "UButton")
                  b.text = '取消'
                  b:SetEnable(true)
                  return b.text, b.bgUImage ~= nil
                end
                """, "=button")[0]!;
            Assert.Equal<object?>(["取消", true], read.Call(copy));
        }
        finally
        {
            lua.Close();
        }
    }
}
