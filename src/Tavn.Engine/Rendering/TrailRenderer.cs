using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// The path its object leaves behind, as data (trails are not drawn yet): after each frame's updates,
/// while live and <see cref="Emitting"/>, the object's position joins the trail when it is at least
/// <see cref="MinVertexDistance"/> from the newest point; points older than <see cref="Time"/> game
/// seconds drop off the old end (with 0, the trail stays empty). <see cref="Clear"/> empties it, so the
/// trail starts afresh from wherever the object is next.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private List<(Vector3 Position, double Time)> points = [];

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Time
    {
        get;
        set => field = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A trail time is a finite number of seconds, 0 or more.");
    } = 5f;

    public float MinVertexDistance
    {
        get;
        set => field = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A vertex distance is a finite number, 0 or more.");
    } = 0.1f;

    public bool Emitting { get; set; } = true;

    public int PositionCount => points.Count;

    /// <summary>The trail's point <paramref name="index"/>, from the oldest (0) to the newest.</summary>
    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)points.Count ? points[index].Position : throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {points.Count} points.");

    public void Clear() => points.Clear();

    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        points = []; // fields are copied shallowly: the copy starts its own trail
    }

    protected internal override void OnLateUpdate()
    {
        var now = EngineTime.Time;
        var expired = 0;
        while (expired < points.Count && now - points[expired].Time >= Time)
        {
            expired++;
        }

        points.RemoveRange(0, expired);
        var position = Transform.Position;
        if (Emitting && Time > 0 && (points.Count == 0 || Vector3.Distance(points[^1].Position, position) >= MinVertexDistance))
        {
            points.Add((position, now));
        }
    }
}
