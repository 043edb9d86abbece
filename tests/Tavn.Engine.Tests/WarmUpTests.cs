using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class WarmUpTests
{
    [Fact]
    public void TheWarmUpLeavesNothingInTheSceneTheBundlesOrTheStoredSettings()
    {
        using var host = new HeadlessHost();
        var logged = new List<string>();
        EngineLog.Sink = (_, text) => logged.Add(text);
        try
        {
            WarmUp.Run("Button", "InputField");
        }
        finally
        {
            EngineLog.Sink = null;
        }

        Assert.Empty(logged);
        Assert.Empty(Scenes.RootObjects);
        Assert.Empty(AssetBundle.AllLoaded);
        // No settings file, nor anything else, in the run's data folder.
        Assert.Empty(Directory.Exists(AppInfo.DataFolder) ? Directory.GetFileSystemEntries(AppInfo.DataFolder) : []);
    }

    [Fact]
    public void AKindNobodyRegisteredStopsTheWarmUpWithItsName()
    {
        using var host = new HeadlessHost();

        var error = Assert.Throws<InvalidOperationException>(() => WarmUp.Run("NoSuchKind"));

        Assert.Contains("NoSuchKind", error.Message);
        Assert.Empty(Scenes.RootObjects);
        Assert.Empty(AssetBundle.AllLoaded);
    }
}
