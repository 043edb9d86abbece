/*
 * Checks GUIUniversalView: what it lets go of when disposed or destroyed, its default settings,
 * and how a template fills it. Window builds a view whose widgets lie under an inactive child,
 * which shows that disposal reaches parts that are switched off. Disposal clears the resource
 * items and the settings, and disposes the widgets below. Destruction takes effect in the next
 * frame, so the tests run one before looking.
 */
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Tests.UI;

public sealed class GUIUniversalViewTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GUIUniversalViewTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Dispose();
    }

    [Fact]
    public void The_view_releases_its_parts_once_and_disposes_what_lies_in_inactive_children()
    {
        var (view, listener, image, raw, press) = Window();
        var item = new UIResourceComponentItem { key = "bg", typeName = nameof(URawImage), value = raw };
        view.resources!.componentItems = [item];

        view.dispose();

        Assert.Null(item.value);
        Assert.Equal((null, null), (view.resources, view.property));
        // The listener's press function has no holder left, although its object was inactive
        // throughout.
        Assert.Equal(0, press.Holders);
        Assert.True(image.isDispose);
        // A disposed raw image answers SetMaterial with null, which serves here as the sign of its
        // disposal.
        Assert.Null(raw.SetMaterial(null, Color32.White));

        // Fresh items are put in after disposal, so a second run on destruction would clear this
        // value; it stays, and the press function's release count stays at one.
        var later = new UIResourceComponentItem { key = "bg", value = raw };
        view.resources = new UIResource { componentItems = [later] };
        SceneObject.Destroy(view.SceneObject);
        host.RunFrame();
        Assert.Same(raw, later.value);
        Assert.Equal(1, press.Releases);
        Assert.NotNull(listener);
    }

    [Fact]
    public void A_view_without_items_still_disposes_on_destruction()
    {
        // The resource items are left unset here, so disposal must cope without them and still
        // reach the widgets.
        var (view, _, image, raw, press) = Window();

        SceneObject.Destroy(view.SceneObject);
        host.RunFrame();

        Assert.Equal((null, null), (view.resources, view.property));
        Assert.Equal(0, press.Holders);
        Assert.True(image.isDispose);
        Assert.Null(raw.SetMaterial(null, Color32.White));
    }

    [Fact]
    public void Window_settings_start_with_their_defaults_and_the_tween_view_holds_an_empty_record()
    {
        var property = new GUIUniversalView().property!;
        Assert.Equal((string.Empty, string.Empty, false, 0, 0, true, false),
            (property.winName, property.templateName, property.isFullUI, property.layer, property.bgStyle, property.autoDestory, property.isNeedCamera));
        var tween = UIUtil.CreateUINode("tween", null).AddComponent<GUITweenView>();
        Assert.Null(tween.resources!.componentItems);
    }

    [Fact]
    public void Templates_fill_the_named_parts_and_the_settings()
    {
        var root = new TemplateNode("Window");
        root.Children.Add(new TemplateNode("Close"));
        // Dotted names address nested fields. The list is set first with two references, which
        // gives it its length and values, and the numbered names then fill key and typeName of
        // each entry.
        root.Components.Add(new TemplateComponent(nameof(GUIUniversalView), new BundlePropertyBag()
            .Set("componentItems", BundleValue.Of([new TemplateObjectRef("Close"), new TemplateObjectRef("Close", "Transform")]))
            .Set("componentItems.0.key", BundleValue.Of("close"))
            .Set("componentItems.0.typeName", BundleValue.Of("GameObject"))
            .Set("componentItems.1.key", BundleValue.Of("closeTrans"))
            .Set("componentItems.1.typeName", BundleValue.Of("Transform"))
            .Set("property.winName", BundleValue.Of("BagWin"))
            .Set("property.layer", BundleValue.Of(3))
            .Set("property.autoDestory", BundleValue.Of(false))));
        var template = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!.LoadAsset<ObjectTemplate>("Window")!;

        var copy = template.Instantiate();
        var view = copy.GetComponent<GUIUniversalView>()!;

        // The references must lead into the instantiated copy: one to the child's object, the
        // other to its Transform.
        var close = copy.Transform.GetChild(0).SceneObject;
        var items = view.resources!.componentItems!;
        Assert.Equal([("close", "GameObject", (EngineObject?)close), ("closeTrans", "Transform", close.Transform)],
            items.Select(static i => (i.key, i.typeName, i.value)));
        // The template does not set isFullUI, so it keeps its default of false beside the settings
        // that were filled in.
        Assert.Equal(("BagWin", 3, false, true), (view.property!.winName, view.property.layer, view.property.autoDestory, view.property.isFullUI == false));
    }

    private static (GUIUniversalView View, EventTriggerListener Listener, UImage Image, URawImage Raw, TestLuaCallback Press) Window()
    {
        var root = UIUtil.CreateUINode("Window", null);
        var view = root.AddComponent<GUIUniversalView>();
        var hidden = UIUtil.CreateUINode("hidden", root.Transform);
        // Switched off before the widgets below are added, so they are created under an inactive
        // parent.
        hidden.SetActive(false);
        var deep = UIUtil.CreateUINode("deep", hidden.Transform);
        var listener = deep.AddComponent<EventTriggerListener>();
        var press = new TestLuaCallback();
        listener.onDownLua = press;
        var image = hidden.AddComponent<UImage>();
        var raw = UIUtil.CreateUINode("raw", deep.Transform).AddComponent<URawImage>();
        return (view, listener, image, raw, press);
    }
}
