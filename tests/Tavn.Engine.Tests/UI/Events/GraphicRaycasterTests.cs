/*
 * Checks which canvas images a screen point hits, in what order, and through which camera. Tests
 * build canvases and images with the factory methods at the end, run a frame where hits are
 * wanted, then ask HitsAt, which raycasts through the shared EventSystem and returns the names
 * front to back. The cases cover sorting, filters and masks above an image, the choice of event
 * camera, and colliders in front of a world canvas. The last test drives a pointer module over
 * many images and measures allocation.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

public class GraphicRaycasterTests
{
    // A 667 x 375 screen: a default image is 100 x 100 around the centre (333.5, 187.5).
    private readonly HeadlessHost host = new(new NullRenderBackend(667, 375));
    private readonly EventSystem system = new SceneObject("ES").AddComponent<EventSystem>();
    private readonly Texture2D atlasA = new("A", 4, 4, new byte[64]);
    private readonly Texture2D atlasB = new("B", 4, 4, new byte[64]);
    private readonly List<RaycastResult> hits = [];

    private List<string> HitsAt(float x, float y)
    {
        // The shared list is refilled by each call, so a test can read the details of its latest
        // query from hits afterwards.
        system.RaycastAll(new PointerEventData(system) { Position = new Vector2(x, y) }, hits);
        return [.. hits.Select(h => h.SceneObject!.Name)];
    }

    [Fact]
    public void TheCanvasOfHigherSortingOrderComesFirstWhateverTheOrderFound()
    {
        var low = NewCanvas("low canvas", 1);
        NewImage("low", low, atlasA);
        var high = NewCanvas("high canvas", 5);
        NewImage("high", high, atlasA);
        host.RunFrame();

        // The low canvas is created first, so an unsorted result would come out the other way
        // round.
        Assert.Equal(["high", "low"], HitsAt(333, 187));
        Assert.Equal((5, 0f), (hits[0].SortingOrder, hits[0].Distance));
        Assert.Empty(HitsAt(10, 10));
    }

    [Fact]
    public void WithinACanvasTheGraphicDrawnOnTopComesFirst()
    {
        var canvas = NewCanvas("canvas", 0);
        NewImage("under", canvas, atlasA);
        NewImage("over", canvas, atlasB);
        NewImage("batched on top", canvas, atlasB);
        host.RunFrame();

        Assert.Equal(["batched on top", "over", "under"], HitsAt(333, 187));
        // "over" has another texture than "under" and covers it, so it gets depth 1. The third
        // image shares the texture of "over" and its depth too, so the tie has to be settled by
        // drawing order.
        Assert.Equal([1, 1, 0], hits.Select(h => h.Depth));
    }

    [Fact]
    public void GraphicsThatTakeNoHitsAreLeftOut()
    {
        var canvas = NewCanvas("canvas", 0);
        NewImage("target", canvas, atlasA);
        NewImage("no target", canvas, atlasA).RaycastTarget = false;
        NewImage("culled", canvas, atlasA).Cull = true;
        var reversed = NewImage("reversed", canvas, atlasA);
        // Half a turn about Y makes the image face away from the viewer while it still covers the
        // same centre point.
        reversed.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.RunFrame();

        Assert.Equal(["target"], HitsAt(333, 187));
        // No frame runs after this change, so the raycaster must read the setting at the time of
        // the query.
        canvas.SceneObject.GetComponent<GraphicRaycaster>()!.IgnoreReversedGraphics = false;
        Assert.Equal(["reversed", "target"], HitsAt(333, 187));
    }

    /// <summary>
    /// Both points lie inside the image, which spans 283.5 to 383.5 in X, so only the filter on the
    /// parent panel can tell them apart: 340 is right of 333.5, 320 is not.
    /// </summary>
    [Theory]
    [InlineData(340f, true)]
    [InlineData(320f, false)]
    public void AHitTestFilterAboveTheGraphicLetsAPointThroughOrNot(float x, bool hit)
    {
        var canvas = NewCanvas("canvas", 0);
        var panel = new SceneObject("panel", rect: true);
        panel.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        panel.AddComponent<RightHalfOnly>();
        var image = NewImage("image", canvas, atlasA);
        image.Transform.SetParent(panel.Transform, keepWorldPlacement: false);
        host.RunFrame();

        Assert.Equal(hit ? ["image"] : [], HitsAt(x, 187));
    }

    /// <summary>
    /// The mask is 40 wide around 333.5 and so spans 313.5 to 353.5. The point at 363 is outside it
    /// but still inside the 100 wide image, so a miss there comes from the mask alone.
    /// </summary>
    [Theory]
    [InlineData(333f, true)]
    [InlineData(363f, false)]
    public void AMaskAboveTheGraphicLetsHitsThroughOnlyInsideItsRectangle(float x, bool hit)
    {
        var canvas = NewCanvas("canvas", 0);
        var maskObject = new SceneObject("mask", rect: true);
        maskObject.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        ((RectTransform)maskObject.Transform).SizeDelta = new Vector2(40, 40);
        maskObject.AddComponent<Mask>();
        var image = NewImage("image", canvas, atlasA);
        image.Transform.SetParent(maskObject.Transform, keepWorldPlacement: false);
        host.RunFrame();

        Assert.Equal(hit ? ["image"] : [], HitsAt(x, 187));
    }

    [Fact]
    public void AnOverlayCanvasHasNoEventCameraAndACameraCanvasItsCamera()
    {
        var overlay = NewCanvas("overlay", 0).SceneObject.GetComponent<GraphicRaycaster>()!;
        var cameraCanvas = NewCanvas("camera canvas", 0);
        cameraCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        var raycaster = cameraCanvas.SceneObject.GetComponent<GraphicRaycaster>()!;
        Assert.Null(overlay.EventCamera);
        // Camera mode alone yields no camera; one has to be assigned to the canvas.
        Assert.Null(raycaster.EventCamera);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        cameraCanvas.WorldCamera = camera;
        Assert.Same(camera, raycaster.EventCamera);
    }

    [Fact]
    public void AWorldCanvasWithoutACameraIsSeenThroughTheMainCamera()
    {
        var world = NewCanvas("world canvas", 0);
        world.RenderMode = RenderMode.WorldSpace;
        var raycaster = world.SceneObject.GetComponent<GraphicRaycaster>()!;
        var cameraCanvas = NewCanvas("camera canvas", 0);
        cameraCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        var untagged = new SceneObject("untagged").AddComponent<Camera>();
        // A camera without the main tag is not used as a fallback.
        Assert.Null(raycaster.EventCamera);

        var first = NewMainCamera("first");
        var second = NewMainCamera("second");
        Assert.Same(first, raycaster.EventCamera);
        // A camera canvas without its camera is drawn over the screen, so it is hit in screen pixels.
        Assert.Null(cameraCanvas.SceneObject.GetComponent<GraphicRaycaster>()!.EventCamera);

        // A disabled camera no longer counts as main, so the next tagged one takes over.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // A camera assigned to the canvas wins over the main camera, even without the tag.
        world.WorldCamera = untagged;
        Assert.Same(untagged, raycaster.EventCamera);
    }

    /// <summary>
    /// The canvas is 10 from the camera, so a collider at 5 is in front of it and one at 15 behind.
    /// The capsule is a 3D collider, which is why TwoD lets the hit through.
    /// </summary>
    [Theory]
    [InlineData(BlockingObjects.None, 5f, true)]
    [InlineData(BlockingObjects.TwoD, 5f, true)]
    [InlineData(BlockingObjects.ThreeD, 5f, false)]
    [InlineData(BlockingObjects.All, 5f, false)]
    [InlineData(BlockingObjects.All, 15f, true)]
    public void ASolidColliderInFrontOfAWorldCanvasBlocksItsGraphicsWhenSetTo(BlockingObjects blocking, float colliderDistance, bool hit)
    {
        var raycaster = NewWorldCanvasWithImageAtTen();
        raycaster.BlockingObjects = blocking;
        var collider = new SceneObject("box").AddComponent<CapsuleCollider>();
        collider.Transform.Position = new Vector3(0, 0, colliderDistance);
        host.RunFrame();

        Assert.Equal(hit ? ["image"] : [], HitsAt(333.5f, 187.5f));
    }

    [Fact]
    public void TriggersDisabledCollidersAndLayersLeftOutOfTheMaskDoNotBlock()
    {
        var raycaster = NewWorldCanvasWithImageAtTen();
        raycaster.BlockingObjects = BlockingObjects.ThreeD;
        var collider = new SceneObject("capsule").AddComponent<CapsuleCollider>();
        collider.Transform.Position = new Vector3(0, 0, 5);
        host.RunFrame();
        // This shows that the capsule does block at first; without it the checks below would pass
        // even if blocking never worked.
        Assert.Empty(HitsAt(333.5f, 187.5f));

        // From here each step lifts the block for one reason and puts the earlier one back, so a
        // wrong result points to a single rule. No frame is run between steps, so the changes must
        // take effect at once.
        collider.IsTrigger = true;
        Assert.Equal(["image"], HitsAt(333.5f, 187.5f));
        collider.IsTrigger = false;
        collider.Enabled = false;
        Assert.Equal(["image"], HitsAt(333.5f, 187.5f));
        collider.Enabled = true;
        collider.SceneObject.Layer = 3;
        // This clears only bit 3, the capsule's layer. Setting the mask to -1 below restores every
        // layer, so the last check rests on the camera's culling mask alone.
        raycaster.BlockingMask = ~(1 << 3);
        Assert.Equal(["image"], HitsAt(333.5f, 187.5f));
        raycaster.BlockingMask = -1;
        Camera.Main!.CullingMask = ~(1 << 3);
        Assert.Equal(["image"], HitsAt(333.5f, 187.5f));
    }

    [Fact]
    public void APointerMovingOverTwoHundredAndTwoHundredImagesAllocatesNothing()
    {
        var back = NewCanvas("back", 1);
        var front = NewCanvas("front", 2);
        for (var i = 0; i < 200; i++)
        {
            // The image with the same index goes to the same place on both canvases, so a point
            // over one is over both. The alternating textures on the front canvas keep its images
            // from all sharing one.
            Place(NewImage($"b{i}", back, atlasA), i);
            Place(NewImage($"f{i}", front, i % 2 == 0 ? atlasA : atlasB), i);
        }
        system.SceneObject.AddComponent<TestPointerModule>();
        var frame = 0;
        Input.Source = new SweepingPointer(() => ++frame);
        // The first 400 frames let buffers grow and code get compiled, so that the count below
        // covers only steady running.
        host.RunFrames(400);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // This shows the pointer was really hitting something. With one read a frame, frame 700
        // puts it at (280, 97), inside image 48, which is centred on (279.5, 91.5).
        Assert.True(system.IsPointerOverObject());
    }

    /// <summary>A main camera at the origin looking along +Z, and a 5 x 5 image 10 in front of it on a world canvas.</summary>
    private GraphicRaycaster NewWorldCanvasWithImageAtTen()
    {
        NewMainCamera("main");
        var canvas = NewCanvas("world canvas", 0);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Transform.Position = new Vector3(0, 0, 10);
        // The default 100 unit image becomes 100 * 0.05 = 5 units wide.
        canvas.Transform.LocalScale = new Vector3(0.05f);
        NewImage("image", canvas, atlasA);
        return canvas.SceneObject.GetComponent<GraphicRaycaster>()!;
    }

    private static Camera NewMainCamera(string name)
    {
        var node = new SceneObject(name) { Tag = Camera.MainCameraTag };
        return node.AddComponent<Camera>();
    }

    /// <summary>
    /// Lays images out in rows of 20. They are 30 wide and 32 apart, which leaves gaps of 2.
    /// Offsets from the canvas centre run from (-310, -160) for i = 0 to (298, 128) for i = 199.
    /// </summary>
    private static void Place(Image image, int i)
    {
        var rect = (RectTransform)image.Transform;
        rect.SizeDelta = new Vector2(30, 30);
        rect.AnchoredPosition = new Vector2(i % 20 * 32 - 310, i / 20 * 32 - 160);
    }

    private static Canvas NewCanvas(string name, int sortingOrder)
    {
        var node = new SceneObject(name, rect: true);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        node.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    private static Image NewImage(string name, Canvas canvas, Texture2D texture)
    {
        var node = new SceneObject(name, rect: true);
        // Not keeping the world placement leaves the image at its default local place, centred on
        // its canvas, which the tests' coordinates rely on.
        node.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite(name, texture, new ScreenRect(0, 0, 4, 4));
        return image;
    }

    private sealed class RightHalfOnly : Behaviour, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => screenPoint.X > 333.5f;
    }

    private sealed class SweepingPointer(Func<int> nextFrame) : IInputSource
    {
        public void Read(InputReading reading)
        {
            var frame = nextFrame();
            // X moves 7 pixels a frame and wraps at 660, after about 94 frames; integer division
            // then moves Y by 11 for the next pass, keeping it between 20 and 349.
            reading.PointerPosition = new Vector2(frame * 7 % 660, 20 + frame / 94 * 11 % 330);
        }
    }
}
