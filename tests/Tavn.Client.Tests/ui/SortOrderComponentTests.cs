/*
 * Checks how a sort order reaches renderers or a canvas through UIOrder, RenderQueneSet and
 * LuaHelper.SeSortingOrder. Subtree supplies a node with two renderers, the second on an inactive
 * child, so a test can tell whether a sort also covers inactive objects. The tests set an order in
 * renderer or UI mode and then read SortingOrder back from the renderers or from the canvas. The
 * UIRootFixture is built anew for each test case and disposed after it, and its host runs the
 * frame that the start test needs.
 */
using System.Numerics;
using Tavn.Client.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>The fixed-order components and the script helper that sorts renderers.</summary>
public sealed class SortOrderComponentTests : IDisposable
{
    private readonly UIRootFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>An object with an active renderer of its own and one on an inactive child.</summary>
    private static (SceneObject Node, MeshRenderer Own, MeshRenderer Hidden) Subtree()
    {
        var node = new SceneObject("Node", rect: true);
        var own = node.AddComponent<MeshRenderer>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(node.Transform, keepWorldPlacement: false);
        // The child goes inactive before it gets its renderer, so a search limited to active
        // objects misses that renderer.
        child.SetActive(false);
        return (node, own, child.AddComponent<MeshRenderer>());
    }

    [Theory]
    [InlineData(false, 7, 0)]
    [InlineData(true, 7, 7)]
    public void In_renderer_mode_the_order_reaches_inactive_renderers_only_through_RenderQueneSet(bool queneSet, int own, int hidden)
    {
        var (node, ownRenderer, hiddenRenderer) = Subtree();
        if (queneSet)
        {
            node.AddComponent<RenderQueneSet>().SetSortOrder(7, isUI: false);
        }
        else
        {
            var order = node.AddComponent<UIOrder>();
            // The mode is chosen before the order is assigned, so 7 goes to the renderers and no
            // canvas is made.
            order.isUI = false;
            order.order = 7;
        }
        Assert.Equal((own, hidden), (ownRenderer.SortingOrder, hiddenRenderer.SortingOrder));
        Assert.Null(node.GetComponent<Canvas>());
    }

    [Fact]
    public void In_UI_mode_both_put_the_order_on_an_overriding_canvas_of_their_own()
    {
        var orderNode = new SceneObject("Order", rect: true);
        var order = orderNode.AddComponent<UIOrder>();
        order.order = 4;
        // The second assignment must replace 4 on the same canvas, leaving 6 there and in the
        // property.
        order.order = 6;
        Assert.Equal((6, true, 6), (orderNode.GetComponent<Canvas>()!.SortingOrder, orderNode.GetComponent<Canvas>()!.OverrideSorting, order.order));

        var (node, own, _) = Subtree();
        var set = node.AddComponent<RenderQueneSet>();
        set.SetSortOrder(9, isUI: true);
        var canvas = node.GetComponent<Canvas>()!;
        // In UI mode the 9 goes to the canvas alone, and the renderer keeps its 0.
        Assert.Equal((9, true, 0), (canvas.SortingOrder, canvas.OverrideSorting, own.SortingOrder));

        set.Disable();
        Assert.Equal((false, false), (canvas.OverrideSorting, set.Enabled));
    }

    [Fact]
    public void Disable_does_nothing_in_renderer_mode()
    {
        var (node, _, _) = Subtree();
        var set = node.AddComponent<RenderQueneSet>();
        set.SetSortOrder(3, isUI: false);
        set.Disable();
        Assert.True(set.Enabled);
    }

    [Theory]
    [InlineData(true, false, 5)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void Marked_to_add_at_start_it_sorts_the_renderers_again_when_it_starts(bool startAdd, bool isUI, int expected)
    {
        var (node, own, hidden) = Subtree();
        // The node is inactive while the component is set up, so its start waits until IsStartAdd
        // and the order are in place. Both renderers are put back to 0 before activation, so a 5
        // afterwards can only come from the start.
        node.SetActive(false);
        var set = node.AddComponent<RenderQueneSet>();
        set.SetSortOrder(5, isUI);
        set.IsStartAdd = startAdd;
        (own.SortingOrder, hidden.SortingOrder) = (0, 0);
        node.SetActive(true);
        ui.Host.RunFrame();

        Assert.Equal((expected, expected), (own.SortingOrder, hidden.SortingOrder));
    }

    [Fact]
    public void RenderQueneSet_never_turns_a_pointer_hit_away()
    {
        var set = new SceneObject("Node", rect: true).AddComponent<RenderQueneSet>();
        // The point lies far outside the rectangle and the camera is null, yet the location still
        // counts as valid.
        Assert.True(set.IsRaycastLocationValid(new Vector2(-5, 1e6f), null));
    }

    [Fact]
    public void The_script_helper_sorts_every_renderer_below_and_fails_without_a_transform()
    {
        var (node, own, hidden) = Subtree();
        LuaHelper.SeSortingOrder(node.Transform, 12);
        Assert.Equal((12, 12), (own.SortingOrder, hidden.SortingOrder));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.SeSortingOrder(null!, 1));
    }
}
