using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>A shadow drawn four times, moved diagonally each way by the effect distance, so the graphic gets an outline.</summary>
public sealed class Outline : Shadow
{
    private readonly Vector2[] offsets = new Vector2[4];

    protected override ReadOnlySpan<Vector2> Offsets()
    {
        var d = EffectDistance;
        offsets[0] = new Vector2(d.X, d.Y);
        offsets[1] = new Vector2(d.X, -d.Y);
        offsets[2] = new Vector2(-d.X, d.Y);
        offsets[3] = new Vector2(-d.X, -d.Y);
        return offsets;
    }
}
