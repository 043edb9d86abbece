using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// Draws the drawables on its <see cref="CullingMask"/>'s layers into its target (the window when
/// none), after the cameras of lower <see cref="Depth"/>. It looks along its transform's +Z
/// (<see cref="Conventions"/>); scale does not change what it sees.
/// <para>Coordinates: screen points are pixels of the target from its bottom-left corner;
/// viewport points are fractions of the camera's <see cref="Rect"/> ((0, 0) its bottom-left,
/// (1, 1) its top-right). In both, z is the distance in front of the camera along its forward axis.</para>
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the <see cref="Main"/> one.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Live = [];

    /// <summary>The first live camera, in the order they became live, whose object is tagged <see cref="MainCameraTag"/>; none when no such camera is live.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in Live)
            {
                if (camera.SceneObject.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }
            return null;
        }
    }

    public float Depth { get; set; }

    /// <summary>One bit per layer (bit n: layer n); everything by default.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color32 BackgroundColor { get; set; } = Color32.Black;

    /// <summary>Where it draws; the window when none.</summary>
    public IRenderTarget? TargetTexture { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The vertical field of view of a perspective view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The part of the target the camera maps its view to, as fractions of the target; the whole target by default.</summary>
    public ScreenRect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The display the camera shows on; there is one display, 0.</summary>
    public int TargetDisplay { get; set; }

    /// <summary>Width of the target in pixels: the target texture's, else the screen's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary><see cref="Rect"/> in pixels of the target.</summary>
    public ScreenRect PixelRect => PixelRectIn(PixelWidth, PixelHeight);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var pixels = PixelRect;
            return pixels.Height > 0 ? pixels.Width / pixels.Height : 1f;
        }
    }

    /// <summary><see cref="Rect"/> in pixels of a target of <paramref name="width"/> by <paramref name="height"/>.</summary>
    internal ScreenRect PixelRectIn(int width, int height) => new(Rect.X * width, Rect.Y * height, Rect.Width * width, Rect.Height * height);

    /// <summary>Whether the camera draws the object's layer.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to clip space for a target of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public Matrix4x4 ViewProjection(int width, int height) => View * Projection((float)width / height);

    /// <summary>World space to the camera's own (unscaled) space.</summary>
    public Matrix4x4 View => Matrix4x4.Invert(Eye, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>World space to viewport space (z: distance in front of the camera).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, View);
        var clip = Vector4.Transform(new Vector4(view, 1), Projection(Aspect));
        var w = Orthographic || clip.W == 0 ? 1 : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtent(viewport.Z);
        var view = new Vector3((viewport.X * 2 - 1) * halfWidth, (viewport.Y * 2 - 1) * halfHeight, viewport.Z);
        return Vector3.Transform(view, Eye);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    /// <summary>Screen to viewport space; a viewport of no area maps every point to its corner.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pixels = PixelRect;
        return new Vector3(
            pixels.Width != 0 ? (screen.X - pixels.X) / pixels.Width : 0,
            pixels.Height != 0 ? (screen.Y - pixels.Y) / pixels.Height : 0,
            screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a screen point (its z is ignored), along what the camera sees there.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var viewport = ScreenToViewportPoint(new Vector3(screen, 0));
        var near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        var far = ViewportToWorldPoint(viewport with { Z = NearClipPlane + 1 });
        return new Ray(near, Vector3.Normalize(far - near));
    }

    protected internal override void OnEnabled() => Live.Add(this);

    protected internal override void OnDisabled() => Live.Remove(this);

    internal static void Reset() => Live.Clear();

    /// <summary>The camera's own space to world space: its rotation and position, without scale.</summary>
    private Matrix4x4 Eye => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private Matrix4x4 Projection(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2 * OrthographicSize * aspect, 2 * OrthographicSize, NearClipPlane, FarClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Conventions.DegreesToRadians, aspect, NearClipPlane, FarClipPlane);

    /// <summary>Half the width and height of the view at <paramref name="distance"/> in front of the camera.</summary>
    private (float Width, float Height) HalfExtent(float distance)
    {
        var height = HalfHeightAt(distance);
        return (height * Aspect, height);
    }

    /// <summary>Half the height of the view, in world units, at <paramref name="distance"/> in front of the camera.</summary>
    internal float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * Conventions.DegreesToRadians / 2);

    /// <summary>
    /// The view of the screen camera, which draws when the scene has no camera: one unit per
    /// pixel, origin at the bottom-left, +Z into the screen.
    /// </summary>
    public static Matrix4x4 ScreenViewProjection(int width, int height) =>
        Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, width, 0, height, -ScreenDepthRange, ScreenDepthRange);

    /// <summary>How far in front of and behind the screen plane the screen camera sees.</summary>
    private const float ScreenDepthRange = 100_000f;
}
