using System.Numerics;

namespace Tavn.Engine.UI.Events;

/// <summary>
/// The raycaster of one canvas (it sits on the canvas's object): a hit is a graphic of that canvas that
/// takes pointer hits, was drawn and is not culled, contains the point (its rectangle and every hit-test
/// filter on it and above agree, see <see cref="Graphic.Raycast"/>), and, unless reversed graphics are
/// allowed, faces the viewer. Hits are found last drawn first and carry the canvas's sorting layer and order and the graphic's depth.
/// Seen through a camera, a graphic farther along the pointer's ray than a blocking collider is not hit
/// (see <see cref="BlockingObjects"/>). A nested canvas needs its own raycaster: graphics belong to their nearest canvas.
/// </summary>
[RequiresRectTransform]
public class GraphicRaycaster : BaseRaycaster
{
    /// <summary>Graphics turned away from the viewer take no hits.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    /// <summary>The colliders that stop the pointer before it reaches the graphics; none by default.</summary>
    public BlockingObjects BlockingObjects { get; set; }

    /// <summary>The layers (bit n: layer n) whose colliders block, of those the event camera sees; all by default.</summary>
    public int BlockingMask { get; set; } = -1;

    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>
    /// None for an overlay canvas, and for a camera-mode canvas without a live camera (it draws over the
    /// screen); else the canvas's camera, or for a world-space canvas without one the main camera (<see cref="Camera.Main"/>).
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
            var own = canvas.RootCanvas.WorldCamera is { IsActiveAndEnabled: true } camera ? camera : null;
            return own ?? (canvas.RenderMode == RenderMode.WorldSpace ? Camera.Main : null);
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
        var blockedAt = float.MaxValue;
        if (ray is { } blockRay && (BlockingObjects & BlockingObjects.ThreeD) != 0
            && Physics.Raycast(blockRay, camera!.FarClipPlane - camera.NearClipPlane, BlockingMask & camera.CullingMask, out var block))
        {
            blockedAt = block.Distance;
        }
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
                // Where the ray meets the graphic's plane; a graphic behind the camera or behind a blocking collider is not hit.
                distance = MathF.Abs(facing) < 1e-6f ? float.NaN : Vector3.Dot(forward, graphic.Transform.Position - r.Origin) / facing;
                if (distance < 0 || distance >= blockedAt)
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
