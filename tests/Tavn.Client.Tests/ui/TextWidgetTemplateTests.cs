/*
 * Checks that serialized template properties arrive in the fields of the text widgets. Node builds
 * the template tree, which is written to a bundle in memory, loaded again and instantiated. The
 * test then uses the copied widgets, so the values are judged by their effect as well as by
 * reading them back.
 */
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Text;

namespace Tavn.Client.Tests.UI;

public sealed class TextWidgetTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Client state is reset before the test and again in Dispose, so nothing static carries over
    /// between tests.
    /// </summary>
    public TextWidgetTemplateTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private static TemplateNode Node(string name, params (string Type, BundlePropertyBag Props)[] components)
    {
        var node = new TemplateNode(name);
        foreach (var (type, props) in components)
        {
            node.Components.Add(new TemplateComponent(type, props));
        }

        return node;
    }

    [Fact]
    public void TemplatesSetTheFieldsTheTextWidgetsTakeFromThem()
    {
        var gold = new Color32(250, 200, 0);
        // textComponent is a reference to the child named "Text", which has to resolve to the
        // label inside the instantiated copy.
        var root = Node("Window",
            ("UInputField", new BundlePropertyBag().Set("textComponent", BundleValue.Of(new TemplateObjectRef("Text", "Text"))).Set("characterLimit", BundleValue.Of(4))));
        root.Children.Add(Node("Text", ("ULabel", new BundlePropertyBag().Set("color", BundleValue.Of(gold)).Set("alignment", BundleValue.Of(5)))));
        root.Children.Add(Node("Poem",
            ("ULabel", new BundlePropertyBag()),
            ("VerticalText", new BundlePropertyBag().Set("directionType", BundleValue.Of(2)).Set("verticleGap", BundleValue.Of(1))),
            ("ULabelGradient", new BundlePropertyBag().Set("topColor", BundleValue.Of(gold)))));
        var template = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!.LoadAsset<ObjectTemplate>("Window")!;

        var copy = template.Instantiate();
        var field = copy.GetComponent<UInputField>()!;
        // The limit of 4 from the template cuts "abcdef" to "abcd", which the field also passes on
        // to its label.
        field.text = "abcdef";
        var label = copy.Transform.Find("Text")!.SceneObject.GetComponent<ULabel>()!;
        var poem = copy.Transform.Find("Poem")!.SceneObject;
        var vertical = poem.GetComponent<VerticalText>()!;
        vertical.SetContent("ab@c", '@');
        vertical.Refresh();

        Assert.Same(label, field.TextComponent);
        Assert.Equal(("abcd", "abcd"), (field.text, label.text));
        Assert.Equal((gold, TextAnchor.MiddleRight), (label.Color, label.Alignment));
        // '@' splits the text into columns "ab" and "c", and direction 2 puts the first column on
        // the right. A cell is a character and a space, and the gap of 1 adds one more space
        // between columns, so the first row reads "c", two spaces, "a", space.
        Assert.Equal("c  a \n   b \n", poem.GetComponent<ULabel>()!.text);
        // bottomColor was left out of the template, so it keeps the component's default of black.
        Assert.Equal((gold, Color32.Black), (poem.GetComponent<ULabelGradient>()!.topColor, poem.GetComponent<ULabelGradient>()!.bottomColor));
    }
}
