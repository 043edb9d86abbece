namespace Tavn.Client.Effects;

/// <summary>Rain density in percent.</summary>
public enum RainLevel
{
    Low = 40,
    Medium = 70,
    High = 100,
}
