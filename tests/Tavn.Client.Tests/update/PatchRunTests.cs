/*
 * Drives full patch runs against a loopback HTTP server and checks which packs are asked for, what
 * lands in storage and how a failing run stops. Pack builds a real archive, routes it under "zip/"
 * and returns the digest that the version file or the pack list must name. PatcherFixture points
 * the static addresses at the server and starts the patcher, then RunUntil turns frames until a
 * hand-over, a panel or a state appears. Because Patcher and GameUtil hold static state, a test
 * changes addresses and routes after the constructor has run and before Start.
 */
using System.Security.Cryptography;
using System.Text;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

/// <summary>Whole patch runs against the loopback server: packs downloaded, checked, unpacked in order, the version stored.</summary>
public sealed class PatchRunTests : IDisposable
{
    private const string Yanzheng =
        """<yanzheng><c sign="common"><login ip="c.login" port="1" /><log ip="c.log" port="2" /><baklogin ip="c.bak" port="3" /><patch address="PATCH" /><patchZip address="ZIP" /><bakpatchZip address="BAK" /><zqsdk url="c.zq" /><bakzqsdk url="c.bzq" /><nsdk url="c.n" /></c></yanzheng>""";

    private readonly PatcherFixture _p = new();
    private readonly Dictionary<string, byte[]> _packs = [];

    public PatchRunTests()
    {
        // The channel configuration is fetched again for the new version from the addresses in use.
        GameUtil.yanzhengAddressArray = [_p.Server.Url("v/")];
        // Ordinal replacement is case-sensitive, so the upper-case placeholders are filled while
        // element names such as patchZip and bakpatchZip stay whole.
        _p.Serve("v/yanzheng.xml", Yanzheng.Replace("PATCH", _p.Server.Url("cfg/"), StringComparison.Ordinal)
            .Replace("ZIP", _p.Server.Url("zip/"), StringComparison.Ordinal).Replace("BAK", _p.Server.Url("bak/"), StringComparison.Ordinal));
        var main = new SceneObject("Main");
        // The object is switched off before Main is added, so GameUtil.mainGame has a value
        // without the component starting up.
        main.SetActive(false);
        GameUtil.mainGame = main.AddComponent<Main>();
    }

    public void Dispose() => _p.Dispose();

    /// <summary>A pack that writes "note.txt" (with its digest list) holding <paramref name="text"/>; its digest in upper case.</summary>
    private string Pack(string version, string text)
    {
        var note = Encoding.UTF8.GetBytes(text);
        using var bytes = new MemoryStream();
        // The writer is disposed before the bytes are taken, so the pack is complete, and
        // leaveOpen keeps the stream usable after that.
        using (var writer = new PatchPackWriter(bytes, preset: 1, leaveOpen: true))
        {
            writer.Add("note.txt", note);
            // The list inside the pack holds the digest of the note, while the returned digest
            // covers the whole archive; the two are separate values.
            writer.AddMd5List([KeyValuePair.Create("note.txt", Convert.ToHexString(MD5.HashData(note)))]);
        }
        _packs[version] = bytes.ToArray();
        // Text builds a reply from a string, so its body is swapped for the binary pack. A test
        // that wants a failure must route the same path again after this call.
        _p.Server.Route("zip/p" + version + ".7z", LoopbackReply.Text("") with { Body = _packs[version] });
        return Convert.ToHexString(MD5.HashData(_packs[version]));
    }

    private static string List(params (string Value, string Md5)[] records) =>
        "<list>" + string.Concat(records.Select(r => $"""<p value="{r.Value}" name="p{r.Value}.7z" md5="{r.Md5}" size="1" />""")) + "</list>";

