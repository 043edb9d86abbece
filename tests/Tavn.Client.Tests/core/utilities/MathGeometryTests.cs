/*
 * Tests the geometry helpers of MathCommon and Rectangle with inputs whose results can be worked
 * out by hand. The ground is the X-Z plane and Y is height, so several cases give Y a value that
 * must be ignored or carried through. The thrown-arc test uses one result of CalcParabola2 to work
 * out the time for the next call, and the random test seeds EngineRandom so that its points are
 * repeatable.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Tests.Core;

public sealed class MathGeometryTests
{
    private static readonly MathCommon M = MathCommon.GetInstance();

    /// <summary>
    /// The square reaches 2 from the centre either way along X and Z, border included. The centre
    /// lies at height 9 and the points lie lower, which must make no difference.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, -2f, true)]
    [InlineData(-2f, -5f, 2f, true)]
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(0f, 0f, -2.01f, false)]
    public void Plane_test_is_a_ground_square_with_its_border(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, M.ComputePointInPlane(new Vector3(x, y, z), new Vector3(0, 9, 0), 2));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(-1f, -1f, false)]
    [InlineData(-0.5f, -0.5f, false)]
    public void Circular_test_measures_from_the_lower_corner(float x, float z, bool expected)
    {
        Assert.Equal(expected, M.ComputePointInCircular(new Vector3(x, 3, z), Vector3.Zero, 1));
    }

    [Fact]
    public void Distances_slopes_and_crossings()
    {
        Assert.Equal(5.0, M.PointDistance(new Vector3(1, 2, 3), new Vector3(4, 6, 3)));
        // Slope is the change in Z over the change in X, 4 / 2 = 2, and the 9 in Y plays no part.
        // With no change in X the result is infinity, not an exception.
        Assert.Equal(2.0, M.SlopBetweenPoint(Vector3.Zero, new Vector3(2, 9, 4)));
        Assert.Equal(double.PositiveInfinity, M.SlopBetweenPoint(Vector3.Zero, new Vector3(0, 0, 1)));
        // The lines are z = x and z = 4 - x, which meet at x = 2, z = 2; the height 7 comes from
        // the first point.
        Assert.Equal(new Vector3(2, 7, 2), M.LineIntersectPoint(new Vector3(0, 7, 0), 1, new Vector3(0, 0, 4), -1));
        // Both lines are z = x here, so there is no single crossing and X is NaN.
        Assert.True(float.IsNaN(M.LineIntersectPoint(Vector3.Zero, 1, Vector3.One, 1).X));
    }

    /// <summary>
    /// The result covers a full turn, so (-1, -1) gives 225 and not -135. Two points at the same
    /// ground position give 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.0)]
    [InlineData(1f, 1f, 45.0)]
    [InlineData(0f, 1f, 90.0)]
    [InlineData(-1f, 1f, 135.0)]
    [InlineData(-1f, 0f, 180.0)]
    [InlineData(-1f, -1f, 225.0)]
    [InlineData(0f, -1f, 270.0)]
    [InlineData(1f, -1f, 315.0)]
    [InlineData(0f, 0f, 0.0)]
    public void Angle_of_a_ground_direction_runs_from_x_towards_z(float dx, float dz, double expected)
    {
        // A source away from the origin shows that the difference of the points is used; the 5
        // added to Y must not change the angle.
        var src = new Vector3(3, 1, -2);

        Assert.Equal(expected, M.CalcAngle(src, src + new Vector3(dx, 5, dz)), 3);
    }

    [Theory]
    [InlineData(1f, 90.0)]
    [InlineData(-1f, 270.0)]
    public void Angle_straight_along_z_ignores_the_sign_of_a_zero_x(float dz, double expected)
    {
        // Here -0 minus 0 is still -0, which equals zero but carries a sign, so a choice of
        // half-plane based on that sign could go the wrong way.
        Assert.Equal(expected, M.CalcAngle(new Vector3(0f, 0, 0), new Vector3(-0f, 0, dz)), 3);
    }

    /// <summary>
    /// From (1, 0, 2) with factor 0.5, type 1 gives x = 1 + 0.5 * (6 - 2)^2 = 9 and type 0 gives z
    /// = 2 + 0.5 * (5 - 1)^2 = 10. Type 2 returns the target unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 3f, 6f, 9f, 3f, 6f)]
    [InlineData(0, 5f, 3f, 0f, 5f, 3f, 10f)]
    [InlineData(2, 4f, 3f, 7f, 4f, 3f, 7f)]
    public void Parabola_bends_one_ground_axis_by_the_other(byte type, float tx, float ty, float tz, float ex, float ey, float ez)
    {
        var result = M.CalcParabola(new Vector3(1, 0, 2), 0.5f, type, new Vector3(tx, ty, tz));

        Assert.Equal(new Vector3(ex, ey, ez), result);
    }

    /// <summary>
    /// The centres are 5 apart, so radii 2 and 3 only touch and 3.01 is the first case that
    /// overlaps.
    /// </summary>
    [Theory]
    [InlineData(2.0, 3.0, false)]
    [InlineData(2.0, 3.01, true)]
    [InlineData(1.0, 1.0, false)]
    public void Spheres_that_only_touch_do_not_intersect(double srcRadius, double tarRadius, bool expected)
    {
        Assert.Equal(expected, M.CalcSphereInterect(Vector3.Zero, srcRadius, new Vector3(3, 4, 0), tarRadius));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 10f, 45f)]
    [InlineData(1f, 2f, 3f, -7f, 0f, 9f, 12f, 30f)]
    [InlineData(0f, 0f, 0f, 0f, 4f, 8f, 6f, 60f)]
    [InlineData(0f, 5f, 0f, 4f, 0f, 3f, 8f, -20f)]
    public void Thrown_arc_starts_at_the_start_and_passes_through_the_end(float sx, float sy, float sz, float ex, float ey, float ez, float speed, float angle)
    {
        var start = new Vector3(sx, sy, sz);
        var end = new Vector3(ex, ey, ez);

        Assert.Equal(start, M.CalcParabola2(start, end, speed, angle, 0));
        // The ground speed is what one second covers; the end is reached after ground distance / ground speed.
        var second = M.CalcParabola2(start, end, speed, angle, 1) - start;
        // Each case needs some ground distance between start and end, as this would otherwise be 0
        // / 0; the test after this one takes that situation.
        var arrival = MathF.Sqrt((ex - sx) * (ex - sx) + (ez - sz) * (ez - sz)) / MathF.Sqrt(second.X * second.X + second.Z * second.Z);
        var reached = M.CalcParabola2(start, end, speed, angle, arrival);

        Assert.Equal(end.X, reached.X, 3);
        Assert.Equal(end.Y, reached.Y, 3);
        Assert.Equal(end.Z, reached.Z, 3);
    }

    [Fact]
    public void Thrown_arc_on_one_vertical_line_falls_under_gravity_ten()
    {
        // After one second y = 2 - 10 * 1^2 / 2 = -3. With no ground distance to cover, the end
        // height, speed and angle leave no mark on the result.
        Assert.Equal(new Vector3(1, -3, 2), M.CalcParabola2(new Vector3(1, 2, 2), new Vector3(1, 7, 2), 10, 45, 1));
    }

    [Fact]
    public void Random_ground_points_stay_within_the_radius_at_the_base_height()
    {
        EngineRandom.Seed(7);
        var basePoint = new Vector3(10, 3, -4);

        for (var i = 0; i < 500; i++)
        {
            var p = M.RandomPointInXZ(basePoint, 5);
            var ground = new Vector2(p.X - basePoint.X, p.Z - basePoint.Z).Length();

            Assert.Equal(basePoint.Y, p.Y);
            // The table's values are rounded to 3 decimals, so the unit circle may stretch by a hair.
            Assert.InRange(ground, 0f, 5.01f);
        }

        Assert.Equal(basePoint, M.RandomPointInXZ(basePoint, 0));
    }

    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(0f, 5f, false)]
    [InlineData(10f, 5f, false)]
    [InlineData(5f, 10f, false)]
    public void Rectangle_points_on_the_border_are_outside(float x, float y, bool expected)
    {
        var rect = new Rectangle(0, 0, 10, 10);

        Assert.Equal(expected, rect.Contains(new Vector2(x, y)));
        // The last two arguments are sizes and not a far corner: 1 + 4 / 2 = 3 and 2 + 6 / 2 = 5.
        Assert.Equal(new Vector2(3, 5), new Rectangle(1, 2, 4, 6).GetMiddle());
    }
}
