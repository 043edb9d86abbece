/*
 * Checks how UrlMgr and LoadUtil turn asset names into addresses and paths on each platform, and
 * how the list of files kept in storage is read, changed and saved. The platform is held in static
 * fields of GameUtil and UrlMgr, which Profile sets together. Tests that do not call Profile
 * expect desktop behaviour, with the .win suffix. Because static state outlives a test, changes to
 * it are undone in Dispose or at the end of the test.
 */
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Tests.Resources;

public sealed class PathTests : IDisposable
{
    private readonly LoadFixture f = new();

    public void Dispose()
    {
        // Both roots are static, so a value set by one test would otherwise still be there for the
        // next.
        UrlMgr.atlasRootPath = UrlMgr.videoRootPath = null;
        f.Dispose();
    }

    /// <summary>
    /// Sets the flags and the suffix together, since the code under test reads both. A name other
    /// than "android" or "ios" gives the desktop: all flags false and ".win". The cached roots are
    /// reset last, so that they are worked out again for the new platform.
    /// </summary>
    private static void Profile(string platform)
    {
        GameUtil.isAndroidPlatform = platform == "android";
        GameUtil.isIosPlatform = platform == "ios";
        GameUtil.isMobilePlatform = platform is "android" or "ios";
        UrlMgr.currentAssetBundleType = platform switch { "android" => ".ab", "ios" => ".os", _ => ".win" };
        UrlMgr.ResetCachedRoots();
    }

    [Theory]
    [InlineData("android", "shaders/ui.ab", "assetbundles/common.ab", "main.ab")]
    [InlineData("ios", "shaders/ui.os", "assetbundles/common.os", "main.os")]
    [InlineData("windows", "shaders/ui.win", "assetbundles/common.win", "main.win")]
    public void RelativeAddressesCarryThePlatformSuffix(string platform, string shader, string dependency, string atlas)
    {
        Profile(platform);

        Assert.Equal(shader, UrlMgr.GetShader("ui"));
        Assert.Equal(dependency, UrlMgr.GetAssetBundles("common"));
        Assert.Equal(atlas, UrlMgr.GetAtlas("main"));
        UrlMgr.videoRootPath = "videos/";
        Assert.Equal("videos/intro.mp4", UrlMgr.GetVideo("intro"));
        // Empty and null differ: an empty suffix is kept as it is, while null asks for the suffix
        // of the current platform.
        Assert.Equal(string.Empty, UrlMgr.GetTypeByPlatForm(string.Empty));
        Assert.Equal(UrlMgr.currentAssetBundleType, UrlMgr.GetTypeByPlatForm(null));
    }

    /// <summary>
    /// Only Android has two forms: the address used for web-style loading has "!/assets/", while
    /// the path for opening a bundle as a file has "!assets/" without the slash. On the other
    /// platforms both end alike.
    /// </summary>
    [Theory]
    [InlineData("android", "jar:file://", "!/assets/res/", "!assets/res/")]
    [InlineData("ios", "file://", "/Raw/res/", "/Raw/res/")]
    [InlineData("windows", "file://", "/content/", "/content/")]
    public void PackagedRootsFollowThePlatform(string platform, string urlStart, string urlEnd, string fileEnd)
    {
        Profile(platform);

        Assert.StartsWith(urlStart, UrlMgr.GetInlayPath());
        Assert.EndsWith(urlEnd, UrlMgr.GetInlayPath());
        Assert.EndsWith(fileEnd, UrlMgr.GetInlayLoadFromFilePath());
        Assert.Equal(UrlMgr.GetInlayPath() + "local_version.xml", UrlMgr.streamVersionFilePath);
    }

    [Fact]
    public void TheDesktopPackagedRootIsTheEnginesPackagedFolder()
    {
        Assert.Equal(f.Packaged.Replace('\\', '/') + "/", UrlMgr.GetWindowResRoot());
        Assert.Equal("file://" + UrlMgr.GetWindowResRoot() + "a.win", LoadUtil.GetWindowFullPathWWW("a.win"));
    }

    /// <summary>
    /// The default root is worked out on the first call and then kept, so two calls log one line.
    /// SetSdCardPath changes GetSdCardPath but not GetAndroidPath. An empty path brings the default
    /// back and logs it again, which makes two lines in all.
    /// </summary>
    [Fact]
    public void TheStorageRootDefaultsOnceWithOneLogLineAndFollowsSetSdCardPath()
    {
        GameUtil.isDebug = true; // start-up lines are written in debug builds
        var first = UrlMgr.GetSdCardPath();
        UrlMgr.GetSdCardPath();

        Assert.Equal(f.Data.Replace('\\', '/') + "/res/", first);
        Assert.Single(f.Log, e => e.Text.Contains("GetSdCardPath="));
        Assert.Equal(first, UrlMgr.GetAndroidPath());
        UrlMgr.SetSdCardPath("/x/");
        Assert.Equal("/x/", UrlMgr.GetSdCardPath());
        Assert.Equal(first, UrlMgr.GetAndroidPath());
        UrlMgr.SetSdCardPath(string.Empty);
        Assert.Equal(first, UrlMgr.GetSdCardPath());
        Assert.Equal(2, f.Log.Count(e => e.Text.Contains("GetSdCardPath=")));
        GameUtil.isDebug = false;
    }

