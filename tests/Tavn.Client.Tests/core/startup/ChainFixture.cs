using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

/// <summary>A headless run of the start-up chain (<see cref="ClientTestOptions.StartUpChain"/>) and what its tests read of it.</summary>
internal sealed class ChainFixture : IDisposable
{
    private readonly ClientTestHost run;

    public ChainFixture(PlatformKind platform = PlatformKind.Desktop) =>
        run = new ClientTestHost(new ClientTestOptions { Platform = platform, StartUpChain = true });

    public HeadlessHost Host => run.Host;

    public IEnumerable<string> Log => run.Logs.Select(l => l.Text);

    public string Packaged => run.Packaged;

    /// <summary>The run's own folder (packaged files, data, and whatever a test puts there).</summary>
    public string Root => run.Root;

    /// <summary>The storage folder root of the run.</summary>
    public string Storage => UrlMgr.GetSdCardPath();

    public IEnumerable<string> StartLogs => Log.Where(l => l.StartsWith("Start Log=", StringComparison.Ordinal)).Select(l => l["Start Log=".Length..]);

    public bool Logged(string text) => run.Logged(text);

    /// <summary>The folder a test's web server serves.</summary>
    public string WebRoot => Path.Combine(Root, "www");

    /// <summary>The verification part of a version file: the desktop channel and <paramref name="baseUrl"/> + "config/".</summary>
    public static string ChannelElement(string baseUrl) => $"""<yanzheng sign="tavn_desktop"><server address="{baseUrl}config" /></yanzheng>""";

    /// <summary>
    /// Gives the packaged version file <paramref name="baseUrl"/> + "config/" as its verification
    /// address and writes there, under <see cref="WebRoot"/>, a "yanzheng.xml" for the desktop channel:
    /// this version and any other ("common"), patch files under "patch/", packs under "zip/" (backup "bak/").
    /// </summary>
    public void ServeChannelConfiguration(string baseUrl)
    {
        var versionFile = Path.Combine(Packaged, "local_version.xml");
        File.WriteAllText(versionFile, File.ReadAllText(versionFile).Replace("</version>", ChannelElement(baseUrl) + "</version>", StringComparison.Ordinal));
        Directory.CreateDirectory(Path.Combine(WebRoot, "config"));
        File.WriteAllText(Path.Combine(WebRoot, "config", "yanzheng.xml"), $"""
            <yanzheng>
              <server sign="common"><log ip="127.0.0.1" port="7000" /><patch address="{baseUrl}patch" /><patchZip address="{baseUrl}zip" /><bakpatchZip address="{baseUrl}bak" /></server>
              <server sign="tavn_desktop">
                <version value="1.0.0"><login ip="127.0.0.1" port="7071" /><log ip="127.0.0.1" port="7001" /></version>
                <version value="common"><login ip="127.0.0.1" port="7071" /><log ip="127.0.0.1" port="7001" /></version>
              </server>
            </yanzheng>
            """);
    }

    /// <summary>Loads the main scene and runs frames until the scripts run (or the frame budget ends).</summary>
    public bool RunToScripts(int maxFrames = 2000)
    {
        Scenes.Load("main");
        return Host.RunUntil(() => GameUtil.LuaScritptMgr is { isInit: true }, maxFrames);
    }

    /// <summary>The app's next launch on the same folders (<see cref="ClientTestHost.Restart"/>).</summary>
    public void Restart() => run.Restart();

    public void Dispose() => run.Dispose();
}
