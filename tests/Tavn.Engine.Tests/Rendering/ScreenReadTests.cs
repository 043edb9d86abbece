/*
 * Checks reading the drawn screen into textures, and how a camera's viewport is worked out, on a
 * null backend of 6 by 4 pixels. The constructor sets the clear colour to Teal, so with nothing
 * drawn over it a pixel that was read shows up as Teal. ReadPixels works only at the end of a
 * frame, so tests pass it to AtEndOfFrame, which runs it from a routine on the runner.
 */
using System.Collections;
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.Imaging;

namespace Tavn.Engine.Tests.Rendering;

public class ScreenReadTests
{
    private static readonly Color32 Teal = new(0, 128, 128, 255);
    private readonly NullRenderBackend backend = new(6, 4);
    private readonly HeadlessHost host;
    private readonly Runner runner;

    public ScreenReadTests()
    {
        host = new HeadlessHost(backend);
        host.Loop.Pipeline.ClearColor = Teal;
        runner = new SceneObject("runner").AddComponent<Runner>();
    }

    /// <summary>
    /// Has no behaviour of its own; it is there because a routine needs a Behaviour to be started
    /// on.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>Runs <paramref name="atEndOfFrame"/> once, at the end of the next frame.</summary>
    private void AtEndOfFrame(Action atEndOfFrame)
    {
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            atEndOfFrame();
        }

        // Starting the routine takes it to its yield at once, and the frame then resumes it, so
        // the action has run by the time this method returns.
        runner.StartRoutine(Body());
        host.RunFrame();
    }

    [Fact]
    public void AnRgbTextureReadsTheWholeScreenAtTheEndOfAFrameAndEncodesWithoutAlpha()
    {
        var texture = new Texture2D("capture", 6, 4, TextureFormat.RGB24);
        // The texture starts black, so the Teal found later must come from the read.
        Assert.Equal(Color32.Black, texture.GetPixel(0, 0));

        AtEndOfFrame(() => texture.ReadPixels(new ScreenRect(0, 0, 6, 4), 0, 0));

        Assert.All(Enumerable.Range(0, 24), i => Assert.Equal(Teal, texture.GetPixel(i % 6, i / 6)));
        var png = texture.EncodeToPng();
        Assert.Equal(2, png[25]); // IHDR colour type: RGB, no alpha
        Assert.Equal(Teal, new Texture2D("decoded", 6, 4, Images.Codec.Decode(png).Rgba).GetPixel(5, 3));
        // JPEG is lossy, so only the size is compared.
        var jpeg = Images.Codec.Decode(texture.EncodeToJpg(90));
        Assert.Equal((6, 4), (jpeg.Width, jpeg.Height));
    }

    [Fact]
    public void PartsOutsideTheScreenOrTheTextureAreLeftOut()
    {
        var texture = new Texture2D("part", 4, 4, TextureFormat.RGBA32);

        // Screen columns -2 to 1 and rows 0 to 1 go to texture columns 1 to 4 and rows 1 to 2 from the bottom:
        // only screen column 0 (texture column 3) lies on both.
        AtEndOfFrame(() => texture.ReadPixels(new ScreenRect(-2, 0, 4, 2), 1, 1));

        var painted = Enumerable.Range(0, 16).Where(i => texture.GetPixel(i % 4, i / 4) == Teal).Select(i => (i % 4, i / 4));
        Assert.Equal([(3, 1), (3, 2)], painted); // rows counted from the top
        // Pixels outside the overlap keep their initial transparent zero.
        Assert.Equal(default, texture.GetPixel(0, 0));
    }

    [Fact]
    public void TheScreenIsReadOnlyAtTheEndOfAFrameAndApplyUpdatesTheDrawnTexture()
    {
        var texture = new Texture2D("late", 6, 4, TextureFormat.RGB24);
        Assert.Throws<InvalidOperationException>(() => texture.ReadPixels(new ScreenRect(0, 0, 6, 4), 0, 0));

        // The backend texture is made before the read, so the new pixels have to reach an existing
        // texture through Apply.
        var drawn = (NullTexture)texture.GetBackendTexture(backend)!;
        AtEndOfFrame(() => texture.ReadPixels(new ScreenRect(0, 0, 6, 4), 0, 0));
        Assert.Equal(0, drawn.Pixels[0]);
        texture.Apply();
        // Index 1 is the green byte of the first pixel.
        Assert.Equal(Teal.G, drawn.Pixels[1]);
    }

    [Fact]
    public void ACameraDrawsIntoItsViewportWithTheViewportsShape()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Rect = new ScreenRect(0.5f, 0.25f, 0.5f, 0.5f);
        var hidden = new SceneObject("hidden").AddComponent<Camera>();
        hidden.Rect = new ScreenRect(0, 0, 0, 1);

        host.RunFrame();

        var target = Assert.Single(backend.Targets);
        // On 6 by 4 pixels the rect gives x 3, y 1, width 3 and height 2. The camera of zero width
        // adds no target.
        Assert.Equal(new ScreenRect(3, 1, 3, 2), target.Viewport);
        Assert.Equal(camera.ViewProjection(3, 2), target.ViewProjection);
        // Pixel (4.5, 2) is the centre of that viewport, 3 + 1.5 and 1 + 1, so it maps to the
        // camera's axis at the origin. Z is left out of the comparison.
        Assert.Equal(Vector3.Zero, camera.ScreenToWorldPoint(new Vector3(4.5f, 2, 0)) with { Z = 0 });
    }
}
