/*
 * Runs the built app as a separate process and judges it from outside, by its exit code, its
 * output and the screenshot it saves. Most tests start the app beside the tests through
 * AppProcess.Run, and two go through run.sh to exercise the Release build. xUnit creates a new
 * instance for each test case, so each gets its own scratch folder, deleted by Dispose. Exit code
 * 0 means a finished run, 1 a folder or file the app could not use, and 2 a bad command line.
 */
using Tavn.ContentBuilder;
using Tavn.Tests;

namespace Tavn.App.Tests;

public sealed class AppSmokeTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-app-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayFact]
    public void WindowRunShowsTheStartUpScreenAndSavesItsLastFrame()
    {
        using var display = new DisplayServer();
        var shot = Path.Combine(scratch, "shot.png");
        var data = Path.Combine(scratch, "data");

        var (exitCode, _, errors) = AppProcess.Run(display.Display, "--frames", "60", "--screenshot", shot, "--data", data);

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        Assert.True(Directory.Exists(data));
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1334, 750), (image.Width, image.Height));

        // The start-up screen from its bundle, upright, over its background art: the title in the upper
        // half, the status line and the bar track below it, the version line in the bottom-left corner.
        static bool Near(uint pixel, uint rgb) =>
            Math.Abs((int)(pixel >> 24) - (int)(rgb >> 16)) + Math.Abs((int)(pixel >> 16 & 255) - (int)(rgb >> 8 & 255)) + Math.Abs((int)(pixel >> 8 & 255) - (int)(rgb & 255)) < 40;
        // Gives the rows where at least one pixel in columns left to right - 1 is near the colour.
        // A pixel is packed with red in the top byte and alpha in the lowest, which is ignored,
        // while rgb is 0xRRGGBB. Near adds up the three channel differences: (230, 220, 190)
        // against 0xf2e6c9 (242, 230, 201) gives 12 + 10 + 11 = 33, under 40, so it matches.
        List<int> RowsWith(uint rgb, int left, int right) =>
            [.. Enumerable.Range(0, 750).Where(y => Enumerable.Range(left, right - left).Any(x => Near(image.Pixel(x, y), rgb)))];
        var title = RowsWith(0xf2e6c9, 500, 834);
        // The count comes first because Assert.All passes on an empty list, so a missing title
        // would otherwise go unnoticed.
        Assert.True(title.Count > 20, $"only {title.Count} rows of the title");
        Assert.All(title, y => Assert.InRange(y, 230, 340));
        var status = RowsWith(0x9fb3c8, 560, 774);
        Assert.NotEmpty(status);
        Assert.All(status, y => Assert.InRange(y, 395, 435));
        Assert.True(Near(image.Pixel(667, 460), 0x2c3448), "the empty bar track");
        // A star may share the version's grey; the text is the only ink of that colour near the bottom.
        Assert.Contains(RowsWith(0x6c7f93, 15, 60), y => y is > 700 and < 735);
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplayAndSavesABlankFrame()
    {
        // The nested folder does not exist yet, so the app has to create it to save the file.
        var shot = Path.Combine(scratch, "nested", "headless.png");

        // A null display removes DISPLAY from the child's environment, so the run cannot lean on
        // the one the tests may have.
        var (exitCode, _, errors) = AppProcess.Run(null, "--headless", "--frames", "3", "--screenshot", shot, "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1334, 750), (image.Width, image.Height));
    }

    [Theory]
    [InlineData("/")]
    [InlineData("folder/")]
    public void AScreenshotThatCannotBeWrittenExitsWithOne(string target)
    {
        Directory.CreateDirectory(Path.Combine(scratch, "folder"));
        // Both rows name an existing folder: the root itself, or the scratch folder's path with
        // its slash kept. No file can be written at either path.
        var shot = target == "/" ? target : Path.Combine(scratch, target);

        var (exitCode, _, errors) = AppProcess.Run(null, "--headless", "--frames", "2", "--screenshot", shot, "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 1, $"exit code {exitCode}: {errors}");
        Assert.Contains("could not write the screenshot", errors);
    }

    [Fact]
    public void DebugRunLogsTheDesktopChainInOrderAndNoPhoneStep()
    {
        var (exitCode, output, errors) = AppProcess.Run(null, "--headless", "--debug", "--frames", "120", "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        string[] steps = ["START_UP", "READ_FILE", "INIT_SCENE", "LZMA_INIT", "UPDATE_OVER", "LOAD_LUA"];
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var positions = steps.Select(s => lines.IndexOf("Start Log=" + s)).ToList();
        // This has to come before the order check: a missing step has position -1, and if the
        // first step were missing, -1 followed by rising positions would still count as sorted.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.DoesNotContain(lines, l => l is "Start Log=YANZHENG_INIT" or "Start Log=UPDATE_INITINIT" or "Start Log=UPDATE_TW");
        Assert.Contains(lines, l => l.EndsWith("MainGame start", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLauncherBuildsTheReleaseAppWhichRunsTheScriptsOnAFreshDataFolder()
    {
        // The launcher builds before it runs, so the captured output holds the build's lines as
        // well as the app's.
        var (exitCode, output, errors) = AppProcess.RunLauncher("--headless", "--frames", "120", "--data", Path.Combine(scratch, "fresh"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}{errors}");
        var lines = (output + "\n" + errors).Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains(lines, l => l.EndsWith("MainGame start", StringComparison.Ordinal));
        string[] failures = ["[Warning]", "[Error]", "[Exception]"];
        // The log tags count only at the start of a line, but "Fail" in any letter case is refused
        // anywhere, in build output too.
        Assert.DoesNotContain(lines, l => failures.Any(f => l.StartsWith(f, StringComparison.Ordinal)) || l.Contains("Fail", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheReleaseAppsScriptsCopyALiveObjectWhoseComponentHoldsAListOfObjects()
    {
        // The demo's scripts, and at the end of their main module a copy of an object whose raycaster
        // keeps a list of graphics: the natively compiled build makes the copy's list by reflection.
        var lua = Path.Combine(scratch, "lua");
        CopyFolder(Path.Combine(AppProcess.RepositoryRoot(), "content", "src", "lua"), lua);
        // The raw string opens with an empty line, so the added code starts on a new line even if
        // MainGame.lua does not end with a line break.
        File.AppendAllText(Path.Combine(lua, "MainGame.lua"), """

            local holder = Tavn.Engine.SceneObject("ListHolder")
            LuaHelper.AddMissComponent(holder, "ZQGraphicRaycaster")
            Debugger.Log("copied " .. LuaHelper.InstantiateGameObject(holder, nil).Name)
            """);
        var content = Path.Combine(scratch, "packaged");
        // The packaged folder is copied before the changed scripts are packed into the copy,
        // because CopyFolder throws on a file that already exists. The content folder beside the
        // tests stays untouched for the other tests.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        ScriptPackageCommand.Write(lua, content, TextWriter.Null);

        var (exitCode, output, errors) = AppProcess.RunLauncher("--headless", "--frames", "60", "--content", content, "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}{errors}");
        var lines = (output + "\n" + errors).Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains(lines, l => l.EndsWith(": copied ListHolder", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("[Exception]", StringComparison.Ordinal) || l.StartsWith("[Error]", StringComparison.Ordinal));
    }

    [Fact]
    public void PatcherFlagSendsTheDesktopDownThePatchRoad()
    {
        var (exitCode, output, errors) = AppProcess.Run(null, "--headless", "--debug", "--patcher", "--frames", "30", "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var (unpack, check) = (lines.IndexOf("Start Log=LZMA_INIT"), lines.IndexOf("Start Log=YANZHENG_INIT"));
        // IndexOf gives -1 for a missing line, so unpack >= 0 and check > unpack together prove
        // that both steps were logged, in this order. Without --patcher the YANZHENG_INIT step
        // must be absent, as the debug run checks.
        Assert.True(unpack >= 0 && check > unpack, output);
    }

    [Fact]
    public void ContentFlagNamesThePackagedFolder()
    {
        // A copy of the packaged folder elsewhere runs the scripts as the one beside the app does.
        var content = Path.Combine(scratch, "packaged");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);

        var (exitCode, output, errors) = AppProcess.Run(null, "--headless", "--debug", "--frames", "120", "--content", content, "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        // The logged address holds the copy's full path, which shows that the app read this folder
        // and not the one beside it.
        Assert.Contains($"Start Log=file://{content}/local_version.xml", output);
        Assert.Contains("MainGame start", output);
    }

    [Fact]
    public void AMissingContentFolderExitsWithOneAndNamesIt()
    {
        var missing = Path.Combine(scratch, "no-such-content");

        var (exitCode, _, errors) = AppProcess.Run(null, "--headless", "--frames", "2", "--content", missing, "--data", Path.Combine(scratch, "data"));

        Assert.Equal(1, exitCode);
        Assert.Contains($"the content folder {missing} does not exist", errors);
    }

    /// <summary>
    /// Copies each file under its relative path, creating folders as needed; empty folders are not
    /// carried over. File.Copy throws when the target exists, so the destination must not already
    /// hold the same files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void WithoutDebugNoStartLogIsWritten()
    {
        var (exitCode, output, errors) = AppProcess.Run(null, "--headless", "--frames", "60", "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        Assert.DoesNotContain("Start Log=", output);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--windowed")]
    public void BadArgumentsExitWithTwoAndTheUsage(params string[] arguments)
    {
        // The case's arguments go last, so a lone --frames or --screenshot really has no value
        // after it. With --headless in front, a bad argument that was wrongly accepted would not
        // open a window.
        var (exitCode, _, errors) = AppProcess.Run(null, ["--headless", "--data", Path.Combine(scratch, "data"), .. arguments]);

        Assert.Equal(2, exitCode);
        Assert.Contains(AppOptions.Usage, errors);
    }
}
