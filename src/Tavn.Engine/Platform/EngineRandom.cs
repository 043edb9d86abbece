namespace Tavn.Engine;

/// <summary>Random numbers for game code (main thread).</summary>
public static class EngineRandom
{
    private static Random random = new();

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }
        // 2^24 + 1 evenly spaced values so that max itself can come up.
        var step = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return Math.Min(max, min + (max - min) * step);
    }

    /// <summary>Makes the sequence repeatable.</summary>
    public static void Seed(int seed) => random = new Random(seed);
}
