namespace Tavn.Engine.Raylib;

/// <summary>
/// The one place where engine screen space (origin bottom-left, y up) meets Raylib's window
/// coordinates (origin top-left, y down). The mapping is its own inverse, so it serves both directions.
/// Drawing needs none: the view-projection matrix maps engine space straight to OpenGL's.
/// </summary>
internal static class TopLeftOrigin
{
    /// <summary>Flips the y of a box of <paramref name="height"/> on a surface <paramref name="surfaceHeight"/> tall.</summary>
    public static float FlipY(float y, float height, float surfaceHeight) => surfaceHeight - y - height;
}
