using Tavn.Engine.Audio;

namespace Tavn.Engine.Raylib;

/// <summary>Raylib's audio device: each clip plays as a stream decoded from its bytes.</summary>
internal sealed class RaylibAudioOutput : IAudioOutput
{
    public IAudioVoice? Open(AudioClip clip) => RaylibAudioVoice.Open(clip);
}
