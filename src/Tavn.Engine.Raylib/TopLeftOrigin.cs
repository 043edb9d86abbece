using RaylibRectangle = Raylib_cs.Rectangle;

namespace Tavn.Engine.Raylib;

/// <summary>
/// The one place where engine screen space (origin bottom-left, y up) meets Raylib's (origin
/// top-left, y down). The mapping is its own inverse, so it serves both directions.
/// </summary>
internal static class TopLeftOrigin
{
    /// <summary>Flips the y of a box of <paramref name="height"/> on a surface <paramref name="surfaceHeight"/> tall.</summary>
    public static float FlipY(float y, float height, float surfaceHeight) => surfaceHeight - y - height;

    public static RaylibRectangle ToRaylib(ScreenRect rect, float surfaceHeight) =>
        new(rect.X, FlipY(rect.Y, rect.Height, surfaceHeight), rect.Width, rect.Height);
}
