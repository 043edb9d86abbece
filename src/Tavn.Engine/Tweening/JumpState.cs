using System.Numerics;

namespace Tavn.Engine.Tweening;

/// <summary>What the two tweens of a jump share: the straight move and the hop height, written together.</summary>
internal sealed class JumpState(Transform? transform, bool snapping)
{
    private Vector3 basePosition;
    private float height;

    public void Move(Vector3 position)
    {
        basePosition = position;
        Write();
    }

    public void Hop(float value)
    {
        height = value;
        Write();
    }

    private void Write()
    {
        var p = basePosition + new Vector3(0f, height, 0f);
        transform!.LocalPosition = snapping ? new(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
    }
}
