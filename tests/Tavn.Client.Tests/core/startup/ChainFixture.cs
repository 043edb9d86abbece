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

    /// <summary>The storage folder root of the run.</summary>
    public string Storage => UrlMgr.GetSdCardPath();

    public IEnumerable<string> StartLogs => Log.Where(l => l.StartsWith("Start Log=", StringComparison.Ordinal)).Select(l => l["Start Log=".Length..]);

    public bool Logged(string text) => run.Logged(text);

    /// <summary>Loads the main scene and runs frames until the scripts run (or the frame budget ends).</summary>
    public bool RunToScripts(int maxFrames = 2000)
    {
        Scenes.Load("main");
        return Host.RunUntil(() => GameUtil.LuaScritptMgr is { isInit: true }, maxFrames);
    }

    public void Dispose() => run.Dispose();
}
