using System.Numerics;
using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>What a drawable draws with: the camera it is drawn for, that camera's draw list, and the glyph pages text is drawn from.</summary>
public sealed class RenderContext
{
    internal RenderContext(GlyphPages glyphs) => Glyphs = glyphs;

    /// <summary>The camera drawing; none for the screen camera that draws when the scene has no camera.</summary>
    public Camera? Camera { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Size in pixels of what is drawn into (scissor rectangles are pixels of it).</summary>
    public int TargetWidth { get; private set; }

    public int TargetHeight { get; private set; }

    /// <summary>The part of the target the camera draws into (its viewport), in pixels of the target from its bottom-left.</summary>
    public ScreenRect Viewport { get; private set; }

    public DrawList DrawList { get; } = new();

    public GlyphPages Glyphs { get; }

    internal void Begin(Camera? camera, in Matrix4x4 viewProjection, int targetWidth, int targetHeight, ScreenRect viewport)
    {
        Viewport = viewport;
        Camera = camera;
        ViewProjection = viewProjection;
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        DrawList.Clear();
    }
}
