namespace Tavn.Client.Effects;

/// <summary>Render resolution as a percentage of the device's screen.</summary>
public enum ResolutionLevel
{
    High = 100,
    Medium = 85,
    Low = 75,
}