    /// <summary>The pack addresses asked for, one per download attempt (each attempt's address has its own random parameter, and a download asks for the size first).</summary>
    private IEnumerable<string> PackRequests => _p.Server.Requests.Where(r => r.Path.Contains(".7z", StringComparison.Ordinal)).Select(r => (r.Path, r.Query)).Distinct().Select(r => r.Path);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMissingPacksAreAppliedOldestFirstAndTheNewVersionIsStored(bool newestFirst)
    {
        // The local version is 1.0.1, so three packs are missing. 1.0.4 is named both in the
        // server file and in the list, with the same digest.
        var second = Pack("1.0.2", "note of 1.0.2");
        var third = Pack("1.0.3", "note of 1.0.3");
        var fourth = Pack("1.0.4", "note of 1.0.4");
        var server = PatcherFixture.Version("1.0.4", md5: fourth);
        _p.Serve("cfg/android_server_version.xml", server);
        (string, string)[] records = [("1.0.1", PatcherFixture.Digest("1.0.1")), ("1.0.2", second), ("1.0.3", third), ("1.0.4", fourth)];
        _p.Serve("cfg/android_all_version.xml", List(newestFirst ? [.. records.Reverse()] : records));

        var patcher = _p.Start();
        Assert.True(_p.RunUntil(() => _p.HandedOver, 60), string.Join("\n", _p.StatusLines.Distinct()));

        // 1.0.1 is already installed and is not asked for, 1.0.4 is fetched once despite being
        // named twice, and the order is the same for either order of the list.
        Assert.Equal(["/zip/p1.0.2.7z", "/zip/p1.0.3.7z", "/zip/p1.0.4.7z"], PackRequests);
        // The three packs write the same file, so the text left behind tells which one was
        // unpacked last.
        Assert.Equal("note of 1.0.4", File.ReadAllText(_p.Storage + "note.txt"));
        // The stored version file is the server's text character for character.
        Assert.Equal(server, File.ReadAllText(_p.Storage + "local_version.xml"));
        Assert.Equal(("1.0.4", true), (GameUtil.version, GameUtil.hasPatcher));
        Assert.Equal([_p.Server.Url("v/")], GameUtil.yanzhengAddressArray!);
        Assert.Contains("正在校验资源", _p.StatusLines);
        Assert.Contains(_p.StatusLines, l => l.StartsWith("进度：", StringComparison.Ordinal));
        Assert.Contains(_p.StatusLines, l => l.StartsWith("正在解压资源(", StringComparison.Ordinal));
        Assert.Equal("正在为您初始化游戏...", _p.StatusLines[^1]);
        var temp = Path.Combine(_p.Storage, "updateTemp");
        Assert.NotEmpty(Directory.GetFiles(temp, "*.7z"));

        // "UPDATE_OVER" destroys the patcher, which deletes the downloaded packs.
        SceneObject.Destroy(patcher.SceneObject);
        // The fixture's own command just records the hand-over, so the test destroys the object by
        // hand and runs a frame before it looks at the folder.
        _p.F.Host.RunFrame();
        Assert.Empty(Directory.GetFiles(temp, "*.7z"));
    }

    [Fact]
    public void APackThatFailsGoesToTheBackupAndBackAndTheThirdBackupFailureEndsTheRun()
    {
        var digest = Pack("1.0.2", "note");
        // This replaces the good reply that Pack has just routed, so both roads answer 404.
        _p.Server.Route("zip/p1.0.2.7z", LoopbackReply.Text("gone", 404));
        _p.Server.Route("bak/p1.0.2.7z", LoopbackReply.Text("gone", 404));
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.2", md5: digest));

        var patcher = _p.Start();
        Assert.True(_p.RunUntil(() => _p.Tips.Count > 0, 60));
        // Running on after the panel gives a seventh attempt or a late hand-over the time to show
        // up.
        _p.F.Run(0.3);

        Assert.Equal(["zip", "bak", "zip", "bak", "zip", "bak"], PackRequests.Select(p => p.Split('/')[1]));
        Assert.Equal(("下载补丁失败！", Patcher.TipsType.UN_ENOUGH_SIZE), (_p.Tips.Single().content, _p.Tips[0].type));
        Assert.Equal(Patcher.StatusType.PATCH_SERVER_ERROR, patcher.statusType);
        Assert.Equal("补丁服务器异常！", _p.StatusLines[^1]);
        Assert.False(_p.HandedOver);
    }

    [Fact]
    public void EqualPrimaryAndBackupAddressesEndTheSameWay()
    {
        Patcher.bakpatchZipAddress = Patcher.patchZipAddress;
        var digest = Pack("1.0.2", "note");
        _p.Server.Route("zip/p1.0.2.7z", LoopbackReply.Text("gone", 404));
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.2", md5: digest));

        _p.Start();
        Assert.True(_p.RunUntil(() => _p.Tips.Count > 0, 60));

        // With equal addresses the paths cannot tell the roads apart, so the count is checked:
        // still three rounds of two.
        Assert.Equal(6, PackRequests.Count());
        Assert.Equal("下载补丁失败！", _p.Tips.Single().content);
    }

    [Fact]
    public void ASecondDigestMismatchStopsOnItsStatusLine()
    {
        Pack("1.0.2", "note");
        // Thirty-two hexadecimal digits have the form of a digest, so the pack is downloaded and
        // fails on the comparison instead.
        _p.Serve("cfg/android_server_version.xml", PatcherFixture.Version("1.0.2", md5: new string('A', 32)));

        var patcher = _p.Start();
        // Two attempts are required along with the state, so a mismatch state seen after the first
        // download cannot end the wait early.
        Assert.True(_p.RunUntil(() => PackRequests.Count() >= 2 && patcher.statusType == Patcher.StatusType.MD5_DISMATCH, 60));
        _p.F.Run(0.5);

        Assert.Equal(2, PackRequests.Count());
        Assert.Equal("档案损坏或者不匹配", _p.StatusLines[^1]);
        Assert.Equal((2, "档案损坏或者不匹配"), (GameUtil.patchStatus, GameUtil.patchReason));
        Assert.False(_p.HandedOver);
        // A pack with the wrong digest is not unpacked, so its note must be missing from storage.
        Assert.False(File.Exists(_p.Storage + "note.txt"));
    }
}
