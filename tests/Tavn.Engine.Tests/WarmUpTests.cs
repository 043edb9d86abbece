/*
 * Checks that warming up the engine has no lasting effects. WarmUp.Run is given component kinds by
 * name and must leave the scene, the loaded bundles, the log and the data folder empty, also when
 * a kind is unknown as far as scene and bundles go. WarmUp.PrepareCode is given types whose
 * constructors add to a shared counter, so code that ran during preparation shows up as a number.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class WarmUpTests
{
    [Fact]
    public void TheWarmUpLeavesNothingInTheSceneTheBundlesOrTheStoredSettings()
    {
        using var host = new HeadlessHost();
        var logged = new List<string>();
        EngineLog.Sink = (_, text) => logged.Add(text);
        try
        {
            WarmUp.Run("Button", "InputField");
        }
        finally
        {
            // The sink is static, so it is cleared even when the warm-up throws; otherwise later
            // tests would log into this list.
            EngineLog.Sink = null;
        }

        Assert.Empty(logged);
        Assert.Empty(Scenes.RootObjects);
        Assert.Empty(AssetBundle.AllLoaded);
        // No settings file, nor anything else, in the run's data folder.
        Assert.Empty(Directory.Exists(AppInfo.DataFolder) ? Directory.GetFileSystemEntries(AppInfo.DataFolder) : []);
    }

    [Fact]
    public void AKindNobodyRegisteredStopsTheWarmUpWithItsName()
    {
        using var host = new HeadlessHost();

        var error = Assert.Throws<InvalidOperationException>(() => WarmUp.Run("NoSuchKind"));

        Assert.Contains("NoSuchKind", error.Message);
        Assert.Empty(Scenes.RootObjects);
        Assert.Empty(AssetBundle.AllLoaded);
    }

    [Fact]
    public void PreparingCodeRunsNoneOfItAndSkipsWhatCannotBePreparedAhead()
    {
        Type[] types = [typeof(Prepared), typeof(Prepared.Nested), typeof(Generic<>), typeof(Abstract), typeof(NativeOnly)];

        WarmUp.PrepareCode(types);

        Assert.Equal(0, Calls.Count);
        // Twice(1) gives 2 and Once() gives 1. The call to Twice is the first use of Prepared, so
        // it triggers the class constructor, and the new instance adds the second count.
        Assert.Equal(3, Prepared.Twice(1) + new Prepared().Once());
        // Only now: the class constructor, then the constructor.
        Assert.Equal(2, Calls.Count);
    }

    /// <summary>
    /// The counter lives in a class of its own, so reading it does not trigger the static
    /// constructor of a type under test.
    /// </summary>
    private static class Calls
    {
        public static int Count;
    }

    private sealed class Prepared
    {
        static Prepared() => Calls.Count++;

        public Prepared() => Calls.Count++;

        public static int Twice(int value) => value * 2;

        public int Once() => 1;

        public static T Echo<T>(T value) => value;

        public sealed class Nested
        {
            /// <summary>
            /// Adding 100 instead of 1 tells a run of this constructor apart from the two counts
            /// expected of Prepared.
            /// </summary>
            static Nested() => Calls.Count += 100;
        }
    }

    private sealed class Generic<T>
    {
        static Generic() => Calls.Count += 100;

        public T? Value { get; set; }
    }

    private abstract class Abstract
    {
        public abstract void Run();
    }

    private static partial class NativeOnly
    {
        [UnmanagedCallersOnly]
        public static int Callback(int value) => value;

        [DllImport("tavn-no-such-library")]
        public static extern int Missing();
    }
}
