namespace Tavn.Engine.Audio;

/// <summary>
/// A sound player on a scene object: its clip, volume, looping and the playback position, which
/// moves on real time (the game's time scale does not slow sound) while it plays. The state is its
/// own, the same with or without a sound device; with one (<see cref="AudioDevice"/>) a voice of the
/// clip follows it. Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private IAudioVoice? voice;
    private bool voiceOpened;
    private float volume = 1f;
    private int priority = 128;
    private float spread;
    private float time;
    private float delayLeft;
    private bool playing;
    private bool paused;

    /// <summary>The clip to play; changing it stops playback.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value != clip)
            {
                Stop();
                CloseVoice();
                clip = value;
            }
        }
    }

    public bool Mute { get; set; }

    /// <summary>0 (silent) to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>0 (most important) to 256.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>Spread angle of the positioned sound, 0 to 360 degrees.</summary>
    public float Spread
    {
        get => spread;
        set => spread = float.IsNaN(value) ? spread : Math.Clamp(value, 0f, 360f);
    }

    /// <summary>Playback position in seconds, within the clip's length.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = clip is null || float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, Math.Max(0f, clip.Length));
            if (IsPlaying)
            {
                voice?.Play(time);
            }
        }
    }

    /// <summary>Playback position in samples of the clip's rate.</summary>
    public int TimeSamples => clip is null ? 0 : (int)(time * clip.Frequency);

    /// <summary>Playing and not paused (a delayed start counts once its delay is over).</summary>
    public bool IsPlaying => playing && !paused && delayLeft <= 0f;

    /// <summary>Starts the clip from the current position; nothing without a clip or while disabled.</summary>
    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float seconds)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        playing = true;
        paused = false;
        delayLeft = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        if (delayLeft <= 0f)
        {
            Sound();
        }
        else
        {
            voice?.Stop();
        }
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        delayLeft = 0f;
        time = 0f;
        voice?.Stop();
    }

    public void Pause()
    {
        if (playing)
        {
            paused = true;
            voice?.Pause();
        }
    }

    public void UnPause()
    {
        if (paused)
        {
            paused = false;
            if (playing && delayLeft <= 0f)
            {
                voice?.Resume();
            }
        }
    }

    protected internal override void OnUpdate()
    {
        if (!playing || paused || clip is null)
        {
            return;
        }
        var seconds = EngineTime.UnscaledDeltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= seconds;
            if (delayLeft > 0f)
            {
                return;
            }
            seconds = -delayLeft;
            delayLeft = 0f;
            Sound();
        }
        time += seconds;
        var length = clip.Length;
        if (time >= length)
        {
            if (!Loop || length <= 0f)
            {
                Stop();
                return;
            }
            time %= length;
            voice?.Play(time);
        }
        if (voice is not null)
        {
            voice.SetVolume(Mute ? 0f : volume);
            voice.Update();
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => CloseVoice();

    /// <summary>Starts the voice at the current position, opening it on first use when there is a device.</summary>
    private void Sound()
    {
        if (!voiceOpened && clip is not null && AudioDevice.Output is { } output)
        {
            voiceOpened = true;
            voice = output.Open(clip);
        }
        if (voice is not null)
        {
            voice.SetVolume(Mute ? 0f : volume);
            voice.Play(time);
        }
    }

    private void CloseVoice()
    {
        voice?.Dispose();
        voice = null;
        voiceOpened = false;
    }
}
