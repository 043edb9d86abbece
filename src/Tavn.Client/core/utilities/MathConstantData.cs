namespace Tavn.Client.Core;

/// <summary>
/// Sine and cosine tables for the angles 0.00 to 6.28 radians in steps of 0.01, to 3 decimals.
/// Keys are compared exactly, so a lookup must first be rounded to a table angle.
/// </summary>
public static class MathConstantData
{
    public const double deg2Rad = 0.017453292519943295;

    public static readonly Dictionary<float, float> CosSet = BuildTable(Math.Cos);

    public static readonly Dictionary<float, float> SinSet = BuildTable(Math.Sin);

    private static Dictionary<float, float> BuildTable(Func<double, double> function)
    {
        var table = new Dictionary<float, float>(629);
        for (var k = 0; k <= 628; k++)
        {
            var key = (float)(k / 100.0);
            table.Add(key, (float)Math.Round(function(key), 3));
        }

        return table;
    }
}
