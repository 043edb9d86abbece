/*
 * Checks what a frame draws, and where, without a display. HeadlessHost is given a
 * RecordingRenderer, which turns each draw call into a short string, so a whole frame can be
 * compared with a list. Two further tests look at a quad's rectangle on its own and at the PNG
 * captured by NullRenderBackend.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Tests;

namespace Tavn.Engine.Tests;

public class DrawingTests
{
    private readonly RecordingRenderer renderer = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to another instance field.
    /// </summary>
    public DrawingTests() => host = new HeadlessHost(renderer);

    [Fact]
    public void DrawablesDrawInSortOrderThenSceneOrderSkippingInactiveAndDisabled()
    {
        QuadView Quad(string name, int order)
        {
            var q = new SceneObject(name).AddComponent<QuadView>();
            q.SortOrder = order;
            return q;
        }
        // Created first but given order 5, so it draws after the quads of order -1 and 0. Its
        // position makes it recognisable among the recorded rectangles.
        Quad("late", 5).Transform.LocalPosition = new Vector3(50, 60, 0);
        Quad("first", -1);
        Quad("tieA", 0);
        Quad("tieB", 0);
        // This quad is left out through its inactive object and the next through its disabled
        // component; neither may leave an entry.
        Quad("hidden", 0).SceneObject.SetActive(false);
        Quad("off", 0).Enabled = false;
        var text = new SceneObject("label").AddComponent<TextView>();
        text.Text = "hi";
        text.SortOrder = 10;
        text.Transform.LocalPosition = new Vector3(7, 8, 0);

        host.RunFrame();

        Assert.Equal(
            ["begin", "clear", "rect 0,0", "rect 0,0", "rect 0,0", "rect 50,60", "text hi 7,8", "end"],
            renderer.Calls);
    }

    [Fact]
    public void QuadRectIsCentredOnTheWorldPosition()
    {
        var quad = new SceneObject("q").AddComponent<QuadView>();
        quad.Size = new Vector2(20, 10);
        quad.Transform.Position = new Vector3(100, 200, 0);
        // The corner is the position less half the size: 100 - 20 / 2 = 90 and 200 - 10 / 2 = 195.
        Assert.Equal(new ScreenRect(90, 195, 20, 10), quad.ScreenRect);
    }

    [Fact]
    public void NullBackendCapturesAValidPngOfTheScreenSize()
    {
        var image = PngTestImage.Decode(new NullRenderBackend().CaptureFramePng());
        Assert.Equal((Screen.Width, Screen.Height), (image.Width, image.Height));
        Assert.Equal(Screen.Width * Screen.Height * 4, image.Rgba.Length);
    }

    /// <summary>Writes down the draw calls it receives.</summary>
    private sealed class RecordingRenderer : IRenderBackend
    {
        public List<string> Calls { get; } = [];
        /// <summary>
        /// The pixels are ignored; callers get an object that is built from the size alone and
        /// needs no graphics device.
        /// </summary>
        public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => new NullTexture(width, height);
        public IRenderTarget CreateRenderTarget(int width, int height) => new NullRenderTarget(new NullTexture(width, height));
        public void Begin(IRenderTarget? target = null) => Calls.Add("begin");
        public void Clear(Color32 color) => Calls.Add("clear");
        public void DrawTexture(ITexture texture, ScreenRect source, ScreenRect destination, float rotationDegrees, Color32 tint) => Calls.Add("texture");
        /// <summary>
        /// Written by its centre, so that a quad placed at 50,60 reads "rect 50,60" whatever its
        /// size. Text is written by the corner of its box instead, which for the label is its
        /// position, 7,8.
        /// </summary>
        public void DrawRectangle(ScreenRect rectangle, Color32 color) => Calls.Add($"rect {rectangle.X + rectangle.Width / 2},{rectangle.Y + rectangle.Height / 2}");
        public void DrawText(TextLayout layout, ScreenRect box, TextAnchor anchor, Color32 color) => Calls.Add($"text {layout.Text} {box.X},{box.Y}");
        public void End() => Calls.Add("end");
        /// <summary>
        /// No test here captures a frame through this renderer, so an empty array will do.
        /// </summary>
        public byte[] CaptureFramePng() => [];
    }
}
