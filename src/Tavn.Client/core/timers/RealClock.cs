using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>Real seconds since start-up, unaffected by the time scale; the one clock of the script timers and the paced collections.</summary>
internal static class RealClock
{
    /// <summary>Replaceable so that tests can step time by hand.</summary>
    public static Func<double> Source = () => EngineTime.RealtimeSinceStartup;

    public static float Now => (float)Source();
}
