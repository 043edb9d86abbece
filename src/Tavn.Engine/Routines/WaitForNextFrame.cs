namespace Tavn.Engine;

/// <summary>Yielded by a routine: resume in the next frame (the same as yielding null).</summary>
public sealed class WaitForNextFrame
{
    public static readonly WaitForNextFrame Instance = new();
}
