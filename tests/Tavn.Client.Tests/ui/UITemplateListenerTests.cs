/*
 * Checks that an event relay stored in a template works in an instantiated copy. The test writes a
 * small node tree into an in-memory bundle, loads it back as a template and instantiates it. It
 * then scrolls the root listener and records which listeners of the copy hear the event. Client
 * state is reset before and after, as the host is created first and shut down last.
 */
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class UITemplateListenerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public UITemplateListenerTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private static TemplateNode Node(string name, params string[] components)
    {
        var node = new TemplateNode(name);
        foreach (var component in components)
        {
            node.Components.Add(new TemplateComponent(component, new BundlePropertyBag()));
        }

        return node;
    }

    [Fact]
    public void A_template_relay_lists_its_children_by_path_and_each_copy_relays_to_its_own()
    {
        // B carries no listener itself and only leads to C, which the relay reaches by the path
        // "B/C". "Gone" names no node and must be passed over without breaking the entries before
        // it.
        var root = Node("List", nameof(EventDragTriggerListener));
        // The relay comes after the listener on the node: the listener still finds it, as the copy wakes up complete.
        root.Components.Add(new TemplateComponent(nameof(TransmitEventToActiveChild), new BundlePropertyBag()
            .Set("childs", BundleValue.Of([new TemplateObjectRef("A"), new TemplateObjectRef("B/C"), new TemplateObjectRef("Gone")]))));
        var b = Node("B");
        b.Children.Add(Node("C", nameof(EventDragTriggerListener), nameof(UIPressEvent)));
        root.Children.Add(Node("A", nameof(EventDragTriggerListener), nameof(EventTriggerListener)));
        root.Children.Add(b);
        var template = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!.LoadAsset<ObjectTemplate>("List")!;

        var copy = template.Instantiate();
        var heard = new List<string>();
        foreach (var listener in copy.GetComponentsInChildren<EventDragTriggerListener>())
        {
            listener.onScroll = _ => heard.Add(listener.Name);
        }

        copy.GetComponent<EventDragTriggerListener>()!.OnScroll(new PointerEventData(null));

        // The root hears the event first, then the relayed children in the order of the "childs"
        // list.
        Assert.Equal(["List", "A", "C"], heard);
        // The remaining components are looked up to show that component names in a template become
        // real components, also on a nested node.
        Assert.NotNull(copy.Transform.Find("A")!.SceneObject.GetComponent<EventTriggerListener>());
        Assert.NotNull(copy.Transform.Find("B/C")!.SceneObject.GetComponent<UIPressEvent>());
    }
}
