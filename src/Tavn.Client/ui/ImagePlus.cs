using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.UI;

/// <summary>
/// An image whose clickable area is the outline of the <see cref="PolygonCollider2D"/> on its object, so
/// irregular shapes (a map region, a figure) can be buttons. The outline's points are taken as screen
/// pixels from the image's position, which holds on a canvas drawn over the screen at scale 1. Without
/// an outline, hits count as on a plain image.
/// </summary>
public sealed class ImagePlus : Image, ICanvasRaycastFilter
{
    private PolygonCollider2D? _collider2d;

    /// <summary>Inside the outline, by the even-odd rule; the camera is not used.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !EngineObject.IsAlive(_collider2d) || ContainsPoint(_collider2d!.Points, screenPoint);

    /// <summary>
    /// Whether <paramref name="p"/> lies inside the closed polygon of <paramref name="points"/> moved by the
    /// image's world position (not rotated or scaled). Half-open in y: a point on a lower edge is inside,
    /// one on an upper edge outside.
    /// </summary>
    public bool ContainsPoint(Vector2[] points, Vector2 p)
    {
        var position = Transform.Position;
        var offset = new Vector2(position.X, position.Y);
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i] + offset;
            var b = points[j] + offset;
            if (((a.Y <= p.Y && p.Y < b.Y) || (b.Y <= p.Y && p.Y < a.Y)) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _collider2d = SceneObject.GetComponent<PolygonCollider2D>();
    }
}
