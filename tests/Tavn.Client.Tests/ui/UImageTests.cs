/*
 * Checks how an image widget finds its sprite, retries failed loads, hides while it waits, counts
 * atlas references and turns grey. The fixture supplies the load queue, and Atlas registers a
 * bundle there and returns its address. A test then sets a sprite name and advances frames with
 * f.Frame until the load completes, while sprites from the public bundle set in the constructor
 * appear within the call itself.
 */
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>Image widgets against the real loader: atlases already loaded, loading in a later frame, missing or empty.</summary>
public sealed class UImageTests : IDisposable
{
    private readonly LoadFixture f = new();

    /// <summary>
    /// The public bundle must be in place before a test runs: it holds the button sprite that is
    /// found without loading and the error sprite shown when a name is missing.
    /// </summary>
    public UImageTests()
    {
        var publicBundle = new BundleWriter().AddTextureRgba("pub", 2, 2, new byte[16]).AddSprite("U_btn", "pub", 0, 0, 1, 1).AddSprite(UImage.ERROR_SPRITE, "pub", 1, 1, 1, 1);
        UIUtil.SetPublicResources(AssetBundle.LoadFromMemory(publicBundle.ToArray(), name: "public"));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Without sprite names the bundle gets no texture either, so it loads but is empty. The
    /// sprites share one rectangle, so tests can tell them apart only by name.
    /// </summary>
    private string Atlas(string name, params string[] sprites)
    {
        var content = new BundleWriter();
        if (sprites.Length > 0)
        {
            content.AddTextureRgba("t", 4, 4, new byte[64]);
        }
        foreach (var sprite in sprites)
        {
            content.AddSprite(sprite, "t", 0, 0, 2, 2);
        }
        return f.AddBundle(UrlMgr.GetAtlas(name), content: content);
    }

    private static UImage NewImage(string name = "img") => new SceneObject(name, rect: true).AddComponent<UImage>();

    /// <summary>
    /// Counts the frames that begin with the address loading or waiting, not the calls made. It
    /// looks before advancing, so a request made just before the call is counted in the first
    /// round; with each request pending for one frame the result is the number of requests.
    /// </summary>
    private int Requests(string address, int frames)
    {
        var requests = 0;
        for (var i = 0; i < frames; i++)
        {
            if (f.Queue.IsLoading(address) || f.Queue.IsWaiting(address))
            {
                requests++;
            }
            f.Frame();
        }
        return requests;
    }

    [Fact]
    public void APublicSpriteShowsWithinTheCallAndEmptyNamesLeaveTheCallbackPending()
    {
        var image = NewImage();
        var callback = new TestLuaCallback();

        // An empty atlas name and a null sprite name both return without calling back. The same
        // callback object is used three times, so the single call and single release below belong
        // to the last request alone.
        image.SetSpriteNameCallBack("", "U_btn", callback);
        image.SetSpriteNameCallBack(UIUtil.PUBLIC_RESOURCE_NAME, null, callback);
        Assert.Empty(callback.Calls);

        image.SetSpriteNameCallBack(UIUtil.PUBLIC_RESOURCE_NAME, "U_btn", callback);

        Assert.Equal("U_btn", image.Sprite?.Name);
        Assert.Single(callback.Calls);
        Assert.Equal(1, callback.Releases);
        // The public sprite never went through the load queue.
        Assert.Equal(0, f.Queue.loadingCount);
    }

    [Fact]
    public void AWidgetWaitingForItsFirstSpriteIsHiddenAndGetsItsAlphaBackFromThePatchAtlas()
    {
        Atlas("icons", "a");
        var patch = Atlas("icons" + UIUtil.ATLAS_CONFIG_NAME, "b");
        // Lists sprite b of icons as living in the patch atlas, so asking for it under icons
        // redirects to the patch address. Sprite a is not listed and still comes from the plain
        // atlas.
        UIUtil.InitAtlasConfig("icons=b");
        var image = NewImage();
        // Color.A is a byte, so 1 means 1 of 255, almost invisible, whereas alpha further down is
        // a fraction where 1 is opaque.
        Assert.Equal(1, image.Color.A);

        image.SetSpriteName("icons", "b");
        Assert.Equal("icons" + UIUtil.ATLAS_CONFIG_NAME, image.atlasName);
        Assert.True(f.Queue.IsLoading(patch) || f.Queue.IsWaiting(patch));
        Assert.Equal(1, image.Color.A);
        f.Frame();
        Assert.Equal(("b", 1f), (image.Sprite?.Name, image.alpha));

        // Writing alpha does not change what a later sprite restores.
        image.alpha = 0.5f;
        image.SetSpriteName("icons", "a");
        f.Frame();
        Assert.Equal(("a", 1f), (image.Sprite?.Name, image.alpha));
    }

    [Fact]
    public void FiveLoadErrorsGiveFourRequestsAgainAndNoneAfterward()
    {
        var image = NewImage();
        var address = UrlMgr.GetAtlas("missing");

        image.SetSpriteName("missing", "x");

        // Five is the first request plus four repeats, and the twelve frames leave room to show
        // that no sixth follows.
        Assert.Equal(5, Requests(address, 12));
        // The error count outlives the first call: asking again makes one request, and its failure
        // starts no new round of repeats.
        image.SetSpriteName("missing", "x");
        Assert.Equal(1, Requests(address, 4));
        Assert.Null(image.Sprite);
    }

    /// <summary>
    /// Here the load itself succeeds but the bundle has nothing in it. The widget retries as it
    /// does after an error, and the empty bundle must leave the cache, or later requests would be
    /// answered with it.
    /// </summary>
    [Fact]
    public void AnEmptyAtlasIsDroppedAndAskedForAgainAtMostFourTimes()
    {
        var address = Atlas("empty");
        var image = NewImage();

        image.SetSpriteName("empty", "x");

        Assert.Equal(5, Requests(address, 12));
        Assert.Null(f.Queue.GetCached(address));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AMissingSpriteShowsTheErrorSpriteAndIsLoggedOffMobile(bool mobile, bool logged)
    {
        Atlas("icons", "a");
        GameUtil.isMobilePlatform = mobile;
        var image = NewImage();
        var callback = new TestLuaCallback();

        // The atlas loads but lacks zz, so the error sprite comes from the public bundle. The
        // callback still fires once, so a caller waiting on it is not left hanging; only the log
        // line depends on the platform.
        image.SetSpriteNameCallBack("icons", "zz", callback);
        f.Frame();

        Assert.Equal(UImage.ERROR_SPRITE, image.Sprite?.Name);
        Assert.Equal(logged, f.Log.Any(l => l.Level == LogLevel.Error && l.Text.Contains("Can't found zz in icons", StringComparison.Ordinal)));
        Assert.Single(callback.Calls);
    }

    [Fact]
    public void DisposeGivesBackOnlyAReferenceACompletionGaveAndOnlyOnce()
    {
        var address = Atlas("icons", "a");
        var shown = NewImage("shown");
        var early = NewImage("early");
        shown.SetSpriteName("icons", "a");
        early.SetSpriteName("icons", "a");
        // Disposed while the load is pending, so the completion gives this widget no reference and
        // the count is 1 rather than 2.
        early.Dispose();
        f.Frame();
        var record = f.Queue.GetCached(address)!;
        Assert.Equal(1, record.referenceCount);

        // Disposed before its completion: nothing of its own to give, the other widget's stays.
        early.Dispose();
        Assert.Equal(1, record.referenceCount);

        shown.Dispose();
        Assert.Equal(0, record.referenceCount);
        Assert.Null(shown.atlasName);
        // A second disposal must not release again, or the count would fall below zero or take a
        // reference held by another widget.
        shown.Dispose();
        Assert.Equal(0, record.referenceCount);
        Assert.Null(shown.SetMaterial(null, Color32.White));
    }

    [Fact]
    public void ANeverUnloadAtlasKeepsTheReference()
    {
        var address = Atlas("common", "a");
        // Marks the atlas as never unloaded. Disposal then skips the release, which is why both
        // the count of 1 and the atlas name stay.
        UIUtil.AddAtlas("common");
        var image = NewImage();
        image.SetSpriteName("common", "a");
        f.Frame();

        image.Dispose();

        Assert.Equal(1, f.Queue.GetCached(address)!.referenceCount);
        Assert.Equal("common", image.atlasName);
    }

    [Theory]
    [InlineData(true, UImage.GRAY_SHADER_ETC, 255)]
    [InlineData(false, UImage.GRAY_SHADER, 0)]
    public void GreyHonoursAnEnclosingMaskAndEnablingRestoresTheDefaultLook(bool etc, string shaderName, byte tint)
    {
        UIUtil.isUseEtcAlpha = etc;
        // The shader must be listed under this name before the widget is disabled, since the grey
        // material is built from it.
        MaterialsTexturePool.shaderList!.Add(shaderName, new Shader(shaderName, "#version 330\n"));
        var image = NewImage();

        // The first argument is the enabled state, the second asks for the masked variant. That
        // variant carries stencil comparison 2, while the plain call below gives 8.
        image.SetEnableInMask(false, true);
        Assert.Equal((shaderName, 2f), (image.Material.Shader?.Name, image.Material.GetFloat("_StencilComp")));
        Assert.Equal(new Color32(tint, tint, tint), image.Color);
        var first = image.Material;

        image.SetEnable(false);
        Assert.Equal(8f, image.Material.GetFloat("_StencilComp"));
        // Switching to the other grey material must leave the earlier one alive.
        Assert.False(first.IsDestroyed);

        image.SetEnable(true);
        Assert.Same(Graphic.DefaultMaterial, image.Material);
        Assert.Equal(Color32.White, image.Color);
    }

    [Fact]
    public void TheFactoriesAddOrReuseAnImageAndMakeNodesThatTakeNoHits()
    {
        var obj = new SceneObject("o", rect: true);
        // The first call only adds the component and leaves the sprite unset; the second finds
        // that component and sets the sprite on it.
        var added = UIUtil.AddUImage(obj, "U_btn");
        Assert.Null(added.Sprite);
        Assert.Same(added, UIUtil.AddUImage(obj, "U_btn"));
        Assert.Equal("U_btn", added.Sprite?.Name);

        var made = UIUtil.CreateUImage("icon", obj.Transform, UIUtil.PUBLIC_RESOURCE_NAME, "U_btn");
        Assert.Equal(("icon", "U_btn", false), (made.SceneObject.Name, made.Sprite?.Name, made.RaycastTarget));
        Assert.Same(obj.Transform, made.Transform.Parent);
    }
}
