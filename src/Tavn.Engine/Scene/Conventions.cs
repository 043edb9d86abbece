namespace Tavn.Engine;

/// <summary>
/// The spatial conventions of the engine, fixed here once; every other type follows them.
/// <list type="bullet">
/// <item>World space is left-handed: +X right, +Y up, +Z forward (into the screen). A positive
/// angle about an axis turns the next axis toward the one after it: about Y, +Z turns toward +X;
/// about X, +Y turns toward +Z; about Z, +X turns toward +Y.</item>
/// <item>A camera (and every transform's <see cref="Transform.Forward"/>) looks along its local +Z.</item>
/// <item>Euler angles are in degrees and are applied Z first, then X, then Y
/// (rotation = Ry * Rx * Rz on column vectors). Angles read back lie in [0, 360).</item>
/// <item>Matrices are <see cref="System.Numerics.Matrix4x4"/> in its row-vector convention:
/// a point maps as <c>Vector3.Transform(p, m)</c>, and local-to-world = scale * rotation * translation * parent's.</item>
/// <item>Screen points are pixels measured from the bottom-left corner of the screen, x right, y up;
/// a backend whose window counts from the top-left converts once, at its edge. Scissor rectangles
/// are pixels of their target counted the same way.</item>
/// <item>A rect transform's anchors and pivot are fractions of a rectangle measured the same way:
/// (0, 0) its bottom-left corner, (1, 1) its top-right.</item>
/// <item>Texture coordinates run from (0,0) at a texture's bottom-left to (1,1) at its top-right;
/// texture pixels are stored and uploaded top row first, as image files hold them.</item>
/// <item>A camera's view-projection maps world points to clip space with x and y in [-1, 1]
/// (-1 at the target's left and bottom) and depth in [0, 1] from the near plane to the far one.
/// The screen camera, which draws a scene without cameras, maps world units to screen pixels one to one.</item>
/// <item>Drawing order: cameras by depth (ties in scene order); within a camera, drawables by sort
/// order (ties in scene order); the batcher moves a draw only past draws it does not overlap.</item>
/// </list>
/// </summary>
public static class Conventions
{
    public static readonly System.Numerics.Vector3 Right = System.Numerics.Vector3.UnitX;
    public static readonly System.Numerics.Vector3 Up = System.Numerics.Vector3.UnitY;
    public static readonly System.Numerics.Vector3 Forward = System.Numerics.Vector3.UnitZ;

    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;
}
