using System.Security.Cryptography;
using System.Text;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Core;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

/// <summary>
/// The desktop's switches of the patch road over two launches of the whole start-up chain, against a
/// patch server on the loopback: packaged 1.0.1, server 1.0.3, the list naming 1.0.1 to 1.0.3.
/// </summary>
public sealed class DesktopPatchRoadTests : IDisposable
{
    private const string Yanzheng = "/config/yanzheng.xml";
    private const string Server = "/patch/android_server_version.xml";
    private const string All = "/patch/android_all_version.xml";
    private const string Pack2 = "/zip/p1.0.2.7z";
    private const string Pack3 = "/zip/p1.0.3.7z";

    private static readonly string[] PatchRun = [Yanzheng, Server, All, Pack2, Pack3, Yanzheng];

    private readonly ChainFixture f = new();
    private readonly LoopbackHttpServer server;
    private readonly string serverVersion;

    public DesktopPatchRoadTests()
    {
        server = new LoopbackHttpServer(f.WebRoot);
        var baseUrl = server.Url("");
        f.ServeChannelConfiguration(baseUrl);
        var packaged = Path.Combine(f.Packaged, "local_version.xml");
        File.WriteAllText(packaged, File.ReadAllText(packaged).Replace("value=\"1.0.0\"", "value=\"1.0.1\"", StringComparison.Ordinal));

        var second = WritePack("1.0.2");
        var third = WritePack("1.0.3");
        serverVersion = $"""<version value="1.0.3" verifyVersion="1"><update method="zip" url="" md5="{third.Md5}" size="{third.Kilobytes}" fileName="p1.0.3.7z" /><maintenance status="false" reason="" />{ChainFixture.ChannelElement(baseUrl)}</version>""";
        Directory.CreateDirectory(Path.Combine(f.WebRoot, "patch"));
        File.WriteAllText(Path.Combine(f.WebRoot, "patch", "android_server_version.xml"), serverVersion);
        File.WriteAllText(Path.Combine(f.WebRoot, "patch", "android_all_version.xml"), $"""
            <list>
              <p value="1.0.1" name="p1.0.1.7z" md5="{new string('0', 32)}" size="1" />
              <p value="1.0.2" name="p1.0.2.7z" md5="{second.Md5}" size="{second.Kilobytes}" />
              <p value="1.0.3" name="p1.0.3.7z" md5="{third.Md5}" size="{third.Kilobytes}" />
            </list>
            """);
    }

    public void Dispose()
    {
        server.Dispose();
        f.Dispose();
    }

    public enum Road
    {
        None,
        Zip,
        Patcher,
    }

    public static TheoryData<Road, string[], string[]> Launches => new()
    {
        // The unpack road stores the client-version key: the next launch only checks the versions.
        { Road.Zip, PatchRun, [Yanzheng, Server] },
        // The key is never stored: every launch empties the storage folder and patches again.
        { Road.Patcher, PatchRun, PatchRun },
        // The desktop without a switch goes straight to the scripts.
        { Road.None, [], [] },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void EachLaunchFetchesWhatItsSwitchCallsFor(Road road, string[] firstLaunch, string[] secondLaunch)
    {
        Launch(road);

        Assert.Equal(firstLaunch, Fetched(server.Requests));
        var patched = road != Road.None;
        Assert.Equal(patched, File.Exists(f.Storage + "note.txt"));
        if (patched)
        {
            Assert.Equal("note of 1.0.3", File.ReadAllText(f.Storage + "note.txt"));
            Assert.Equal(serverVersion, File.ReadAllText(f.Storage + "local_version.xml"));
            Assert.Equal("1.0.3", GameUtil.version);
        }
        Assert.Equal(road == Road.Zip, LuaHelper.HasKey(GameUtil.clientVersionCache));
        string[] steps = patched ? ["LZMA_INIT", "YANZHENG_INIT", "UPDATE_INITINIT", "UPDATE_OVER", "LOAD_LUA"] : ["LZMA_INIT", "UPDATE_OVER", "LOAD_LUA"];
        Assert.Equal(steps, f.StartLogs.Where(l => l is "LZMA_INIT" or "YANZHENG_INIT" or "UPDATE_INITINIT" or "UPDATE_OVER" or "LOAD_LUA"));

        var marker = f.Storage + "kept.txt";
        if (patched)
        {
            File.WriteAllText(marker, "from the first launch");
        }
        var before = server.RequestCount;
        f.Restart();
        Launch(road);

        Assert.Equal(secondLaunch, Fetched(server.Requests.Skip(before)));
        Assert.Equal(road == Road.Zip, File.Exists(marker));
        if (patched)
        {
            Assert.Equal("note of 1.0.3", File.ReadAllText(f.Storage + "note.txt"));
            Assert.Equal(serverVersion, File.ReadAllText(f.Storage + "local_version.xml"));
            Assert.Equal("1.0.3", GameUtil.version);
        }
    }

    /// <summary>Starts the app's chain with the launch's switch (the command line sets it anew each time) and runs it to the scripts.</summary>
    private void Launch(Road road)
    {
        LzmaCommand.isWindowDebugZip = road == Road.Zip;
        LzmaCommand.isWindowDebugPatcher = road == Road.Patcher;
        Scenes.Load("main");
        Assert.True(RealTimeFrames.RunUntil(f.Host, () => GameUtil.LuaScritptMgr is { isInit: true }, TimeSpan.FromSeconds(60)), string.Join("\n", f.StartLogs));
    }

    /// <summary>The files asked for, in order; a download's size query and its transfer count once.</summary>
    private static List<string> Fetched(IEnumerable<LoggedRequest> requests)
    {
        var paths = new List<string>();
        foreach (var path in requests.Select(r => r.Path))
        {
            if (paths.Count == 0 || paths[^1] != path)
            {
                paths.Add(path);
            }
        }
        return paths;
    }

    /// <summary>
    /// Writes the pack of <paramref name="version"/>: "note.txt" naming the version and some
    /// incompressible bytes so the pack holds at least a kilobyte; its upper-case digest and its size in kilobytes.
    /// </summary>
    private (string Md5, long Kilobytes) WritePack(string version)
    {
        var note = Encoding.UTF8.GetBytes("note of " + version);
        var filler = new byte[3000];
        new Random(version[^1]).NextBytes(filler);
        var path = Path.Combine(f.WebRoot, "zip", "p" + version + ".7z");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var writer = new PatchPackWriter(path, preset: 1))
        {
            writer.Add("note.txt", note);
            writer.Add("filler.bin", filler);
            writer.AddMd5List([KeyValuePair.Create("note.txt", Convert.ToHexString(MD5.HashData(note))), KeyValuePair.Create("filler.bin", Convert.ToHexString(MD5.HashData(filler)))]);
        }
        var bytes = File.ReadAllBytes(path);
        return (Convert.ToHexString(MD5.HashData(bytes)), bytes.Length / 1024);
    }
}
