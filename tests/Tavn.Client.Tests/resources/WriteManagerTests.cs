/*
 * Tests the WriteManager queue, which writes byte arrays to files below UrlMgr.GetSdCardPath().
 * The tests add items, step frames of the LoadFixture until count is zero, then look at the files
 * and the log. The manager is shared through getInstance, so Dispose clears it after each test,
 * before the fixture goes.
 */
using Tavn.Client.Core;
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

public sealed class WriteManagerTests : IDisposable
{
    private readonly LoadFixture f = new();

    public WriteManagerTests() => CThread.Initialize();

    public void Dispose()
    {
        WriteManager.getInstance().Dispose();
        f.Dispose();
    }

    /// <summary>
    /// The limit of 50 frames lets a stuck queue end in a failed assertion instead of an endless
    /// loop.
    /// </summary>
    private void RunUntilIdle()
    {
        for (var i = 0; i < 50 && WriteManager.getInstance().count > 0; i++)
        {
            f.Frame();
        }
    }

    [Fact]
    public void WaitingItemsAreWrittenNewestFirstAndListed()
    {
        var order = new List<string>();
        var queue = WriteManager.getInstance();
        queue.AddItem("a/A.win", [1]);
        queue.AddItem("b/B.win", [2]);
        queue.AddItem("c/C.win", [3]);
        // Looks at the disk after each frame to record the order. A is taken up first; B and C
        // wait, and the newer C goes before B. Were both to appear in one frame, B would be listed
        // first and the test would fail.
        for (var i = 0; i < 50 && queue.count > 0; i++)
        {
            f.Frame();
            foreach (var name in new[] { "a/A.win", "b/B.win", "c/C.win" })
            {
                if (!order.Contains(name) && File.Exists(UrlMgr.GetSdCardPath() + name))
                {
                    order.Add(name);
                }
            }
        }

        Assert.Equal(["a/A.win", "c/C.win", "b/B.win"], order);
        Assert.True(LoadUtil.IsSdCardFile("c/C.win"));
    }

    [Fact]
    public void ADuplicatePathIsRefusedOnceAndTheFileReplacedOnce()
    {
        var path = UrlMgr.GetSdCardPath() + "x/file.win";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The old file is longer than the new data, so bytes left over from it would show up as 1,
        // 2, 9, 9.
        File.WriteAllBytes(path, [9, 9, 9, 9]);
        var queue = WriteManager.getInstance();

        queue.AddItem("x/file.win", [1, 2]);
        queue.AddItem("x/file.win", [3]);
        RunUntilIdle();

        Assert.Equal([1, 2], File.ReadAllBytes(path));
        Assert.Single(f.Log, e => e.Text.Contains("Add Repete:x/file.win"));
    }

    [Theory]
    [InlineData("../escape.win")]
    [InlineData("a/../../escape.win")]
    [InlineData("/abs/file.win")]
    public void PathsOutsideTheStorageFolderAreRefused(string path)
    {
        WriteManager.getInstance().AddItem(path, [1]);

        Assert.Equal(0, WriteManager.getInstance().count);
        Assert.Single(f.Log, e => e.Level == Tavn.Engine.LogLevel.Error && e.Text.Contains(path));
    }

    [Fact]
    public void AFileQueuedBeforeAnyDispatcherHostExistsIsWritten()
    {
        // Removes the dispatcher's host object that the constructor set up, so the item is queued
        // without one.
        Tavn.Engine.SceneObject.DestroyImmediate(CThread.Current!.SceneObject);

        WriteManager.getInstance().AddItem("early.win", [4]);
        RunUntilIdle();

        Assert.Equal([4], File.ReadAllBytes(UrlMgr.GetSdCardPath() + "early.win"));
        Assert.Equal(0, WriteManager.getInstance().count);
    }

    [Fact]
    public void AnItemWithoutBytesIsRefusedAndDoesNotHoldUpTheQueue()
    {
        var queue = WriteManager.getInstance();
        queue.AddItem("empty.win", []);
        queue.AddItem("full.win", [5]);
        RunUntilIdle();

        Assert.True(File.Exists(UrlMgr.GetSdCardPath() + "full.win"));
        Assert.False(File.Exists(UrlMgr.GetSdCardPath() + "empty.win"));
    }
}
