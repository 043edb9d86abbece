/*
 * Checks the plain-quad image through the mesh and the drawing rectangle it produces. NewImage
 * builds a widget showing part of a 400 x 200 atlas, and Quad lets it fill a mesh and returns four
 * position and uv pairs, in the order bottom left, top left, top right, bottom right. Each test
 * runs on its own instance, so host and atlas are made anew, with ClientReset run before and
 * after.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

public sealed class UImageSimpleUvTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Texture2D atlas = new("atlas", 400, 200, new byte[400 * 200 * 4]);

    /// <summary>
    /// Field initialisers run first, so the host already exists at this reset; Dispose resets again
    /// while the host is still up and only then shuts it down.
    /// </summary>
    public UImageSimpleUvTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>An image of <paramref name="width"/> x <paramref name="height"/> around its pivot, showing a sprite of the atlas.</summary>
    private UImageSimpleUv NewImage(ScreenRect spriteRect, float width = 100, float height = 100, Vector4 padding = default)
    {
        var image = new SceneObject("picture", rect: true).AddComponent<UImageSimpleUv>();
        image.RectTransform.SizeDelta = new Vector2(width, height);
        image.Sprite = new Sprite("s", atlas, spriteRect, padding: padding);
        image.Color = new Color32(200, 100, 50, 255);
        return image;
    }

    private static List<(Vector2 Position, Vector2 Uv)> Quad(UImageSimpleUv image, bool preserveAspect = false)
    {
        // A fresh mesh per call keeps the count at four even when one test calls this twice.
        var mesh = new VertexHelper();
        image.GenerateSimpleSprite(mesh, preserveAspect);
        Assert.Equal(4, mesh.CurrentVertCount);
        return [.. Enumerable.Range(0, 4).Select(i => mesh.GetVert(i)).Select(v => (new Vector2(v.Position.X, v.Position.Y), new Vector2(v.Uv0.X, v.Uv0.Y)))];
    }

    [Fact]
    public void Without_offsets_it_draws_the_rectangle_with_the_sprites_own_coordinates_in_its_colour()
    {
        var image = NewImage(new ScreenRect(200, 100, 100, 50));
        var mesh = new VertexHelper();

        image.GenerateSimpleSprite(mesh, false);

        // Pixels 200 to 300 of 400 across give u 0.5 to 0.75, and 100 to 150 of 200 up give v 0.5
        // to 0.75.
        Assert.Equal(
            [(new Vector2(-50, -50), new Vector2(0.5f, 0.5f)), (new Vector2(-50, 50), new Vector2(0.5f, 0.75f)),
             (new Vector2(50, 50), new Vector2(0.75f, 0.75f)), (new Vector2(50, -50), new Vector2(0.75f, 0.5f))],
            Quad(image));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(image.Color, mesh.GetVert(i).Color));
    }

    [Fact]
    public void Offsets_move_the_texture_corners_by_fractions_of_the_sprite()
    {
        var image = NewImage(new ScreenRect(200, 0, 100, 200));
        // The offset scales with the sprite's u span of 0.25: 0.5 + 0.25 * 0.25 = 0.5625.
        image.uvOffset = new Vector4(0.25f, 0, 0, 0);
        Assert.Equal(0.5625f, Quad(image)[0].Uv.X);

        // The components act on left, bottom, right and top. Here v spans 0 to 1, so it becomes
        // -0.5 to 1.25 without clamping, and the right edge is 0.75 + 0.5 * 0.25 = 0.875.
        image.uvOffset = new Vector4(0, -0.5f, 0.5f, 0.25f);
        var quad = Quad(image);
        Assert.Equal((0.5f, -0.5f), (quad[0].Uv.X, quad[0].Uv.Y));
        Assert.Equal((0.875f, 1.25f), (quad[2].Uv.X, quad[2].Uv.Y));
    }

    /// <summary>
    /// The tighter side decides: a 200 x 100 sprite in a 100 x 100 rectangle keeps the width and
    /// gets height 50, hence -25 to 25.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, -50, -25, 50, 25)]
    [InlineData(100, 200, 100, 100, -25, -50, 25, 50)]
    [InlineData(100, 100, 200, 100, -50, -50, 50, 50)]
    public void Keeping_the_shape_fits_the_sprite_into_the_rectangle_about_the_pivot(
        float spriteWidth, float spriteHeight, float width, float height, float x0, float y0, float x1, float y1)
    {
        var image = NewImage(new ScreenRect(0, 0, spriteWidth, spriteHeight), width, height);

        Assert.Equal(new Vector4(x0, y0, x1, y1), image.GetDrawingDimensions(true));
        Assert.Equal(new Vector4(-width / 2, -height / 2, width / 2, height / 2), image.GetDrawingDimensions(false));
    }

    [Fact]
    public void The_sprites_packing_margins_are_left_out_of_the_quad()
    {
        var image = NewImage(new ScreenRect(0, 0, 100, 100), 200, 200, padding: new Vector4(10, 0, 0, 20));

        // Margins count as fractions of the sprite: 10 of 100 on the left takes 20 of the 200
        // units (-100 to -80), 20 of 100 at the top takes 40 (100 to 60).
        Assert.Equal(new Vector4(-80, -100, 100, 60), image.GetDrawingDimensions(false));
    }

    [Fact]
    public void A_quad_is_appended_after_the_corners_already_in_the_mesh()
    {
        var mesh = new VertexHelper();
        var corners = new[] { Vector3.Zero, Vector3.UnitY, Vector3.One, Vector3.UnitX };
        var uvs = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX };
        UImageSimpleUv.AddQuad(mesh, corners, Color32.White, uvs);

        UImageSimpleUv.AddQuad(mesh, corners, Color32.Black, uvs);

        // Each quad adds four vertices and six indices, so vertex 6 is the third corner of the
        // second, black quad.
        Assert.Equal((8, 12), (mesh.CurrentVertCount, mesh.CurrentIndexCount));
        Assert.Equal((Vector3.One, Color32.Black), (mesh.GetVert(6).Position, mesh.GetVert(6).Color));
    }
}
