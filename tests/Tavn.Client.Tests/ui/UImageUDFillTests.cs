/*
 * Checks the filled image whose moving edge can be slanted, by reading vertices from the mesh it
 * generates. The constructor sets up one horizontal fill from the left, tests change its amount,
 * rates, origin or method, and Build generates the filled mesh directly, whatever the image type.
 * Xs and Us then list positions and texture coordinates in vertex order: bottom left, top left,
 * top right, bottom right. Probe goes through OnPopulateMesh instead, where the image type decides
 * which mesh is made.
 */
using System.Numerics;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>Fill meshes of a 100 x 50 rectangle from (0, 0) showing a sprite whose texture coordinates run 0.2 to 0.6 across.</summary>
public sealed class UImageUDFillTests
{
    /// <summary>
    /// Left texture coordinate, 16 / 64, followed by the span, 32 / 64. A corner at fraction x of
    /// the width is expected at Tu0 + x * U, so 0.4 gives 0.45.
    /// </summary>
    private const float Tu0 = 0.25f;
    private const float U = 0.5f;

    private readonly UImageUDFill fill;

    public UImageUDFillTests()
    {
        // Only the construction matters, as the instance is not kept; it comes before the first
        // scene object is made.
        _ = new HeadlessHost();
        fill = new SceneObject("bar", rect: true).AddComponent<UImageUDFill>();
        // With the pivot in the corner, x runs from 0 to 100, so expected positions read as
        // percentages of the width.
        fill.RectTransform.Pivot = Vector2.Zero;
        fill.RectTransform.SizeDelta = new Vector2(100, 50);
        // 32 of 64 pixels across from pixel 16: u from 0.25 to 0.75.
        fill.Sprite = new Sprite("s", new Texture2D("t", 64, 64, new byte[64 * 64 * 4]), new ScreenRect(16, 0, 32, 64));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
    }

    private VertexHelper Build()
    {
        var mesh = new VertexHelper();
        fill.GenerateFilledSprite(mesh, false);
        return mesh;
    }

    /// <summary>
    /// Rounding absorbs float error, so whole arrays can be compared exactly; expected coordinates
    /// are rounded to the same four places.
    /// </summary>
    private static float[] Xs(VertexHelper mesh) => [.. Enumerable.Range(0, mesh.CurrentVertCount).Select(i => MathF.Round(mesh.GetVert(i).Position.X, 3))];

    private static float[] Us(VertexHelper mesh) => [.. Enumerable.Range(0, mesh.CurrentVertCount).Select(i => MathF.Round(mesh.GetVert(i).Uv0.X, 4))];

    [Theory]
    [InlineData(0.0005f, 0)]
    [InlineData(0.001f, 4)]
    public void A_fill_below_a_thousandth_is_empty(float amount, int vertices)
    {
        fill.FillAmount = amount;
        Assert.Equal(vertices, Build().CurrentVertCount);
    }

    /// <summary>
    /// Columns are amount, upper rate, lower rate, x and u. A rate shifts its corner by (rate - 1)
    /// of the whole width, not of the filled part: 0.4 with rate 1.1 ends at 0.4 + 0.1 = 0.5, not
    /// 0.44. A rate of 1 leaves the edge upright.
    /// </summary>
    public static TheoryData<float, float, float, float[], float[]> Slants => new()
    {
        { 0.4f, 1f, 1f, [0, 0, 40, 40], [Tu0, Tu0, Tu0 + 0.4f * U, Tu0 + 0.4f * U] },
        { 0.4f, 1.1f, 1f, [0, 0, 50, 40], [Tu0, Tu0, Tu0 + 0.5f * U, Tu0 + 0.4f * U] },
        // The bottom-right corner would be at -20: held at the left edge; its u is not clamped at tu0.
        { 0.3f, 1f, 0.5f, [0, 0, 30, 0], [Tu0, Tu0, Tu0 + 0.3f * U, Tu0 - 0.2f * U] },
        // Beyond the whole width when full.
        { 1f, 1.2f, 1f, [0, 0, 120, 100], [Tu0, Tu0, Tu0 + 1.2f * U, Tu0 + U] },
    };

