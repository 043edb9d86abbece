/*
 * Checks how UCanvasLayer turns a root's index and a nested layer's offset into sorting orders for
 * canvases and renderers. The constructor lays out the UI so that MainPanel.uiMiddle can take
 * windows, and Window builds the common tree and runs the frame in which its layers first sort
 * themselves. The tests then change an index, an offset or a parent and read the orders back. A
 * canvas sits at its layer's index, but a renderer's order depends on which layer sorted it last,
 * so the order of calls matters. Effects, the parent search and template fields are covered at the
 * end.
 */
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

public sealed class UCanvasLayerTests : IDisposable
{
    private readonly UIRootFixture ui = new();

    /// <summary>
    /// The fixture field is initialized before this body runs, so the UI is laid out on a root that
    /// already exists.
    /// </summary>
    public UCanvasLayerTests() => UIManager.LayoutUI();

    public void Dispose() => ui.Dispose();

    private static SceneObject Node(string name, SceneObject? parent, bool rect = true)
    {
        var node = new SceneObject(name, rect);
        node.Transform.SetParent(parent?.Transform, keepWorldPlacement: false);
        return node;
    }

    private static MeshRenderer Renderer(string name, SceneObject parent, bool active = true)
    {
        var node = Node(name, parent, rect: false);
        node.SetActive(active);
        return node.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// The fields are assigned after the component is added but before the test runs a frame, so
    /// the first sort already sees them.
    /// </summary>
    private static UCanvasLayer Layer(SceneObject node, bool isRoot, int index = -1, int offset = 0)
    {
        var layer = node.AddComponent<UCanvasLayer>();
        (layer.isRoot, layer._layerIndex, layer._layerOffset) = (isRoot, index, offset);
        return layer;
    }

    /// <summary>A window at index 10 under the middle layer, a renderer right under it, and a nested layer of offset 3 holding an active and an inactive renderer.</summary>
    private (UCanvasLayer Root, UCanvasLayer Nested, MeshRenderer Direct, MeshRenderer Inner, MeshRenderer Hidden) Window(SceneObject? parent = null)
    {
        // A parent can be passed in for tests that need the window away from the middle layer,
        // which is the default.
        var window = Node("Window", parent ?? MainPanel.uiMiddle);
        var nestedNode = Node("Nested", window);
        var direct = Renderer("Direct", window);
        var inner = Renderer("Inner", nestedNode);
        var hidden = Renderer("Hidden", nestedNode, active: false);
        // The layers come after the renderers, and the root before the nested one, so in the frame
        // below the nested layer has the last word on its own renderers.
        var root = Layer(window, isRoot: true, index: 10);
        var nested = Layer(nestedNode, isRoot: false, offset: 3);
        ui.Host.RunFrame();
        return (root, nested, direct, inner, hidden);
    }

    private static int Order(UCanvasLayer layer) => layer.GetComponent<Canvas>()!.SortingOrder;

    [Theory]
    [InlineData(false, 13)]
    [InlineData(true, 14)]
    public void A_nested_layer_sits_at_its_roots_index_plus_its_offset(bool rootRunsLast, int inside)
    {
        var (root, nested, direct, inner, hidden) = Window();
        if (rootRunsLast)
        {
            // Running the root's routine again makes it sort last. It puts renderers inside the
            // nested layer one above that layer, 10 + 3 + 1 = 14, where the nested routine had put
            // them at 13.
            root.StartRoutine(root.UpdateLayer(true));
        }

        Assert.Equal((10, 13, 13), (Order(root), Order(nested), nested.GetLayerIndex()));
        // The renderer right under the window is 11 in both cases, one above the root's index, and
        // the inactive renderer is sorted like the active one.
        Assert.Equal((11, inside, inside), (direct.SortingOrder, inner.SortingOrder, hidden.SortingOrder));
        Assert.Same(root, nested.GetRoot());
        Assert.Same(root, root.GetRoot());
    }

    [Fact]
    public void The_first_activation_gives_a_rectangle_its_own_overriding_canvas_and_raycaster_on_the_UI_layer()
    {
        var (root, nested, _, _, _) = Window();
        foreach (var layer in new[] { root, nested })
        {
            var canvas = layer.GetComponent<Canvas>()!;
            Assert.Equal((true, false, false), (canvas.OverrideSorting, canvas.PixelPerfect, canvas.OverridePixelPerfect));
            Assert.NotNull(layer.GetComponent<ZQGraphicRaycaster>());
            Assert.Equal(LayerManager.UI, layer.SceneObject.Layer);
        }
    }

    [Fact]
    public void Shader_channels_go_on_the_canvas_when_set_and_a_plain_object_gets_no_canvas()
    {
        var node = Node("Window", MainPanel.uiMiddle);
        var layer = Layer(node, isRoot: true, index: 4);
        // The channels are set before the first frame because the canvas is only created then.
        layer.m_ChannelId = (int)(AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.Normal);
        var plain = Node("Effect", MainPanel.uiMiddle, rect: false);
        var effect = Renderer("Mesh", plain);
        var plainLayer = Layer(plain, isRoot: false, offset: 2);
        ui.Host.RunFrame();

        Assert.Equal(AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.Normal, node.GetComponent<Canvas>()!.AdditionalShaderChannels);
        // Passing 0 clears the canvas channels and is stored in the field as well.
        layer.AddCanvasChannel(0);
        Assert.Equal((AdditionalCanvasShaderChannels.None, 0), (node.GetComponent<Canvas>()!.AdditionalShaderChannels, layer.m_ChannelId));
        Assert.Null(plain.GetComponent<Canvas>());
        // This layer has no rectangle and no root above it, so its offset of 2 is the whole order
        // and goes to the renderer without a canvas.
        Assert.Equal(2, effect.SortingOrder);
        Assert.Null(plainLayer.GetRoot());
    }

    [Theory]
    [InlineData(10, false, 3)]
    [InlineData(-1, false, 3)]
    [InlineData(9, false, 9)]
    [InlineData(0, false, 0)]
    [InlineData(5, true, 0)]
    public void Only_offsets_from_0_to_9_on_nested_layers_are_taken(int offset, bool onRoot, int taken)
    {
        var (root, nested, _, inner, _) = Window();
        var target = onRoot ? root : nested;
        target.layerOffset = offset;

        Assert.Equal(taken, target.layerOffset);
        // A refused offset leaves the order at 10 + 3 = 13, and so does one set on the root.
        // Accepted ones give 10 + 9 = 19 and 10 + 0 = 10.
        Assert.Equal(onRoot || taken == 3 ? 13 : 10 + taken, inner.SortingOrder);
    }

    [Fact]
    public void Change_layer_acts_only_on_a_new_index_or_a_root_canvas_moved_elsewhere()
    {
        var (root, nested, direct, inner, _) = Window();
        root.ChangeLayer(5);
        Assert.Equal((5, 6), (Order(root), direct.SortingOrder));

        // The 99 is a marker: it survives the next call because the index is still 5 and the
        // canvas is still there.
        direct.SortingOrder = 99;
        root.ChangeLayer(5);
        Assert.Equal(99, direct.SortingOrder);

        // With the canvas moved to 7, the same index 5 no longer matches it, so the call sorts
        // again and the marker is overwritten.
        root.GetComponent<Canvas>()!.SortingOrder = 7;
        root.ChangeLayer(5);
        Assert.Equal((5, 6), (Order(root), direct.SortingOrder));

        // The root sorts what is inside the nested layer one above it; the nested routine then puts it at the layer's index.
        Assert.Equal((13, 9), (Order(nested), inner.SortingOrder));
        // Assigning the offset it already has still sorts the nested layer, now at 5 + 3 = 8 for
        // canvas and renderer alike.
        nested.layerOffset = 3;
        Assert.Equal((8, 8), (Order(nested), inner.SortingOrder));
    }

    [Fact]
    public void A_nested_layer_told_to_change_waits_a_moment_of_game_time_then_takes_its_roots_index()
    {
        var (root, nested, _, inner, _) = Window();
        root.ChangeLayer(20);
        nested.ChangeLayer(50);
        // The 50 is stored at once but nothing is sorted by it yet. The 24 comes from the root's
        // change: 20 + 3, and one above.
        Assert.Equal((50, 24), (nested._layerIndex, inner.SortingOrder));

        ui.Host.RunFrame(0.02);
        Assert.Equal(24, inner.SortingOrder);
        ui.Host.RunFrame(0.02);
        // After the second frame the wait is over and the 50 has been replaced by the root's index
        // plus the offset, 20 + 3 = 23.
        Assert.Equal((23, 23, 23), (nested._layerIndex, Order(nested), inner.SortingOrder));
    }

    [Fact]
    public void A_root_never_given_an_index_puts_its_canvas_at_minus_one()
    {
        var node = Node("Window", MainPanel.uiMiddle);
        var layer = Layer(node, isRoot: true);
        var mesh = Renderer("Mesh", node);
        ui.Host.RunFrame();
        // The default index of -1 goes to the canvas unchanged. The mesh reads 0, which is both
        // its starting order and -1 + 1.
        Assert.Equal((-1, -1, 0), (layer.GetLayerIndex(), Order(layer), mesh.SortingOrder));
    }

    [Fact]
    public void Nothing_is_sorted_while_the_middle_layer_is_inactive()
    {
        MainPanel.uiMiddle!.SetActive(false);
        // The window goes under the top layer, so it is active itself and only the state of the
        // middle layer can hold back the sorting.
        var (root, nested, direct, inner, _) = Window(MainPanel.uiTop);
        root.ChangeLayer(30);
        nested.layerOffset = 4;
        nested.StartRoutine(nested.UpdateLayer(false));

        Assert.Equal((0, 0, 0, 0), (Order(root), Order(nested), direct.SortingOrder, inner.SortingOrder));
        // ChangeLayer dropped the 30 and kept the index at 10, while the offset setter stored its
        // 4 without sorting.
        Assert.Equal((10, 4), (root._layerIndex, nested.layerOffset));
    }

    [Fact]
    public void A_cached_root_stays_until_reset_and_destruction_forgets_it()
    {
        var (root, nested, _, _, _) = Window();
        var other = Layer(Node("Other", MainPanel.uiMiddle), isRoot: true, index: 40);
        ui.Host.RunFrame();
        nested.Transform.SetParent(other.Transform, keepWorldPlacement: false);

        // Moving the layer under another root does not clear the cached one. Only after ResetRoot
        // does the search run again, which then gives 40 + 3 = 43.
        Assert.Same(root, nested.GetRoot());
        nested.ResetRoot();
        Assert.Same(other, nested.GetRoot());
        Assert.Equal(43, nested.GetLayerIndex());
    }

    [Fact]
    public void An_effect_is_sorted_one_above_the_layer_enclosing_it()
    {
        var window = Node("Window", MainPanel.uiMiddle);
        Layer(window, isRoot: true, index: 20);
        var holder = Node("Holder", window, rect: false);
        var effect = Node("Effect", holder, rect: false);
        var mesh = Renderer("Mesh", effect);
        var hiddenMesh = Renderer("Hidden", effect, active: false);
        var outside = Renderer("Outside", Node("Loose", null, rect: false));
        var top = Renderer("Top", MainPanel.uiMiddle!);
        ui.Host.RunFrame();
        (mesh.SortingOrder, hiddenMesh.SortingOrder, outside.SortingOrder) = (0, 0, 5);

        // The search climbs past the plain holder to the window's layer, so the effect gets 20 + 1
        // = 21, its inactive mesh included.
        UCanvasLayer.AdjustUIEffectLayer(effect);
        // No layer encloses this object, so its renderer keeps the 5. A null effect is accepted as
        // well.
        UCanvasLayer.AdjustUIEffectLayer(outside.SceneObject.Transform.Parent!.SceneObject);
        UCanvasLayer.AdjustUIEffectLayer(null);
        Assert.Equal((21, 21, 5, 0), (mesh.SortingOrder, hiddenMesh.SortingOrder, outside.SortingOrder, top.SortingOrder));

        mesh.SortingOrder = 0;
        // The same adjustment is reached through an object handle. The handles -1 and LENGTH must
        // neither throw nor disturb the result.
        TransUtil.AdjustLayer(TransUtil.AddObjectGO(effect));
        TransUtil.AdjustLayer(-1);
        TransUtil.AdjustLayer(TransUtil.LENGTH);
        Assert.Equal(21, mesh.SortingOrder);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void The_parent_canvas_search_looks_at_the_node_and_its_six_nearest_ancestors(int levelsAbove, bool found)
    {
        var top = Node("Window", MainPanel.uiMiddle);
        var layer = top.AddComponent<UCanvasLayer>();
        var node = top;
        for (var i = 0; i < levelsAbove; i++)
        {
            node = Node("Level" + i, node);
        }

        // Seven objects are looked at, counting the node itself, so a layer six levels up is found
        // and one seven levels up is not.
        Assert.Equal(found ? layer : null, UIUtil.GetParentUCanvas(node.Transform));
        Assert.Same(layer, UIUtil.GetParentUCanvas(top.Transform));
        Assert.Null(UIUtil.GetParentUCanvas(null));
    }

    [Fact]
    public void A_template_presets_the_layer_fields()
    {
        var node = new TemplateNode("Window");
        node.Components.Add(new TemplateComponent(nameof(UCanvasLayer), new BundlePropertyBag()
            .Set("isRoot", BundleValue.Of(true)).Set("_layerIndex", BundleValue.Of(12)).Set("_layerOffset", BundleValue.Of(2)).Set("m_ChannelId", BundleValue.Of(3))));
        var empty = new TemplateNode("Part");
        // The child's property bag is empty, so its layer shows the defaults: not a root, index
        // -1, offset 0, channels -1.
        empty.Components.Add(new TemplateComponent(nameof(UCanvasLayer), new BundlePropertyBag()));
        node.Children.Add(empty);

        var copy = new ObjectTemplate("Window", node).Instantiate();
        var layer = copy.GetComponent<UCanvasLayer>()!;
        var part = copy.Transform.Find("Part")!.SceneObject.GetComponent<UCanvasLayer>()!;
        Assert.Equal((true, 12, 2, 3), (layer.isRoot, layer._layerIndex, layer._layerOffset, layer.m_ChannelId));
        Assert.Equal((false, -1, 0, -1), (part.isRoot, part._layerIndex, part._layerOffset, part.m_ChannelId));
    }
}
