namespace Tavn.Engine.Audio;

/// <summary>The sound device audio sources play through; a host without one leaves them silent.</summary>
public interface IAudioOutput
{
    /// <summary>A voice for the clip, or null when the device cannot decode it (the source then stays silent).</summary>
    IAudioVoice? Open(AudioClip clip);
}
