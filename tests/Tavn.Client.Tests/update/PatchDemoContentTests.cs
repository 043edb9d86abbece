/*
 * Runs the patch-demo command into a temporary folder and reads its output back with
 * VersionConfig, StringTable, the pack extractor and the bundle loader. The good runs compare the
 * version files with the packs on disk, and the unpacked bundles with their descriptions in the
 * source tree. The failing runs pass a bad address or a damaged copy of the sources, and check the
 * exit code, the message and what was not written. Each test has its own output folder, removed on
 * disposal.
 */
using System.Security.Cryptography;
using System.Xml.Linq;
using Tavn.Client.Resources;
using Tavn.Client.Update;
using Tavn.ContentBuilder;
using Tavn.Engine;

namespace Tavn.Client.Tests.Update;

/// <summary>The content builder's demo patch server and the packaged folder that patches from it, read back with the client's own parsers.</summary>
public sealed class PatchDemoContentTests : IDisposable
{
    /// <summary>
    /// Has no closing slash on purpose: the tests expect the written addresses to end in one, and
    /// another test passes the slash itself and expects the same result.
    /// </summary>
    private const string BaseUrl = "http://127.0.0.1:9/demo";

    /// <summary>
    /// Climbs five folders from the test's build output to reach content/src, so it depends on the
    /// depth of that output folder. The resume tests use it too.
    /// </summary>
    internal static readonly string Source = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "src");

    private readonly string _out = Directory.CreateTempSubdirectory("tavn-patch-demo-").FullName;

    public void Dispose() => Directory.Delete(_out, true);

    private string Server(string name) => Path.Combine(_out, PatchDemoCommand.ServerFolder, name);

    /// <summary>
    /// Gives upper-case hex, and the comparisons are case-sensitive, so the version files must hold
    /// their digests in upper case.
    /// </summary>
    private static string Md5Of(string path) => Convert.ToHexString(MD5.HashData(File.ReadAllBytes(path)));

    /// <summary>
    /// The text is read before the finally block unloads the bundle together with its assets.
    /// </summary>
    private static string NoteOf(byte[] bundle)
    {
        var loaded = AssetBundle.LoadFromMemory(bundle)!;
        try
        {
            return loaded.LoadAsset<TextAsset>("PatchNote")!.Text;
        }
        finally
        {
            loaded.Unload(true);
        }
    }

    [Fact]
    public void TheServerFolderHoldsTheVersionFilesAndThePacksOfEveryNewerVersion()
    {
        Assert.Equal(0, CommandTable.Run(["patch-demo", Source, _out, BaseUrl], TextWriter.Null, TextWriter.Null));

        var server = new VersionConfig(File.ReadAllText(Server("android_server_version.xml")));
        Assert.True(server.isCorrect);
        // The patch version is the last part of the full version, so 1.0.3 gives 3.
        Assert.Equal(("1.0.3", 3, "patch_1.0.3.7z", "tavn_demo"), (server.originVersion, server.patchVersion, server.fileName, server.yanzhengSign));
        Assert.Equal([BaseUrl + "/"], server.yanzhengAddressArray!);
        Assert.Equal(Md5Of(Server("patch_1.0.3.7z")), server.md5);
        // Sizes are listed in whole kilobytes, rounded down by integer division; a pack of 2,500
        // bytes would be listed as 2.
        Assert.Equal(new FileInfo(Server("patch_1.0.3.7z")).Length / 1024, server.size);

        var list = new StringTable();
        Assert.True(list.LoadText(File.ReadAllText(Server("android_all_version.xml"))));
        Assert.Equal([(1, "patch_1.0.1.7z"), (2, "patch_1.0.2.7z"), (3, "patch_1.0.3.7z")], list.list!.Select(r => (r.version, r.fileName)));
        Assert.All(list.list!, r =>
        {
            Assert.Matches("^[0-9A-F]{32}$", r.md5);
            Assert.Equal(Md5Of(Server(r.fileName)), r.md5);
            Assert.Equal(new FileInfo(Server(r.fileName)).Length / 1024, r.fileSize);
        });
        // A few megabytes, so that a rate-limited download is seen moving.
        Assert.InRange(new FileInfo(Server("patch_1.0.3.7z")).Length, 2 * 1024 * 1024, 8 * 1024 * 1024);

        var channels = XDocument.Load(Server("yanzheng.xml")).Root!.Elements().ToList();
        Assert.Equal(["common", "tavn_demo"], channels.Select(c => c.Attribute("sign")!.Value));
        // The first channel, common, must point its patch addresses at the base address with the
        // slash added.
        Assert.All(new[] { "patch", "patchZip", "bakpatchZip" }, name => Assert.Equal(BaseUrl + "/", channels[0].Element(name)!.Attribute("address")!.Value));
    }

    [Fact]
    public void EachPackWritesItsFilesWithTheirDigestsAndTheNewestNoteReplacesThePackagedOne()
    {
        Assert.Equal(0, CommandTable.Run(["patch-demo", Source, _out, BaseUrl + "/"], TextWriter.Null, TextWriter.Null));

        var notes = new[] { "1.0.2", "1.0.3" }.Select(version =>
        {
            // The closing slash is needed because the file's path is appended as plain text below.
            var target = Path.Combine(_out, "extract", version) + "/";
            var extraction = PatchPackExtractor.Extract(Server("patch_" + version + ".7z"), target);
            Assert.True(extraction.Succeeded, version);
            var bundle = File.ReadAllBytes(target + "modules/PatchNote.win");
            // The unpacked bundle must equal, byte for byte, the one built afresh from the source
            // description.
            Assert.Equal(BundleDescription.Load(Path.Combine(Source, "patch", version, "PatchNote.bundle.json")).ToFileBytes(), bundle);
            // Select is lazy; ToList makes the extraction and its assertions run here, once,
            // before the notes are compared.
            return NoteOf(bundle);
        }).ToList();
        Assert.Equal(2, notes.Distinct().Count());
        Assert.Contains("1.0.3", notes[1]);

        var packaged = Path.Combine(_out, PatchDemoCommand.PackagedFolder);
        var local = new VersionConfig(File.ReadAllText(Path.Combine(packaged, "local_version.xml")));
        Assert.Equal(("1.0.1", "tavn_demo"), (local.originVersion, local.yanzhengSign));
        Assert.Equal([BaseUrl + "/"], local.yanzhengAddressArray!);
        Assert.True(File.Exists(Path.Combine(packaged, "atlas", "gemgem.os")));
        // The packaged folder still holds the note for the unpatched state, which the packs
        // replace.
        Assert.Contains("未打补丁", NoteOf(File.ReadAllBytes(Path.Combine(packaged, "modules", "PatchNote.win"))));
    }

    /// <summary>
    /// Refused are a foreign scheme, an address without a scheme and one with a query. The null row
    /// stands for leaving the argument out altogether.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/", "is not an http or https base address")]
    [InlineData("127.0.0.1:8080", "is not an http or https base address")]
    [InlineData("http://127.0.0.1/?r=1", "is not an http or https base address")]
    [InlineData(null, "patch-demo needs <source-root> <output> <base-url>")]
    public void ABadCommandLineWritesNothing(string? baseUrl, string message)
    {
        var error = new StringWriter();
        string[] args = baseUrl is null ? ["patch-demo", Source, _out] : ["patch-demo", Source, _out, baseUrl];

        Assert.Equal(1, CommandTable.Run(args, TextWriter.Null, error));

        Assert.Contains(message, error.ToString());
        // The arguments must be checked before any output is made, so the folder stays empty.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_out));
    }

    [Theory]
    [InlineData("patches.json", "\"value\": \"1.0.2\"", "\"value\": \"1.0.1\"", "version 1.0.1 is not newer than the one before it")]
    [InlineData("patches.json", "\"value\": \"1.0.3\"", "\"value\": \"1.3\"", "'1.3' is not a version of three whole numbers")]
    [InlineData("patches.json", "\"packaged\": \"1.0.1\"", "\"packaged\": \"1.0.3\"", "the server's version 1.0.3 is not newer than the packaged 1.0.3")]
    [InlineData("patches.json", "\"bytes\": 3145728", "\"bytes\": -1", "patches.json")]
    [InlineData("yanzheng.xml", "</yanzheng>", "", "yanzheng.xml")]
    public void AFaultInThePatchSourcesNamesItsFile(string file, string text, string replacement, string message)
    {
        var source = Path.Combine(_out, "src");
        var patch = Path.Combine(source, "patch");
        // The damage is done to a copy, so that the shared source tree stays intact for the other
        // tests.
        foreach (var path in Directory.EnumerateFiles(Path.Combine(Source, "patch"), "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(patch, Path.GetRelativePath(Path.Combine(Source, "patch"), path));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(path, copy);
        }
        var target = Path.Combine(patch, file);
        // Guards the test itself: if the sources changed and the text were gone, Replace would
        // alter nothing and the command would run on faultless input.
        Assert.Contains(text, File.ReadAllText(target));
        File.WriteAllText(target, File.ReadAllText(target).Replace(text, replacement, StringComparison.Ordinal));
        var error = new StringWriter();

        Assert.Equal(1, CommandTable.Run(["patch-demo", source, Path.Combine(_out, "demo"), BaseUrl], TextWriter.Null, error));

        Assert.Contains(message, error.ToString());
        // Checked apart from the message, since a message such as "version 1.0.1 is not newer"
        // does not itself say which file is at fault.
        Assert.Contains(file, error.ToString());
        // A failed run must not leave a version file in the packaged folder.
        Assert.False(File.Exists(Path.Combine(_out, "demo", PatchDemoCommand.PackagedFolder, "local_version.xml")));
    }
}
