/*
 * Stands in for a graphic raycaster by testing the pointer against a fixed list of screen
 * rectangles, so that module tests need no canvas or camera. Tests register targets with Add, and
 * Raycast then reports every match in the order added, leaving sorting to the caller.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

/// <summary>A raycaster over plain screen rectangles: each target is hit when the pointer is inside its rectangle.</summary>
public sealed class RectRaycaster : BaseRaycaster
{
    private readonly List<(SceneObject Target, Vector2 Min, Vector2 Max, int Depth, float Distance)> targets = [];

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>
    /// The rectangles are already in screen pixels, so no camera is needed.
    /// </summary>
    public override Camera? EventCamera => null;

    public RectRaycaster Add(SceneObject target, float x, float y, float width, float height, int depth = 0, float distance = 0)
    {
        targets.Add((target, new Vector2(x, y), new Vector2(x + width, y + height), depth, distance));
        return this;
    }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        foreach (var (target, min, max, depth, distance) in targets)
        {
            var p = eventData.Position;
            // Edges count as inside: a target from 0 to 100 is hit at both. Objects inactive in
            // the hierarchy are skipped.
            if (p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y && target.ActiveInHierarchy)
            {
                results.Add(new RaycastResult
                {
                    SceneObject = target,
                    Module = this,
                    Depth = depth,
                    Distance = distance,
                    SortingLayer = SortingLayer,
                    SortingOrder = SortingOrder,
                    ScreenPosition = p,
                });
            }
        }
    }
}
