namespace Tavn.Engine;

/// <summary>Yielded by a routine: resume at the end of this frame, after drawing (the next frame's end when yielded there).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
