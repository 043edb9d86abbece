using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Resources;
using Tavn.ContentBuilder;
using Tavn.Engine;

namespace Tavn.TestSupport;

/// <summary>
/// A headless run of the client for tests: a fresh packaged folder and data folder (deleted
/// afterwards), the client's process-wide state reset on entry and exit (<see cref="ClientReset"/>),
/// every engine log line captured, and frames run in the production order on the host's clock: the
/// engine's frame with its fixed steps taken from the accumulator, the entry component (with no
/// start-up pause) or, for <see cref="ClientTestOptions.DesktopLoading"/>, its services, in their
/// phases. Time moves only with the frames and <see cref="Advance"/>.
/// </summary>
public sealed class ClientTestHost : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> logs = [];

    public ClientTestHost(ClientTestOptions? options = null)
    {
        Options = options ?? new ClientTestOptions();
        Root = Path.Combine(Path.GetTempPath(), "tavn-client-test", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Packaged);
        Directory.CreateDirectory(Data);
        Host = Begin();
        EngineLog.MessageLogged += OnLog;
        if (Options.StartUpChain)
        {
            BuildDemoContent(Packaged);
        }
    }

    public ClientTestOptions Options { get; }

    public HeadlessHost Host { get; private set; }

    /// <summary>The run's real time; <see cref="Advance"/> and the frames move it.</summary>
    public ManualClock Clock => Host.Clock;

    /// <summary>The folder holding the packaged and data folders.</summary>
    public string Root { get; }

    public string Packaged => Path.Combine(Root, "content");

    public string Data => Path.Combine(Root, "data");

    /// <summary>Every engine log line of the run so far, in order; safe to read while workers log.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Logs
    {
        get
        {
            lock (logs)
            {
                return [.. logs];
            }
        }
    }

    public int Errors => Logs.Count(l => l.Level == LogLevel.Error);

    public bool Logged(string text) => Logs.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void RunFrame() => Host.RunFrame();

    /// <summary>Runs one frame that took <paramref name="delta"/> real seconds.</summary>
    public void RunFrame(double delta) => Host.RunFrame(delta);

    public void RunFrames(int count) => Host.RunFrames(count);

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="delta"/> real seconds each.</summary>
    public void RunFrames(int count, double delta) => Host.RunFrames(count, delta);

    /// <summary>Lets real time pass between frames.</summary>
    public void Advance(double seconds) => Host.Advance(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames);

    /// <summary>
    /// Ends the run and starts another on the same folders, as the app's next launch does: the client
    /// and the engine start clean, while the storage folder and the stored settings stay. The log
    /// starts empty.
    /// </summary>
    public void Restart()
    {
        ClientReset.Run();
        Host.Dispose();
        lock (logs)
        {
            logs.Clear();
        }
        Host = Begin();
    }

    /// <summary>Resets the client, ends the run and deletes the folders.</summary>
    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLog;
        ClientReset.Run();
        // Ends the scene too, so an object made by one test does not outlive its run.
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A worker of the run may still hold a file; the system's temporary folder is cleaned later.
        }
    }

    /// <summary>A new host on the run's folders and the client set up for it as the options say.</summary>
    private HeadlessHost Begin()
    {
        var host = new HeadlessHost(dataFolder: Data) { FrameDelta = Options.FrameDelta };
        AppInfo.Platform = Options.Platform;
        AppInfo.PackagedFolder = Packaged;
        ClientReset.Run();
        Main.startPauseMilliseconds = 0;
        if (Options.StartUpChain)
        {
            GameUtil.isDebug = true;
            Scenes.Register("main", () => new SceneObject("Main").AddComponent<Main>());
            Scenes.Register("restart", () => new SceneObject("Restart").AddComponent<Restart>());
        }
        if (Options.DesktopLoading)
        {
            GameUtil.isMobilePlatform = false;
            UrlMgr.currentAssetBundleType = UrlMgr.WINDOW_EXTENSION;
            BackApplication.DontDestroyOnLoad(new SceneObject("_Services").AddComponent<ServicesDriver>().SceneObject);
        }
        return host;
    }

    private void OnLog(string text, string stack, LogLevel level)
    {
        lock (logs)
        {
            logs.Add((level, text));
        }
    }

    private static void BuildDemoContent(string packaged)
    {
        var source = Path.Combine(RepoRoot(), "content", "src");
        BundleCommands.BuildContent(source, packaged, TextWriter.Null);
        var error = new StringWriter();
        if (CommandTable.Run(["scripts", Path.Combine(source, "lua"), packaged], TextWriter.Null, error) != 0)
        {
            throw new InvalidOperationException("The demo scripts did not build: " + error);
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "src")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository's content/src folder");
    }

    /// <summary>The entry component's per-frame and per-step services, in the same phases, without the start-up chain.</summary>
    private sealed class ServicesDriver : Behaviour
    {
        protected override void OnUpdate() => Main.UpdateServices();

        protected override void OnFixedUpdate() => Main.FixedStepServices();
    }
}
