/*
 * Checks canvases from layout to draw calls by running frames on a headless host and reading what
 * the render backend recorded. Each test builds canvases and images with the two factory helpers,
 * calls RunFrame, and then compares rectangles, batches, vertices or rebuild counts. Depths,
 * batches and the list of hit targets are brought up to date by a frame, so a change has to be
 * followed by RunFrame before they are read. Images can be told apart by texture, by vertex count
 * or by a red value that serves as a label.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The screen size behind the expected numbers below: its centre is (333.5, 187.5). Tests read
    /// their batches from this same object after a frame.
    /// </summary>
    private readonly NullRenderBackend backend = new(667, 375);
    private readonly HeadlessHost host;
    /// <summary>
    /// 64 bytes are 4 x 4 pixels at four bytes each. Two separate textures are needed because
    /// images with the same texture can share a batch.
    /// </summary>
    private readonly Texture2D atlasA = new("A", 4, 4, new byte[64]);
    private readonly Texture2D atlasB = new("B", 4, 4, new byte[64]);

    public CanvasTests() => host = new HeadlessHost(backend);

    // A 667 x 375 screen; reference resolution and match -> the canvas's scale factor and size.
    [Theory]
    [InlineData(1334f, 750f, 0f, 0.5f, 1334f, 750f)]
    [InlineData(667f, 750f, 0f, 1f, 667f, 375f)]
    [InlineData(667f, 750f, 1f, 0.5f, 1334f, 750f)]
    [InlineData(667f, 750f, 0.5f, 0.70710677f, 943.2804f, 530.33f)]
    [InlineData(0f, 750f, 0.5f, 1f, 667f, 375f)]
    public void AScalerWithTheScreenSizeScalesAnOverlayCanvasToFillTheScreen(float refWidth, float refHeight, float match, float scale, float width, float height)
    {
        var canvas = NewCanvas("root");
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(refWidth, refHeight);
        scaler.MatchWidthOrHeight = match;

        host.RunFrame();

        var rect = canvas.SceneObject.RectTransform!;
        // The width ratio and the height ratio are blended by the match value. For 667 x 750 the
        // ratios are 1 and 0.5: match 0 takes 1, match 1 takes 0.5, and match 0.5 takes their
        // geometric mean, 0.7071. The canvas size is the screen divided by that factor, so 667 /
        // 0.7071 gives 943.28. A reference width of 0 has no usable ratio and leaves the factor at
        // 1.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width, rect.Size.X, 1);
        Assert.Equal(height, rect.Size.Y, 1);
        Assert.Equal(new Vector3(333.5f, 187.5f, 0), rect.Position);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 2 is the top right one. Size times scale must land on the screen's far corner,
        // whatever the factor.
        Assert.True(Vector3.Distance(new Vector3(667, 375, 0), corners[2]) < 0.01f);
    }

    [Fact]
    public void AConstantPixelSizeScalerUsesItsFactor()
    {
        var canvas = NewCanvas("root");
        canvas.SceneObject.AddComponent<CanvasScaler>().ScaleFactor = 2;
        host.RunFrame();
        // The canvas shrinks as its scale grows, 667 / 2 = 333.5, so it still covers the screen.
        // The scale's z stays 1.
        Assert.Equal(new Vector2(333.5f, 187.5f), canvas.SceneObject.RectTransform!.Size);
        Assert.Equal(new Vector3(2, 2, 1), canvas.Transform.LossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACameraCanvasFillsItsCamerasViewAtThePlaneDistance(bool orthographic)
    {
        var camera = new SceneObject("ui camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // A camera that is moved and turned shows whether the canvas follows the view and not just
        // the world axes.
        camera.Transform.Position = new Vector3(10, 20, -50);
        camera.Transform.EulerAngles = new Vector3(0, 20, 0);
        var canvas = NewCanvas("root", RenderMode.ScreenSpaceCamera);
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 80;

        host.RunFrame();

        var rect = canvas.SceneObject.RectTransform!;
        Assert.Equal(new Vector2(667, 375), rect.Size);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // The corners run from bottom left through top left and top right to bottom right. In
        // screen points z is the distance from the camera, so each one must read the plane
        // distance of 80.
        Vector3[] screen = [new(0, 0, 80), new(0, 375, 80), new(667, 375, 80), new(667, 0, 80)];
        for (var i = 0; i < 4; i++)
        {
            // The canvas keeps its size in pixels and is fitted to the view by its placement and
            // scale, so going back through the camera leaves a small rounding error.
            Assert.True(Vector3.Distance(screen[i], camera.WorldToScreenPoint(corners[i])) < 0.05f, $"corner {i}");
        }
    }

    [Fact]
    public void LayoutWaitsWhileTheViewHasNoArea()
    {
        var camera = new SceneObject("ui camera").AddComponent<Camera>();
        // A view of zero width gives the scaler nothing to divide by, so the frame must leave the
        // canvas as it was.
        camera.Rect = new ScreenRect(0, 0, 0, 1);
        var canvas = NewCanvas("root", RenderMode.ScreenSpaceCamera);
        canvas.WorldCamera = camera;
        canvas.SceneObject.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ScaleWithScreenSize;

        host.RunFrame();

        // 100 x 100 is the size a new rect transform starts with, and 1 the scale factor a new
        // canvas starts with.
        Assert.Equal(new Vector2(100, 100), canvas.SceneObject.RectTransform!.Size);
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    [Theory]
    [InlineData(false, 2, "A2 B2")] // side by side: the batcher groups the textures
    [InlineData(true, 4, "A1 B1 A1 B1")] // stacked: painter's order holds
    public void AlternatingImagesBatchUnlessTheyOverlap(bool overlap, int batches, string expected)
    {
        var canvas = NewCanvas("root");
        var images = new List<Image>();
        for (var i = 0; i < 4; i++)
        {
            var image = NewImage($"image {i}", canvas.Transform, i % 2 == 0 ? atlasA : atlasB);
            // The images are 40 wide: steps of 50 leave gaps of 10, while steps of 5 make each one
            // cover part of the others.
            image.RectTransform.AnchoredPosition = new Vector2(overlap ? i * 5 : i * 50, 0);
            image.RectTransform.SizeDelta = new Vector2(40, 40);
            images.Add(image);
        }

        // A graphic has depth -1 until a frame has drawn it.
        Assert.All(images, image => Assert.Equal(-1, image.Depth));
        host.RunFrame();

        Assert.Equal(batches, backend.Batches.Count);
        // Writes each batch as its texture's letter and its number of images. An image is two
        // triangles, so six vertices; "A2" is one batch with two images on atlas A.
        Assert.Equal(expected, string.Join(' ', backend.Batches.Select(b => $"{(ReferenceEquals(b.Texture, atlasA.GetBackendTexture(backend)) ? 'A' : 'B')}{b.VertexCount / 6}")));
        // Graphics that touch nothing below them share depth 0 and may be reordered by texture.
        // Each overlap raises the depth by one, which fixes the order.
        Assert.Equal(overlap ? [0, 1, 2, 3] : [0, 0, 0, 0], images.Select(i => i.Depth));
        Assert.All(backend.Batches, b => Assert.Same(Graphic.DefaultMaterial, b.Material));
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndANestedCanvasInItsParentsPlaceUnlessItOverrides()
    {
        // The canvas that has to be drawn last is created first, so creation order cannot produce
        // the expected result. The red values 1 to 4 label the images.
        var high = NewCanvas("high");
        high.SortingOrder = 5;
        NewImage("high image", high.Transform, atlasA).Color = new Color32(1, 0, 0);
        var low = NewCanvas("low");
        low.SortingOrder = -1;
        NewImage("low image", low.Transform, atlasA).Color = new Color32(2, 0, 0);
        var nested = NewCanvas("nested", parent: low.Transform);
        NewImage("nested image", nested.Transform, atlasA).Color = new Color32(3, 0, 0);
        NewImage("after nested", low.Transform, atlasA).Color = new Color32(4, 0, 0);

        host.RunFrame();
        // Without an override a nested canvas reports its parent's order.
        Assert.Equal(-1, nested.SortingOrder);
        // The low canvas comes first, with the nested image 3 between its siblings 2 and 4, and
        // the high canvas follows.
        Assert.Equal([2, 3, 4, 1], DrawnReds());

        nested.OverrideSorting = true;
        nested.SortingOrder = 9;
        host.RunFrame();
        // With its own order of 9 the nested canvas leaves its place in the parent and is drawn
        // after the high canvas, whose order is 5.
        Assert.Equal([2, 4, 1, 3], DrawnReds());
    }

    [Fact]
    public void ACameraCanvasDrawsOnlyThroughItsCameraAndAWorldCanvasThroughEveryCameraThatSeesIt()
    {
        var first = new SceneObject("first").AddComponent<Camera>();
        var second = new SceneObject("second").AddComponent<Camera>();
        // The greater depth makes this camera draw second, which is why its batches are expected
        // on target 1.
        second.Depth = 1;
        second.ClearFlags = CameraClearFlags.Depth;
        var cameraCanvas = NewCanvas("camera canvas", RenderMode.ScreenSpaceCamera);
        cameraCanvas.WorldCamera = second;
        NewImage("on camera", cameraCanvas.Transform, atlasA);
        var world = NewCanvas("world canvas", RenderMode.WorldSpace);
        // Moves the canvas in front of both cameras, which stand at the origin, so that both see
        // it.
        world.Transform.Position = new Vector3(0, 0, 50);
        NewImage("in world", world.Transform, atlasB);

        host.RunFrame();

        // Each pair is target and vertex count. The first camera draws the world canvas alone,
        // with six vertices; the second draws that one and its own camera canvas.
        Assert.Equal([(0, 6), (1, 6), (1, 6)], backend.Batches.Select(b => (b.Target, b.VertexCount)));
        // No third target may be used, such as a separate pass for a canvas that already belongs
        // to a camera.
        Assert.Empty(backend.Targets.Skip(2));
    }

    [Fact]
    public void OnlyDirtyCanvasesRebuild()
    {
        var first = NewCanvas("first");
        var image = NewImage("image", first.Transform, atlasA);
        var second = NewCanvas("second");
        NewImage("other", second.Transform, atlasB);
        host.RunFrame();
        // The first frame builds both canvases, so the counts are taken after it and later ones
        // are compared with them.
        var (firstBuilds, secondBuilds) = (first.Rebuilds, second.Rebuilds);

        host.RunFrame();
        // Moving an image is not a reason to rebuild its canvas, and neither is an idle frame.
        image.Transform.LocalPosition = new Vector3(5, 5, 0);
        host.RunFrame();
        Assert.Equal((firstBuilds, secondBuilds), (first.Rebuilds, second.Rebuilds));

        // A colour is part of the mesh, so changing it rebuilds this canvas once and leaves the
        // other alone.
        image.Color = new Color32(9, 9, 9);
        host.RunFrame();
        Assert.Equal((firstBuilds + 1, secondBuilds), (first.Rebuilds, second.Rebuilds));
        Assert.Equal(9, backend.VerticesOf(backend.Batches[0])[0].Color.R);
        // The move made earlier is in the drawn vertices: 5 of local offset plus the screen centre
        // at 333.5, less half the default width of 100, gives 288.5.
        Assert.Equal(5 + 333.5f - 50, backend.VerticesOf(backend.Batches[0])[0].Position.X);
    }

    [Fact]
    public void CanvasGroupsFadeTheGraphicsBelowThemOrLetHitsThroughAndTheRegistryListsHitTargets()
    {
        var canvas = NewCanvas("root");
        var panel = new SceneObject("panel", rect: true);
        panel.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = new SceneObject("inner", rect: true);
        inner.Transform.SetParent(panel.Transform, keepWorldPlacement: false);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var faded = NewImage("faded", inner.Transform, atlasA);
        var plain = NewImage("plain", canvas.Transform, atlasA);
        plain.RaycastTarget = false;

        host.RunFrame();

        // Alphas of nested groups multiply: 255 x 0.5 x 0.5 is 63.75, rounded to 64. The image
        // outside the groups keeps 255.
        Assert.Equal([64, 255], backend.Batches.SelectMany(b => backend.VerticesOf(b).ToArray()).Select(v => (int)v.Color.A).Distinct());
        // The other image is drawn but has given up being a raycast target, so it is missing here.
        Assert.Equal([faded], canvas.RaycastGraphics);
        // The image is 100 wide and centred on the screen, so (333, 187) lies inside it and (10,
        // 10) does not.
        Assert.True(faded.Raycast(new Vector2(333, 187), null));
        Assert.False(faded.Raycast(new Vector2(10, 10), null));
        // The outer group alone lets the hit through, although the inner one still blocks
        // raycasts.
        panel.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        Assert.False(faded.Raycast(new Vector2(333, 187), null));
        // Restored so that the empty list below comes from the inactive object and not from the
        // group.
        panel.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;

        faded.SceneObject.SetActive(false);
        host.RunFrame();
        Assert.Empty(canvas.RaycastGraphics);
        Assert.Equal(-1, faded.Depth);
    }

    [Fact]
    public void AUIComponentTurnsAPlainTransformIntoARectTransformInPlace()
    {
        var parent = new SceneObject("parent");
        var before = new SceneObject("before");
        before.Transform.SetParent(parent.Transform);
        var node = new SceneObject("node");
        node.Transform.SetParent(parent.Transform);
        // A sibling on each side makes a lost position show: if the new transform were appended,
        // its index would be 2 and not 1.
        new SceneObject("after").Transform.SetParent(parent.Transform);
        var child = new SceneObject("child");
        child.Transform.SetParent(node.Transform);
        node.Transform.LocalPosition = new Vector3(1, 2, 3);
        var plain = node.Transform;

        // Adding the image swaps the object's transform for a new one and destroys the old one, so
        // a reference taken before this line is stale afterwards. Parent, children, sibling index
        // and local position have to be carried over.
        var image = node.AddComponent<Image>();

        Assert.NotNull(node.RectTransform);
        Assert.True(plain.IsDestroyed);
        Assert.Same(node.Transform, image.RectTransform);
        Assert.Same(parent.Transform, node.Transform.Parent);
        Assert.Equal(1, node.Transform.GetSiblingIndex());
        Assert.Same(node.Transform, child.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), node.Transform.LocalPosition);
        // The anchored position takes x and y of the local position (1, 2, 3); z stays in the
        // local position.
        Assert.Equal(new Vector2(1, 2), node.RectTransform!.AnchoredPosition);
        Assert.Same(node.Transform, node.GetComponent<Transform>());
    }

    [Fact]
    public void ACopyOfAnImageDrawsItsOwnMesh()
    {
        var canvas = NewCanvas("root");
        var image = NewImage("original", canvas.Transform, atlasA);
        image.RectTransform.SizeDelta = new Vector2(10, 10);
        host.RunFrame();

        // The copy is made after a frame, when the original already has a mesh. If the two shared
        // it, both would show the same width and colour below.
        var copy = SceneObject.Instantiate(image.SceneObject, canvas.Transform).GetComponent<Image>()!;
        copy.RectTransform.SizeDelta = new Vector2(30, 30);
        copy.Color = new Color32(9, 0, 0);
        host.RunFrame();

        // Takes six vertices at a time, one image each, and measures the width between the
        // smallest and largest x.
        var widths = backend.Batches.SelectMany(b => backend.VerticesOf(b).ToArray()).Chunk(6)
            .Select(quad => (quad.Max(v => v.Position.X) - quad.Min(v => v.Position.X), quad[0].Color.R)).ToArray();
        Assert.Equal([(10f, (byte)255), (30f, (byte)9)], widths);
    }

    [Fact]
    public void TheChannelsACanvasEnablesReachTheBatchInWorldSpaceAndTheOthersReadZero()
    {
        var withChannels = NewCanvas("with channels");
        // The third texture coordinate is left out on purpose: the stamp writes it, but it has to
        // read zero in the batch.
        withChannels.AdditionalShaderChannels = AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.Normal | AdditionalCanvasShaderChannels.Tangent;
        var stamped = NewImage("stamped", withChannels.Transform, atlasA);
        stamped.SceneObject.AddComponent<ChannelStamp>();
        // A quarter turn about z separates world space from local space: a tangent along x comes
        // out along y, while the normal along -z stays.
        stamped.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var plain = NewCanvas("plain");
        plain.SortingOrder = 1;
        NewImage("plain image", plain.Transform, atlasB).SceneObject.AddComponent<ChannelStamp>();

        host.RunFrame();

        var (first, second) = (backend.Batches[0], backend.Batches[1]);
        Assert.True(first.HasChannels);
        var corners = backend.ChannelsOf(first).ToArray();
        // The stamp numbers four mesh vertices, and the batch holds them as the triangles 0-1-2
        // and 0-2-3, so two numbers occur twice.
        Assert.Equal([0f, 1f, 2f, 0f, 2f, 3f], corners.Select(c => c.Uv1.X));
        // X is set to 0 before comparing because it holds the corner number, which differs from
        // corner to corner.
        Assert.All(corners, c => Assert.Equal((new Vector4(0, 7, 7, 7), Vector4.Zero), (c.Uv1 with { X = 0 }, c.Uv2)));
        Assert.All(corners, c => Assert.True(Vector3.Distance(new Vector3(0, 0, -1), c.Normal) < 1e-5f && Vector4.Distance(new Vector4(0, 1, 0, -1), c.Tangent) < 1e-5f, $"{c}"));

        // Drawn in the same list, the other canvas's corners carry zeros.
        Assert.All(backend.ChannelsOf(second).ToArray(), c => Assert.Equal(default, c));

        // With no canvas asking for channels, the batches must not carry them, even though the
        // stamps still write them.
        withChannels.AdditionalShaderChannels = AdditionalCanvasShaderChannels.None;
        host.RunFrame();
        Assert.All(backend.Batches, b => Assert.False(b.HasChannels));
    }

    /// <summary>Numbers each corner in its second texture coordinate and puts 7s in the rest of it and in the third.</summary>
    private sealed class ChannelStamp : Behaviour, IMeshModifier
    {
        public void ModifyMesh(VertexHelper mesh)
        {
            for (var i = 0; i < mesh.CurrentVertCount; i++)
            {
                // The vertex is read, changed and written back, so its position, colour and first
                // texture coordinate stay as they were.
                mesh.SetVert(i, mesh.GetVert(i) with { Uv1 = new Vector4(i, 7, 7, 7), Uv2 = new Vector4(7) });
            }
        }
    }

    /// <summary>
    /// Gives the red value of each image in drawing order by taking the first of every six vertices
    /// across all batches, so it makes no difference how the images were batched.
    /// </summary>
    private int[] DrawnReds() =>
        [.. backend.Batches.SelectMany(b => backend.VerticesOf(b).ToArray()).Select(v => (int)v.Color.R).Where((_, i) => i % 6 == 0)];

    /// <summary>
    /// With no parent the canvas becomes a root. Keeping the world placement is switched off, so a
    /// nested canvas takes its place relative to its parent.
    /// </summary>
    private static Canvas NewCanvas(string name, RenderMode mode = RenderMode.ScreenSpaceOverlay, Transform? parent = null)
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(parent, keepWorldPlacement: false);
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        return canvas;
    }

    /// <summary>
    /// The sprite covers the whole 4 x 4 texture. Until a test sets SizeDelta, the image is 100 x
    /// 100 and centred on its parent.
    /// </summary>
    private static Image NewImage(string name, Transform parent, Texture2D texture)
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(parent, keepWorldPlacement: false);
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite(name, texture, new ScreenRect(0, 0, 4, 4));
        return image;
    }
}
