/*
 * Compares image codecs by category: PNG and JPEG decoding of a square texture, and encoding of a
 * wide screenshot. Setup draws both pictures and encodes the texture, so the decode rows start
 * from finished files while the encode rows start from raw RGBA bytes. The benchmark methods only
 * read those arrays and return their result, which keeps the work from being optimised away.
 * Ratios are taken within a category, against the row marked as its baseline.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tavn.Bench.Baseline;
using Tavn.Engine.Imaging;

namespace Tavn.Bench;

/// <summary>
/// The engine's image codec against the hand-written PNG codec it replaced: decoding a 1024 x 1024
/// texture (PNG, and JPEG, which the old code could not read) and encoding a 1334 x 750 screenshot.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ImageCodecBenchmarks
{
    private byte[] texturePng = [];
    private byte[] textureJpeg = [];
    private byte[] screenshot = [];

    [GlobalSetup]
    public void Setup()
    {
        var texture = Texture(1024, 1024);
        // The library codec writes this file, and both PNG decoders then read the same bytes.
        texturePng = Images.Codec.EncodePng(1024, 1024, texture);
        textureJpeg = Images.Codec.EncodeJpeg(1024, 1024, texture, 90);
        screenshot = Screen(1334, 750);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("decode PNG 1024x1024")]
    public byte[] DecodePngHandWritten() => HandWrittenPngDecoder.Decode(texturePng).Rgba;

    [Benchmark, BenchmarkCategory("decode PNG 1024x1024")]
    public byte[] DecodePngLibrary() => Images.Codec.Decode(texturePng).Rgba;

    /// <summary>
    /// The only row of its category, so it is its own baseline and its ratio says nothing about the
    /// PNG rows.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("decode JPEG 1024x1024")]
    public byte[] DecodeJpegLibrary() => Images.Codec.Decode(textureJpeg).Rgba;

    [Benchmark(Baseline = true), BenchmarkCategory("encode screenshot 1334x750")]
    public byte[] EncodePngHandWritten() => HandWrittenPngEncoder.Encode(1334, 750, screenshot);

    [Benchmark, BenchmarkCategory("encode screenshot 1334x750")]
    public byte[] EncodePngLibrary() => Images.Codec.EncodePng(1334, 750, screenshot);

    [Benchmark, BenchmarkCategory("encode screenshot 1334x750")]
    public byte[] EncodeJpegLibrary() => Images.Codec.EncodeJpeg(1334, 750, screenshot, 90);

    /// <summary>A texture-like image: smooth colour ramps with some grain, half of it translucent.</summary>
    private static byte[] Texture(int width, int height)
    {
        // The fixed seed gives every benchmark process the same pixels, and so the same amount to
        // compress.
        var random = new Random(7);
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var grain = random.Next(8);
                // At x = 1023 the ramp is 255, so a grain of 7 makes 262, which the unchecked cast
                // wraps to 6.
                rgba[o] = (byte)((x >> 2) + grain);
                rgba[o + 1] = (byte)((y >> 2) + grain);
                rgba[o + 2] = (byte)(((x + y) >> 3) + grain);
                // The left half is opaque; on the right alpha grows downwards, from 0 at the top
                // to 255 in the last rows.
                rgba[o + 3] = (byte)(x < width / 2 ? 255 : y >> 2);
            }
        }
        return rgba;
    }

    /// <summary>A frame like the start-up screen: a flat background, a panel, a progress bar and lines of glyph-like marks.</summary>
    private static byte[] Screen(int width, int height)
    {
        var random = new Random(11);
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                (byte R, byte G, byte B) colour = (24, 28, 40);
                if (x is > 300 and < 1034 && y is > 150 and < 600)
                {
                    colour = (48, 56, 80);
                }
                if (x is > 400 and < 934 && y is > 420 and < 440)
                {
                    // Filled up to x = 699, with red rising from 100 to 174, then grey.
                    colour = x < 700 ? ((byte)(x / 4), (byte)180, (byte)90) : ((byte)70, (byte)70, (byte)70);
                }
                // Bands of up to 16 rows in every 40, with about a third of their pixels lit. The
                // random test stands last, so numbers are drawn only inside the bands; moving it
                // would change the picture for the same seed.
                if (y % 40 < 16 && y is > 200 and < 400 && x is > 350 and < 980 && random.Next(3) == 0)
                {
                    colour = (230, 230, 230);
                }
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = (colour.R, colour.G, colour.B, 255);
            }
        }
        return rgba;
    }
}
