/*
 * Builds the demo patch server's files with the content builder, serves them with nginx and runs
 * the app headless against them. The outcome is then checked from three sides: the app's output
 * lines, nginx's access log and the files left in the app's storage folder. All of it lives under
 * the scratch folder, which Dispose deletes.
 */
using Tavn.ContentBuilder;
using Tavn.TestSupport;

namespace Tavn.App.Tests;

/// <summary>The app on the desktop patch road against the content builder's demo patch server, served by nginx.</summary>
public sealed class PatchDemoNginxTests : IDisposable
{
    private static readonly string Source = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "src");

    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-patch-demo-app-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void APatcherRunAppliesBothPacksAndTheScriptsShowTheNewestNote()
    {
        var demo = Path.Combine(scratch, "demo");
        var serverFolder = Path.Combine(demo, PatchDemoCommand.ServerFolder);
        // Created before patch-demo runs because the command takes the server's address as an
        // argument.
        using var nginx = new NginxServer(serverFolder, Path.Combine(scratch, "nginx"));
        var error = new StringWriter();
        Assert.True(CommandTable.Run(["patch-demo", Source, demo, nginx.Url("")], TextWriter.Null, error) == 0, error.ToString());

        // Long enough for the start-up pause, the patch and the scripts' start on a busy machine.
        var (exitCode, output, errors) = AppProcess.Run(null, "--headless", "--patcher", "--debug", "--frames", "900",
            "--content", Path.Combine(demo, PatchDemoCommand.PackagedFolder), "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        string[] steps = ["YANZHENG_INIT", "YANZHENG_OVER", "UPDATE_INITINIT", "UPDATE_OVER", "LOAD_LUA"];
        // A step that was never logged gives -1, and a leading -1 would still count as sorted,
        // hence the separate check below.
        var positions = steps.Select(s => lines.IndexOf("Start Log=" + s)).ToList();
        Assert.True(!positions.Contains(-1) && positions.SequenceEqual(positions.Order()), string.Join("\n", lines.Where(l => l.StartsWith("Start Log=", StringComparison.Ordinal))));

        // Each pack is asked for its size, then fetched (two lines, counted once); the server version
        // file's own pack (1.0.3) comes once; the channel configuration is fetched again for 1.0.3.
        var fetched = new List<string>();
        // Takes the path up to its '?' and the status: "GET /a.xml?t=1 200" becomes "/a.xml 200".
        // A request without a query would make the range throw.
        foreach (var request in nginx.AccessLog().Select(l => l.Split(' ')).Select(p => p[1][..p[1].IndexOf('?')] + " " + p[2]))
        {
            // Merges neighbouring repeats only, so the second fetch of yanzheng.xml, after the
            // packs, stays in the list.
            if (fetched.Count == 0 || fetched[^1] != request)
            {
                fetched.Add(request);
            }
        }
        Assert.Equal(
            [
                "/yanzheng.xml 200", "/android_server_version.xml 200", "/android_all_version.xml 200",
                "/patch_1.0.2.7z 200", "/patch_1.0.3.7z 200", "/yanzheng.xml 200",
            ],
            fetched);

        // The app reports its storage folder itself; Single fails unless exactly one line does so.
        var storage = lines.Single(l => l.StartsWith("Start Log=GetSdCardPath=", StringComparison.Ordinal))["Start Log=GetSdCardPath=".Length..];
        // The installed module must equal the 1.0.3 build byte for byte, so a leftover 1.0.2
        // version would fail.
        Assert.Equal(BundleDescription.Load(Path.Combine(Source, "patch", "1.0.3", "PatchNote.bundle.json")).ToFileBytes(), File.ReadAllBytes(Path.Combine(storage, "modules", "PatchNote.win")));
        Assert.Equal(File.ReadAllText(Path.Combine(serverFolder, "android_server_version.xml")), File.ReadAllText(Path.Combine(storage, "local_version.xml")));
        Assert.Empty(Directory.GetFiles(Path.Combine(storage, "updateTemp"), "*.7z"));
        var note = File.ReadAllText(Path.Combine(Source, "patch", "1.0.3", "PatchNote.txt"));
        Assert.Contains(lines, l => l.EndsWith("PatchNote modules/PatchNote.win: " + note, StringComparison.Ordinal));
    }
}
