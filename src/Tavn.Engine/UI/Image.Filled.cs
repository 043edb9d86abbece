using System.Numerics;

namespace Tavn.Engine.UI;

public partial class Image
{
    private readonly List<Vector2> fan = [];

    /// <summary>The shown part of a filled image: a strip from an edge, or a wedge swept about a corner, an edge's middle or the centre.</summary>
    private void AddFilled(VertexHelper mesh, Sprite sprite)
    {
        if (fillAmount <= 0)
        {
            return;
        }

        var rect = DrawnRect(sprite);
        var uv = ToRect(sprite.OuterUv);
        if (fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var fromEnd = Math.Min(fillOrigin, 1) == 1;
            var shown = Strip(new ScreenRect(0, 0, 1, 1), fillMethod == FillMethod.Horizontal, fromEnd, fillAmount);
            AddRect(mesh, Part(rect, shown), Part(uv, shown), Color);
            return;
        }

        var origin = Math.Min(fillOrigin, 3);
        var (centre, range, clockwiseStart, counterStart) = fillMethod switch
        {
            FillMethod.Radial90 => (Radial90Corners[origin], 90f, Radial90Clockwise[origin], Radial90Clockwise[origin] - 90f),
            FillMethod.Radial180 => (Radial180Middles[origin], 180f, Radial180Clockwise[origin], Radial180Clockwise[origin] - 180f),
            _ => (new Vector2(0.5f), 360f, Radial360Starts[origin], Radial360Starts[origin]),
        };
        var sweep = range * fillAmount;
        var (from, to) = fillClockwise ? (clockwiseStart - sweep, clockwiseStart) : (counterStart, counterStart + sweep);
        Wedge(centre, from * Conventions.DegreesToRadians, to * Conventions.DegreesToRadians);
        var first = mesh.CurrentVertCount;
        foreach (var point in fan)
        {
            mesh.AddVert(UIVertex.At(
                new Vector3(rect.X + point.X * rect.Width, rect.Y + point.Y * rect.Height, 0),
                Color,
                new Vector2(uv.X + point.X * uv.Width, uv.Y + point.Y * uv.Height)));
        }

        for (var i = 1; i + 1 < fan.Count; i++)
        {
            mesh.AddTriangle(first, first + i, first + i + 1);
        }
    }

    // Per origin, as fractions of the rectangle, and the angle (degrees, counter-clockwise from +X) a clockwise fill starts from.
    private static readonly Vector2[] Radial90Corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
    private static readonly float[] Radial90Clockwise = [90, 0, 270, 180];
    private static readonly Vector2[] Radial180Middles = [new(0.5f, 0), new(0, 0.5f), new(0.5f, 1), new(1, 0.5f)];
    private static readonly float[] Radial180Clockwise = [180, 90, 360, 270];
    private static readonly float[] Radial360Starts = [-90, 0, 90, 180];

    /// <summary>The part <paramref name="amount"/> of a unit square from one edge.</summary>
    private static ScreenRect Strip(ScreenRect unit, bool horizontal, bool fromEnd, float amount) => horizontal
        ? unit with { X = fromEnd ? 1 - amount : 0, Width = amount }
        : unit with { Y = fromEnd ? 1 - amount : 0, Height = amount };

    /// <summary>The part of <paramref name="whole"/> that <paramref name="fraction"/> (in fractions of it) names.</summary>
    private static ScreenRect Part(ScreenRect whole, ScreenRect fraction) =>
        new(whole.X + fraction.X * whole.Width, whole.Y + fraction.Y * whole.Height, fraction.Width * whole.Width, fraction.Height * whole.Height);

    /// <summary>
    /// Fills <see cref="fan"/> with the unit square's part between the rays from <paramref name="centre"/>
    /// at angles <paramref name="from"/> to <paramref name="to"/> (radians, increasing): the centre, then the
    /// boundary points in angle order, for a triangle fan.
    /// </summary>
    private void Wedge(Vector2 centre, float from, float to)
    {
        fan.Clear();
        fan.Add(centre);
        fan.Add(Exit(centre, from));
        Span<(float Angle, Vector2 Corner)> corners = stackalloc (float, Vector2)[4];
        var count = 0;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(1, 0), new(1, 1), new(0, 1), new(0, 0)])
        {
            var offset = corner - centre;
            if (offset.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The corner's angle taken into [from, from + 2 pi).
            var turn = (MathF.Atan2(offset.Y, offset.X) - from) % (2 * MathF.PI);
            var angle = from + (turn < 0 ? turn + 2 * MathF.PI : turn);

            if (angle > from + 1e-5f && angle < to - 1e-5f)
            {
                corners[count++] = (angle, corner);
            }
        }

        corners[..count].Sort(static (a, b) => a.Angle.CompareTo(b.Angle));
        foreach (var (_, corner) in corners[..count])
        {
            fan.Add(corner);
        }

        fan.Add(Exit(centre, to));
    }

    /// <summary>Where the ray from a point of the unit square at <paramref name="angle"/> leaves it.</summary>
    private static Vector2 Exit(Vector2 from, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var distance = float.PositiveInfinity;
        if (MathF.Abs(direction.X) > 1e-6f)
        {
            distance = MathF.Min(distance, ((direction.X > 0 ? 1 : 0) - from.X) / direction.X);
        }

        if (MathF.Abs(direction.Y) > 1e-6f)
        {
            distance = MathF.Min(distance, ((direction.Y > 0 ? 1 : 0) - from.Y) / direction.Y);
        }

        var point = from + direction * distance;
        return Vector2.Clamp(point, Vector2.Zero, Vector2.One);
    }
}
