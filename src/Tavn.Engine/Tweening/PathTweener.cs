/*
 * Moves a transform along a path whose first point is known only at start-up, when Build puts the
 * current position in front of the given points. For a Catmull-Rom path Build also samples the
 * curve into a table of travelled lengths, which PointAt searches to keep the speed constant;
 * waypoint paths need no table. ApplyEased then turns eased progress into a position and writes it
 * through Current. Changing the start or end rebuilds the path, so path, samples and lengths have
 * to stay in step.
 */
using System.Numerics;

namespace Tavn.Engine.Tweening;

/// <summary>
/// A tween of a transform's position through points, starting from where the transform is when the
/// delay is over. With the shake start-up the points are offsets: the position at the start is added
/// to each and the ease becomes linear.
/// </summary>
public sealed class PathTweener : Tweener
{
    /// <summary>Subdivisions per curve segment for the length table.</summary>
    public const int Resolution = 20;

    private Transform? transform;
    private bool local;
    private bool snapping;
    private bool shakeStartup;
    private Vector3[] points = [];
    /// <summary>
    /// The start position followed by the points, made absolute for a shake; empty until Build has
    /// run.
    /// </summary>
    private Vector3[] path = [];
    private Vector3[] samples = [];
    /// <summary>
    /// Curve length travelled up to the sample of the same index, starting at 0 and never falling.
    /// </summary>
    private float[] lengths = [];

    private PathTweener() : base(null, true, 0f)
    {
    }

    /// <summary>A new tween, or one from the library's pool when recycling is on; it is not running yet.</summary>
    internal static PathTweener Create(Transform? transform, Vector3[] points, float duration, PathKind kind, bool local, bool snapping, bool shakeStartup)
    {
        // A recycled tween still holds its last run's values, so all of its fields are set again
        // below.
        var tween = Tweens.TakeRecycled<PathTweener>() ?? new PathTweener();
        tween.Reinit(transform, true, duration);
        tween.transform = transform;
        // Copied so that later changes to the caller's array do not alter the tween.
        tween.points = (Vector3[])points.Clone();
        tween.path = [];
        tween.samples = [];
        tween.lengths = [];
        tween.local = local;
        tween.snapping = snapping;
        tween.shakeStartup = shakeStartup;
        tween.Kind = kind;
        return tween;
    }

    public PathKind Kind { get; private set; }

    /// <summary>The points (offsets for a shake) as given.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>
    /// The last point as given, which for a shake is an offset and not a position.
    /// </summary>
    public override object EndValue => points.Length == 0 ? Vector3.Zero : points[^1];

    private Vector3 Current
    {
        get => local ? transform!.LocalPosition : transform!.Position;
        set
        {
            if (snapping)
            {
                // Rounds just the written value, halves going to the even number (2.5 becomes 2);
                // the path itself keeps its fractions.
                value = new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
            }
            if (local)
            {
                transform!.LocalPosition = value;
            }
            else
            {
                transform!.Position = value;
            }
        }
    }

    private protected override void Startup() => Build(Current);

    private protected override void ApplyEased(int cycles, float eased)
    {
        if (path.Length < 2)
        {
            return;
        }
        var change = path[^1] - path[0];
        var t = Math.Clamp(eased, 0f, 1f);
        // Progress outside 0..1 and finished cycles carry on along the straight line from first to
        // last point: eased 1.1 in cycle 2 gives the end point plus 2.1 times the whole change.
        Current = PointAt(t) + change * (cycles + (eased - t));
    }

    private protected override void SetStart(object value) => Build(Expect<Vector3>(value));

    private protected override void SetEnd(object value, bool snapStartValue)
    {
        points = (Vector3[])Expect<Vector3[]>(value).Clone();
        if (HasStarted || snapStartValue)
        {
            // Starts from the current position when asked to and the target exists, otherwise
            // keeps the old start. Before start-up without snapping nothing is built, as Startup
            // will do it.
            Build(snapStartValue && !TargetMissing ? Current : path.Length > 0 ? path[0] : Vector3.Zero);
        }
    }

    private void Build(Vector3 start)
    {
        path = new Vector3[points.Length + 1];
        path[0] = start;
        for (var i = 0; i < points.Length; i++)
        {
            path[i + 1] = shakeStartup ? points[i] + start : points[i];
        }
        if (shakeStartup)
        {
            // Set on every build, so an ease chosen earlier for a shake is replaced.
            Ease = Ease.Linear;
        }
        if (Kind == PathKind.CatmullRom)
        {
            BuildLengths();
        }
    }

    private Vector3 PointAt(float t)
    {
        var segments = path.Length - 1;
        if (Kind == PathKind.Waypoints)
        {
            var scaled = t * segments;
            // At t = 1 the index would equal the segment count, so it is held at the last segment.
            // With 4 segments, t = 0.6 gives 2.4: segment 2, 0.4 of the way.
            var index = Math.Min((int)scaled, segments - 1);
            return Vector3.Lerp(path[index], path[index + 1], scaled - index);
        }
        // Constant speed: find the sample pair around the travelled length.
        var target = t * lengths[^1];
        var i = 1;
        while (i < lengths.Length - 1 && lengths[i] < target)
        {
            i++;
        }
        var span = lengths[i] - lengths[i - 1];
        // Coinciding samples have no length between them; taking the later one avoids dividing by
        // zero.
        var f = span <= 0f ? 1f : (target - lengths[i - 1]) / span;
        return Vector3.Lerp(samples[i - 1], samples[i], f);
    }

    private void BuildLengths()
    {
        var segments = path.Length - 1;
        // Neighbouring segments share their joint, hence one extra sample: 3 segments give 61.
        samples = new Vector3[segments * Resolution + 1];
        lengths = new float[samples.Length];
        samples[0] = path[0];
        for (var s = 0; s < segments; s++)
        {
            // The first and last segments lack an outer neighbour, so the end point stands in for
            // it.
            var p0 = path[Math.Max(s - 1, 0)];
            var p1 = path[s];
            var p2 = path[s + 1];
            var p3 = path[Math.Min(s + 2, segments)];
            // Begins at 1 because sample s * Resolution was already written as the previous
            // segment's end, or as the path's start.
            for (var k = 1; k <= Resolution; k++)
            {
                var index = s * Resolution + k;
                samples[index] = CatmullRom(p0, p1, p2, p3, k / (float)Resolution);
                lengths[index] = lengths[index - 1] + Vector3.Distance(samples[index - 1], samples[index]);
            }
        }
    }

    /// <summary>
    /// Gives p1 at t = 0 and p2 at t = 1, so the curve passes through the points; p0 and p3 only
    /// bend it between them.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
