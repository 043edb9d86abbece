/*
 * Checks how an AudioSource keeps its playing state and position while a headless host steps
 * frames of 0.1 seconds. Each test sets up the source, runs a few frames and compares the position
 * with the frame time added up by hand. The last test also puts a recording output on the static
 * AudioDevice, so that the calls a voice gets can be compared as one ordered list, and then clears
 * it again.
 */
using Tavn.Engine.Audio;

namespace Tavn.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.1 };
    private readonly AudioSource source = new SceneObject("S").AddComponent<AudioSource>();

    /// <summary>
    /// At the default 1000 Hz one sample is one millisecond, so a position of 0.2 s must read as
    /// sample 200. The payload is empty, since these tests use only the properties.
    /// </summary>
    internal static AudioClip Clip(float length, int frequency = 1000) =>
        new("clip", new BundlePropertyBag().Set("length", BundleValue.Of(length)).Set("frequency", BundleValue.Of(frequency)), []);

    [Fact]
    public void PlaysOnRealTimeToTheEndOrLoops()
    {
        source.Clip = Clip(0.3f);
        // Game time stands still here, yet the position must still move, because playback follows
        // real time.
        EngineTime.TimeScale = 0f;
        source.Play();
        host.RunFrames(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        Assert.Equal(200, source.TimeSamples);
        host.RunFrames(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Loop = true;
        source.Play();
        // Four frames give 0.4 s in a 0.3 s clip, which wraps round to 0.1.
        host.RunFrames(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 3);
    }

    [Fact]
    public void PauseDelayStopAndDisable()
    {
        source.Clip = Clip(10f);
        source.PlayDelayed(0.25f);
        host.RunFrames(2);
        Assert.False(source.IsPlaying);
        // The third frame brings 0.3 s against a 0.25 s delay, and the 0.05 s left over already
        // counts as playing.
        host.RunFrame();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.05f, source.Time, 3);

        source.Pause();
        host.RunFrames(3);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.05f, source.Time, 3);
        source.UnPause();
        host.RunFrame();
        Assert.Equal(0.15f, source.Time, 3);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Time = 99f;
        Assert.Equal(10f, source.Time);
        source.Stop();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void SettingsStayInTheirRanges()
    {
        source.Volume = 3f;
        source.Priority = -4;
        source.Spread = 400f;
        Assert.Equal((1f, 0, 360f), (source.Volume, source.Priority, source.Spread));
        source.Play(); // no clip: nothing to play
        Assert.False(source.IsPlaying);
        source.Clip = Clip(1f);
        source.Play();
        // Assigning a different clip ends the playback under way.
        source.Clip = Clip(2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AVoiceOnTheDeviceFollowsTheSourceAndWithoutADeviceTheSourceRunsTheSame()
    {
        var device = new RecordingOutput();
        AudioDevice.Output = device;
        source.Clip = Clip(0.25f);
        source.Volume = 0.5f;
        source.Loop = true;
        source.PlayDelayed(0.1f);
        host.RunFrames(2);
        source.Pause();
        source.UnPause();
        source.Mute = true;
        host.RunFrames(2);
        source.Stop();
        source.Clip = null;

        // The delay uses up the first frame, so the position goes 0, 0.1, 0.2 and then 0.3, which
        // the 0.25 s loop turns into 0.05 and a new play call. The volume is sent again before
        // each update, as 0 once muted.
        Assert.Equal(
            ["volume 0.5", "play 0", "volume 0.5", "update", "volume 0.5", "update", "pause", "resume",
             "volume 0", "update", "play 0.05", "volume 0", "update", "stop", "stop", "dispose"],
            device.Calls);

        AudioDevice.Output = null;
        var silent = new SceneObject("silent").AddComponent<AudioSource>();
        silent.Clip = Clip(1f);
        silent.Play();
        host.RunFrames(2);
        Assert.Equal((true, 0.2f), (silent.IsPlaying, MathF.Round(silent.Time, 3)));
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = [];

        public IAudioVoice? Open(AudioClip clip) => new Voice(Calls);

        private sealed class Voice(List<string> calls) : IAudioVoice
        {
            public void Play(float seconds) => calls.Add(FormattableString.Invariant($"play {seconds:0.##}"));

            public void Stop() => calls.Add("stop");

            public void Pause() => calls.Add("pause");

            public void Resume() => calls.Add("resume");

            public void SetVolume(float volume) => calls.Add(FormattableString.Invariant($"volume {volume}"));

            public void Update() => calls.Add("update");

            public void Dispose() => calls.Add("dispose");
        }
    }
}
