/*
 * Checks the geometry that an Image builds from its sprite, and which points it accepts as hits.
 * The mesh tests go through NewImage, which sets up a parentless image, and Built, which rebuilds
 * its mesh at once, so no frame has to run. Vertex positions are relative to the centre of the
 * rectangle, and texture coordinates are shares of the 40 x 40 atlas. The raycast tests at the end
 * move the image to (50, 50) and use small textures of their own, since there the pixel contents
 * matter.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Four bytes per pixel, all zero. With a side of 40, ten pixels are 0.25 in texture
    /// coordinates.
    /// </summary>
    private readonly Texture2D atlas = new("atlas", 40, 40, new byte[40 * 40 * 4]);

    /// <summary>
    /// The host is made for what its constructor sets up, so the reference is dropped.
    /// </summary>
    public ImageTests() => _ = new HeadlessHost();

    /// <summary>
    /// A null sprite is allowed, for tests that touch only the settings.
    /// </summary>
    private Image NewImage(float width, float height, Sprite? sprite, ImageType type = ImageType.Simple)
    {
        var image = new SceneObject("image").AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(width, height);
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>
    /// The result is the image's own mesh, so read it before changing the image and building again.
    /// </summary>
    private static VertexHelper Built(Image image)
    {
        image.RebuildMesh();
        return image.Mesh;
    }

    [Fact]
    public void SpritesGiveTheirRectangleAndInnerPartAsTextureCoordinatesAndRefuseBordersThatDoNotFit()
    {
        // The rectangle starts at x 10 and is 20 wide, so u runs from 10/40 = 0.25 to 30/40 =
        // 0.75. The border takes 5 off left and right (15/40 and 25/40) and 10 off bottom and top
        // (10/40 and 30/40).
        var sprite = new Sprite("s", atlas, new ScreenRect(10, 0, 20, 40), border: new Vector4(5, 10, 5, 10));
        Assert.Equal(new Vector4(0.25f, 0, 0.75f, 1), sprite.OuterUv);
        Assert.Equal(new Vector4(0.375f, 0.25f, 0.625f, 0.75f), sprite.InnerUv);
        Assert.Equal(new Vector2(0.5f), sprite.Pivot);
        Assert.Equal(Vector2.Zero, Sprite.Create(atlas, new ScreenRect(0, 0, 4, 4), Vector2.Zero).Pivot);
        // Borders of 6 + 6 = 12 do not fit into a width of 10.
        Assert.Throws<ArgumentException>(() => new Sprite("wide", atlas, new ScreenRect(0, 0, 10, 10), border: new Vector4(6, 0, 6, 0)));
        Assert.Throws<ArgumentException>(() => new Sprite("negative", atlas, new ScreenRect(0, 0, 10, 10), padding: new Vector4(-1, 0, 0, 0)));
    }

    // Sprite 40 x 40 with a border of 10; rectangle width x height -> quads and the x lines of the mesh.
    [Theory]
    [InlineData(100f, 60f, true, 9, new[] { -50f, -40f, 40f, 50f })]
    [InlineData(100f, 60f, false, 8, new[] { -50f, -40f, 40f, 50f })]
    [InlineData(10f, 60f, true, 6, new[] { -5f, 0f, 5f })] // borders wider than the rectangle shrink; the empty middle column goes
    public void ASlicedImageKeepsItsCornersAndStretchesTheRest(float width, float height, bool fillCenter, int quads, float[] xs)
    {
        // The border is 10 on all four sides. At a width of 10 the two side borders would need 20,
        // so each shrinks to 5 and they meet at x = 0, which leaves two columns of three quads.
        var image = NewImage(width, height, new Sprite("panel", atlas, new ScreenRect(0, 0, 40, 40), border: new Vector4(10)), ImageType.Sliced);
        image.FillCenter = fillCenter;
        var mesh = Built(image);
        Assert.Equal(quads * 4, mesh.CurrentVertCount);
        Assert.Equal(xs, mesh.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order());
        // Vertex 2 is the inner corner of the bottom-left quad. For 100 x 60 it lies at (-50 + 10,
        // -30 + 10) = (-40, -20). Its texture coordinate stays at 10/40 even where the border has
        // shrunk.
        var corner = mesh.GetVert(2);
        Assert.Equal((new Vector3(-width / 2 + MathF.Min(10, width / 2), -20, 0), new Vector4(0.25f, 0.25f, 0, 0)), (corner.Position, corner.Uv0));
    }

    [Fact]
    public void ATiledImageRepeatsTheSpriteAndCutsTheLastTileShort()
    {
        // A width of 50 holds two and a half tiles of 20, and the height exactly one, which gives
        // three quads or 12 vertices.
        var image = NewImage(50, 20, new Sprite("tile", atlas, new ScreenRect(0, 0, 20, 20)), ImageType.Tiled);
        var mesh = Built(image);
        Assert.Equal(12, mesh.CurrentVertCount);
        // Vertex 10 is the right-hand corner of the third quad (8 + 2). That tile is cut to half
        // its width, so u ends at 10/40 = 0.25 instead of 0.5.
        var last = mesh.GetVert(10);
        Assert.Equal((25f, 0.5f * 20 / 40), (last.Position.X, last.Uv0.X));
    }

    // Filled 100 x 100 image; method, origin, amount, clockwise -> shown share of the area and its centroid.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, true, 0.3f, 0.15f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, true, 0.3f, 0.85f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, true, 0.5f, 0.5f, 0.75f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, true, 0.5f, 0.3333f, 0.6667f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, false, 0.5f, 0.6667f, 0.3333f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, true, 0.5f, 0.25f, 0.5f)]
    [InlineData(FillMethod.Radial180, 2, 1f, true, 1f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, true, 0.25f, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, false, 0.25f, 0.75f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, true, 0.5f, 0.75f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 1f, true, 1f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, 0f, true, 0f, 0f, 0f)]
    public void AFilledImageShowsItsAmountFromItsOrigin(FillMethod method, int origin, float amount, bool clockwise, float area, float cx, float cy)
    {
        var image = NewImage(100, 100, new Sprite("round", atlas, new ScreenRect(0, 0, 40, 40)), ImageType.Filled);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        var mesh = Built(image);

        // Area and centroid together tell which part is shown without fixing how it is cut into
        // triangles. Half of a clockwise Radial90 fill from origin 0 is the triangle (0,0), (0,1),
        // (1,1), with its centroid at (1/3, 2/3).
        var (shown, centroid) = AreaAndCentroid(mesh);
        Assert.Equal(area, shown / 10000, 3);
        // An empty fill has no centroid to compare.
        if (area > 0)
        {
            Assert.Equal(cx, centroid.X / 100 + 0.5f, 3);
            Assert.Equal(cy, centroid.Y / 100 + 0.5f, 3);
            // The sprite covers the whole atlas, so u must equal the relative x position, also at
            // vertices made by the cut.
            Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(v.Position.X / 100 + 0.5f, v.Uv0.X, 4));
        }
    }

    [Fact]
    public void FillSettingsAreCheckedAndClamped()
    {
        var image = NewImage(10, 10, null, ImageType.Filled);
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        // NaN counts as nothing filled.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
        image.FillMethod = FillMethod.Horizontal;
        // Horizontal takes only the origins 0 and 1, while 2 is valid for the radial fills tested
        // above; the method therefore has to be set before the origin.
        Assert.Throws<ArgumentOutOfRangeException>(() => image.FillOrigin = 2);
    }

    [Fact]
    public void PreserveAspectPaddingAndNativeSizePlaceTheSprite()
    {
        // At 2:1 the sprite fills the width of 100 and gets a height of 50, so y runs from -25 to
        // 25.
        var image = NewImage(100, 100, new Sprite("wide", atlas, new ScreenRect(0, 0, 40, 20)));
        image.PreserveAspect = true;
        var mesh = Built(image);
        Assert.Equal((new Vector3(-50, -25, 0), new Vector3(50, 25, 0)), (mesh.GetVert(0).Position, mesh.GetVert(2).Position));

        image.PreserveAspect = false;
        // Padding scales with the sprite: 4 of 40 across and 2 of 20 up are both a tenth, which is
        // 10 of the 100 units on each axis.
        image.Sprite = new Sprite("padded", atlas, new ScreenRect(0, 0, 40, 20), padding: new Vector4(4, 2, 0, 0));
        mesh = Built(image);
        Assert.Equal(new Vector3(-40, -40, 0), mesh.GetVert(0).Position);

        // SetNativeSize must bring AnchorMax back to AnchorMin, so that SizeDelta alone gives the
        // 40 x 20.
        image.RectTransform.AnchorMax = Vector2.One;
        image.SetNativeSize();
        Assert.Equal((new Vector2(40, 20), image.RectTransform.AnchorMin), (image.RectTransform.SizeDelta, image.RectTransform.AnchorMax));
    }

    [Fact]
    public void TheAlphaThresholdTurnsAwayHitsOnClearPixels()
    {
        var pixels = new byte[2 * 1 * 4];
        pixels[7] = 255; // the right pixel is opaque, the left one clear
        var sprite = new Sprite("half", new Texture2D("half", 2, 1, pixels), new ScreenRect(0, 0, 2, 1));
        var image = NewImage(100, 100, sprite);
        // The image now covers (0, 0) to (100, 100): x = 20 falls on the left pixel, x = 80 on the
        // right one.
        image.Transform.Position = new Vector3(50, 50, 0);
        Assert.True(image.Raycast(new Vector2(20, 50), null));
        image.AlphaHitTestMinimumThreshold = 0.5f;
        Assert.False(image.Raycast(new Vector2(20, 50), null));
        Assert.True(image.Raycast(new Vector2(80, 50), null));
    }

    [Fact]
    public void AnAlphaThresholdOverATextureThatIsNotReadableCountsTheRectangleAndSaysSoOnce()
    {
        var errors = new List<string>();
        void OnLog(string text, string stack, LogLevel level)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(text);
            }
        }

        EngineLog.MessageLogged += OnLog;
        try
        {
            // The pixels are all clear, so a hit can only come from the fallback to the rectangle.
            var sprite = new Sprite("clear", new Texture2D("clear", 2, 1, new byte[8], readable: false), new ScreenRect(0, 0, 2, 1));
            var image = NewImage(100, 100, sprite);
            image.Transform.Position = new Vector3(50, 50, 0);
            image.AlphaHitTestMinimumThreshold = 0.5f;

            Assert.True(image.Raycast(new Vector2(20, 50), null));
            Assert.True(image.Raycast(new Vector2(80, 50), null));
            // Two raycasts, but a single error.
            Assert.Contains("'clear' is not", Assert.Single(errors));
        }
        finally
        {
            // The handler is taken off even when an assertion fails, or it would go on collecting
            // errors from later tests.
            EngineLog.MessageLogged -= OnLog;
        }
    }

    /// <summary>
    /// Takes the indices three at a time as triangles. The absolute value makes winding irrelevant,
    /// and overlapping triangles count twice.
    /// </summary>
    private static (float Area, Vector2 Centroid) AreaAndCentroid(VertexHelper mesh)
    {
        var area = 0f;
        var weighted = Vector2.Zero;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = mesh.GetVert(indices[i]).Position;
            var b = mesh.GetVert(indices[i + 1]).Position;
            var c = mesh.GetVert(indices[i + 2]).Position;
            var part = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            area += part;
            // A triangle's centroid is the mean of its corners, weighted here by its area.
            weighted += part * new Vector2(a.X + b.X + c.X, a.Y + b.Y + c.Y) / 3;
        }

        // Without any area the division would give NaN, so zero is returned.
        return (area, area > 0 ? weighted / area : Vector2.Zero);
    }
}
