using System.Numerics;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// An outline drawn as rings of shadow copies around the graphic, rounder than the four-way outline.
/// Ring k of <see cref="circleCount"/> lies at k / circleCount of the effect distance (an ellipse when
/// its X and Y differ) and holds <see cref="firstSample"/> + (k − 1) × <see cref="sampleIncrement"/>
/// copies spread evenly round it, the first to the right.
/// </summary>
[LuaClass]
[LuaComponent]
public sealed class CircleOutline : Shadow
{
    private readonly List<Vector2> offsets = [];

    /// <summary>How many rings, at least 1.</summary>
    [LuaMember]
    public int circleCount { get; set => Change(ref field, Math.Max(1, value)); } = 2;

    /// <summary>Copies on the innermost ring, at least 1.</summary>
    [LuaMember]
    public int firstSample { get; set => Change(ref field, Math.Max(1, value)); } = 4;

    /// <summary>How many more copies each ring has than the one inside it, 0 or more.</summary>
    [LuaMember]
    public int sampleIncrement { get; set => Change(ref field, Math.Max(0, value)); } = 2;

    protected override ReadOnlySpan<Vector2> Offsets()
    {
        offsets.Clear();
        var distance = EffectDistance;
        for (var ring = 1; ring <= circleCount; ring++)
        {
            var radius = distance * ring / circleCount;
            var samples = firstSample + (ring - 1) * sampleIncrement;
            for (var i = 0; i < samples; i++)
            {
                var angle = 2 * MathF.PI * i / samples;
                offsets.Add(new Vector2(radius.X * MathF.Cos(angle), radius.Y * MathF.Sin(angle)));
            }
        }
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsets);
    }
}
