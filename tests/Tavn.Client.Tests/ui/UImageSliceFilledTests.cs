using System.Numerics;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>The slice-filled image against the real loader, with the material bundle in the packaged folder.</summary>
public sealed class UImageSliceFilledTests : IDisposable
{
    // A 1000 x 100 texture; the sprites are 100 x 100 at x = 100.
    private readonly Texture2D texture = new("bars", 1000, 100, new byte[1000 * 100 * 4]);
    private readonly LoadFixture f = new();
    private readonly string address;

    public UImageSliceFilledTests()
    {
        address = f.AddBundle(UrlMgr.GetMaterial(UImageSliceFilled.MATERIAL_NAME), content: new BundleWriter()
            .AddMaterial(UImageSliceFilled.MATERIAL_NAME, "UI/SliceFilled", new BundlePropertyBag()));
    }

    public void Dispose() => f.Dispose();

    private Sprite Bar(float left, float right) => new("bar", texture, new ScreenRect(100, 0, 100, 100), border: new Vector4(left, 20, right, 20));

    /// <summary>A sliced widget of <paramref name="width"/> x 200 on a canvas, showing a sprite with those side borders.</summary>
    private UImageSliceFilled NewBar(float width = 200, float left = 20, float right = 20)
    {
        var canvas = new SceneObject("canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var node = new SceneObject("bar", rect: true);
        node.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var bar = node.AddComponent<UImageSliceFilled>();
        bar.RectTransform.SizeDelta = new Vector2(width, 200);
        bar.Type = ImageType.Sliced;
        bar.SetSprite(Bar(left, right), false);
        return bar;
    }

    /// <summary>Frames until the material has arrived and the delayed initialisation has run.</summary>
    private void Initialise() => f.Frame(10);

    private static float? Sent(Material material, string parameter) =>
        material.Parameters.TryGet(parameter, out var value) ? (float)value.Value : null;

    [Fact]
    public void It_is_transparent_while_its_material_loads_and_sends_the_fill_only_once_initialised()
    {
        var bar = NewBar();
        bar.Color = new Color32(10, 20, 30, 200);
        bar.FillAmount = 0.5f;

        f.Frame();
        Assert.Equal(new Color32(255, 255, 255, 0), bar.Color);
        while (ReferenceEquals(bar.Material, Graphic.DefaultMaterial))
        {
            f.Frame();
        }

        var material = bar.Material;
        Assert.Equal(new Color32(10, 20, 30, 200), bar.Color);
        Assert.NotSame(f.Queue.GetCached(address)!.GetObjectFromListByType<Material>(UImageSliceFilled.MATERIAL_NAME), material);
        Assert.Equal(UImageSliceFilled.MATERIAL_NAME, material.Name);
        Assert.Equal(2f, Sent(material, Mask.StencilCompParameter));
        // Before the delayed initialisation the fill has not reached the material.
        Assert.Null(Sent(material, UImageSliceFilled.ProgressValueParameter));

        Initialise();
        Assert.Equal(0.15f, Sent(material, UImageSliceFilled.ProgressValueParameter)!.Value, 5);
        Assert.Equal(0f, Sent(material, UImageSliceFilled.ScrollDirectionParameter));

        // A changed fill reaches the material when the mesh is rebuilt.
        bar.FillAmount = 0.05f;
        f.Frame();
        Assert.Equal(0.11f, Sent(material, UImageSliceFilled.ProgressValueParameter)!.Value, 5);
    }

    [Fact]
    public void Outside_masks_the_material_passes_the_stencil_always()
    {
        var bar = NewBar();
        bar.hasMask = false;

        Initialise();

        Assert.Equal(8f, Sent(bar.Material, Mask.StencilCompParameter));
    }

    // Widget width, side borders, direction, fill, the coordinate sent. The sprite spans u 0.1 … 0.2 and v 0 … 1.
    public static TheoryData<float, float, float, int, float, float> Fills => new()
    {
        { 200, 20, 20, 0, 0.05f, 0.11f },
        { 200, 20, 20, 0, 0.5f, 0.15f },
        { 200, 20, 20, 0, 0.95f, 0.19f },
        { 200, 20, 20, 0, 1f, 0.2f },
        // Exactly at the start of the end border: its inner line, not past the sprite.
        { 200, 20, 20, 0, 0.9f, 0.18f },
        // Without an end border a full bar sends 1.
        { 200, 20, 0, 0, 1f, 1f },
        { 200, 20, 20, 1, 0.25f, 0.16875f },
        { 200, 20, 20, 0, 0.75f, 0.16875f },
        { 200, 20, 20, 2, 0.05f, 0.1f },
        { 200, 20, 20, 2, 0.5f, 0.5f },
        { 200, 20, 20, 2, 0.95f, 0.9f },
        { 200, 20, 20, 3, 0.75f, 0.3125f },
        { 200, 20, 20, 4, 0.5f, 0f },
        { 200, 20, 20, 0, 1.5f, 0.2f },
        { 200, 20, 20, 0, -1f, 0.1f },
        // A zero start border at fill 0 starts at the sprite's edge.
        { 200, 0, 20, 0, 0f, 0.1f },
        // Narrower than its borders: up to the start border the start branch, after it the end branch.
        { 30, 20, 20, 0, 1f / 3, 0.11f },
        { 30, 20, 20, 0, 25f / 30, 0.195f },
        { 30, 20, 20, 0, 1f, 0.2f },
        { 40, 20, 20, 0, 0.5f, 0.12f },
        { 40, 20, 20, 0, 0.75f, 0.19f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_fill_becomes_the_texture_coordinate_where_it_ends(float width, float left, float right, int direction, float fill, float sent)
    {
        var bar = NewBar(width, left, right);
        Initialise();

        bar.setScrollDirection(direction);
        bar.setProgressValue(fill);

        var value = Sent(bar.Material, UImageSliceFilled.ProgressValueParameter)!.Value;
        Assert.False(float.IsNaN(value));
        Assert.Equal(sent, value, 5);
        Assert.Equal(direction, Sent(bar.Material, UImageSliceFilled.ScrollDirectionParameter));
    }

    [Fact]
    public void Reset_sprite_takes_the_new_slices_and_leaves_the_widget_usable_on_the_default_material()
    {
        var bar = NewBar();
        Initialise();
        var material = bar.Material;
        bar.FillAmount = 0.05f;
        f.Frame();

        bar.resetSprite(new Sprite("wide", texture, new ScreenRect(0, 0, 100, 100), border: new Vector4(40, 20, 20, 20)), false);

        Assert.Equal(0.01f, Sent(material, UImageSliceFilled.ProgressValueParameter)!.Value, 5);
        Assert.Same(Graphic.DefaultMaterial, bar.Material);
        Assert.Equal("wide", bar.Sprite?.Name);
        Assert.False(bar.isDispose);
    }

    [Fact]
    public void Destruction_cancels_the_pending_initialisation_and_drops_the_material_without_disposing_the_image()
    {
        var bar = NewBar();
        while (ReferenceEquals(bar.Material, Graphic.DefaultMaterial))
        {
            f.Frame();
        }
        var material = bar.Material;
        var sprite = bar.Sprite;

        SceneObject.DestroyImmediate(bar);
        Initialise();

        Assert.Null(Sent(material, UImageSliceFilled.ProgressValueParameter));
        Assert.Same(Graphic.DefaultMaterial, bar.Material);
        Assert.False(bar.isDispose);
        Assert.Same(sprite, bar.Sprite);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void A_first_sprite_arriving_while_the_material_loads_keeps_the_alpha_it_gave_back()
    {
        f.AddBundle(UrlMgr.GetAtlas("icons"), content: new BundleWriter().AddTextureRgba("t", 4, 4, new byte[64]).AddSprite("a", "t", 0, 0, 2, 2));
        var bar = new SceneObject("bar", rect: true).AddComponent<UImageSliceFilled>();

        // The atlas was asked for first, so it arrives before the material.
        bar.SetSpriteName("icons", "a");
        Initialise();

        Assert.Equal("a", bar.Sprite?.Name);
        Assert.NotSame(Graphic.DefaultMaterial, bar.Material);
        Assert.Equal(1f, bar.alpha);
    }
}
