/*
 * Checks how masks limit what is drawn and what can be hit, by reading the batches the backend
 * received after a frame. Each test hangs its nodes under the shared canvas, whose centre is at
 * (200, 150) on the 400 x 300 screen, and works out the expected clip rectangles from there. A
 * mask's effect on an image depends on the stencil parameter of the image's material, which is
 * read again while the canvas mesh stays as built.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Engine.Tests.UI;

public class MaskTests
{
    private readonly NullRenderBackend backend = new(400, 300);
    private readonly HeadlessHost host;
    private readonly Canvas canvas;

    public MaskTests()
    {
        host = new HeadlessHost(backend);
        canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
    }

    /// <summary>
    /// With 2 an image is clipped by the masks above it, with 8 it is not. Each call makes a new
    /// material, by which a test can find the image's batch.
    /// </summary>
    private static Material WithStencilComp(float value)
    {
        var material = new Material("masked", "UI/Default", new BundlePropertyBag());
        material.SetFloat(Mask.StencilCompParameter, value);
        return material;
    }

    /// <summary>A rect of the given size whose centre is <paramref name="x"/>, <paramref name="y"/> away from its parent's.</summary>
    private static SceneObject Node(string name, Transform parent, float x, float y, float width, float height)
    {
        var node = new SceneObject(name, rect: true);
        // Parented before it is placed, since AnchoredPosition is relative to the parent.
        node.Transform.SetParent(parent, keepWorldPlacement: false);
        node.RectTransform!.SizeDelta = new Vector2(width, height);
        node.RectTransform.AnchoredPosition = new Vector2(x, y);
        return node;
    }

    [Fact]
    public void AMaskClipsAStencilTestingImageToItsRectangleButNotOneThatAlwaysPasses()
    {
        // Covers x 150 to 250 and y 100 to 200 on the screen.
        var frame = Node("frame", canvas.Transform, 0, 0, 100, 100);
        frame.AddComponent<Image>();
        frame.AddComponent<Mask>();
        var clipped = Node("clipped", frame.Transform, 50, 0, 100, 40).AddComponent<Image>();
        clipped.Material = WithStencilComp(2);
        var free = Node("free", frame.Transform, -50, 0, 100, 40).AddComponent<Image>();
        free.Material = WithStencilComp(8);
        var unmaskable = Node("unmaskable", frame.Transform, 0, 80, 10, 10).AddComponent<Image>();
        unmaskable.Maskable = false;

        host.RunFrame();

        // Fails unless exactly one batch uses the material.
        Clip ClipOf(Material material) => Assert.Single(backend.Batches, b => b.Material == material).Clip;
        // The clip is the mask's whole rectangle, although the image reaches from x 200 to 300.
        Assert.Equal(new Clip(new ScreenRect(150, 100, 100, 100)), ClipOf(clipped.Material));
        Assert.Equal(Clip.None, ClipOf(free.Material));
        Assert.Equal(Clip.None, ClipOf(Graphic.DefaultMaterial)); // the mask's own graphic and the unmaskable one
        // One batch for each of the two masked materials, and one shared by the two graphics with
        // the default material.
        Assert.Equal(3, backend.Batches.Count);
    }

    [Fact]
    public void NestedMasksClipToTheirOverlapAndAMaskGraphicCanBeHidden()
    {
        var outer = Node("outer", canvas.Transform, 0, 0, 100, 100);
        // The mask is added before its graphic, and hiding must work in that order too.
        outer.AddComponent<Mask>().ShowMaskGraphic = false;
        outer.AddComponent<Image>();
        // Centred at (240, 190), it covers x 190 to 290 and y 140 to 240. The outer mask ends at
        // 250 and 200, which leaves an overlap of 60 x 60 from (190, 140).
        var inner = Node("inner", outer.Transform, 40, 40, 100, 100);
        inner.AddComponent<Mask>();
        var image = Node("image", inner.Transform, 0, 0, 300, 300).AddComponent<Image>();

        host.RunFrame();

        // A single batch: the outer image is not drawn.
        Assert.Equal([new Clip(new ScreenRect(190, 140, 60, 60))], backend.Batches.Select(b => b.Clip));
        Assert.True(image.Raycast(new Vector2(200, 150), null));
        Assert.False(image.Raycast(new Vector2(185, 150), null)); // inside the inner mask, outside the outer
        // The point is within the 300 x 300 image, so only the masks turn it away.
        Assert.False(image.Raycast(new Vector2(300, 250), null));

        inner.GetComponent<Mask>()!.Enabled = false;
        outer.GetComponent<Mask>()!.Enabled = false;
        host.RunFrame();
        // With both masks off, the outer image is drawn again and shares one unclipped batch with
        // the inner image.
        Assert.Equal([(Clip.None, 12)], backend.Batches.Select(b => (b.Clip, b.VertexCount)));
        Assert.True(image.Raycast(new Vector2(300, 250), null));
    }

    [Fact]
    public void ASteadyCanvasDrawsWhatItDrewLastAndFollowsAMovedMaskOrAMaterialThatStopsClippingWithoutARebuild()
    {
        var frame = Node("frame", canvas.Transform, 0, 0, 100, 100);
        frame.AddComponent<Mask>();
        var material = WithStencilComp(2);
        Node("image", frame.Transform, 50, 0, 100, 40).AddComponent<Image>().Material = material;
        // The clip's left edge (-1 without one) and the image's.
        (float, float)[] Drawn() => [.. backend.Batches.Select(b => (b.Clip.Scissor is { } s ? MathF.Round(s.X, 3) : -1, backend.VerticesOf(b)[0].Position.X))];
        host.RunFrame();
        // The rebuild count is taken after the first frame; the last assertion shows that nothing
        // since has added to it.
        var (builds, first) = (canvas.Rebuilds, Drawn());

        host.RunFrame();
        Assert.Equal(first, Drawn());

        // The clip's left edge goes from 150 to 160, and the image moves along as a child.
        frame.RectTransform!.AnchoredPosition = new Vector2(10, 0);
        host.RunFrame();
        Assert.Equal([(160f, first[0].Item2 + 10)], Drawn());

        // Changing the material's parameter alone lifts the clip, while the image stays where the
        // move put it.
        material.SetFloat(Mask.StencilCompParameter, 8);
        host.RunFrame();
        Assert.Equal([(-1f, first[0].Item2 + 10)], Drawn());
        Assert.Equal(builds, canvas.Rebuilds);
    }
}
