using System.Text.RegularExpressions;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Core;
using Tavn.Client.Update;
using Tavn.ContentBuilder;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

/// <summary>The demo patch server on nginx: a launch ended in the middle of a pack, and the next launch resuming that pack.</summary>
public sealed class PatchDemoResumeTests : IDisposable
{
    private const long Cut = 256 * 1024;

    private readonly ChainFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheNextLaunchAsksForTheRestOfTheCutPackOnceAndCompletesThePatch()
    {
        var demo = Path.Combine(f.Root, "demo");
        var serverFolder = Path.Combine(demo, PatchDemoCommand.ServerFolder);
        // Slow enough that the launch can be ended mid-pack.
        using var nginx = new NginxServer(serverFolder, Path.Combine(f.Root, "nginx"), limitRate: "512k");
        Assert.Equal(0, CommandTable.Run(["patch-demo", PatchDemoContentTests.Source, demo, nginx.Url("")], TextWriter.Null, TextWriter.Null));
        File.Copy(Path.Combine(demo, PatchDemoCommand.PackagedFolder, "local_version.xml"), Path.Combine(f.Packaged, "local_version.xml"), overwrite: true);
        var serverText = File.ReadAllText(Path.Combine(serverFolder, "android_server_version.xml"));
        var server = new VersionConfig(serverText);
        var packSize = new FileInfo(Path.Combine(serverFolder, server.fileName)).Length;
        var partial = f.Storage + "updateTemp/" + server.md5 + ".7z";
        var transfer = new Regex($"^GET /{Regex.Escape(server.fileName)}\\?r=\\d+ 200 \"-\" (\\d+)$");

        Launch();
        Assert.True(RealTimeFrames.RunUntil(f.Host, () => File.Exists(partial) && new FileInfo(partial).Length >= Cut, TimeSpan.FromSeconds(90)), string.Join("\n", f.StartLogs));
        // The launch ends as the app's does: the patcher goes with its scene and stops the download manager,
        // whose transfer ends at its next block (nginx logs it when the connection closes).
        f.Restart();
        Assert.True(SpinWait.SpinUntil(() => nginx.AccessLog().Any(l => transfer.Match(l) is { Success: true } m && long.Parse(m.Groups[1].Value) >= Cut), TimeSpan.FromSeconds(60)),
            string.Join("\n", nginx.AccessLog()));
        var kept = new FileInfo(partial).Length;
        Assert.InRange(kept, Cut, packSize - 1);
        Assert.True(ItemDownloader.IsFileInProgress(partial));
        var before = nginx.AccessLog().Count;

        Launch();
        Assert.True(RealTimeFrames.RunUntil(f.Host, () => GameUtil.LuaScritptMgr is { isInit: true }, TimeSpan.FromSeconds(120)), string.Join("\n", f.StartLogs));

        var ranged = Assert.Single(nginx.AccessLog().Skip(before), l => l.Contains("\"bytes=", StringComparison.Ordinal));
        Assert.Matches($"^GET /{Regex.Escape(server.fileName)}\\?r=\\d+ 206 \"bytes={kept}-\" {packSize - kept}$", ranged);
        Assert.Equal(serverText, File.ReadAllText(f.Storage + "local_version.xml"));
        Assert.Equal(BundleDescription.Load(Path.Combine(PatchDemoContentTests.Source, "patch", "1.0.3", "PatchNote.bundle.json")).ToFileBytes(),
            File.ReadAllBytes(f.Storage + "modules/PatchNote.win"));
    }

    /// <summary>Starts the chain on the unpack road's switch, which keeps the storage folder from one launch to the next.</summary>
    private void Launch()
    {
        LzmaCommand.isWindowDebugZip = true;
        Scenes.Load("main");
    }
}
