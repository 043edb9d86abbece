/*
 * Exercises AudioUtil, which drives AudioSource components through the integer ids that AddObject
 * hands out. One theory covers ids without a live source, where setters do nothing and getters
 * write defaults into their ref arguments. The other tests take a live source through its play
 * cycle and check the logged listing and calls from Lua. LuaTestHost is created anew for each
 * case, and the theory relies on the first two registrations getting ids 20000 and 20001.
 */
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;
using Tavn.Engine.Audio;

namespace Tavn.Client.Tests.Handles;

public sealed class AudioUtilTests : IDisposable
{
    private readonly LuaTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A frequency of 100 keeps sample positions easy to check: 1.5 seconds is sample 150. The clip
    /// carries no sample data.
    /// </summary>
    private static AudioClip Clip(float length) =>
        new("clip", new BundlePropertyBag().Set("length", BundleValue.Of(length)).Set("frequency", BundleValue.Of(100)), []);

    private static (int Id, AudioSource Source) Register()
    {
        var source = new SceneObject("sound").AddComponent<AudioSource>();
        return (AudioUtil.AddObject(source), source);
    }

    [Theory]
    [InlineData(19999)]
    [InlineData(20500)]
    [InlineData(20000)] // freed below
    [InlineData(20001)] // destroyed below
    public void IdsWithoutALiveSourceGiveTheDefaults(int id)
    {
        // The order of the two registrations ties each id to its fate: the first is released,
        // while the second stays registered but loses its scene object.
        var (freed, _) = Register();
        var (_, destroyed) = Register();
        AudioUtil.DisposeObject(freed);
        SceneObject.DestroyImmediate(destroyed.SceneObject);
        // The starting values differ from the defaults expected below, so a getter that writes
        // nothing fails the test.
        float volume = 0, time = 5;
        var samples = 0;

        AudioUtil.Play(id);
        AudioUtil.Volume(id, 0.5f);
        AudioUtil.GetVolume(id, ref volume);
        AudioUtil.TimeSamples(id, ref samples);
        AudioUtil.GetTime(id, ref time);

        // Without a live source IsPlaying answers true, so a caller that waits for the sound to
        // end would wait on.
        Assert.True(AudioUtil.IsPlaying(id));
        Assert.Equal((1f, 1, 0f), (volume, samples, time));
        Assert.DoesNotContain(host.Logs, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void DrivesALiveSourceById()
    {
        var (id, source) = Register();
        AudioUtil.Clip(id, Clip(5f));
        AudioUtil.Volume(id, 0.25f);
        AudioUtil.Loop(id, true);
        AudioUtil.Mute(id, true);
        AudioUtil.Priority(id, 3);
        AudioUtil.Spread(id, 90f);
        AudioUtil.SetTime(id, 1.5f);
        AudioUtil.Play(id);
        Assert.True(AudioUtil.IsPlaying(id));
        float volume = 0, time = 0;
        var samples = 0;
        AudioUtil.GetVolume(id, ref volume);
        AudioUtil.GetTime(id, ref time);
        AudioUtil.TimeSamples(id, ref samples);
        Assert.Equal((0.25f, 1.5f, 150), (volume, time, samples));
        Assert.Equal((true, true, 3, 90f), (source.Loop, source.Mute, source.Priority, source.Spread));

        AudioUtil.Pause(id);
        Assert.False(AudioUtil.IsPlaying(id));
        AudioUtil.UnPause(id);
        // UnPause comes first so that Stop acts on a playing source; straight after Pause the
        // check below would hold even if Stop did nothing.
        AudioUtil.Stop(id);
        Assert.False(AudioUtil.IsPlaying(id));

        // Dropping the clip keeps the source under its id; a new clip plays again.
        AudioUtil.DisposeClip(id);
        Assert.Null(source.Clip);
        AudioUtil.Clip(id, Clip(1f));
        // A delay of zero must start the new clip at once, since no frame runs before the check.
        AudioUtil.PlayDelayed(id, 0f);
        Assert.True(source.IsPlaying);
        AudioUtil.Enabled(id, false);
        Assert.False(source.Enabled);
    }

    [Fact]
    public void ListingAndScriptsWithPlaceholders()
    {
        // The listing is read from the log, so logging is switched on first. With nothing
        // registered, no entry may appear.
        Debugger.useLog = true;
        AudioUtil.toString();
        Assert.DoesNotContain(host.Logs, l => l.Contains("[0]", StringComparison.Ordinal));
        var sources = Enumerable.Range(0, 4).Select(_ => Register()).ToList();
        // Destroying the objects does not release their ids. The listing skips the dead entries,
        // and the survivors keep their own positions, 0 and 3, instead of being renumbered.
        SceneObject.DestroyImmediate(sources[1].Source.SceneObject);
        SceneObject.DestroyImmediate(sources[2].Source.SceneObject);
        AudioUtil.toString();
        Assert.Single(host.Logs, l => l.Contains("[0]sound", StringComparison.Ordinal));
        Assert.Single(host.Logs, l => l.Contains("[3]sound", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Logs, l => l.Contains("[1]", StringComparison.Ordinal));

        var lua = host.NewState();
        sources[0].Source.Volume = 0.5f;
        // The 0 only fills the place of the ref argument; the volume comes back as the result. The
        // absent id answers true here as it does in C#.
        Assert.Equal([0.5, true], lua.DoString($"return zq.AudioUtil.GetVolume({sources[0].Id}, 0), zq.AudioUtil.IsPlaying(19999)"));
    }
}
