/*
 * Files five fixed bounds in a grid under their array indices, queries it with one extent per
 * case, and checks which indices come back before clearing it.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests.Rendering;

public class OverlapGridTests
{
    private static readonly NdcBounds[] Filed =
    [
        new(-0.9f, -0.9f, -0.8f, -0.8f), // 0: bottom-left corner
        new(0.8f, 0.8f, 0.9f, 0.9f), // 1: top-right corner
        new(1.5f, -0.1f, 2f, 0.1f), // 2: off the right edge
        new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity), // 3: everywhere
        new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity), // 4: empty
    ];

    [Theory]
    [InlineData(-0.95f, -0.95f, -0.85f, -0.85f, new[] { 0, 3 })]
    [InlineData(0.85f, 0.85f, 0.95f, 0.95f, new[] { 1, 3 })]
    [InlineData(0.99f, -0.05f, 1.2f, 0.05f, new[] { 2, 3 })] // the right edge cells hold what lies beyond
    [InlineData(-0.1f, -0.1f, 0.1f, 0.1f, new[] { 3 })]
    [InlineData(float.NaN, float.NaN, float.NaN, float.NaN, new[] { 0, 1, 2, 3 })] // a bad extent meets everything it may
    public void AnExtentFindsWhatWasFiledInTheCellsItTouches(float minX, float minY, float maxX, float maxY, int[] expected)
    {
        var grid = new OverlapGrid();
        for (var i = 0; i < Filed.Length; i++)
        {
            grid.Add(i, Filed[i]);
        }

        // Repeats are dropped and the ids sorted first, so the test fixes which ids come back but
        // not how often or in what order.
        Assert.Equal(expected, grid.Near(new NdcBounds(minX, minY, maxX, maxY)).ToArray().Distinct().Order());
        grid.Clear();
        // This query covers the whole screen, so entry 3, which lies everywhere, would show up if
        // Clear left it filed.
        Assert.True(grid.Near(new NdcBounds(-1, -1, 1, 1)).IsEmpty);
    }
}
