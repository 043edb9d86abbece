namespace Tavn.Client.Effects;

/// <summary>Frame-rate limits per quality level; the scripts apply them.</summary>
public enum FrameRateLimit
{
    Low = 25,
    Medium = 28,
    High = 30,
}
