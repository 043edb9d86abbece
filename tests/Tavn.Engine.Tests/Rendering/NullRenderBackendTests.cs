/*
 * Checks that the NullRenderBackend enforces the order of calls and the argument rules of
 * rendering, and that it keeps what it is given. The order is BeginFrame, BeginTarget, Clear or
 * DrawBatch, EndTarget, EndFrame, with pixels read inside a frame but outside a target. Calls out
 * of order give an InvalidOperationException, and unusable resources or sizes an ArgumentException
 * or one derived from it.
 */
using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests.Rendering;

public class NullRenderBackendTests
{
    /// <summary>
    /// One vertex is enough for a valid batch, since three indices may all point at it.
    /// </summary>
    private static readonly Vertex Corner = new(Vector3.Zero, Color32.White, Vector2.Zero);

    private readonly NullRenderBackend backend = new(1334, 750);

    [Fact]
    public void TheWindowReadsBackOpaqueInTheColourItWasClearedTo()
    {
        backend.BeginFrame();
        var pixels = backend.ReadPixels(null);
        Assert.Equal(1334 * 750 * 4, pixels.Length);
        // Byte offsets of the first pixel, the end of the first row and a pixel in the last row:
        // (y * 1334 + x) * 4. A new frame starts opaque black.
        Assert.All(new[] { 0, 1333 * 4, (749 * 1334 + 600) * 4 }, at => Assert.Equal(new byte[] { 0, 0, 0, 255 }, pixels[at..(at + 4)]));

        backend.BeginTarget(null, Matrix4x4.Identity);
        backend.Clear(new Color32(10, 20, 30, 0), true);
        backend.EndTarget();
        // The clear colour had alpha 0, yet the window reads back as opaque.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, backend.ReadPixels(null)[..4]);
        backend.EndFrame();
    }

    [Fact]
    public void DrawingNeedsAFrameAndATarget()
    {
        Assert.Throws<InvalidOperationException>(() => backend.BeginTarget(null, Matrix4x4.Identity));
        Assert.Throws<InvalidOperationException>(() => backend.EndFrame());

        // The refused calls must leave the state as it was, because the sequence goes on after
        // each of them.
        backend.BeginFrame();
        Assert.Throws<InvalidOperationException>(() => backend.Clear(Color32.Black, true));
        Assert.Throws<InvalidOperationException>(() => backend.DrawBatch(null, null, null, [Corner], [0, 0, 0]));
        Assert.Throws<InvalidOperationException>(() => backend.EndTarget());
        Assert.Throws<InvalidOperationException>(() => backend.BeginFrame());

        backend.BeginTarget(null, Matrix4x4.Identity);
        // An open target blocks both reading back and ending the frame.
        Assert.Throws<InvalidOperationException>(() => backend.ReadPixels(null));
        Assert.Throws<InvalidOperationException>(() => backend.EndFrame());
        backend.DrawBatch(null, null, null, [Corner], [0, 0, 0]);
        backend.EndTarget();
        backend.EndFrame();
        Assert.Throws<InvalidOperationException>(() => backend.Clear(Color32.Black, true));
    }

    [Fact]
    public void TargetsDoNotNestAndForeignOrFreedResourcesAreRefused()
    {
        using var target = backend.CreateRenderTarget(64, 32);
        // Textures belong to the backend that made them; this one is valid, but only for the other
        // backend.
        var foreign = new NullRenderBackend(10, 10).CreateTexture(1, 1, new byte[4]);
        var freed = backend.CreateTexture(1, 1, new byte[4]);
        freed.Dispose();
        Assert.Equal((64, 32), (target.Texture.Width, target.Texture.Height));

        backend.BeginFrame();
        backend.BeginTarget(target, Matrix4x4.Identity);
        backend.Clear(new Color32(5, 6, 7), false);
        Assert.Throws<InvalidOperationException>(() => backend.BeginTarget(null, Matrix4x4.Identity));
        Assert.Throws<ArgumentException>(() => backend.DrawBatch(foreign, null, null, [Corner], [0, 0, 0]));
        Assert.Throws<ArgumentException>(() => backend.DrawBatch(freed, null, null, [Corner], [0, 0, 0]));
        // Indices come in threes, and with a single vertex only index 0 exists, so the next line's
        // 1 is out of range.
        Assert.Throws<ArgumentException>(() => backend.DrawBatch(null, null, null, [Corner], [0, 0]));
        Assert.Throws<ArgumentOutOfRangeException>(() => backend.DrawBatch(null, null, null, [Corner], [0, 0, 1]));
        // Extra shader textures go through the same ownership check as the main one, and their
        // names must not be empty.
        Assert.Throws<ArgumentException>(() => backend.DrawBatch(null, null, null, [Corner], [0, 0, 0], [new ShaderTexture("_Mask", foreign)]));
        Assert.Throws<ArgumentException>(() => backend.DrawBatch(null, null, null, [Corner], [0, 0, 0], [new ShaderTexture("", backend.CreateTexture(1, 1, new byte[4]))]));
        // Two channel entries do not fit one vertex.
        Assert.Throws<ArgumentException>(() => backend.DrawBatch(null, null, null, [Corner], [0, 0, 0], channels: [default, default]));
        backend.EndTarget();
        var pixels = backend.ReadPixels(target);
        Assert.Equal(32 * 64 * 4, pixels.Length);
        // The last pixel shows that the clear reached the end of the 64 x 32 target and that alpha
        // reads as 255 here too.
        Assert.Equal(new byte[] { 5, 6, 7, 255 }, pixels[^4..]);
        backend.EndFrame();
    }

    [Fact]
    public void TexturesKeepTheirPixelsAndTakeSubRectangleUpdates()
    {
        var texture = (NullTexture)backend.CreateTexture(2, 3, new byte[24]);
        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Throws<ArgumentException>(() => backend.CreateTexture(2, 3, new byte[23]));

        backend.UpdateTexture(texture, 1, 2, 1, 1, [1, 2, 3, 4]);

        // Pixel (1, 2) in a texture 2 wide starts at (2 * 2 + 1) * 4 = 20.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, texture.Pixels[20..24].ToArray());
        Assert.Equal(1, texture.UpdateCount);
        // Column 2 is already past a width of 2; the next call passes three bytes where one pixel
        // needs four.
        Assert.Throws<ArgumentOutOfRangeException>(() => backend.UpdateTexture(texture, 2, 0, 1, 1, [1, 2, 3, 4]));
        Assert.Throws<ArgumentException>(() => backend.UpdateTexture(texture, 0, 0, 1, 1, [1, 2, 3]));
    }

    [Fact]
    public void ShadersKeepTheirSources()
    {
        // The two sources differ by one space, so the check below would notice if vertex and
        // fragment were swapped.
        var shader = (NullShaderProgram)backend.CreateShader("void main() {}", "void main() { }");
        Assert.Equal("void main() {}", Assert.Single(backend.Shaders).VertexGlsl);
        Assert.Same(shader, backend.Shaders[0]);
        Assert.Throws<ArgumentException>(() => backend.CreateShader("", "void main() {}"));
    }
}
