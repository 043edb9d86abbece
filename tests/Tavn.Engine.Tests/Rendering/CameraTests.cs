/*
 * Checks the order in which cameras render, what each one clears and draws, and how its matrices
 * and point conversions behave. Frame tests run the headless host and read the targets and batches
 * the NullRenderBackend recorded. The others ask a Camera directly, using the 200 x 100 window as
 * its view unless a target texture is set.
 */
using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests.Rendering;

public class CameraTests
{
    private readonly NullRenderBackend backend = new(200, 100);
    private readonly HeadlessHost host;

    public CameraTests() => host = new HeadlessHost(backend);

    [Fact]
    public void CamerasDrawInDepthOrderTiesInSceneOrderEachWithItsClearFlags()
    {
        using var texture = backend.CreateRenderTarget(16, 16);
        var overlay = AddCamera("overlay", 2, CameraClearFlags.Depth);
        var main = AddCamera("main", -1, CameraClearFlags.SolidColor);
        main.BackgroundColor = new Color32(200, 0, 0);
        var late = AddCamera("late", 2, CameraClearFlags.Nothing);
        late.TargetTexture = texture;
        AddCamera("off", 0, CameraClearFlags.SolidColor).Enabled = false;

        host.RunFrame();

        // Main comes first with depth -1; overlay and late share depth 2 and follow in creation
        // order, and the disabled camera opens no target. Clearing only depth leaves the colour
        // null, and clearing nothing leaves both untouched.
        Assert.Equal(
            [(null, (Color32?)new Color32(200, 0, 0), true), (null, null, true), (texture, null, false)],
            backend.Targets.Select(t => (t.Target, t.ClearColor, t.ClearedDepthAndStencil)));
        Assert.Equal(overlay.ViewProjection(200, 100), backend.Targets[1].ViewProjection);
        // The projection is built for the 16 x 16 texture, not for the window, so its aspect is 1
        // instead of 2.
        Assert.Equal(late.ViewProjection(16, 16), backend.Targets[2].ViewProjection);
    }

    [Fact]
    public void ACameraDrawsOnlyTheLayersItsCullingMaskHolds()
    {
        var ui = AddCamera("ui", 1, CameraClearFlags.Depth);
        // One bit per layer: this mask holds layer 5 alone.
        ui.CullingMask = 1 << 5;
        AddCamera("world", 0, CameraClearFlags.SolidColor);
        new SceneObject("ground").AddComponent<QuadView>();
        var button = new SceneObject("button").AddComponent<QuadView>();
        button.SceneObject.Layer = 5;
        button.Transform.Position = new Vector3(500, 0, 0);

        host.RunFrame();

        // Target 0 is the world camera, whose default mask lets both quads through (two times six
        // vertices); target 1 is the UI camera with the button only.
        Assert.Equal([(0, 12), (1, 6)], backend.Batches.Select(b => (b.Target, b.VertexCount)));
        // The first corner lies half a quad, 50, to the left of the button's centre.
        Assert.Equal(500, backend.VerticesOf(backend.Batches[1])[0].Position.X + 50);
    }

    [Theory]
    [InlineData(true, 110, 55, 1, 1, 1)]
    [InlineData(true, 90, 45, 7, -1, -1)]
    [InlineData(false, 100, 50, 10, 0, 0)]
    [InlineData(false, 100, 55.773503f, 10, 0, 1)] // tan(30 degrees) * 10 above the axis: the top of a 60 degree view
    public void TheViewProjectionMapsWhatTheCameraSeesToTheTargetsEdges(bool orthographic, float x, float y, float z, float ndcX, float ndcY)
    {
        var camera = AddCamera("eye", 0, CameraClearFlags.SolidColor);
        camera.Transform.Position = new Vector3(100, 50, 0);
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5;

        // An orthographic size of 5 is half the view's height; at 200 x 100 the half width is 10,
        // so (110, 55) is the upper right edge for a camera at (100, 50).
        var clip = Vector4.Transform(new Vector4(x, y, z, 1), camera.ViewProjection(orthographic ? 200 : 100, 100));

        // The division by W matters for the perspective rows, where W grows with distance.
        Assert.Equal(ndcX, clip.X / clip.W, 4);
        Assert.Equal(ndcY, clip.Y / clip.W, 4);
        // Depth runs from 0 to 1 here, not from -1 to 1.
        Assert.InRange(clip.Z / clip.W, 0, 1);
    }