    [Fact]
    public void TheFileListReaderNormalisesAndDropsDuplicatesOnPhones()
    {
        Profile("android");
        Directory.CreateDirectory(UrlMgr.GetSdCardPath());
        // "a\b.ab" and "a/b.ab" become the same key once the slashes are normalised and the blank
        // line is dropped, so four lines leave two entries.
        File.WriteAllText(LoadUtil.fileListPath, "a\\b.ab\r\n\r\na/b.ab\nc.ab");

        LoadUtil.ReadFileList();

        Assert.Equal(["a/b.ab", "c.ab"], LoadUtil._localFileList.Keys);
        // The value of each entry is the root under which the file is stored.
        Assert.All(LoadUtil._localFileList.Values, root => Assert.Equal(UrlMgr.GetSdCardPath(), root));
        Assert.True(LoadUtil.IsSdCardFile("a/b.ab"));
        Assert.False(LoadUtil.IsSdCardFile("x.ab"));
    }

    [Fact]
    public void OnTheDesktopTheFileListIsNotRead()
    {
        Directory.CreateDirectory(UrlMgr.GetSdCardPath());
        File.WriteAllText(LoadUtil.fileListPath, "a.win\n");

        LoadUtil.ReadFileList();

        Assert.Empty(LoadUtil._localFileList);
    }

    /// <summary>
    /// With isAllResZip set, IsSdCardFile says yes to a name that is not listed, but GetRealPath
    /// still goes by the list and answers with the packaged path.
    /// </summary>
    [Fact]
    public void WithEverythingUnpackedEveryNameIsInStorageButRealPathsFollowTheList()
    {
        Profile("android");
        GameUtil.isAllResZip = true;
        try
        {
            Assert.True(LoadUtil.IsSdCardFile("any.ab"));
            Assert.Equal(UrlMgr.INLAY_ANDROID_PATH + "any.ab", LoadUtil.GetRealPath("any.ab", false, out var isSdCard));
            Assert.False(isSdCard);
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion fails.
            GameUtil.isAllResZip = false;
        }
    }

    [Fact]
    public void SavingTheListWritesOnlyAfterInsertionsAndReplacesTheFile()
    {
        Directory.CreateDirectory(UrlMgr.GetSdCardPath());
        // With nothing inserted the save answers true and creates no file, so true does not mean
        // that a file was written.
        Assert.True(LoadUtil.CheckSavaFileList());
        Assert.False(File.Exists(LoadUtil.fileListPath));

        LoadUtil.InsertFile("a.win");
        LoadUtil.InsertFile("b.win");
        LoadUtil.RemoveFile("b.win");
        Assert.True(LoadUtil.CheckSavaFileList());
        Assert.Equal("a.win\n", File.ReadAllText(LoadUtil.fileListPath));
        // The list is the only file in the folder, so saving leaves no temporary file behind.
        Assert.Equal([LoadUtil.FILE_LIST_NAME], Directory.GetFiles(UrlMgr.GetSdCardPath()).Select(Path.GetFileName));

        // Inserting a name that is already listed still marks the list as changed; the save then
        // clears the mark.
        LoadUtil.InsertFile("a.win");
        Assert.True(LoadUtil.isAddNewFile);
        Assert.True(LoadUtil.CheckSavaFileList());
        Assert.False(LoadUtil.isAddNewFile);
    }

    [Fact]
    public void ListedFilesLoadFromStorage()
    {
        var url = "assetbundles/s.win";
        var stored = UrlMgr.GetSdCardPath() + url;
        Directory.CreateDirectory(Path.GetDirectoryName(stored)!);
        // The bundle is put only into the storage folder, so the load can succeed only if the
        // entry made by InsertFile sends the queue there.
        File.WriteAllBytes(stored, new BundleWriter().AddShader("Stored", "s").ToArray());
        LoadUtil.InsertFile(url);
        LoadParam? answered = null;

        f.Queue.LoadAssetBundle(url, p => answered = p, null, null, null);
        f.Frame();

        Assert.Equal(["Stored"], answered!.assetbundle!.GetAllAssetNames());
    }
}
