using Tavn.Engine;
using Tavn.Engine.Audio;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The handle table of audio sources (ids 20000 to 20499). An id outside the table, an empty slot
/// and a destroyed source are alike: setters do nothing, readers give their defaults, nothing is
/// logged; only a refused return reports.
/// </summary>
[LuaClass(Module = "zq")]
public class AudioUtil : UtiBase
{
    internal const int BEGIN_INDEX = 20000;
    internal const string NAME = "AudioUtil";
    internal const int ARR_LEN = 500;
    internal const int LENGTH = BEGIN_INDEX + ARR_LEN;

    private static readonly HandleSlots<AudioSource> _slots = new(NAME, BEGIN_INDEX, ARR_LEN, 200);

    [LuaMember]
    public static bool isDispose
    {
        get => _slots.IsDispose;
        set => _slots.IsDispose = value;
    }

    [LuaMember]
    public static int AddObject(AudioSource? source) => _slots.Add(source, source is null ? null : source.SceneObject.Name);

    [LuaMember]
    public static void DisposeObject(int id) => _slots.Dispose(id);

    /// <summary>Whether the source plays; true for an id without a live source.</summary>
    [LuaMember]
    public static bool IsPlaying(int id) => Live(id)?.IsPlaying ?? true;

    [LuaMember]
    public static void Mute(int id, bool mute)
    {
        if (Live(id) is { } s)
        {
            s.Mute = mute;
        }
    }

    /// <summary>Detaches the clip from the source; the clip itself stays loaded.</summary>
    [LuaMember]
    public static void DisposeClip(int id)
    {
        if (Live(id) is { } s)
        {
            s.Clip = null;
        }
    }

    [LuaMember]
    public static void Volume(int id, float volume)
    {
        if (Live(id) is { } s)
        {
            s.Volume = volume;
        }
    }

    /// <summary>The volume into the placeholder; 1 without a live source.</summary>
    [LuaMember]
    public static void GetVolume(int id, ref float volume) => volume = Live(id)?.Volume ?? 1f;

    [LuaMember]
    public static void Loop(int id, bool loop)
    {
        if (Live(id) is { } s)
        {
            s.Loop = loop;
        }
    }

    /// <summary>The position in samples into the placeholder; 1 without a live source.</summary>
    [LuaMember]
    public static void TimeSamples(int id, ref int samples) => samples = Live(id)?.TimeSamples ?? 1;

    [LuaMember]
    public static void Enabled(int id, bool enabled)
    {
        if (Live(id) is { } s)
        {
            s.Enabled = enabled;
        }
    }

    [LuaMember]
    public static void Play(int id)
    {
        if (Live(id) is { } s)
        {
            s.Play();
        }
    }

    [LuaMember]
    public static void Stop(int id)
    {
        if (Live(id) is { } s)
        {
            s.Stop();
        }
    }

    [LuaMember]
    public static void Pause(int id)
    {
        if (Live(id) is { } s)
        {
            s.Pause();
        }
    }

    [LuaMember]
    public static void UnPause(int id)
    {
        if (Live(id) is { } s)
        {
            s.UnPause();
        }
    }

    [LuaMember]
    public static void PlayDelayed(int id, float seconds)
    {
        if (Live(id) is { } s)
        {
            s.PlayDelayed(seconds);
        }
    }

    [LuaMember]
    public static void Priority(int id, int priority)
    {
        if (Live(id) is { } s)
        {
            s.Priority = priority;
        }
    }

    [LuaMember]
    public static void Spread(int id, float degrees)
    {
        if (Live(id) is { } s)
        {
            s.Spread = degrees;
        }
    }

    [LuaMember]
    public static void SetTime(int id, float seconds)
    {
        if (Live(id) is { } s)
        {
            s.Time = seconds;
        }
    }

    /// <summary>The position in seconds into the placeholder; 0 without a live source.</summary>
    [LuaMember]
    public static void GetTime(int id, ref float seconds) => seconds = Live(id)?.Time ?? 0f;

    /// <summary>The clip to play; no clip clears it.</summary>
    [LuaMember]
    public static void Clip(int id, AudioClip? clip)
    {
        if (Live(id) is { } s)
        {
            s.Clip = clip;
        }
    }

    [LuaMember]
    public static void ClearAll() => _slots.ClearAll();

    [LuaMember]
    public static void DisposeAll() => _slots.DisposeAll();

    [LuaMember]
    public static void toString() => _slots.LogContents(static s => s.SceneObject.Name);

    internal static void Reset() => _slots.Reset();

    private static AudioSource? Live(int id) => _slots.Present(id, reportAbsent: false);
}
