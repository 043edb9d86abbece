/*
 * Checks the layout and drawing helpers of LuaHelper by calling them on real scene objects and
 * reading back anchors, sizes, colours and sprites. xUnit makes a new instance of the class for
 * each test case, so each case starts its own headless host and Dispose takes it down. Some cases
 * first write static state, such as MainPanel.uiRoot, GameUtil.winScale or the image bytes in
 * TavnLib, because the helpers read it there instead of taking it as an argument. Where a Lua
 * state is used, LuaRegistry.Register has to run on it before any script.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Tests.UI;

public sealed class UILayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// uiRoot is static and would outlive the case that set it; a later case that expects no root
    /// would then measure from an old one.
    /// </summary>
    public void Dispose()
    {
        MainPanel.uiRoot = null;
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>A 200 x 100 parent and a child of 40 x 20 with its pivot at the bottom-left and offsets of its own.</summary>
    private static RectTransform Child()
    {
        // The parent stays centred on the world origin, so it spans -100 to 100 by -50 to 50. The
        // corner check further down relies on this.
        var parent = new SceneObject("parent", rect: true).RectTransform!;
        parent.SizeDelta = new Vector2(200, 100);
        var child = new SceneObject("child", rect: true).RectTransform!;
        child.SetParent(parent, keepWorldPlacement: false);
        // Pivot, size and offset get values of their own, so a helper that keeps them can be told
        // from one that clears them.
        child.Pivot = Vector2.Zero;
        child.SizeDelta = new Vector2(40, 20);
        child.AnchoredPosition = new Vector2(3, 4);
        return child;
    }

    /// <summary>
    /// The expected x and y are fractions of the parent, with y growing upwards: option 6 gives (1,
    /// 0), the bottom-right corner, and option 2 gives (0, 1), the top-left one. The values 0, 10
    /// and -1 name no point and fall through to stretching.
    /// </summary>
    [Theory]
    [InlineData(6, 1f, 0f, false)]
    [InlineData(2, 0f, 1f, false)]
    [InlineData(1, 0.5f, 0.5f, false)]
    [InlineData(9, 0f, 0.5f, false)]
    [InlineData(0, 0f, 0f, true)]
    [InlineData(10, 0f, 0f, true)]
    [InlineData(-1, 0f, 0f, true)]
    public void Docking_puts_both_anchors_on_the_options_point_and_anything_else_stretches(int option, float x, float y, bool stretched)
    {
        var rect = Child();
        Assert.Same(rect, LuaHelper.UIDock2(rect, option));
        if (stretched)
        {
            // Stretching must also clear the child's own offset of (3, 4) and its 40 x 20 size.
            // With anchors at 0 and 1 and no offsets left, the size is that of the parent.
            Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
            Assert.Equal((Vector2.Zero, Vector2.Zero), (rect.OffsetMin, rect.OffsetMax));
            Assert.Equal(new Vector2(200, 100), rect.Size);
        }
        else
        {
            Assert.Equal((new Vector2(x, y), new Vector2(x, y)), (rect.AnchorMin, rect.AnchorMax));
            Assert.Equal((new Vector2(40, 20), Vector2.Zero), (rect.SizeDelta, rect.Pivot));
        }
    }

    [Fact]
    public void Offsets_inset_a_stretched_rectangle_and_absent_rectangles_are_ignored()
    {
        var rect = LuaHelper.UIFill(Child())!;
        // Each side moves in by 10, so 200 - 20 = 180 and 100 - 20 = 80. The right and top sides
        // need negative values, since offsets count towards positive x and y.
        Assert.Same(rect, LuaHelper.UIRectOffset(rect, 10, -10, -10, 10));
        Assert.Equal(new Vector2(180, 80), rect.Size);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Elements 0 and 2 are the bottom-left and top-right corners, and these two fix the whole
        // rectangle.
        Assert.Equal((new Vector3(-90, -40, 0), new Vector3(90, 40, 0)), (corners[0], corners[2]));

        LuaHelper.UIRectOffsetZero(rect);
        Assert.Equal(new Vector2(200, 100), rect.Size);
        // Null comes back as null, so chained calls pass it along without throwing.
        Assert.Null(LuaHelper.UIFill(null));
        Assert.Null(LuaHelper.UIRectOffsetZero(null));
        Assert.Null(LuaHelper.UIRectOffset(null, 1, 2, 3, 4));
        Assert.Null(LuaHelper.UIDock(null, DockOption.Top));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary and therefore true halves: 12.5 hundredths goes to the
    /// even 12, 37.5 to the even 38.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(2.0f, 2f)]
    [InlineData(-1.005f, -1f)] // -1.00499999 in single precision
    public void Round_keeps_two_decimals_halves_to_even(float value, float expected) =>
        Assert.Equal(expected, LuaHelper.Round(value));

    /// <summary>
    /// The larger of the two screen-to-image ratios scales the image, winScale divides the result,
    /// and 2 is added to each side. On a 1334 x 750 screen a 667 x 375 image has ratio 2 and
    /// becomes 1334 + 2 by 750 + 2; with winScale 2 a 1334 x 750 image becomes 667 + 2 by 375 + 2.
    /// A width of 0 allows no ratio, so the size stays as it was.
    /// </summary>
    [Theory]
    [InlineData(1334f, 750f, 1f, 1336f, 752f)]
    [InlineData(667f, 375f, 1f, 1336f, 752f)]
    [InlineData(1334f, 1000f, 1f, 1336f, 1002f)]
    [InlineData(1334f, 750f, 2f, 669f, 377f)]
    [InlineData(0f, 750f, 1f, 0f, 750f)]
    public void A_background_grows_to_cover_the_screen(float width, float height, float winScale, float newWidth, float newHeight)
    {
        GameUtil.winScale = winScale;
        var bg = new SceneObject("bg", rect: true);
        bg.RectTransform!.SizeDelta = new Vector2(width, height);
        LuaHelper.MakeImgToFullScreen(bg);
        Assert.Equal(new Vector2(newWidth, newHeight), bg.RectTransform.SizeDelta);
        LuaHelper.MakeImgToFullScreen(null);
        LuaHelper.MakeImgToFullScreen(new SceneObject("plain"));
    }

    /// <summary>
    /// One unusable side discards both: with -1 and 10 the given height is dropped too, and the
    /// rectangle's own 40 x 20 is used.
    /// </summary>
    [Theory]
    [InlineData(50f, 10f, 50f, 10f)]
    [InlineData(-1f, 10f, 40f, 20f)]
    [InlineData(float.NaN, 10f, 40f, 20f)]
    public void The_world_rectangle_is_placed_by_the_pivot_and_scaled(float width, float height, float usedWidth, float usedHeight)
    {
        var rect = new SceneObject("r", rect: true).RectTransform!;
        rect.SizeDelta = new Vector2(40, 20);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.Position = new Vector3(100, 50, 7);
        rect.LocalScale = new Vector3(2, 3, 1);

        var world = LuaHelper.GetWorldRect(rect, width, height);

        // The pivot (0.5, 1) lies at (100, 50), so half the scaled width is to its left and the
        // whole scaled height below it. For 50 x 10 this gives 100 x 30, starting at x = 100 - 50
        // and y = 50 - 30.
        Assert.Equal((100 - usedWidth, 50 - usedHeight * 3, usedWidth * 2, usedHeight * 3), (world.x, world.y, world.width, world.height));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.GetWorldRect(null!, 1, 1));
    }

    [Fact]
    public void A_negative_reference_size_is_the_screens()
    {
        var scaler = new SceneObject("canvas", rect: true).AddComponent<CanvasScaler>();
        // Each side is decided separately: -1 takes the screen's width while 640 is kept.
        LuaHelper.SetCanvasScalerReferenceWH(scaler, -1, 640);
        Assert.Equal(new Vector2(Screen.Width, 640), scaler.ReferenceResolution);
        LuaHelper.SetCanvasScalerReferenceWH(scaler, 960, -5);
        Assert.Equal(new Vector2(960, Screen.Height), scaler.ReferenceResolution);
        Assert.Throws<ArgumentNullException>(() => LuaHelper.SetCanvasScalerReferenceWH(null!, 1, 1));
    }

    [Fact]
    public void Screen_points_become_UI_points_and_failures_give_zero()
    {
        var camera = new SceneObject("ui camera").AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the screen height as orthographic size makes one world unit equal one pixel, so a
        // point 10 right of and 20 below the centre lands at (10, -20).
        camera.OrthographicSize = Screen.Height / 2f;
        var root = new SceneObject("root", rect: true);
        root.Transform.Position = new Vector3(0, 0, 100);
        var seen = LuaHelper.ScreenToGUIPoint(root.RectTransform!, new Vector2(Screen.Width / 2f + 10, Screen.Height / 2f - 20), camera);
        Assert.True(Vector2.Distance(new Vector2(10, -20), seen) < 1e-3f, $"{seen}");
        // Without a camera the screen point is used as a world position, and a root at x = y = 0
        // returns it unchanged.
        Assert.Equal(new Vector2(10, 20), LuaHelper.ScreenToGUIPoint(root.RectTransform!, new Vector2(10, 20), null));

        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(305, 206, 0);
        Assert.Equal(Vector2.Zero, LuaHelper.GetUIPosFromRoot(target));
        MainPanel.uiRoot = root;
        root.Transform.Position = new Vector3(300, 200, 100);
        Assert.Equal(new Vector2(5, 6), LuaHelper.GetUIPosFromRoot(target));

        // A camera on the root's own object looks away from the root's plane: no point of it is seen.
        root.AddComponent<Camera>();
        Assert.Equal(Vector2.Zero, LuaHelper.GetUIPosFromRoot(target));
        var behind = new SceneObject("behind", rect: true).RectTransform!;
        // The camera is at z = 0 and looks towards positive z, so this plane lies behind it.
        behind.Position = new Vector3(0, 0, -10);
        Assert.Equal(Vector2.Zero, LuaHelper.ScreenToGUIPoint(behind, new Vector2(300, 300), camera));
    }

    [Fact]
    public void Raycast_switches_reach_maskable_graphics_below_inactive_ones_included_then_the_own_one()
    {
        var root = new SceneObject("root", rect: true);
        var own = root.AddComponent<Image>();
        // The root's own image is switched although it is not maskable; the Maskable filter
        // applies to the graphics below it.
        own.Maskable = false;
        var hidden = new SceneObject("hidden", rect: true);
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        var below = hidden.AddComponent<Image>();
        var fixedOne = new SceneObject("fixed", rect: true);
        fixedOne.Transform.SetParent(root.Transform);
        var unmasked = fixedOne.AddComponent<RawImage>();
        unmasked.Maskable = false;

        LuaHelper.SetRaycastEnable(root, false);

        Assert.Equal((false, false, true), (own.RaycastTarget, below.RaycastTarget, unmasked.RaycastTarget));
        // Naming the graphic directly bypasses the Maskable filter that kept it on above.
        LuaHelper.SetRaycastTargetEnable(unmasked, false);
        Assert.False(unmasked.RaycastTarget);
        LuaHelper.SetRaycastEnable(null, true);
        LuaHelper.SetRaycastTargetEnable(null, true);
    }

    [Fact]
    public void An_image_takes_its_colour_and_then_its_fill()
    {
        var image = new SceneObject("bar", rect: true).AddComponent<Image>();
        // The fill is capped at 1, so 1.5 is stored as 1.
        LuaHelper.SetImageColorFillAmount(image, new Color32(1, 2, 3), 1.5f);
        Assert.Equal((new Color32(1, 2, 3), 1f), (image.Color, image.FillAmount));
        LuaHelper.SetImageColorFillAmount(image, Color32.White, 0.6f);
        Assert.Equal(0.6f, image.FillAmount);
        Assert.Throws<ArgumentNullException>(() => LuaHelper.SetImageColorFillAmount(null!, Color32.White, 1));
    }

    [Fact]
    public void Image_bytes_handed_over_by_the_platform_become_a_sprite_of_a_fixed_rectangle()
    {
        var png = Tavn.Engine.Imaging.Images.Codec.EncodePng(2, 3, new byte[2 * 3 * 4]);
        TavnLib.SetImageData(png);

        var sprite = LuaHelper.CreateImageWithData(png.Length);

        Assert.Equal((2, 3), (sprite.Texture.Width, sprite.Texture.Height));
        // The sprite's rectangle does not follow the texture: it is 100 x 100 here on a texture of
        // 2 x 3.
        Assert.Equal((new ScreenRect(0, 0, 100, 100), Vector2.Zero), (sprite.Rect, sprite.Pivot));

        var copy = new byte[png.Length + 10];
        TavnLib.getImageData(copy, 8);
        Assert.Equal(png[..8], copy[..8]);
        Assert.All(copy[8..], b => Assert.Equal(0, b));
        // The request is 10 bytes longer than the stored data, and the copy ends where the data
        // ends.
        TavnLib.getImageData(copy, copy.Length);
        Assert.Equal(png, copy[..png.Length]);
        // Eight bytes cover just the PNG signature, so there is no image to decode.
        Assert.Throws<Tavn.Engine.Imaging.ImageDecodeException>(() => LuaHelper.CreateImageWithData(8));
        TavnLib.SetImageData(null);
        Assert.Throws<Tavn.Engine.Imaging.ImageDecodeException>(() => LuaHelper.CreateImageWithData(png.Length));
    }

    [Fact]
    public void Greying_a_bare_graphic_changes_nothing_and_scripts_cannot_call_it()
    {
        var image = new SceneObject("image", rect: true).AddComponent<Image>();
        var gray = new Material("gray", "UI/Default");
        image.Color = new Color32(1, 2, 3, 4);

        LuaHelper.SetGrapGray(image, true, gray, gray);

        Assert.Equal((new Color32(1, 2, 3, 4), Graphic.DefaultMaterial), (image.Color, image.Material));
        using var lua = new LuaState();
        Tavn.Client.LuaRegistry.Register(lua);
        // A name that was not registered reads as nil in Lua, which makes the comparison true.
        Assert.Equal([true], lua.DoString("return LuaHelper.SetGrapGray == nil", "=gray"));
    }

    [Fact]
    public void Scripts_reach_the_layout_members_and_the_main_camera()
    {
        using var lua = new LuaState();
        Tavn.Client.LuaRegistry.Register(lua);
        var rect = Child();
        var cameraObject = new SceneObject("main camera");
        var camera = cameraObject.AddComponent<Camera>();
        lua.SetGlobal("rect", rect);
        lua.SetGlobal("cam", cameraObject);
        // Created without a RectTransform; adding the Canvas from the script gives it one, as the
        // last assertion checks.
        var canvasObject = new SceneObject("canvas");
        lua.SetGlobal("canvasObject", canvasObject);

        var results = lua.DoString("""
            ApplicationUtil.Init()
            LuaHelper.UIDock2(rect, 6)
            local canvas = ApplicationUtil.AddComponent(canvasObject, "Canvas")
            canvas.RenderMode = Tavn.Engine.UI.RenderMode.ScreenSpaceCamera
            canvas.WorldCamera = ApplicationUtil.GetComponent(cam, "Camera")
            zq.GameUtil.mainCamera = cam
            return LuaHelper.Round(0.125), rect.AnchorMin.x, zq.GameUtil.mainCam
            """, "=ui");

        // Round works in single precision, and 0.12 widened to double differs slightly from the
        // double 0.12, hence the five decimals.
        Assert.Equal(0.12, (double)results[0]!, 5);
        Assert.Equal(1.0, (double)results[1]!);
        Assert.Same(camera, results[2]);
        Assert.Same(camera, GameUtil.mainCam);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        Assert.Equal((RenderMode.ScreenSpaceCamera, camera), (canvas.RenderMode, canvas.WorldCamera));
        Assert.NotNull(canvasObject.RectTransform);
    }
}
