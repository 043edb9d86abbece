using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class WarmUpTests
{
    [Fact]
    public void TheWarmUpLeavesNothingInTheSceneTheBundlesOrTheStoredSettings()
    {
        using var host = new HeadlessHost();

        WarmUp.Run();

        Assert.Empty(Scenes.RootObjects);
        Assert.Empty(AssetBundle.AllLoaded);
        // No settings file, nor anything else, in the run's data folder.
        Assert.Empty(Directory.Exists(AppInfo.DataFolder) ? Directory.GetFileSystemEntries(AppInfo.DataFolder) : []);
    }
}
