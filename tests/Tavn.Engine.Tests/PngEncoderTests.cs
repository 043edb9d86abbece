/*
 * Sends generated pixels through PngEncoder.Encode and back through PngTestImage.Decode, and
 * checks that unusable sizes are refused.
 */
using Tavn.Engine;
using Tavn.Tests;

namespace Tavn.Engine.Tests;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 17)]
    public void EncodedImageDecodesToTheSamePixelsTopRowFirst(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            // Neighbouring bytes differ (0, 31, 62, 93 for the first pixel), so swapped channels
            // or rows would show up.
            rgba[i] = (byte)(i * 31 + i / 7);
        }

        var image = PngTestImage.Decode(PngEncoder.Encode(width, height, rgba));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(rgba, image.Rgba);
    }

    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(0, 2, 0)]
    [InlineData(2, -1, 0)]
    public void RejectsSizesThatDoNotMatchThePixels(int width, int height, int bytes)
    {
        // 2 x 2 needs exactly 16 bytes; zero and negative sides are refused even with an empty
        // array.
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(width, height, new byte[bytes]));
    }
}
