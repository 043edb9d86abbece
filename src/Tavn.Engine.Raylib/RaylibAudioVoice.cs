using System.Runtime.InteropServices;
using Raylib_cs;
using Tavn.Engine.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace Tavn.Engine.Raylib;

/// <summary>
/// A clip as a Raylib music stream. The decoder reads the encoded bytes while it plays, so they are
/// copied to native memory that lives as long as the stream. The source does the looping itself,
/// so the stream never loops.
/// </summary>
internal sealed unsafe class RaylibAudioVoice : IAudioVoice
{
    private Music music;
    private byte* data;

    private RaylibAudioVoice(Music music, byte* data)
    {
        this.music = music;
        this.data = data;
    }

    /// <summary>The clip's stream, or null for bytes of a kind the decoder does not know or cannot read.</summary>
    public static RaylibAudioVoice? Open(AudioClip clip)
    {
        var bytes = clip.Bytes;
        if (FileType(bytes) is not { } type)
        {
            EngineLog.LogWarning($"Audio clip '{clip.Name}' is in no format the sound device reads; it stays silent.");
            return null;
        }
        var copy = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(copy, bytes.Length));
        var ext = stackalloc sbyte[type.Length + 1];
        for (var i = 0; i < type.Length; i++)
        {
            ext[i] = (sbyte)type[i];
        }
        ext[type.Length] = 0;
        var music = RaylibApi.LoadMusicStreamFromMemory(ext, copy, bytes.Length);
        if (!RaylibApi.IsMusicValid(music))
        {
            NativeMemory.Free(copy);
            EngineLog.LogWarning($"Audio clip '{clip.Name}' could not be decoded; it stays silent.");
            return null;
        }
        music.Looping = false;
        return new RaylibAudioVoice(music, copy);
    }

    public void Play(float seconds)
    {
        if (data == null)
        {
            return;
        }
        RaylibApi.PlayMusicStream(music);
        if (seconds > 0f)
        {
            RaylibApi.SeekMusicStream(music, seconds);
        }
    }

    public void Stop()
    {
        if (data != null)
        {
            RaylibApi.StopMusicStream(music);
        }
    }

    public void Pause()
    {
        if (data != null)
        {
            RaylibApi.PauseMusicStream(music);
        }
    }

    public void Resume()
    {
        if (data != null)
        {
            RaylibApi.ResumeMusicStream(music);
        }
    }

    public void SetVolume(float volume)
    {
        if (data != null)
        {
            RaylibApi.SetMusicVolume(music, volume);
        }
    }

    public void Update()
    {
        if (data != null)
        {
            RaylibApi.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        if (data == null)
        {
            return;
        }
        RaylibApi.UnloadMusicStream(music);
        NativeMemory.Free(data);
        data = null;
    }

    /// <summary>The decoder's name for the bytes' format, from their first bytes.</summary>
    private static string? FileType(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8))
        {
            return ".wav";
        }
        if (bytes.StartsWith("OggS"u8))
        {
            return ".ogg";
        }
        if (bytes.StartsWith("fLaC"u8))
        {
            return ".flac";
        }
        if (bytes.StartsWith("ID3"u8) || bytes.Length >= 2 && bytes[0] == 0xFF && (bytes[1] & 0xE0) == 0xE0)
        {
            return ".mp3";
        }
        return null;
    }
}
