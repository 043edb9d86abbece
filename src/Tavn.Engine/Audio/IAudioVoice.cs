namespace Tavn.Engine.Audio;

/// <summary>
/// One clip on the sound device, driven by its <see cref="AudioSource"/>: the source keeps the
/// position, looping and end itself and tells the voice where to play from.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Plays from <paramref name="seconds"/> into the clip.</summary>
    void Play(float seconds);

    void Stop();

    void Pause();

    void Resume();

    /// <summary>0 (silent) to 1.</summary>
    void SetVolume(float volume);

    /// <summary>Once a frame while the source plays: feeds the device.</summary>
    void Update();
}
