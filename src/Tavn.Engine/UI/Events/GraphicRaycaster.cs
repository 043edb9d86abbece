using System.Numerics;

namespace Tavn.Engine.UI.Events;

/// <summary>
/// The raycaster of one canvas (it sits on the canvas's object): a hit is a graphic of that canvas that
/// takes pointer hits, was drawn and is not culled, contains the point (its rectangle and every hit-test
/// filter on it and above agree, see <see cref="Graphic.Raycast"/>), and, unless reversed graphics are
/// allowed, faces the viewer. Hits are found last drawn first and carry the canvas's sorting layer and order and the graphic's depth.
/// A nested canvas needs its own raycaster: graphics belong to their nearest canvas.
/// </summary>
[RequiresRectTransform]
public class GraphicRaycaster : BaseRaycaster
{
    /// <summary>Graphics turned away from the viewer take no hits.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>
    /// None for an overlay canvas, and for a camera-mode canvas without a live camera (it draws over the
    /// screen); else the canvas's camera.
    /// </summary>
    public override Camera? EventCamera
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
            {
                return null;
            }
            return canvas.RootCanvas.WorldCamera is { IsActiveAndEnabled: true } camera ? camera : null;
        }
    }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (Canvas is not { IsActiveAndEnabled: true } canvas)
        {
            return;
        }
        var camera = EventCamera;
        var point = eventData.Position;
        if (camera is not null && !camera.PixelRect.Contains(point.X, point.Y))
        {
            return;
        }
        var ray = camera?.ScreenPointToRay(point);
        var graphics = canvas.RaycastGraphics;
        // Last drawn first, so among hits of equal depth the one on top comes first.
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var graphic = graphics[i];
            if (!graphic.IsActiveAndEnabled || !graphic.RaycastTarget || graphic.Cull || graphic.Depth < 0 || !graphic.Raycast(point, camera))
            {
                continue;
            }
            var forward = Vector3.Transform(Vector3.UnitZ, graphic.Transform.Rotation);
            var viewDirection = ray?.Direction ?? Vector3.UnitZ;
            var facing = Vector3.Dot(viewDirection, forward);
            if (IgnoreReversedGraphics && facing <= 0)
            {
                continue;
            }
            var distance = 0f;
            var world = new Vector3(point, graphic.Transform.Position.Z);
            if (ray is { } r)
            {
                // Where the ray meets the graphic's plane; a graphic behind the camera is not hit.
                distance = MathF.Abs(facing) < 1e-6f ? float.NaN : Vector3.Dot(forward, graphic.Transform.Position - r.Origin) / facing;
                if (distance < 0)
                {
                    continue;
                }
                world = r.GetPoint(distance);
            }
            results.Add(new RaycastResult
            {
                SceneObject = graphic.SceneObject,
                Module = this,
                Distance = distance,
                Depth = graphic.Depth,
                SortingLayer = canvas.SortingLayerId,
                SortingOrder = canvas.SortingOrder,
                WorldPosition = world,
                WorldNormal = -forward,
                ScreenPosition = point,
            });
        }
    }
}
