/*
 * Registers a bundle with one text asset, passes its address and an asset name to
 * UIManager.InitAtlasFile, and steps three frames for the load. The outcome is read through
 * UIUtil.GetAtlasFileName: the suffix _atlaspatcher shows that the configuration lists the sprite,
 * the bare atlas name that it does not.
 */
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Tests.UI;

/// <summary>The atlas configuration loaded from a bundle through the load queue.</summary>
public sealed class AtlasFileTests : IDisposable
{
    private readonly LoadFixture load = new();

    public void Dispose() => load.Dispose();

    private string Bundle(string assetName, string text) =>
        load.AddBundle("atlas/config.win", atZero: true, content: new BundleWriter().AddBlob(BundleAssetKind.Text, assetName, new BundlePropertyBag(), System.Text.Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The second row asks for a name the bundle lacks and the third has empty text; both keep the
    /// bare name and log no error.
    /// </summary>
    [Theory]
    [InlineData("atlasConfig", "atlasConfig", "icons=sword\r\nitems=gem", "icons_atlaspatcher")]
    [InlineData("atlasConfig", "other", "icons=sword", "icons")]
    [InlineData("atlasConfig", "atlasConfig", "", "icons")]
    public void The_named_text_of_the_loaded_bundle_is_the_configuration(string assetName, string askedName, string text, string expected)
    {
        var address = Bundle(assetName, text);
        UIManager.GetInstance().InitAtlasFile(address, askedName);
        load.Frame(3);

        Assert.Empty(load.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.Equal(expected, UIUtil.GetAtlasFileName("icons", "sword"));
        Assert.NotNull(load.Queue.GetCached(address));
    }

    [Theory]
    [InlineData(null, "atlasConfig")]
    [InlineData("atlas/config.win", null)]
    public void Without_a_path_or_a_name_nothing_is_loaded(string? path, string? name)
    {
        // The bundle does exist, so its absence from the cache shows that no load was started.
        Bundle("atlasConfig", "icons=sword");
        UIManager.GetInstance().InitAtlasFile(path, name);
        load.Frame(3);

        Assert.Equal("icons", UIUtil.GetAtlasFileName("icons", "sword"));
        Assert.Null(load.Queue.GetCached("atlas/config.win"));
    }
}
