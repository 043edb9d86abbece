/*
 * Runs the client's fetcher and its start-up chain against a local nginx and compares what the
 * client reports with what the server logged. The first test drives one fetcher by hand over three
 * addresses; the second loads the main scene and waits for a notice to reach the recorder. Both
 * poll with a condition, since the answers arrive while frames run.
 */
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Core;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

/// <summary>The remote text fetcher and the channel configuration against a real web server.</summary>
public sealed class NginxTests
{
    [Fact]
    public void TheFetcherRotatesOverAMissingFileAClosedPortAndAServedFile()
    {
        using var f = new UpdateFixture();
        var folder = Path.Combine(Path.GetTempPath(), "tavn-nginx-fetch", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "www", "v"));
        File.WriteAllText(Path.Combine(folder, "www", "v", "yanzheng.xml"), "<yanzheng />");
        try
        {
            using var nginx = new NginxServer(Path.Combine(folder, "www"), Path.Combine(folder, "nginx"));
            string[] addresses = [nginx.Url("missing/"), LoopbackPorts.ClosedUrl(), nginx.Url("v/")];
            var results = new List<(string Content, bool Success, string Server)>();
            // The callback only collects results; the loop below waits for each one before it asks
            // again, so the order of results is the order of attempts.
            var fetcher = new DownLoadFileHttps(string.Empty, "yanzheng.xml", (c, s, u) => results.Add((c, s, u)), 0, false);
            fetcher.SetMulAdderss(addresses);

            // One attempt more than there are addresses, to show that the fourth goes back to the
            // first, even after a success.
            for (var attempt = 1; attempt <= 4; attempt++)
            {
                fetcher.LoadFromServer();
                Assert.True(f.RunUntil(() => results.Count == attempt), "attempt " + attempt);
            }

            Assert.Equal(
                [(string.Empty, false, addresses[0]), (string.Empty, false, addresses[1]), ("<yanzheng />", true, addresses[2]), (string.Empty, false, addresses[0])],
                results);
            // The closed port never reaches nginx, so four attempts leave three log lines. Field 1
            // is the path, cut before its changing query, and field 2 the status.
            Assert.Equal(["/missing/yanzheng.xml 404", "/v/yanzheng.xml 200", "/missing/yanzheng.xml 404"],
                nginx.AccessLog().Select(l => l.Split(' ')).Select(p => p[1][..p[1].IndexOf('?')] + " " + p[2]));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheDesktopRoadRunsAWholeChannelConfigurationPassUpToThePatcher()
    {
        using var f = new ChainFixture();
        using var nginx = new NginxServer(f.WebRoot, Path.Combine(f.Root, "nginx"));
        f.ServeChannelConfiguration(nginx.Url(""));
        // The list is static, because the facade is given the command's type and not an object, so
        // it is emptied before use.
        Recorder.Seen.Clear();
        AppFacade.Instance.RegisterMultiCommand(typeof(Recorder), NoticeConst.UPDATE_INIT, NoticeConst.UPDATE_TW);
        // The switch and the recorder must be in place before the scene is loaded, as loading
        // starts the chain.
        LzmaCommand.isWindowDebugPatcher = true;

        Scenes.Load("main");

        Assert.True(RealTimeFrames.RunUntil(f.Host, () => Recorder.Seen.Count > 0, TimeSpan.FromSeconds(30)));
        Assert.Equal([NoticeConst.UPDATE_INIT], Recorder.Seen);
        Assert.Equal(("127.0.0.1", 7071, "7001"), (GameUtil.loginIp, GameUtil.loginPort, GameUtil.logPort));
        Assert.Equal(nginx.Url("patch/"), Patcher.patchConfigServerURL);
        Assert.Contains("Patcher.patchConfigServerURL=" + nginx.Url("patch/"), f.StartLogs);
        Assert.StartsWith("GET /config/yanzheng.xml?r=", Assert.Single(nginx.AccessLog()));
        // The log line ends with status, requested range and bytes sent: "-" means that no range
        // was asked for, and the size must be that of the whole file.
        Assert.EndsWith(" 200 \"-\" " + new FileInfo(Path.Combine(f.WebRoot, "config", "yanzheng.xml")).Length, nginx.AccessLog()[0]);
    }

    private sealed class Recorder : ControllerCommand
    {
        public static readonly List<string> Seen = [];

        public override void Execute(IMessage message_) => Seen.Add(message_.Name);
    }
}