    // Camera at (100, 50, -10) turned 30 degrees about Y; points in front of it go to the screen and back.
    [Theory]
    [InlineData(true, 0f, 0f, 1f, 1f)]
    [InlineData(true, 0.25f, 0.5f, 0.5f, 0.5f)]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    [InlineData(false, 0.5f, 0f, 0.5f, 1f)]
    public void ScreenViewportAndWorldPointsMakeRoundTrips(bool orthographic, float rectX, float rectY, float rectWidth, float rectHeight)
    {
        var camera = AddCamera("eye", 0, CameraClearFlags.SolidColor);
        camera.Transform.Position = new Vector3(100, 50, -10);
        camera.Transform.EulerAngles = new Vector3(0, 30, 0);
        camera.Orthographic = orthographic;
        camera.Rect = new ScreenRect(rectX, rectY, rectWidth, rectHeight);
        // The points span the window and not the camera's rectangle, so with a smaller rectangle
        // some lie outside the viewport and must still convert both ways.
        foreach (var screen in new[] { new Vector3(0, 0, 5), new Vector3(37, 81, 20), new Vector3(199, 99, 300) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            AssertClose(screen, camera.WorldToScreenPoint(world));
            AssertClose(camera.ScreenToViewportPoint(screen), camera.WorldToViewportPoint(world));
            AssertClose(screen, camera.ViewportToScreenPoint(camera.ScreenToViewportPoint(screen)));
            // The Z of a screen point is the distance along the camera's forward axis, not the
            // straight distance from the camera.
            Assert.Equal(screen.Z, Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), 3);

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // A ray starts on the near clip plane, not at the camera's own position.
            AssertClose(screen with { Z = camera.NearClipPlane }, camera.WorldToScreenPoint(ray.Origin));
            // The projection onto the ray gives the distance of its nearest point to the world
            // point; the two coincide only if the ray really passes through it.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            AssertClose(world, ray.GetPoint(along));
        }
    }

    [Fact]
    public void ViewportCornersAreTheEdgesOfTheViewAndThePixelRectFollowsTheTarget()
    {
        var camera = AddCamera("eye", 0, CameraClearFlags.SolidColor);
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Rect = new ScreenRect(0.5f, 0, 0.5f, 1);
        // The right half of 200 x 100 is a square, so a half height of 5 also gives a half width
        // of 5.
        Assert.Equal(new ScreenRect(100, 0, 100, 100), camera.PixelRect);
        Assert.Equal(1f, camera.Aspect);
        AssertClose(new Vector3(-5, -5, 3), camera.ViewportToWorldPoint(new Vector3(0, 0, 3)));
        AssertClose(new Vector3(100, 0, 3), camera.WorldToScreenPoint(new Vector3(-5, -5, 3)));
        AssertClose(new Vector3(200, 100, 3), camera.WorldToScreenPoint(new Vector3(5, 5, 3)));
        Assert.Equal(new Vector3(0, 0, 1), camera.ScreenPointToRay(new Vector2(150, 50)).Direction);

        using var target = backend.CreateRenderTarget(64, 32);
        camera.TargetTexture = target;
        // The same fractions now apply to the texture: half of 64 is 32.
        Assert.Equal(new ScreenRect(32, 0, 32, 32), camera.PixelRect);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Compares by distance because going through a matrix and its inverse loses some float
        // precision.
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
    }

    private static Camera AddCamera(string name, float depth, CameraClearFlags clear)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.ClearFlags = clear;
        return camera;
    }
}
