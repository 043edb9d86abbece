namespace Tavn.Engine.Audio;

/// <summary>The sound device of the current host (see <see cref="Host"/>); none headless, where sources run silent.</summary>
public static class AudioDevice
{
    public static IAudioOutput? Output { get; internal set; }

    /// <summary>The one line a run without a sound device logs; its sources then play silently.</summary>
    public static void LogNoDevice() => EngineLog.Log("No audio device: sound is off for this run.");

    internal static void Reset() => Output = null;
}
