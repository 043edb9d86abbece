/*
 * Exercises ZQGraphicRaycaster on small canvases in a headless host: hit order, filtering,
 * reversed graphics, camera viewports and the choice of event camera. A test builds a canvas with
 * NewCanvas, fills it through NewImage, runs a frame so that the graphics are drawn and listed,
 * and then casts a pointer. HitsAt reduces the result to names but leaves the full entries in the
 * shared hits list for closer checks.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class ZQGraphicRaycasterTests : IDisposable
{
    // A 667 x 375 screen: a default image is 100 x 100 around the centre (333.5, 187.5).
    private readonly HeadlessHost host = new(new NullRenderBackend(667, 375));
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before this first scene object
    /// is made.
    /// </summary>
    private readonly EventSystem system = new SceneObject("ES").AddComponent<EventSystem>();
    private readonly Texture2D atlasA = new("A", 4, 4, new byte[64]);
    private readonly Texture2D atlasB = new("B", 4, 4, new byte[64]);
    private readonly List<RaycastResult> hits = [];

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>
    /// Clears the shared list first, because Raycast appends to what it is given. The entries stay
    /// in the list after the call, so a test can go on to read the distance of the last cast.
    /// </summary>
    private List<string> HitsAt(ZQGraphicRaycaster raycaster, float x, float y)
    {
        hits.Clear();
        raycaster.Raycast(new PointerEventData(system) { Position = new Vector2(x, y) }, hits);
        return [.. hits.Select(h => h.SceneObject!.Name)];
    }

    /// <summary>
    /// The canvas has to be added before the raycaster: one that was made first finds nothing, even
    /// when a canvas joins its node later.
    /// </summary>
    private static ZQGraphicRaycaster NewCanvas(string name)
    {
        var node = new SceneObject(name, rect: true);
        node.AddComponent<Canvas>();
        return node.AddComponent<ZQGraphicRaycaster>();
    }

    /// <summary>
    /// The image is parented to the raycaster's node without keeping its world placement, so it
    /// sits at the canvas centre. Successive images therefore overlap, and the pointer at (333,
    /// 187), half a pixel from the centre, lies within them.
    /// </summary>
    private static Image NewImage(string name, ZQGraphicRaycaster raycaster, Texture2D texture)
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(raycaster.Transform, keepWorldPlacement: false);
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite(name, texture, new ScreenRect(0, 0, 4, 4));
        return image;
    }

    [Fact]
    public void Overlapping_graphics_come_deepest_first_with_indices_after_the_entries_already_there()
    {
        var raycaster = NewCanvas("canvas");
        NewImage("under", raycaster, atlasA);
        NewImage("over", raycaster, atlasB);
        host.RunFrame();
        // Two placeholder entries stand in for the hits of an earlier raycaster. They must survive
        // the cast, and the new indices must continue after them.
        hits.Add(default);
        hits.Add(default);

        // Calls Raycast directly, since HitsAt would clear the two entries just added.
        raycaster.Raycast(new PointerEventData(system) { Position = new Vector2(333, 187) }, hits);

        Assert.Equal(["over", "under"], hits.Skip(2).Select(h => h.SceneObject!.Name));
        // Index is the position in the whole list and Depth the drawing order: "over", drawn
        // second, has depth 1 and lands at index 2, while "under" has depth 0 and lands at index
        // 3.
        Assert.Equal([(2f, 1), (3f, 0)], hits.Skip(2).Select(h => (h.Index, h.Depth)));
        Assert.All(hits.Skip(2), h => Assert.Equal((0f, Vector3.Zero, Vector3.Zero, new Vector2(333, 187)), (h.Distance, h.WorldPosition, h.WorldNormal, h.ScreenPosition)));
        Assert.Same(raycaster, hits[2].Module);
    }

    [Fact]
    public void A_canvas_without_graphics_or_a_raycaster_made_before_its_canvas_finds_nothing()
    {
        var empty = NewCanvas("empty");
        var node = new SceneObject("late canvas", rect: true);
        var early = node.AddComponent<ZQGraphicRaycaster>();
        node.AddComponent<Canvas>();
        // The image makes the empty result below meaningful: there is a graphic under the pointer,
        // so only the order of the two components can explain the miss.
        NewImage("image", early, atlasA);
        host.RunFrame();

        Assert.Empty(HitsAt(empty, 333, 187));
        Assert.Empty(HitsAt(early, 333, 187));
    }

    [Fact]
    public void Graphics_not_drawn_not_targets_or_culled_are_never_hit()
    {
        var raycaster = NewCanvas("canvas");
        NewImage("target", raycaster, atlasA);
        // Each rejected image shares the place of "target" and differs from it in one flag, so a
        // name missing from the result points to that flag.
        NewImage("no target", raycaster, atlasA).RaycastTarget = false;
        NewImage("culled", raycaster, atlasA).Cull = true;
        host.RunFrame();
        Assert.Equal(["target"], HitsAt(raycaster, 333, 187));

        // Added after the last draw: listed with the canvas only once it has been drawn.
        NewImage("new", raycaster, atlasB);
        Assert.Equal(["target"], HitsAt(raycaster, 333, 187));
        host.RunFrame();
        Assert.Equal(["new", "target"], HitsAt(raycaster, 333, 187));
    }

    [Fact]
    public void A_graphic_turned_away_is_hit_only_while_reversed_graphics_are_allowed()
    {
        var raycaster = NewCanvas("canvas");
        // Half a turn about the vertical axis makes the image face away from the viewer while it
        // still covers the same pixels.
        NewImage("reversed", raycaster, atlasA).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.RunFrame();

        Assert.Empty(HitsAt(raycaster, 333, 187));
        raycaster.IgnoreReversedGraphics = false;
        Assert.Equal(["reversed"], HitsAt(raycaster, 333, 187));
    }

    [Fact]
    public void A_pointer_outside_the_cameras_viewport_finds_nothing()
    {
        var raycaster = NewCanvas("canvas");
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // The viewport is the right half of the screen, starting at 0.5 * 667 = 333.5. The pointer
        // at x = 100 falls outside it and the one at x = 500 inside.
        camera.Rect = new ScreenRect(0.5f, 0, 0.5f, 1);
        var canvas = raycaster.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var image = NewImage("image", raycaster, atlasA);
        ((RectTransform)image.Transform).SizeDelta = new Vector2(667, 375);
        host.RunFrame();

        Assert.Empty(HitsAt(raycaster, 100, 187));
        Assert.Equal(["image"], HitsAt(raycaster, 500, 187));
        // Reads the entry left by the last HitsAt call. With a camera the distance is positive,
        // whereas the canvas without one reports 0.
        Assert.True(hits[0].Distance > 0);
    }

    [Fact]
    public void A_collider_between_the_camera_and_the_canvas_does_not_stop_the_hit()
    {
        var raycaster = NewCanvas("canvas");
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var canvas = raycaster.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        NewImage("image", raycaster, atlasA);
        var wall = new SceneObject("wall");
        wall.AddComponent<Collider>();
        // The wall stands ten units along the camera's view and is scaled to 1000 by 1000, so the
        // ray through the pointer crosses it.
        wall.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 10;
        wall.Transform.LocalScale = new Vector3(1000, 1000, 1);
        host.RunFrame();

        Assert.Equal(["image"], HitsAt(raycaster, 333, 187));
    }

    [Fact]
    public void The_event_camera_is_kept_until_it_is_destroyed_then_looked_up_again()
    {
        var raycaster = NewCanvas("canvas");
        var canvas = raycaster.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        // The missing camera is not remembered: the same property finds one as soon as the canvas
        // has it.
        Assert.Null(raycaster.EventCamera);

        var first = new SceneObject("first").AddComponent<Camera>();
        canvas.WorldCamera = first;
        Assert.Same(first, raycaster.EventCamera);
        var second = new SceneObject("second").AddComponent<Camera>();
        canvas.WorldCamera = second;
        // The first camera found is held, so pointing the canvas at another has no effect while
        // the first still exists.
        Assert.Same(first, raycaster.EventCamera);

        // Destroyed at once, not at the end of a frame, because the next line reads the property
        // without running one.
        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.Same(second, raycaster.EventCamera);
        Assert.Same(second, raycaster.TargetCamera);
    }
}
