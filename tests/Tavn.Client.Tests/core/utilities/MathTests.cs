/*
 * Covers the table-based sine and cosine, the angle conversions and the rectangle checks. Sin and
 * Cos bring an angle into one turn, round it to two decimals and use that as the key into SinSet
 * or CosSet, so their results are approximate. RadianKey is also tested alone, with angles that a
 * simple wrapping loop could not handle.
 */
using Tavn.Client.Core;

namespace Tavn.Client.Tests.Core;

public sealed class MathTests
{
    private static readonly MathCommon M = MathCommon.GetInstance();

    /// <summary>
    /// Keys run from 0.00 to 6.28 in steps of 0.01, which makes 629 entries.
    /// </summary>
    [Theory]
    [InlineData(0.00f, 1f, 0f)]
    [InlineData(1.58f, -0.009f, 1f)]
    [InlineData(3.14f, -1f, 0.002f)]
    [InlineData(6.28f, 1f, -0.003f)]
    public void Tables_hold_values_rounded_to_three_decimals(float key, float cos, float sin)
    {
        Assert.Equal(629, MathConstantData.SinSet.Count);
        Assert.Equal(cos, MathConstantData.CosSet[key]);
        Assert.Equal(sin, MathConstantData.SinSet[key]);
    }

    /// <summary>
    /// For example, 7.0 less one turn is about 0.7168, which rounds to the key 0.72, whose stored
    /// sine is 0.659.
    /// </summary>
    [Theory]
    [InlineData("sin", 0.785f, 0.71f)]
    [InlineData("cos", -0.01f, 1f)]
    [InlineData("sin", 7.0f, 0.659f)]
    [InlineData("sin", 1000.0f, 0.825f)]
    public void Lookups_normalise_then_round_to_a_table_angle(string function, float angle, float expected)
    {
        var value = function == "sin" ? M.Sin(angle) : M.Cos(angle);
        var exact = function == "sin" ? Math.Sin(angle) : Math.Cos(angle);

        Assert.Equal(expected, value);
        Assert.True(Math.Abs(exact - value) < 0.01, $"{value} far from {exact}");
    }

    /// <summary>
    /// The full turn itself maps to 0. The case -1e-10 is delicate because adding 2π to it rounds
    /// to 2π in single precision, and that must end as 0 too.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 5.7831855f)]
    [InlineData(2f * (float)Math.PI, 0f)]
    [InlineData(7.0f, 0.7168145f)]
    [InlineData(3f, 3f)]
    [InlineData(-1e-10f, 0f)]
    public void RadianKey_brings_angles_into_one_turn(float angle, float expected)
    {
        Assert.Equal(expected, M.RadianKey(angle));
    }

    /// <summary>
    /// Taking single turns off infinity would never end. The NaN that comes back matches no key, so
    /// the lookup throws.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Angles_off_the_circle_end_at_once_and_find_no_table_entry(float angle)
    {
        Assert.True(float.IsNaN(M.RadianKey(angle)));
        Assert.Throws<KeyNotFoundException>(() => M.Sin(angle));
    }

    /// <summary>
    /// A float this large does not change when 2π is added or subtracted, so stepping by single
    /// turns could not reach the range.
    /// </summary>
    [Theory]
    [InlineData(1e30f)]
    [InlineData(-3.4e38f)]
    public void Huge_angles_end_inside_one_turn(float angle)
    {
        var key = M.RadianKey(angle);

        Assert.InRange(key, 0f, 6.2831855f);
    }

    [Fact]
    public void Angle_conversions_use_single_precision_factors()
    {
        // Both factors are floats widened to double, the second being 57.2958f, so
        // double-precision factors would fail these exact comparisons.
        Assert.Equal(180 * (double)(float)(Math.PI / 180), M.DegreesToRadian(180));
        Assert.Equal(57.295799255371094, M.RadianToDegrees(1));
    }

    /// <summary>
    /// Unlike ContaisXY on Rectangle, this check counts the border as inside.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(5.01f, 5f, false)]
    [InlineData(-0.01f, 2f, false)]
    public void IsPointInRect_includes_every_border(float x, float y, bool expected)
    {
        Assert.Equal(expected, MathCommon.IsPointInRect(x, y, 0, 0, 5, 5));
    }

    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(9.9f, 9.9f, true)]
    [InlineData(-10f, 0f, false)]
    [InlineData(0f, 10f, false)]
    public void Rectangles_sharing_an_edge_do_not_intersect(float ox, float oy, bool expected)
    {
        var rect = new Rectangle(0, 0, 10, 10);

        Assert.Equal(expected, rect.IsInterSected(new Rectangle(ox, oy, 10, 10)));
    }

    [Fact]
    public void The_border_is_outside_and_middles_are_measured()
    {
        var rect = new Rectangle(0, 0, 10, 10);

        Assert.False(rect.ContaisXY(0, 5));
        Assert.False(rect.ContaisXY(10, 5));
        Assert.True(rect.ContaisXY(0.1f, 9.9f));
        // The middles are (5, 5) and (8, 9), which lie 3 and 4 apart, hence 5.
        Assert.Equal(5f, rect.CalcMiddleDistance(new Rectangle(3, 4, 10, 10)));
        Assert.Equal(20f, rect.ry + rect.rx);
    }
}
