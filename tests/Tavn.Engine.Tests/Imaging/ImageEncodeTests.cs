/*
 * Round-trips generated RGBA pixels through Images.Codec: PNG must return identical bytes, JPEG at
 * quality 90 only close ones. The other tests pin the sizes, buffer lengths and qualities that the
 * encoders refuse.
 */
using Tavn.Engine.Imaging;

namespace Tavn.Engine.Tests.Imaging;

public class ImageEncodeTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 17)]
    public void PngKeepsEveryPixelExactlyTopRowFirst(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            // At width 64 a row is 256 bytes, so i * 31 alone would repeat on each row after the
            // byte cast. Adding i / 7 makes neighbouring rows differ, which exposes a flipped
            // image.
            rgba[i] = (byte)(i * 31 + i / 7);
        }

        var image = Images.Codec.Decode(Images.Codec.EncodePng(width, height, rgba));

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void JpegAtQualityNinetyStaysCloseToEveryPixel()
    {
        const int width = 64, height = 48;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The gradients stay inside a byte without wrapping: at most 63 * 4 = 252 and 47 *
                // 5 = 235, at least 200 - 63 - 47 = 90.
                var o = (y * width + x) * 4;
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = ((byte)(x * 4), (byte)(y * 5), (byte)(200 - x - y), 255);
            }
        }

        var image = Images.Codec.Decode(Images.Codec.EncodeJpeg(width, height, rgba, 90));

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.InRange(rgba.Zip(image.Rgba, (a, b) => Math.Abs(a - b)).Max(), 0, 8);
    }

    /// <summary>
    /// 2 by 2 needs 16 bytes, so 15 and 17 miss by one. For 0 by 2 the empty buffer fits the
    /// product, so the size itself has to be refused.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(0, 2, 0)]
    [InlineData(2, -1, 0)]
    public void RejectsSizesThatDoNotMatchThePixels(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => Images.Codec.EncodePng(width, height, new byte[bytes]));
        Assert.ThrowsAny<ArgumentException>(() => Images.Codec.EncodeJpeg(width, height, new byte[bytes], 90));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void JpegQualityIsOneToOneHundred(int quality)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Images.Codec.EncodeJpeg(1, 1, new byte[4], quality));
    }
}
