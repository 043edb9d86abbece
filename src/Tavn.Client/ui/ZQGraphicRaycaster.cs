using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The raycaster of one canvas with its event camera looked up once and kept: it finds the graphics of
/// the canvas under a pointer, greatest depth first, and never lets scene objects block a UI hit. The
/// canvas is the one on its object when it is created; without one it finds nothing. It reuses its hit
/// list and one shared sorting list, so a raycast allocates nothing. Main thread only.
/// </summary>
[LuaClass]
[LuaComponent]
public class ZQGraphicRaycaster : GraphicRaycaster
{
    // Shared by every raycaster: raycasts never overlap, and the list is empty between them.
    private static readonly List<Graphic> j_SortedGraphics = [];

    private readonly List<Graphic> j_RaycastResults = [];
    private Canvas? canvas;

    /// <summary>The cached event camera; a script may set another.</summary>
    [LuaMember]
    public Camera? TargetCamera { get; set; }

    /// <summary>The cached camera while it lives; otherwise the default rule's answer, kept for the next request.</summary>
    public override Camera? EventCamera
    {
        get
        {
            if (EngineObject.IsAlive(TargetCamera))
            {
                return TargetCamera;
            }

            return TargetCamera = base.EventCamera;
        }
    }

    protected override void OnCreated() => canvas = GetComponent<Canvas>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(resultAppendList);
        if (!EngineObject.IsAlive(canvas) || canvas!.RaycastGraphics.Count == 0)
        {
            return;
        }

        var camera = EventCamera;
        var overlay = canvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        var displayIndex = overlay || camera is null ? canvas.TargetDisplay : camera.TargetDisplay;

        // The desktop has one display, display 0: a pointer meant for another one is not this canvas's.
        var point = eventData.Position;
        if (point != Vector2.Zero && displayIndex != 0)
        {
            return;
        }

        var viewport = camera is not null
            ? camera.ScreenToViewportPoint(new Vector3(point, 0))
            : new Vector3(point.X / Screen.Width, point.Y / Screen.Height, 0);
        if (viewport.X < 0 || viewport.X > 1 || viewport.Y < 0 || viewport.Y > 1)
        {
            return;
        }

        var ray = camera is not null ? camera.ScreenPointToRay(point) : default;
        const float hitDistance = float.MaxValue;

        j_RaycastResults.Clear();
        Raycast(canvas, camera, point, canvas.RaycastGraphics, j_RaycastResults);
        var cameraForward = camera?.Transform.Forward ?? Vector3.UnitZ;
        foreach (var graphic in j_RaycastResults)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, graphic.Transform.Rotation);
            if (IgnoreReversedGraphics && Vector3.Dot(cameraForward, forward) <= 0)
            {
                continue;
            }

            var distance = 0f;
            if (camera is not null && !overlay)
            {
                distance = Vector3.Dot(forward, graphic.Transform.Position - ray.Origin) / Vector3.Dot(forward, ray.Direction);
                if (distance < 0 || distance >= hitDistance)
                {
                    continue;
                }
            }

            resultAppendList.Add(new RaycastResult
            {
                SceneObject = graphic.SceneObject,
                Module = this,
                Distance = distance,
                ScreenPosition = point,
                Index = resultAppendList.Count,
                Depth = graphic.Depth,
                SortingLayer = canvas.SortingLayerId,
                SortingOrder = canvas.SortingOrder,
            });
        }

        j_RaycastResults.Clear();
    }

    /// <summary>
    /// Appends to <paramref name="results"/> the graphics of <paramref name="foundGraphics"/> that take hits,
    /// have been drawn, are not culled, lie within the camera's far plane and accept the point, greatest
    /// depth first. <paramref name="canvas"/> plays no part.
    /// </summary>
    public static void Raycast(Canvas? canvas, Camera? eventCamera, Vector2 pointerPosition, IReadOnlyList<Graphic> foundGraphics, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(foundGraphics);
        ArgumentNullException.ThrowIfNull(results);
        // Last drawn first, and a stable sort: among equal depths the graphic drawn on top comes first.
        for (var i = foundGraphics.Count - 1; i >= 0; i--)
        {
            var graphic = foundGraphics[i];
            if (!graphic.RaycastTarget || graphic.Depth == -1 || graphic.Cull)
            {
                continue;
            }

            if (eventCamera is not null && eventCamera.WorldToScreenPoint(graphic.Transform.Position).Z > eventCamera.FarClipPlane)
            {
                continue;
            }

            if (graphic.Raycast(pointerPosition, eventCamera))
            {
                InsertByDepth(graphic);
            }
        }

        results.AddRange(j_SortedGraphics);
        j_SortedGraphics.Clear();
    }

    /// <summary>Inserts after every sorted graphic of equal or greater depth (the hits under one pointer are few).</summary>
    private static void InsertByDepth(Graphic graphic)
    {
        var at = j_SortedGraphics.Count;
        while (at > 0 && j_SortedGraphics[at - 1].Depth < graphic.Depth)
        {
            at--;
        }

        j_SortedGraphics.Insert(at, graphic);
    }
}
