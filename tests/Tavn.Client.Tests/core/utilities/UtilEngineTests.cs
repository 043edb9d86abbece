/*
 * Tests the Util helpers against a running test engine: lookups in the object tree, replacing
 * components, stored settings, platform paths, network state, random numbers and web requests.
 * ClientTestHost supplies the engine, and RunFrame or RunUntil moves it on where a result appears
 * only after a frame, such as a destroyed object or a finished routine. Log lines are gathered in
 * _log through the static EngineLog.Sink. Each test has its own temporary folder, which Dispose
 * deletes after the host has been shut down.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

public sealed class UtilEngineTests : IDisposable
{
    private readonly ClientTestHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("tavn-util-engine-").FullName;
    private readonly List<string> _log = new();

    public UtilEngineTests()
    {
        EngineLog.Sink = (_, text) =>
        {
            // The lock keeps the list intact if lines are logged from more than one thread.
            lock (_log)
            {
                _log.Add(text);
            }
        };
    }

    public void Dispose()
    {
        // The sink is static and captures this instance, so leaving it set would send later log
        // lines into a finished test's list.
        EngineLog.Sink = null;
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class SpecialMarker : Behaviour
    {
    }

    /// <summary>
    /// Builds root with the children a and c, and b below a. The lookup tests rely on b being a
    /// grandchild of root.
    /// </summary>
    private static (SceneObject Root, SceneObject A, SceneObject B, SceneObject C) Tree()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(root.Transform);
        return (root, a, b, c);
    }

    /// <summary>
    /// Names are matched one level at a time and not searched for deeper down: from root, "a/b"
    /// finds b but "b" alone gives null. The object and Transform overloads must agree.
    /// </summary>
    [Theory]
    [InlineData("root", "a", "a")]
    [InlineData("root", "a/b", "b")]
    [InlineData("root", "b", null)]
    [InlineData("root", "a/c", null)]
    [InlineData("a", "b", "b")]
    public void Child_follows_a_path_one_name_per_level(string from, string path, string? expected)
    {
        var tree = Tree();
        var start = from == "root" ? tree.Root : tree.A;

        Assert.Equal(expected, Util.Child(start, path)?.Name);
        Assert.Equal(expected, Util.Child(start.Transform, path)?.Name);
    }

    /// <summary>
    /// The search starts at the parent, so an object can find itself, as "a" from a does. Root has
    /// no parent and gets null, and "b" from a gives null because b is not directly below root.
    /// </summary>
    [Theory]
    [InlineData("a", "c", "c")]
    [InlineData("a", "a", "a")]
    [InlineData("b", "b", "b")]
    [InlineData("a", "b", null)]
    [InlineData("root", "a", null)]
    public void Peer_searches_from_the_parent(string from, string path, string? expected)
    {
        var tree = Tree();
        var start = from switch { "root" => tree.Root, "a" => tree.A, _ => tree.B };

        Assert.Equal(expected, Util.Peer(start, path)?.Name);
        Assert.Equal(expected, Util.Peer(start.Transform, path)?.Name);
    }

    [Fact]
    public void ClearChild_destroys_every_child_and_tolerates_nothing()
    {
        var tree = Tree();

        Util.ClearChild(tree.Root.Transform);
        Util.ClearChild(null);
        // The results are read after a frame so that the destruction has taken effect. B was not a
        // direct child, but it goes down together with a.
        _host.RunFrame();

        Assert.Equal(0, tree.Root.Transform.ChildCount);
        Assert.True(tree.B.IsDestroyed);
        Assert.False(tree.Root.IsDestroyed);
    }

    [Fact]
    public void Add_replaces_components_of_the_type_and_its_subtypes()
    {
        var go = new SceneObject("holder");
        var first = go.AddComponent<Marker>();
        var other = go.AddComponent<SpecialMarker>();

        // Each Add<Marker> removes the Marker already there, so first and then added are destroyed
        // and only again is left. SpecialMarker derives from Behaviour and not from Marker, which
        // is why it stays.
        var added = Util.Add<Marker>(go);
        var again = Util.Add<Marker>(go.Transform);
        _host.RunFrame();

        Assert.True(first.IsDestroyed);
        Assert.True(added!.IsDestroyed);
        Assert.Same(again, Assert.Single(go.GetComponents<Marker>()));
        Assert.False(other.IsDestroyed);
        // The cast picks the SceneObject overload, since a bare null would also fit the Transform
        // one.
        Assert.Null(Util.Add<Marker>((SceneObject?)null));
    }

    [Fact]
    public void Get_finds_a_component_on_a_descendant()
    {
        var tree = Tree();
        var marker = tree.B.AddComponent<Marker>();

        Assert.Same(marker, Util.Get<Marker>(tree.Root, "a/b"));
        Assert.Same(marker, Util.Get<Marker>(tree.Root.Transform, "a/b"));
        // The third overload starts from a component and follows the path from the object that
        // holds it.
        Assert.Same(marker, Util.Get<Marker>(tree.A.AddComponent<SpecialMarker>(), "b"));
        // Null covers three cases: the object exists without the component, the path leads
        // nowhere, or there is no starting object.
        Assert.Null(Util.Get<Marker>(tree.Root, "c"));
        Assert.Null(Util.Get<Marker>(tree.Root, "a/x"));
        Assert.Null(Util.Get<Marker>((SceneObject?)null, "a"));
    }

    [Fact]
    public void Stored_settings_live_under_the_underscore_prefix()
    {
        Assert.Equal("_level", Util.GetKey("level"));

        Util.SetInt("level", 3);
        Assert.Equal(3, Util.GetInt("level"));
        Assert.True(Util.HasKey("level"));
        Assert.Equal(3, StoredSettings.GetInt("_level"));
        Assert.False(StoredSettings.HasKey("level"));

        // A key holds one value, so storing a string replaces the integer and GetInt falls back to
        // 0.
        Util.SetString("level", "三");
        Assert.Equal("三", Util.GetString("level"));
        Assert.Equal(0, Util.GetInt("level"));

        Util.RemoveData("level");
        Assert.False(Util.HasKey("level"));
        Assert.Equal(0, Util.GetInt("level"));
        Assert.Equal("", Util.GetString("level"));
    }

    /// <summary>
    /// The two GameUtil flags take precedence over AppInfo.Platform: with neither set, even an
    /// iPhone gets the packaged folder plus its platform name, and with one set the path leads to a
    /// writable location outside the package.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Desktop, false, false, "/box/App.app/Data/content/android/")]
    [InlineData(PlatformKind.IPhone, false, false, "/box/App.app/Data/content/iphone/")]
    [InlineData(PlatformKind.Android, true, false, "/sdcard/Tamrik/")]
    [InlineData(PlatformKind.IPhone, false, true, "/box/Documents/Tamrik/")]
    public void DataPath_follows_the_platform_flags(PlatformKind platform, bool android, bool ios, string expected)
    {
        AppInfo.PackagedFolder = "/box/App.app/Data/content/";
        AppInfo.Platform = platform;
        GameUtil.isAndroidPlatform = android;
        GameUtil.isIosPlatform = ios;

        Assert.Equal(expected, Util.DataPath);
        // DataPath ends in a slash and LuaPath adds "/lua/", so the expected text has two slashes
        // in a row. The .lua ending is added only where it is missing.
        Assert.Equal(expected + "/lua/main.lua", Util.LuaPath("main"));
        Assert.Equal(expected + "/lua/ui/login.lua", Util.LuaPath("ui/login.lua"));
    }

    /// <summary>
    /// Desktop and editor use the packaged folder with "/android" added. The iPhone and Android
    /// forms are built from the Data folder above it, as Data/Raw and as a jar address into the
    /// package's assets. PackagedFolder has no trailing slash here, unlike in the DataPath test.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Desktop, "/box/App.app/Data/content/android")]
    [InlineData(PlatformKind.DesktopEditor, "/box/App.app/Data/content/android")]
    [InlineData(PlatformKind.IPhone, "/box/App.app/Data/Raw/iphone")]
    [InlineData(PlatformKind.Android, "jar:file:///box/App.app/Data!/assets/android")]
    public void AppContentPath_is_the_packaged_platform_folder(PlatformKind platform, string expected)
    {
        AppInfo.PackagedFolder = "/box/App.app/Data/content";
        AppInfo.Platform = platform;

        Assert.Equal(expected, Util.AppContentPath());
    }

    /// <summary>
    /// A carrier connection counts as available but not as wifi.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, false)]
    [InlineData(NetworkReachability.ViaCarrier, true, false)]
    [InlineData(NetworkReachability.ViaLocalArea, true, true)]
    public void Network_state_comes_from_the_engine(NetworkReachability reachability, bool available, bool wifi)
    {
        Network.Reachability = reachability;

        Assert.Equal(available, Util.NetAvailable);
        Assert.Equal(wifi, Util.IsWifi);
    }

    /// <summary>
    /// With 1 and 2 the integer overload can only return 1, the tightest check that the upper end
    /// is left out.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(-3, 3)]
    public void Integer_random_never_reaches_the_upper_end(int min, int max)
    {
        EngineRandom.Seed(11);
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(Util.Random(min, max), min, max - 1);
            // Casting one argument to float selects the float overload, whose upper end is allowed
            // here.
            Assert.InRange(Util.Random((float)min, max), min, max);
        }
    }

    [Fact]
    public void The_instance_lives_on_a_kept_object_and_is_made_again_once_destroyed()
    {
        var first = Util.getInstance();

        Assert.Same(first, Util.getInstance());
        Assert.Equal("Util", first.SceneObject.Name);
        Assert.True(Scenes.IsKeptOnLoad(first.SceneObject));

        SceneObject.Destroy(first.SceneObject);
        _host.RunFrame();

        Assert.NotSame(first, Util.getInstance());
    }

    /// <summary>
    /// A file address keeps the test off the network. The missing file stands for a failed request,
    /// which must also end the routine and leave the log empty.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_get_routine_ends_once_its_request_has_finished(bool fileExists)
    {
        var path = Path.Combine(_folder, "ping.txt");
        if (fileExists)
        {
            File.WriteAllText(path, "pong");
        }

        var routine = Util.getInstance().StartRoutine(Util.HttpGetRoutine(new Uri(path).AbsoluteUri));

        Assert.False(routine.IsDone);
        // SleepBriefly returns false, so it only adds a 5 ms wait to each unfinished frame. The
        // limit of 400 frames keeps a request that hangs from blocking the run.
        Assert.True(_host.RunUntil(() => routine.IsDone || SleepBriefly(), 400));
        Assert.Empty(_log);
    }

    [Fact]
    public void HttpGet_never_throws_and_logs_a_request_it_cannot_make()
    {
        Util.HttpGet(null!);
        var routine = Util.getInstance().StartRoutine(Util.HttpGetRoutine(null!));

        // One line comes from HttpGet and one from the routine. Both are there before a frame has
        // run, so the routine hits the error as soon as it starts, yet it counts as done only
        // after the next frame.
        Assert.Equal(2, _log.Count(line => line.Contains(nameof(ArgumentNullException))));
        Assert.False(routine.IsDone);
        _host.RunFrame();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Identity_resets_the_local_placement()
    {
        var t = new SceneObject("t").Transform;
        t.LocalScale = new Vector3(2, 3, 4);
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(10, 20, 30);

        // Scale goes to one, not zero, and the rotation set through Euler angles is checked as a
        // quaternion.
        t.Identity();

        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    /// <summary>Gives the background read a moment between frames; false, so the wait goes on.</summary>
    private static bool SleepBriefly()
    {
        Thread.Sleep(5);
        return false;
    }
}
