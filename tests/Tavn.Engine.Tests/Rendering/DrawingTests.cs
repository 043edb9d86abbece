/*
 * Checks what a frame draws: the order of drawables, where quads land, capturing a frame as PNG,
 * and recovery from a drawable that throws. No test here adds a camera, so these frames also show
 * the behaviour without one. QuadCentres turns a recorded batch into readable centre points, which
 * makes both order and position visible in one comparison.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Tests;

namespace Tavn.Engine.Tests.Rendering;

public class DrawingTests
{
    private readonly NullRenderBackend backend = new(1334, 750);
    private readonly HeadlessHost host;

    public DrawingTests() => host = new HeadlessHost(backend);

    [Fact]
    public void DrawablesDrawInSortOrderThenSceneOrderSkippingInactiveAndDisabled()
    {
        QuadView Quad(string name, int order, float x)
        {
            var q = new SceneObject(name).AddComponent<QuadView>();
            q.SortOrder = order;
            q.Transform.LocalPosition = new Vector3(x, 0, 0);
            return q;
        }
        // Created first but sorted last, so creation order alone would give a different result.
        // Its place overlaps the other quads, which makes the order matter.
        Quad("late", 5, 50).Transform.LocalPosition = new Vector3(50, 60, 0);
        Quad("first", -1, 1);
        Quad("tieA", 0, 2);
        Quad("tieB", 0, 3);
        Quad("hidden", 0, 4).SceneObject.SetActive(false);
        Quad("off", 0, 5).Enabled = false;
        var text = new SceneObject("label").AddComponent<TextView>();
        text.Text = "hi";
        text.SortOrder = 10;
        text.Transform.LocalPosition = new Vector3(7, 8, 0);

        host.RunFrame();

        // The overlapping quads share their state and keep their order in one batch; the text,
        // on its glyph page over them, follows (the centres of the font's "h" and "i" boxes at 20 px).
        Assert.Equal(2, backend.Batches.Count);
        Assert.Equal(["1,0", "2,0", "3,0", "50,60"], QuadCentres(backend.Batches[0]));
        Assert.Null(backend.Batches[0].Texture);
        Assert.Equal(["12,18.5", "19.5,18.5"], QuadCentres(backend.Batches[1]));
        Assert.NotNull(backend.Batches[1].Texture);
        // Without a camera there is still one pass, onto the window, cleared to black.
        var target = Assert.Single(backend.Targets);
        Assert.Null(target.Target);
        Assert.Equal(Color32.Black, target.ClearColor);
    }

    [Fact]
    public void QuadRectIsCentredOnTheWorldPosition()
    {
        var quad = new SceneObject("q").AddComponent<QuadView>();
        quad.Size = new Vector2(20, 10);
        quad.Transform.Position = new Vector3(100, 200, 0);
        // Half the size is taken off the centre: 100 - 10 and 200 - 5.
        Assert.Equal(new ScreenRect(90, 195, 20, 10), quad.ScreenRect);
    }

    [Fact]
    public async Task AFrameAskedToBeCapturedGivesAValidPngOfTheWindowSize()
    {
        host.Loop.Pipeline.CaptureNextFrame();
        host.RunFrame();
        // The capture is taken as a task before the next frame runs, so the check below can tell
        // whether that frame replaced it.
        var capture = host.Loop.Pipeline.CapturedPng!;
        host.RunFrame();
        Assert.Same(capture, host.Loop.Pipeline.CapturedPng); // only the frame that asked reads back

        var image = PngTestImage.Decode(await capture);
        Assert.Equal((1334, 750), (image.Width, image.Height));
        // Pixel reads the bytes as RGBA with red highest, so this is opaque black: nothing was
        // drawn.
        Assert.Equal(0x000000FFu, image.Pixel(600, 300));
    }

    [Fact]
    public void ADrawableThatFailsHalfWayLeavesNothingAndIsLogged()
    {
        var logged = new List<LogLevel>();
        void OnLog(string text, string stack, LogLevel level) => logged.Add(level);
        // MessageLogged outlives the test, so the handler is removed in the finally block even
        // when an assertion fails; otherwise it would go on receiving messages from later tests.
        EngineLog.MessageLogged += OnLog;
        try
        {
            new SceneObject("bad").AddComponent<FailingDrawable>();
            new SceneObject("good").AddComponent<QuadView>().Transform.Position = new Vector3(500, 500, 0);

            host.RunFrame();

            // The failing drawable had already added a quad centred on (5, 5); it must be gone,
            // while the drawable after it still draws and the frame completes.
            Assert.Equal(["500,500"], QuadCentres(Assert.Single(backend.Batches)));
            Assert.Equal([LogLevel.Exception], logged);
        }
        finally
        {
            EngineLog.MessageLogged -= OnLog;
        }
    }

    /// <summary>The centre of each quad of a recorded batch (its first and third corners are opposite).</summary>
    private List<string> QuadCentres(in RecordedBatch batch)
    {
        var corners = backend.VerticesOf(batch);
        var centres = new List<string>();
        // Six vertices make one quad, as two triangles.
        for (var i = 0; i < corners.Length; i += 6)
        {
            var centre = (corners[i].Position + corners[i + 2].Position) / 2;
            centres.Add($"{centre.X},{centre.Y}");
        }

        return centres;
    }

    private sealed class FailingDrawable : Behaviour, IDrawable
    {
        public int SortOrder => 0;

        public void Draw(RenderContext context)
        {
            context.DrawList.BeginCommand(null);
            context.DrawList.AddRect(new ScreenRect(0, 0, 10, 10), new ScreenRect(0, 0, 1, 1), Color32.White);
            // Thrown after a command was begun and filled, so there is partial output to take
            // back.
            throw new InvalidOperationException("half way");
        }
    }
}
