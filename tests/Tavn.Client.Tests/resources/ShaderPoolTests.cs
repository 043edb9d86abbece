/*
 * Checks how MaterialsTexturePool turns a text list of bundle names into loaded shaders, and when
 * it calls the scripts back. The tests register bundles on the LoadFixture, pass a callback to
 * Init, hand the list to OnLoadShaderListComplete and step a frame so that the queued loads can
 * finish. xUnit builds a new instance for each test, so each has its own fixture, while the pool
 * is reached through static members.
 */
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;

namespace Tavn.Client.Tests.Resources;

public sealed class ShaderPoolTests : IDisposable
{
    private readonly LoadFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheListParsesKeysAndNamesAndSkipsMalformedLines()
    {
        // Backslashes in a key become slashes, so a\b is found as a/b. The line "x" has no equals
        // sign and "x=y=z" has two; neither leaves an entry, hence the null for x.
        MaterialsTexturePool.ParseList("shaders=ui,role\r\na\\b=c\nx\nx=y=z\n\n");

        Assert.Equal(["ui", "role"], MaterialsTexturePool.GetDependenciesItems("shaders")!);
        Assert.Equal(["c"], MaterialsTexturePool.GetDependenciesItems("a/b")!);
        Assert.Null(MaterialsTexturePool.GetDependenciesItems("x"));
    }

    private void ShaderBundle(string name, string shader) =>
        f.AddBundle(UrlMgr.GetShader(name), content: new BundleWriter().AddShader(shader, "src"));

    [Fact]
    public void TheScriptsAreToldOnceAfterEveryListedBundleIsHandled()
    {
        ShaderBundle("ui", "UI/Default");
        ShaderBundle("role", "Role/Lit");
        var ready = new TestLuaCallback();
        MaterialsTexturePool.Init(ready, null);

        // No bundle exists for "missing", yet it has to count as handled, or the callback would
        // wait for it forever.
        MaterialsTexturePool.OnLoadShaderListComplete("shaders=ui,missing,role\n");
        f.Frame();

        Assert.Single(ready.Calls);
        Assert.Equal(1, ready.Releases);
        Assert.True(MaterialsTexturePool.isInitOver);
        Assert.Equal("UI/Default", MaterialsTexturePool.GetShader("UI/Default")!.Name);
        Assert.NotNull(MaterialsTexturePool.GetShader("Role/Lit"));
        Assert.Equal(1, f.Queue.GetCached(UrlMgr.GetShader("ui"))!.referenceCount);

        // Once the list is done, Init calls a new callback before it returns, so no frame is
        // stepped here.
        var again = new TestLuaCallback();
        MaterialsTexturePool.Init(again, null);
        Assert.Single(again.Calls);
    }

    [Fact]
    public void ABundleWithoutShadersStillCountsAsHandled()
    {
        f.AddBundle(UrlMgr.GetShader("empty"), content: new BundleWriter().AddBlob(BundleAssetKind.Text, "t", new BundlePropertyBag(), [1]));
        var ready = new TestLuaCallback();
        MaterialsTexturePool.Init(ready, null);

        MaterialsTexturePool.OnLoadShaderListComplete("shaders=empty\n");
        f.Frame();

        Assert.Single(ready.Calls);
    }

    [Fact]
    public void AListWithoutShadersTellsTheScriptsAtOnce()
    {
        var ready = new TestLuaCallback();
        MaterialsTexturePool.Init(ready, null);

        // Without a "shaders" key there is no bundle to wait for, so the callback comes without a
        // frame.
        MaterialsTexturePool.OnLoadShaderListComplete("hero=common\n");

        Assert.Single(ready.Calls);
        Assert.Equal(["common"], MaterialsTexturePool.GetDependenciesItems("hero")!);
    }

    [Fact]
    public void AShaderNoBundleDeliveredFallsBackToTheEnginesLookUp()
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter().AddShader("Engine/Own", "s").ToArray())!;

        Assert.Same(bundle.LoadAsset<Shader>("Engine/Own"), MaterialsTexturePool.GetShader("Engine/Own"));
        Assert.Null(MaterialsTexturePool.GetShader("Nowhere"));
    }
}
