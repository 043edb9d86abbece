namespace Tavn.Engine;

/// <summary>An answer read whole into memory: whatever its status, the body is the one received.</summary>
public sealed class WebAnswer(WebStatus status, byte[] body)
{
    public WebStatus Status { get; } = status;

    public byte[] Body { get; } = body;
}
