/*
 * Checks which clicks an overlay graphic takes and which fall through its hole to a button
 * beneath. The constructor builds an event system, a canvas and the button; each test lays an
 * overlay over it, sets the hole and, where presses matter, sends them with Click. Button, overlay
 * and mask callback all write into the shared journal, which Click empties first and returns as
 * one sorted string. Dispose resets the client state and shuts the host down.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

/// <summary>The highlight overlay and the image mask over a button, on a 1280 x 720 screen through the input module.</summary>
public sealed class HoleOverlayTests : IDisposable
{
    private readonly HeadlessHost host = new(new NullRenderBackend(1280, 720));
    private readonly List<string> journal = [];
    private readonly Canvas canvas;
    private readonly RectTransform button;

    public HoleOverlayTests()
    {
        // xUnit builds a new instance for each test, so this runs before each one. The static
        // GameUtil values are written after the reset so that it cannot undo them.
        ClientReset.Run();
        GameUtil.winScale = 1;
        GameUtil.click_distance = 4000;
        GameUtil.screenWidth = 1280;
        GameUtil.screenHeight = 720;
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<MyInputModule>();
        canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<ZQGraphicRaycaster>();
        // Positions count from the screen centre, so a 200 x 100 button at (0, 0) covers x 540 to
        // 740 and y 310 to 410 in pointer coordinates.
        button = Node("button", new Vector2(200, 100));
        button.SceneObject.AddComponent<Image>();
        EventTriggerListener.Get(button.SceneObject).onClick = go => journal.Add(go.Name);
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private RectTransform Node(string name, Vector2 size)
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = (RectTransform)node.Transform;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A full-screen graphic that takes every press it is asked about.</summary>
    private T Overlay<T>() where T : Graphic
    {
        // The node joins the canvas after the button, so it lies on top and is hit first. The
        // frame run below lets the new component take part before a test clicks.
        var graphic = Node("overlay", new Vector2(1280, 720)).SceneObject.AddComponent<T>();
        EventTriggerListener.Get(graphic.SceneObject).onClick = go => journal.Add(go.Name);
        host.RunFrame();
        return graphic;
    }

    /// <summary>
    /// Each step gets its own frame, so the module sees move, press, move and release one after
    /// another. NaN stands for "release where pressed", since a default value cannot refer to x; it
    /// needs IsNaN because NaN never equals itself.
    /// </summary>
    private string Click(float x, float y, float releaseX = float.NaN)
    {
        journal.Clear();
        host.Input.MoveTo(x, y);
        host.RunFrame();
        host.Input.Press(Input.LeftButton);
        host.RunFrame();
        host.Input.MoveTo(float.IsNaN(releaseX) ? x : releaseX, y);
        host.RunFrame();
        host.Input.Release(Input.LeftButton);
        host.RunFrame();
        // The module and the mask each run in their own update: only what was heard counts, not the order.
        return string.Join(" ", journal.Order(StringComparer.Ordinal));
    }

    private sealed class Probe : UGuideHighlightMask
    {
        /// <summary>
        /// Calls the protected OnPopulateMesh on a fresh helper, so the vertices can be read
        /// without drawing.
        /// </summary>
        public VertexHelper Build()
        {
            var mesh = new VertexHelper();
            OnPopulateMesh(mesh);
            return mesh;
        }
    }

    [Fact]
    public void The_highlight_mesh_is_four_bands_around_the_hole()
    {
        var overlay = Overlay<Probe>();

        var mesh = overlay.Build();

        Assert.Equal(16, mesh.CurrentVertCount);
        Assert.Equal(24, mesh.CurrentIndexCount);
        // No target has been set, so the hole is 100 x 100 around the centre. The bands come in
        // the order left, top, right, bottom, each as bottom-left, top-left, top-right,
        // bottom-right; four quads of two triangles make the 24 indices.
        Vector2[] expected =
        [
            new(-640, -360), new(-640, 360), new(-50, 360), new(-50, -360),
            new(-50, 50), new(-50, 360), new(50, 360), new(50, 50),
            new(50, -360), new(50, 360), new(640, 360), new(640, -360),
            new(-50, -360), new(-50, -50), new(50, -50), new(50, -360),
        ];
        Assert.Equal(expected, Enumerable.Range(0, 16).Select(i => new Vector2(mesh.GetVert(i).Position.X, mesh.GetVert(i).Position.Y)));
    }

    [Fact]
    public void Presses_on_the_highlighted_target_pass_and_one_pixel_outside_are_taken()
    {
        var overlay = Overlay<UGuideHighlightMask>();
        // Before DoUpdate has been given a target, even a press at the centre, where the mesh
        // leaves its gap, is taken by the overlay.
        Assert.Equal("overlay", Click(640, 360));

        button.AnchoredPosition = new Vector2(100, 0);
        // DoUpdate takes over the target's position and size. The hole is then x 640 to 840 and y
        // 310 to 410 on screen, so (641, 311) passes while 639 in x and 411 in y do not.
        overlay.DoUpdate(button);

        Assert.Equal((new Vector2(100, 0), new Vector2(200, 100)), (overlay.center, overlay.size));
        Assert.Equal("button", Click(740, 360));
        Assert.Equal("button", Click(641, 311));
        Assert.Equal("overlay", Click(639, 360));
        Assert.Equal("overlay", Click(740, 411));
    }

    /// <summary>
    /// With setRect(0, 0, 100, 200) the hole is 200 wide and 100 high: x 540 to 740, y 310 to 410.
    /// So 739 is inside, while 740 and y = 410 lie on an edge and go to the overlay. Inside, both
    /// the button and the mask callback are heard.
    /// </summary>
    public static TheoryData<float, float, string> MaskPresses => new()
    {
        { 640, 360, "button hole" },
        { 739, 360, "button hole" },
        { 740, 360, "overlay" },
        { 541, 409, "button hole" },
        { 640, 410, "overlay" },
    };

    [Theory]
    [MemberData(nameof(MaskPresses))]
    public void Presses_pass_the_image_mask_exactly_inside_its_hole_edges_excluded(float x, float y, string expected)
    {
        var mask = Overlay<UImage>().SceneObject.AddComponent<UImageMask>();
        mask.setClickCall(() => journal.Add("hole"));
        mask.setRect(0, 0, 100, 200);
        host.RunFrame();

        Assert.Equal(expected, Click(x, y));
    }

    [Fact]
    public void A_click_counts_within_30_pixels_from_a_press_over_the_hole_and_the_script_function_fires_once()
    {
        var mask = Overlay<UImage>().SceneObject.AddComponent<UImageMask>();
        var lua = new TestLuaCallback();
        mask.setClickCall(() => journal.Add("hole"));
        mask.setClickCallLua(lua);
        mask.setRect(0, 0, 100, 200);

        // The hole reaches from 540 to 740, so the first two presses start inside it and only the
        // distance differs: 30 still counts, 31 does not. The third starts outside at 800 and ends
        // inside at 700, which does not count either.
        Assert.Contains("hole", Click(640, 360, 670));
        Assert.DoesNotContain("hole", Click(640, 360, 671));
        Assert.DoesNotContain("hole", Click(800, 360, 700));
        Assert.Single(lua.Calls);
        // The second counted click runs the plain callback again, but the script function has
        // already been called and released once, so neither of its counts grows.
        Assert.Contains("hole", Click(640, 360));
        Assert.Single(lua.Calls);
        Assert.Equal(1, lua.Releases);
    }

    [Fact]
    public void The_image_mask_puts_its_hole_around_the_screen_centre_into_the_hole_mask()
    {
        var mask = Overlay<UImageEditRegion>().SceneObject.AddComponent<UImageMask>();
        mask.setAlpha(0.5f);
        mask.setRect(10, -20, 100, 200);

        var region = mask.SceneObject.GetComponent<UImageEditRegion>()!;
        // The third argument of setRect is the height and the fourth the width. The centre offset
        // becomes a corner: x = 10 - 200 / 2 = -90 and y = -20 - 100 / 2 = -70.
        Assert.Equal(new Vector4(10 - 100, -20 - 50, 200, 100), Assert.Single(region.clickRects));
        Assert.NotNull(mask.SceneObject.GetComponent<UIMaskEffect>());
    }
}