    [Theory]
    [MemberData(nameof(Slants))]
    public void The_horizontal_end_is_slanted_by_the_two_rates(float amount, float up, float down, float[] xs, float[] us)
    {
        fill.FillAmount = amount;
        fill.ExternUpAddRate = up;
        fill.ExternDownAddRate = down;

        var mesh = Build();

        Assert.Equal(xs, Xs(mesh));
        Assert.Equal(us.Select(u => MathF.Round(u, 4)), Us(mesh));
        Assert.Equal([0f, 50, 50, 0], Enumerable.Range(0, 4).Select(i => mesh.GetVert(i).Position.Y));
    }

    [Fact]
    public void From_the_right_the_slant_is_mirrored_and_the_right_corners_stay_at_the_edge()
    {
        fill.FillOrigin = 1;
        fill.FillAmount = 0.4f;
        fill.ExternUpAddRate = 1.1f;

        var mesh = Build();

        // The upper corner reaches 0.4 + 0.1 = 0.5 of the width from the right, so x is 50; the
        // lower keeps its default rate and stops at 100 - 40 = 60.
        Assert.Equal([60f, 50, 100, 100], Xs(mesh));
        Assert.Equal(new[] { 0.75f - 0.4f * U, 0.75f - 0.5f * U, 0.75f, 0.75f }.Select(u => MathF.Round(u, 4)), Us(mesh));
    }

    [Fact]
    public void A_quarter_of_a_clockwise_full_circle_from_the_bottom_is_exactly_the_bottom_left_quarter()
    {
        fill.FillMethod = FillMethod.Radial360;
        fill.FillClockwise = true;
        fill.FillOrigin = 0;
        fill.FillAmount = 0.25f;

        var mesh = Build();

        // Clockwise from the bottom the sweep enters the left half first. The other three quarters
        // add no vertices, not even degenerate ones.
        Assert.Equal(4, mesh.CurrentVertCount);
        Assert.Equal(
            [new Vector2(0, 0), new Vector2(0, 25), new Vector2(50, 25), new Vector2(50, 0)],
            Enumerable.Range(0, 4).Select(i => new Vector2(mesh.GetVert(i).Position.X, mesh.GetVert(i).Position.Y)));
    }

    [Fact]
    public void Without_a_sprite_the_drawing_rectangle_is_the_whole_rectangle()
    {
        // The missing sprite removes only packing and texture data; the fill still cuts the
        // rectangle, at 50 of 100.
        fill.Sprite = null;
        fill.FillAmount = 0.5f;

        Assert.Equal(new Vector4(0, 0, 100, 50), fill.GetDrawingDimensions(false));
        Assert.Equal([0f, 0, 50, 50], Xs(Build()));
    }

    /// <summary>
    /// Gives the tests access to the protected OnPopulateMesh.
    /// </summary>
    private sealed class Probe : UImageUDFill
    {
        public VertexHelper Populate()
        {
            var mesh = new VertexHelper();
            OnPopulateMesh(mesh);
            return mesh;
        }
    }

    [Fact]
    public void The_other_image_types_ignore_the_rates()
    {
        var probe = new SceneObject("probe", rect: true).AddComponent<Probe>();
        probe.RectTransform.SizeDelta = new Vector2(100, 50);
        probe.Sprite = fill.Sprite;
        probe.FillAmount = 0.4f;
        probe.ExternUpAddRate = 3;
        probe.FillMethod = FillMethod.Horizontal;
        probe.Type = ImageType.Simple;

        // This pivot is left centred, so 50 is the right edge: a simple image ignores the fill
        // amount as well as the rate.
        Assert.Equal(50f, probe.Populate().GetVert(2).Position.X);
        probe.Type = ImageType.Filled;
        // The same settings now count: 0.4 + (3 - 1) = 2.4 widths from the left edge at -50, which
        // is 190.
        Assert.Equal(-50f + 300 - 60, probe.Populate().GetVert(2).Position.X, 3);
    }
}
