using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>
/// Clips the maskable graphics below its object to its rectangle and turns away pointer hits outside
/// it; masks inside masks clip to the overlap. The clip is a scissor rectangle: the screen bounds of
/// the mask's rectangle (exact while it is not rotated). A graphic whose material's "_StencilComp"
/// is 8 (always pass) is drawn unclipped, as materials made to show through masks ask.
/// </summary>
[RequiresRectTransform]
public sealed class Mask : Behaviour, ICanvasRaycastFilter
{
    /// <summary>The material parameter whose value 8 (compare: always) leaves a graphic unclipped.</summary>
    public const string StencilCompParameter = "_StencilComp";

    private const float StencilAlways = 8;

    private bool showMaskGraphic = true;

    /// <summary>Whether the graphic on the mask's own object is drawn; it clips either way.</summary>
    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set
        {
            showMaskGraphic = value;
            Canvas.MarkTreeDirty(Transform);
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !IsLive || RectTransform.ContainsScreenPoint(screenPoint, eventCamera);

    /// <summary>Whether masks clip a graphic drawn with <paramref name="material"/>.</summary>
    internal static bool Clips(Graphic graphic) =>
        graphic.Maskable && graphic.Material.GetFloat(StencilCompParameter) != StencilAlways;

    /// <summary>The mask's rectangle in pixels of the target being drawn.</summary>
    internal ScreenRect ScreenBounds(RenderContext context)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        Span<Vertex> points = stackalloc Vertex[4];
        for (var i = 0; i < 4; i++)
        {
            points[i] = new Vertex(corners[i], Color32.White, Vector2.Zero);
        }

        var ndc = NdcBounds.Of(points, context.ViewProjection);
        var viewport = context.Viewport;
        var left = viewport.X + (ndc.MinX * 0.5f + 0.5f) * viewport.Width;
        var bottom = viewport.Y + (ndc.MinY * 0.5f + 0.5f) * viewport.Height;
        var right = viewport.X + (ndc.MaxX * 0.5f + 0.5f) * viewport.Width;
        var top = viewport.Y + (ndc.MaxY * 0.5f + 0.5f) * viewport.Height;
        return new ScreenRect(left, bottom, right - left, top - bottom);
    }

    protected internal override void OnEnabled() => Canvas.MarkTreeDirty(Transform);

    protected internal override void OnDisabled() => Canvas.MarkTreeDirty(Transform);

    protected internal override void OnParentChanged() => Canvas.MarkTreeDirty(Transform);
}
