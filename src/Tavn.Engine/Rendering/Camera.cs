using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// Draws the drawables on its <see cref="CullingMask"/>'s layers into its target (the window when
/// none), after the cameras of lower <see cref="Depth"/>. It looks along its transform's +Z
/// (<see cref="Conventions"/>); scale does not change what it sees.
/// </summary>
public sealed class Camera : Behaviour
{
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

    /// <summary>Whether the camera draws the object's layer.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to clip space for a target of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public Matrix4x4 ViewProjection(int width, int height)
    {
        var eye = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        var view = Matrix4x4.Invert(eye, out var inverse) ? inverse : Matrix4x4.Identity;
        var aspect = (float)width / height;
        var projection = Orthographic
            ? Matrix4x4.CreateOrthographicLeftHanded(2 * OrthographicSize * aspect, 2 * OrthographicSize, NearClipPlane, FarClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Conventions.DegreesToRadians, aspect, NearClipPlane, FarClipPlane);
        return view * projection;
    }

    /// <summary>
    /// The view of the screen camera, which draws when the scene has no camera: one unit per
    /// pixel, origin at the bottom-left, +Z into the screen.
    /// </summary>
    public static Matrix4x4 ScreenViewProjection(int width, int height) =>
        Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, width, 0, height, -ScreenDepthRange, ScreenDepthRange);

    /// <summary>How far in front of and behind the screen plane the screen camera sees.</summary>
    private const float ScreenDepthRange = 100_000f;
}
