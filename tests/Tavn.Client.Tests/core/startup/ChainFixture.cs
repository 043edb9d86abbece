using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.ContentBuilder;
using Tavn.Engine;

namespace Tavn.Client.Tests.Core;

/// <summary>
/// A headless run of the start-up chain: the demo content built into a fresh packaged folder, an
/// empty data folder, debug mode on (so the "Start Log=" lines are written), no start-up pause,
/// and every process-wide service the chain touches reset. The scenes "main" and "restart" hold
/// the entry component and the restart component, as in the app.
/// </summary>
internal sealed class ChainFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string Root = Path.Combine(Path.GetTempPath(), "tavn-chain-test", Guid.NewGuid().ToString("N"));
    public readonly List<string> Log = [];

    public ChainFixture(PlatformKind platform = PlatformKind.Desktop)
    {
        Host = new HeadlessHost(dataFolder: Path.Combine(Root, "data"));
        AppInfo.Platform = platform;
        AppInfo.PackagedFolder = Packaged;
        var source = Path.Combine(RepoRoot(), "content", "src");
        BundleCommands.BuildContent(source, Packaged, TextWriter.Null);
        Assert.Equal(0, CommandTable.Run(["scripts", Path.Combine(source, "lua"), Packaged], TextWriter.Null, TextWriter.Null));

        ClientReset.Run();
        GameUtil.isDebug = true;
        Main.startPauseMilliseconds = 0;
        Scenes.Register("main", () => new SceneObject("Main").AddComponent<Main>());
        Scenes.Register("restart", () => new SceneObject("Restart").AddComponent<Restart>());
        EngineLog.MessageLogged += OnLog;
    }

    public string Packaged => Path.Combine(Root, "content");

    /// <summary>The storage folder root of the run.</summary>
    public string Storage => UrlMgr.GetSdCardPath();

    public IEnumerable<string> StartLogs => Log.Where(l => l.StartsWith("Start Log=", StringComparison.Ordinal)).Select(l => l["Start Log=".Length..]);

    public bool Logged(string text) => Log.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>The folder a test's web server serves.</summary>
    public string WebRoot => Path.Combine(Root, "www");

    /// <summary>
    /// Gives the packaged version file <paramref name="baseUrl"/> + "config/" as its verification
    /// address and writes there, under <see cref="WebRoot"/>, a "yanzheng.xml" for the desktop channel of this version.
    /// </summary>
    public void ServeChannelConfiguration(string baseUrl)
    {
        var versionFile = Path.Combine(Packaged, "local_version.xml");
        var yanzheng = $"""<yanzheng sign="tavn_desktop"><server address="{baseUrl}config" /></yanzheng>""";
        File.WriteAllText(versionFile, File.ReadAllText(versionFile).Replace("</version>", yanzheng + "</version>", StringComparison.Ordinal));
        Directory.CreateDirectory(Path.Combine(WebRoot, "config"));
        File.WriteAllText(Path.Combine(WebRoot, "config", "yanzheng.xml"), $"""
            <yanzheng>
              <server sign="common"><log ip="127.0.0.1" port="7000" /><patch address="{baseUrl}patch" /></server>
              <server sign="tavn_desktop"><version value="1.0.0"><login ip="127.0.0.1" port="7071" /><log ip="127.0.0.1" port="7001" /></version></server>
            </yanzheng>
            """);
    }

    /// <summary>Loads the main scene and runs frames until the scripts run (or the frame budget ends).</summary>
    public bool RunToScripts(int maxFrames = 2000)
    {
        Scenes.Load("main");
        return Host.RunUntil(() => GameUtil.LuaScritptMgr is { isInit: true }, maxFrames);
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLog;
        ClientReset.Run();
        Host.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(string text, string stack, LogLevel level) => Log.Add(text);

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "src")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository's content/src folder");
    }
}
