/*
 * Checks which screen points a polygon-shaped image accepts, and how a texture image builds its
 * sprite from a texture. The hit tests place an image under an overlay canvas, run a frame, move
 * the image to (200, 300) and call Raycast with points in screen coordinates. The outline comes
 * either from a collider added in code or from a template loaded out of an in-memory bundle. The
 * texture tests call OnStart directly instead of running frames. Client state is reset before and
 * after each test.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>The polygon hit image on a canvas drawn over the screen at scale 1, and the texture image.</summary>
public sealed class PolygonHitImageTests : IDisposable
{
    /// <summary>
    /// Outlines are relative to the image's position, so with the image at (200, 300) this square
    /// covers x from 150 to 250 and y from 250 to 350.
    /// </summary>
    private static readonly Vector2[] Square = [new(-50, -50), new(50, -50), new(50, 50), new(-50, 50)];

    // A square with a notch 40 wide cut down from the top edge to the middle.
    private static readonly Vector2[] Notched = [new(-50, -50), new(50, -50), new(50, 50), new(20, 50), new(20, 0), new(-20, 0), new(-20, 50), new(-50, 50)];

    private readonly HeadlessHost host = new(new NullRenderBackend(800, 600));

    public PolygonHitImageTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>A 300 x 300 image at world position (200, 300) on an overlay canvas, made after its outline when one is given.</summary>
    private ImagePlus NewImage(Vector2[]? outline)
    {
        var canvas = new SceneObject("canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var node = new SceneObject("shape", rect: true);
        node.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        if (outline is not null)
        {
            node.AddComponent<PolygonCollider2D>().Points = outline;
        }
        // The collider is added above, before the image, so the outline already exists when the
        // image is created.
        var image = node.AddComponent<ImagePlus>();
        image.RectTransform.SizeDelta = new Vector2(300, 300);
        host.RunFrame();
        // The move comes after the frame and no further frame runs, so Raycast has to work from
        // the current position.
        node.Transform.Position = new Vector3(200, 300, 0);
        return image;
    }

    public static TheoryData<string, float, float, bool> SquareHits => new()
    {
        { "centre", 200, 300, true },
        { "right of the square", 260, 300, false },
        { "on the lower edge", 200, 250, true },
        { "on the upper edge", 200, 350, false },
        { "on the left edge", 150, 300, true },
        { "on the right edge", 250, 300, false },
    };

    /// <summary>
    /// The lower and left edges belong to the shape, the upper and right ones do not: y = 250 hits
    /// while y = 350 misses. Two outlines sharing an edge would therefore not both take a hit on
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SquareHits))]
    public void A_square_outline_takes_hits_inside_it_half_open_on_its_edges(string where, float x, float y, bool hit)
    {
        var image = NewImage(Square);

        Assert.True(image.Raycast(new Vector2(x, y), null) == hit, where);
    }

    /// <summary>
    /// On screen the notch spans x from 180 to 220 and y from 300 to 350. (200, 320) falls in it
    /// and misses, (200, 280) lies in the body below it, and x = 235 and x = 165 lie in the arms to
    /// its right and left.
    /// </summary>
    [Theory]
    [InlineData(200, 320, false)]
    [InlineData(200, 280, true)]
    [InlineData(235, 320, true)]
    [InlineData(165, 320, true)]
    public void A_concave_outline_refuses_its_notch(float x, float y, bool hit)
    {
        Assert.Equal(hit, NewImage(Notched).Raycast(new Vector2(x, y), null));
    }

    /// <summary>
    /// The 300 x 300 rectangle centred on (200, 300) reaches from 50 to 350 across and from 150 to
    /// 450 up. (340, 440) is close to its corner yet inside, while x = 360 is just past the right
    /// side.
    /// </summary>
    [Fact]
    public void Without_an_outline_hits_count_over_the_whole_rectangle_as_on_a_plain_image()
    {
        var image = NewImage(null);

        Assert.True(image.Raycast(new Vector2(260, 300), null));
        Assert.True(image.Raycast(new Vector2(340, 440), null));
        Assert.False(image.Raycast(new Vector2(360, 300), null));
    }

    [Fact]
    public void A_template_outline_reaches_the_image_and_an_odd_list_of_coordinates_is_refused()
    {
        var root = new TemplateNode("Map");
        root.Components.Add(new TemplateComponent("RectTransform", new BundlePropertyBag().Set("sizeDelta", BundleValue.Of([300f, 300f]))));
        root.Components.Add(new TemplateComponent(nameof(ImagePlus), new BundlePropertyBag()));
        // The points are stored as a flat list of x, y pairs, so eight numbers make the four
        // corners of the square. The collider is listed after the image here, the reverse of
        // NewImage, and the outline must still take effect.
        root.Components.Add(new TemplateComponent(nameof(PolygonCollider2D), new BundlePropertyBag()
            .Set("points", BundleValue.Of([-50f, -50f, 50f, -50f, 50f, 50f, -50f, 50f]))));
        var odd = new TemplateNode("Odd");
        // Three numbers leave an x without its y; the collider then keeps an empty outline, and
        // loading the template still succeeds.
        odd.Components.Add(new TemplateComponent(nameof(PolygonCollider2D), new BundlePropertyBag().Set("points", BundleValue.Of([1f, 2f, 3f]))));
        root.Children.Add(odd);
        var template = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!.LoadAsset<ObjectTemplate>("Map")!;
        var canvas = new SceneObject("canvas", rect: true);
        canvas.AddComponent<Canvas>();

        var copy = template.Instantiate(canvas.Transform);
        host.RunFrame();
        copy.Transform.Position = new Vector3(200, 300, 0);
        var image = copy.GetComponent<ImagePlus>()!;

        Assert.True(image.Raycast(new Vector2(200, 300), null));
        Assert.False(image.Raycast(new Vector2(260, 300), null));
        Assert.Empty(copy.Transform.Find("Odd")!.SceneObject.GetComponent<PolygonCollider2D>()!.Points);
    }

    /// <summary>
    /// A texture source that is not a Texture2D, for the case where a texture is set but no sprite
    /// can be made from it.
    /// </summary>
    private sealed class OtherTexture : ITextureSource
    {
        public ITexture? GetBackendTexture(IRenderBackend backend) => null;
    }

    [Fact]
    public void A_texture_image_shows_the_whole_texture_from_its_corner_and_then_filters_hits_by_alpha()
    {
        var root = new TemplateNode("Picture");
        root.Components.Add(new TemplateComponent(nameof(UImageTexture), new BundlePropertyBag().Set("texture", BundleValue.AssetRef("photo"))));
        // The pixel data is width x height x 4 bytes for RGBA, here 8 x 4 x 4 = 128. The sprite
        // must later cover that same 8 x 4 area with its pivot at (0, 0).
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter().AddTextureRgba("photo", 8, 4, new byte[8 * 4 * 4]).AddTemplate(root).ToArray())!;
        var image = bundle.LoadAsset<ObjectTemplate>("Picture")!.Instantiate().GetComponent<UImageTexture>()!;

        image.OnStart();

        var sprite = image.Sprite!;
        Assert.Same(bundle.LoadAsset<Texture2D>("photo"), sprite.Texture);
        Assert.Equal((new ScreenRect(0, 0, 8, 4), Vector2.Zero), (sprite.Rect, sprite.Pivot));
        Assert.Equal(0.1f, image.AlphaHitTestMinimumThreshold);
        // Created without a sprite it was hidden; the sprite shown gives its alpha back.
        Assert.Equal(1f, image.alpha);
    }

    public static TheoryData<string> NoPlainTexture => ["none", "other"];

    /// <summary>
    /// With no texture, or with one of another kind, OnStart must leave the image as it was
    /// created: no sprite, threshold 0 rather than 0.1, and the loading alpha still in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoPlainTexture))]
    public void A_texture_image_without_a_plain_texture_changes_nothing(string kind)
    {
        var image = new SceneObject("picture", rect: true).AddComponent<UImageTexture>();
        image.texture = kind == "none" ? null : new OtherTexture();

        image.OnStart();

        Assert.Equal((null, 0f, UImage.LOADING_ALPHA), (image.Sprite, image.AlphaHitTestMinimumThreshold, image.alpha));
    }
}
