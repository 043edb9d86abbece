/*
 * Tables of cases for the helper's plain geometry: points against segments, lines and areas, and
 * vectors against NaN, infinity and a tolerance. The functions need no engine host, so the class
 * sets nothing up and a test is a single call with its expected answer. The cases sit mostly on
 * borders, where a changed comparison would show first.
 */
using System.Numerics;
using Tavn.Client.Lua;

namespace Tavn.Client.Tests.Lua;

public sealed class LuaHelperGeometryTests
{
    /// <summary>
    /// With the line test skipped only the box around the segment counts, so (1, 3) lies in 0..4
    /// both ways and passes although it is off the diagonal. The vertical case has no x difference,
    /// so a slope taken as dy / dx would divide by zero.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, 0, 4, 4, false, true)]
    [InlineData(5, 5, 0, 0, 4, 4, false, false)] // on the line, past the end
    [InlineData(1, 3, 0, 0, 4, 4, true, true)] // off the line, line test skipped
    [InlineData(1, 3, 0, 0, 4, 4, false, false)]
    [InlineData(0, 0, 4, 4, 0, 0, false, true)] // bounds included, either order
    [InlineData(4, 0, 4, 4, 4, -4, false, true)] // vertical segment
    public void Point_in_segment(float x, float y, float x1, float y1, float x2, float y2, bool ignoreLine, bool expected) =>
        Assert.Equal(expected, LuaHelper.CalcPointIsInSegLine(x, y, x1, y1, x2, y2, ignoreLine, false));

    [Theory]
    [InlineData(10, 10, 0, 0, 1, 1, true)] // beyond the two points, still on the line
    [InlineData(1, 2, 0, 0, 1, 1, false)]
    [InlineData(3, 0, 1, 0, 2, 0, true)]
    public void Point_on_line(float x, float y, float x1, float y1, float x2, float y2, bool expected) =>
        Assert.Equal(expected, LuaHelper.CalcPointIsInLine(x, y, x1, y1, x2, y2));

    [Theory]
    [InlineData(1, 1, true)] // inside area one
    [InlineData(0, 0, true)] // on the corner of area one
    [InlineData(6, 6, true)] // inside area two
    [InlineData(4, 1, false)] // in neither
    public void Point_in_either_area_of_the_ground_plane(float x, float z, bool expected)
    {
        // The areas pair up crosswise: one runs from forwardStart to backEnd, 0 to 2, the other
        // from backStart to forwardEnd, 5 to 7. The point (4, 1) falls into the gap between them.
        // The height of 99 must not matter, since only x and z are compared.
        var forwardStart = new Vector3(0, 0, 0);
        var backEnd = new Vector3(2, 0, 2);
        var backStart = new Vector3(5, 0, 5);
        var forwardEnd = new Vector3(7, 0, 7);
        Assert.Equal(expected, LuaHelper.IsInRangeByTypeRectangle(new Vector3(x, 99, z), forwardStart, forwardEnd, backStart, backEnd));
    }

    /// <summary>
    /// One bad component is enough to make a vector invalid. NaN counts as invalid but not as
    /// infinite, which is where the two answers part.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0, 0, true, false)]
    [InlineData(0, float.PositiveInfinity, 0, true, true)]
    [InlineData(0, 0, float.NegativeInfinity, true, true)]
    [InlineData(1, 2, 3, false, false)]
    public void Invalid_and_infinite_vectors(float x, float y, float z, bool invalid, bool hasInfinity)
    {
        var v = new Vector3(x, y, z);
        Assert.Equal(invalid, LuaHelper.IsVectorInvalid(v));
        Assert.Equal(hasInfinity, LuaHelper.IsVector3HasFinity(v));
    }

    [Theory]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(float.NegativeInfinity, true)]
    [InlineData(float.NaN, false)]
    [InlineData(float.MaxValue, false)]
    public void Infinity_test(float value, bool expected) => Assert.Equal(expected, LuaHelper.IsInfinity(value));

    /// <summary>
    /// The components differ by 0.5, 0 and 0.25, so a precision equal to the largest difference
    /// already fails.
    /// </summary>
    [Theory]
    [InlineData(0.75f, true)]
    [InlineData(0.5f, false)] // strictly less than the precision
    public void Vectors_equal_within_precision(float precision, bool expected) =>
        Assert.Equal(expected, LuaHelper.IsVec3Equal(new Vector3(1, 2, 3), new Vector3(1.5f, 2, 2.75f), precision));
}
