/*
 * Checks UIMaskEffect, which opens rectangular holes in a full-screen image by passing their place
 * to a material and letting presses through at the same spots. The constructor registers a bundle
 * with that material, Overlay builds a stretched image under the canvas, and a hole is set either
 * through the component or through SetRectMask on the image. The material arrives some frames
 * after the first hole, so tests that read it call Loaded first, while the press rectangles are
 * there at once.
 */
using System.Numerics;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>Rectangle hole masks against the real loader, on full-screen overlays of an overlay canvas.</summary>
public sealed class UIMaskEffectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the fixture is set up before the canvas and the
    /// sprite are created.
    /// </summary>
    private readonly LoadFixture f = new();
    private readonly Canvas canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
    private readonly Sprite sprite = new("bg", new Texture2D("t", 2, 2, new byte[16]), new ScreenRect(0, 0, 2, 2));

    public UIMaskEffectTests()
    {
        // The bundle must be known to the loader before the first hole is set, as that is when the
        // material is requested.
        f.AddBundle(UrlMgr.GetMaterial(UIMaskEffect.MATERIAL_NAME), content: new BundleWriter()
            .AddMaterial(UIMaskEffect.MATERIAL_NAME, "UI/RectMask", new BundlePropertyBag()));
    }

    public void Dispose() => f.Dispose();

    private T Overlay<T>(string name = "overlay") where T : Image
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = (RectTransform)node.Transform;
        // Anchors at both ends with a zero size delta make the overlay as large as the canvas, so
        // its real size cannot be read from SizeDelta.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = node.AddComponent<T>();
        image.Sprite = sprite;
        f.Frame();
        return image;
    }

    /// <summary>
    /// SetRectMask on an image may already have added the component; reusing it keeps a test from
    /// working on a second mask with no holes.
    /// </summary>
    private static UIMaskEffect Mask(Image image) => image.SceneObject.GetComponent<UIMaskEffect>() ?? image.SceneObject.AddComponent<UIMaskEffect>();

    private void Loaded() => f.Frame(5);

    [Fact]
    public void The_first_hole_waits_for_the_material_then_clears_the_sprite_tints_black_and_calls_once()
    {
        var image = Overlay<UImage>();
        var mask = Mask(image);
        var done = new TestLuaCallback();

        mask.SetData(100, 200, 40, 20, 0.6f, 1, 1, true, done);
        // The sprite stays until the material is there, so the image does not change before it can
        // draw the hole.
        Assert.Same(sprite, image.Sprite);
        Loaded();

        var m = image.Material;
        Assert.Equal(UIMaskEffect.MATERIAL_NAME, m.Name);
        Assert.Null(image.Sprite);
        // Black with the hole's alpha: 0.6 x 255 = 153.
        Assert.Equal(new Color32(0, 0, 0, 153), image.Color);
        Assert.Equal(1f, m.GetFloat("_RectCount"));
        Assert.Equal(new Vector4(100, 200, 40, 20), m.GetVector("_rectInfo"));
        Assert.Equal(0.6f, m.GetFloat("_Alpha"));
        // The actual size of the stretched overlay, though its size delta is 0.
        Assert.Equal((1334f, 750f), (m.GetFloat("_ImageWidth"), m.GetFloat("_ImageHeight")));
        Assert.Single(done.Calls);
        Assert.Equal(1, done.Releases);

        var second = new TestLuaCallback();
        // The material is loaded now, so this hole takes effect and calls back within the call
        // itself, with no frame in between.
        mask.SetData(-5, 6, 7, 8, 0.5f, 1, 1, true, second);
        Assert.Equal(new Vector4(-5, 6, 7, 8), m.GetVector("_rectInfo"));
        Assert.Single(second.Calls);
    }

    [Fact]
    public void Two_overlays_draw_with_their_own_copies_and_disposing_one_leaves_the_other_and_the_cache()
    {
        var a = Overlay<UImage>("a");
        var b = Overlay<UImage>("b");
        a.SetRectMask(1, 1, 10, 10, 0.5f, 1, 1, true);
        b.SetRectMask(2, 2, 20, 20, 0.5f, 1, 1, true);
        Loaded();

        Assert.NotSame(a.Material, b.Material);
        Assert.Equal(new Vector4(1, 1, 10, 10), a.Material.GetVector("_rectInfo"));
        var bMaterial = b.Material;
        Mask(a).Dispose();
        Assert.True(a.Material.IsDestroyed);
        Assert.False(bMaterial.IsDestroyed);
        var cached = LoadManager.GetInstance().GetCached(UrlMgr.GetMaterial(UIMaskEffect.MATERIAL_NAME));
        // The fallback to true makes a missing cache entry fail the check as well, not just a
        // destroyed material.
        Assert.False(cached?.GetObjectFromListByType<Material>(UIMaskEffect.MATERIAL_NAME)?.IsDestroyed ?? true);
    }

    /// <summary>
    /// The hole is centred on (100, 200) and measures 40 x 20, so it covers x from 80 to 120 and y
    /// from 190 to 210, edges included. False means the press passes through; the last three rows
    /// lie one unit outside.
    /// </summary>
    public static TheoryData<float, float, bool> Presses => new()
    {
        { 80, 190, false },
        { 120, 210, false },
        { 100, 200, false },
        { 121, 210, true },
        { 79, 200, true },
        { 100, 211, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Presses_pass_exactly_inside_the_pivot_shifted_hole(float x, float y, bool taken)
    {
        var overlay = Overlay<UImageEditRegion>();
        var mask = Mask(overlay);
        mask.SetData(100, 200, 40, 20, 0.8f, 1, 1, true, null);

        // The stored rectangle starts at the lower corner, 100 - 20 and 200 - 10. No frame has run
        // since SetData, so presses pass before the material is loaded.
        Assert.Equal(new Vector4(80, 190, 40, 20), Assert.Single(overlay.clickRects));
        Assert.Equal(taken, overlay.Raycast(new Vector2(x, y), null));
    }

    [Fact]
    public void Removing_a_hole_removes_its_pass_through_and_counts_down_without_a_floor_and_clearing_drops_pending_holes()
    {
        var overlay = Overlay<UImageEditRegion>();
        var mask = Mask(overlay);
        Assert.False(mask.RemoveRectMask(100, 200, 40, 20));

        overlay.SetRectMask(100, 200, 40, 20, 0.8f, 1, 1, true);
        overlay.SetRectMask(300, 300, 10, 10, 0.8f, 1, 1, true);
        Loaded();
        // The count is set to 2 explicitly, and the removal below takes it to 1.
        overlay.SetRectMaskCount(2);
        Assert.True(mask.RemoveRectMask(100, 200, 40, 20));

        Assert.Equal(1f, overlay.Material.GetFloat("_RectCount"));
        Assert.Equal(new Vector4(295, 295, 10, 10), Assert.Single(overlay.clickRects));
        Assert.True(overlay.Raycast(new Vector2(100, 200), null));

        overlay.ClearAllRectMask();
        Assert.Equal(0f, overlay.Material.GetFloat("_RectCount"));
        Assert.Empty(overlay.clickRects);
        // The count falls by one even though no hole matches, so 0 becomes -1.
        overlay.RemoveRectMask(0, 0, 1, 1);
        Assert.Equal(-1f, overlay.Material.GetFloat("_RectCount"));
        Assert.True(new SceneObject("plain", rect: true).AddComponent<UImageEditRegion>().IsRaycastLocationValid(Vector2.Zero, null));
    }

    [Fact]
    public void Reset_gives_back_the_sprite_from_before_the_first_hole_and_the_default_material()
    {
        var image = Overlay<UImage>();
        var mask = Mask(image);
        mask.SetData(0, 0, 10, 10, 0.5f, 1, 1, true, null);
        Loaded();
        // The sprite is already cleared at this point. Saving it again here would store null, so
        // the reset depends on the one kept from the first hole.
        mask.SetData(5, 5, 10, 10, 0.5f, 1, 1, true, null);

        mask.ResetImage();

        Assert.Same(sprite, image.Sprite);
        Assert.Same(Graphic.DefaultMaterial, image.Material);
    }

    [Fact]
    public void The_failures_are_errors_a_missing_graphic_named_after_the_object()
    {
        var bare = new SceneObject("引导", rect: true).AddComponent<UIMaskEffect>();
        var e = Assert.Throws<InvalidOperationException>(() => bare.SetData(0, 0, 1, 1, 1, 1, 1, true, null));
        Assert.Equal("引导没有image组件！！", e.Message);
        Assert.Throws<InvalidOperationException>(bare.ResetImage);

        var text = new SceneObject("text", rect: true);
        // Text is a graphic but not an Image, and the mask needs an Image, so this fails like the
        // bare object.
        text.AddComponent<Text>();
        Assert.Throws<InvalidOperationException>(() => text.AddComponent<UIMaskEffect>().SetData(0, 0, 1, 1, 1, 1, 1, true, null));
    }
}
