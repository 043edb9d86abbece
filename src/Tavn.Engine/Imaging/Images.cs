namespace Tavn.Engine.Imaging;

/// <summary>The engine's image codec and the limits it decodes under.</summary>
public static class Images
{
    public const int DefaultMaxSide = 8192;

    /// <summary>As much as the largest square image of the default side needs.</summary>
    public const long DefaultMaxPixelBytes = (long)DefaultMaxSide * DefaultMaxSide * 4;

    public static IImageCodec Codec { get; } = new ImageSharpCodec();

    /// <summary>Largest width or height an image file may state.</summary>
    public static int MaxSide { get; set; } = DefaultMaxSide;

    /// <summary>Most bytes the RGBA pixels of one decoded image may take (width x height x 4).</summary>
    public static long MaxPixelBytes { get; set; } = DefaultMaxPixelBytes;

    /// <summary>Whether a stated size is within the limits; images and raw textures alike.</summary>
    public static bool SizeAllowed(int width, int height) =>
        width >= 1 && height >= 1 && width <= MaxSide && height <= MaxSide && (long)width * height * 4 <= MaxPixelBytes;

    internal static void Reset()
    {
        MaxSide = DefaultMaxSide;
        MaxPixelBytes = DefaultMaxPixelBytes;
    }
}
