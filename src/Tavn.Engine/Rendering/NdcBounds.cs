using System.Numerics;

namespace Tavn.Engine;

/// <summary>The extent of some vertices in normalised device coordinates, for the painter's-order overlap tests.</summary>
internal readonly record struct NdcBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    private static readonly NdcBounds Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public static NdcBounds Of(ReadOnlySpan<Vertex> vertices, in Matrix4x4 viewProjection)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (ref readonly var v in vertices)
        {
            var clip = Vector4.Transform(new Vector4(v.Position, 1), viewProjection);
            if (clip.W <= 0)
            {
                return Everywhere; // behind the eye: no sound screen extent, so it overlaps everything
            }

            var x = clip.X / clip.W;
            var y = clip.Y / clip.W;
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }

        return new NdcBounds(minX, minY, maxX, maxY);
    }

    // Touching edges do not overlap: side-by-side draws batch across textures.
    public bool Overlaps(in NdcBounds other) => MinX < other.MaxX && other.MinX < MaxX && MinY < other.MaxY && other.MinY < MaxY;
}
