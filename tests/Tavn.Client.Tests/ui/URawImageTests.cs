/*
 * Tests the raw image widget: scale modes, textures loaded by name, reference counts, greying and
 * template properties. A loading test usually registers a bundle with AddTexture, asks for it
 * through SetSpriteName and runs three frames so that the load can finish. Broadcasts then records
 * the release events, and it is bound after any setup whose events must not count. The address
 * parts and the window scale are static, so the constructor or the test sets them before they are
 * used.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Client.Tests.Lua;

namespace Tavn.Client.Tests.UI;

public sealed class URawImageTests : IDisposable
{
    private readonly LoadFixture f = new();

    public URawImageTests()
    {
        // GetImage builds addresses from these two values: "icons/empty" becomes
        // "assetbundles/images/icons/empty.win". They must be set before a bundle is registered,
        // or the widget would ask for a different address.
        UrlMgr.imageRootPath = "assetbundles/images/";
        UrlMgr.currentAssetBundleType = ".win";
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// ExpandScale uses the larger of 1334 / w and 750 / h on both axes: 1300 by 500 gives
    /// max(1.026, 1.5) = 1.5. At 1400 by 800 both ratios are below 1, and the scale is left alone.
    /// The other modes scale their axes separately; a side of zero or less leaves its axis as it
    /// was, though z still becomes 1.
    /// </summary>
    [Theory]
    [InlineData(URawImage.ScaleMode.ExpandScale, 1000, 700, 1.334f, 1.334f, 1f)]
    [InlineData(URawImage.ScaleMode.FixedFullScreen, 1000, 700, 1.334f, 750f / 700f, 1f)]
    [InlineData(URawImage.ScaleMode.Horizon, 1000, 700, 1.334f, 0.5f, 1f)]
    [InlineData(URawImage.ScaleMode.Vertical, 1000, 700, 0.5f, 750f / 700f, 1f)]
    [InlineData(URawImage.ScaleMode.ExpandScale, 1000, 740, 1.334f, 1.334f, 1f)]
    [InlineData(URawImage.ScaleMode.ExpandScale, 1300, 500, 1.5f, 1.5f, 1f)]
    [InlineData(URawImage.ScaleMode.ExpandScale, 1400, 800, 0.5f, 0.5f, 0.5f)]
    [InlineData(URawImage.ScaleMode.ExpandScale, 0, 700, 0.5f, 0.5f, 0.5f)]
    [InlineData(URawImage.ScaleMode.ExpandScale, 1000, 0, 0.5f, 0.5f, 0.5f)]
    [InlineData(URawImage.ScaleMode.FixedFullScreen, 0, 700, 0.5f, 750f / 700f, 1f)]
    [InlineData(URawImage.ScaleMode.FixedFullScreen, 1000, -5, 1.334f, 0.5f, 1f)]
    [InlineData(URawImage.ScaleMode.Horizon, 0, 700, 0.5f, 0.5f, 1f)]
    [InlineData(URawImage.ScaleMode.Vertical, 1000, 0, 0.5f, 0.5f, 1f)]
    [InlineData(URawImage.ScaleMode.None, 1000, 700, 0.5f, 0.5f, 0.5f)]
    [InlineData((URawImage.ScaleMode)7, 1000, 700, 0.5f, 0.5f, 0.5f)]
    public void Scale_modes_meet_the_1334_by_750_screen(URawImage.ScaleMode mode, float w, float h, float x, float y, float z)
    {
        GameUtil.winScale = 1;
        var image = NewImage();
        // A start of 0.5 tells an axis the mode left alone from one it set to 1.
        image.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        image.SetSize(w, h);

        image.scaleMode = mode;

        var scale = image.Transform.LocalScale;
        Assert.Equal(x, scale.X, 4);
        Assert.Equal(y, scale.Y, 4);
        Assert.Equal(z, scale.Z);
    }

    [Fact]
    public void The_window_scale_counts_the_widget_in_screen_pixels()
    {
        // At a window scale of 2, the 500 by 350 widget counts as 1000 by 700, so the scales equal
        // those of a widget that size at scale 1.
        GameUtil.winScale = 2;
        var image = NewImage();
        image.SetSize(500, 350);

        image.SetScaleModeLua((int)URawImage.ScaleMode.FixedFullScreen);

        Assert.Equal(new Vector3(1.334f, 750f / 700f, 1), image.Transform.LocalScale);
    }

    [Fact]
    public void A_texture_arriving_later_makes_the_widget_opaque_and_calls_the_function_once()
    {
        AddTexture("bg", 8, 4);
        var image = NewImage();
        image.Color = new Color32(10, 20, 30, 255);
        var calls = new TestLuaCallback();

        image.SetSpriteNameCallBack("bg", calls);

        // While the texture is on its way the widget is transparent and the function has not been
        // called; the RGB part of the colour is kept for later.
        Assert.Equal((0f, 0), (image.alpha, calls.Calls.Count));
        Assert.Null(image.Texture);
        f.Frame(3);
        Assert.Equal(new Color32(10, 20, 30, 255), image.Color);
        Assert.Equal(new Vector2(8, 4), image.GetTextureSize());
        // The function is dropped after its one call, so no holder is left.
        Assert.Equal((1, 0), (calls.Calls.Count, calls.Holders));

        // The texture is already there, so the widget is opaque without another frame, and the
        // spent function is not called again.
        image.SetSpriteName("bg");
        Assert.Single(calls.Calls);
        Assert.Equal(1f, image.alpha);
    }

    [Fact]
    public void A_replaced_function_is_released_uncalled_and_a_failed_load_leaves_the_widget_transparent()
    {
        var image = NewImage();
        var first = new TestLuaCallback();
        var second = new TestLuaCallback();

        image.SetSpriteNameCallBack("missing", first);
        // Replacing the function releases the first one at once without calling it. The failed
        // load neither calls nor releases the second, which stays held until Dispose.
        image.SetSpriteNameCallBack("missing", second);
        f.Frame(3);

        Assert.Equal((0, 0), (first.Calls.Count, first.Holders));
        Assert.Equal((0, 1), (second.Calls.Count, second.Holders));
        Assert.Equal(0f, image.alpha);
        Assert.Equal(Vector2.Zero, image.GetTextureSize());

        image.Dispose();
        Assert.Equal(0, second.Holders);
    }

    [Fact]
    public void The_same_name_twice_is_remembered_once_and_given_back_once()
    {
        var address = AddTexture("bg", 4, 4);
        var releases = Broadcasts(EventDefine.RemoveResource);
        // A second widget keeps its own reference, so the record survives when the tested widget
        // lets go.
        var other = NewImage();
        other.SetSpriteName("bg");
        f.Frame(3);
        var image = NewImage();

        image.SetSpriteName("bg");
        image.SetSpriteName("bg");
        // One reference for each widget: asking for the same name twice adds nothing.
        Assert.Equal(2, f.Queue.GetCached(address)!.referenceCount);

        image.ClearAllTexture();

        Assert.Equal([address], releases);
        Assert.Null(image.Texture);
        Assert.Equal(1, f.Queue.GetCached(address)!.referenceCount);
        // The first clearing forgot the name, so another one has nothing to give back and sends no
        // second event.
        image.ClearAllTexture();
        Assert.Single(releases);
    }

    [Fact]
    public void Clearing_gives_back_no_reference_for_a_texture_that_never_reached_the_widget()
    {
        // This bundle is registered without a texture, so the load itself succeeds but the widget
        // finds nothing to show.
        var address = f.AddBundle("assetbundles/images/icons/empty.win", atZero: true);
        var holder = NewImage();
        // Another holder, -7, takes the only reference. If the widget gave back one it never took,
        // the count would fall from 1 to 0.
        f.Queue.LoadAsset(address, p => p.AddReferenceAssetBundle(-7), "empty", null, null);
        f.Frame(3);
        var releases = Broadcasts(EventDefine.RemoveResource);
        var image = NewImage();

        image.SetSpriteName("icons/empty");
        image.ClearAllTexture();

        Assert.Contains(f.Log, l => l.Text.Contains("Texture is Null:" + address, StringComparison.Ordinal));
        Assert.Empty(releases);
        Assert.Equal(1, f.Queue.GetCached(address)!.referenceCount);
        Assert.Equal(0f, image.alpha);
        Assert.NotNull(holder);
    }

    [Fact]
    public void Clearing_at_once_drops_every_record_asked_for()
    {
        var address = AddTexture("bg", 4, 4);
        var image = NewImage();
        image.SetSpriteName("bg");
        image.SetSpriteName("missing");
        f.Frame(3);
        var drops = Broadcasts(EventDefine.RemoveResourceImmediately);

        image.ClearTextureImediately();

        // Unlike ClearAllTexture, this drops each name asked for, including the one whose load
        // failed, in the order of the requests.
        Assert.Equal([address, UrlMgr.GetImage("missing")], drops);
        Assert.Null(f.Queue.GetCached(address));
        Assert.Null(image.Texture);
    }

    [Fact]
    public void Dispose_runs_once_gives_back_references_and_ignores_later_completions()
    {
        var address = AddTexture("bg", 4, 4);
        var late = AddTexture("late", 4, 4);
        var image = NewImage();
        image.SetSpriteName("bg");
        f.Frame(3);
        var releases = Broadcasts(EventDefine.RemoveResource);

        image.SetSpriteName("late");
        // "late" is still loading at this point. Its completion in the frames below must not add a
        // reference for a disposed widget, so its count ends at 0.
        image.Dispose();
        f.Frame(3);
        // Destroying the object after Dispose must not give "bg" back again; the list of releases
        // still holds one address.
        SceneObject.Destroy(image.SceneObject);
        f.Frame();

        Assert.Equal([address], releases);
        Assert.Equal(0, f.Queue.GetCached(address)!.referenceCount);
        Assert.Equal(0, f.Queue.GetCached(late)!.referenceCount);
    }

    [Fact]
    public void Native_size_after_arrival_sizes_the_widget_then_applies_the_scale_mode()
    {
        GameUtil.winScale = 1;
        AddTexture("bg", 667, 375);
        var image = NewImage();
        image.isNativeSizeAfterSetAtlas = true;
        image.m_ScaleMode = URawImage.ScaleMode.FixedFullScreen;

        image.SetSpriteName("bg");
        f.Frame(3);

        // The order matters: the widget first takes the texture's 667 by 375, and only from that
        // size does the scale come out as 1334 / 667 = 2 and 750 / 375 = 2.
        Assert.Equal(new Vector2(667, 375), image.RectTransform.SizeDelta);
        Assert.Equal(new Vector3(2, 2, 1), image.Transform.LocalScale);
    }

    [Fact]
    public void A_widget_created_with_an_image_name_starts_loading_it_at_once()
    {
        var node = UIUtil.CreateUINode("bg", null);
        // The object is inactive while the name is set, so the creation step on activation already
        // finds it.
        node.SetActive(false);
        var image = node.AddComponent<URawImage>();
        image.imageName = "hall";

        node.SetActive(true);

        var address = UrlMgr.GetImage("uiImages/hall");
        // The load may have started or may still be queued; both count. A bare imageName is looked
        // up under "uiImages/".
        Assert.True(f.Queue.IsLoading(address) || f.Queue.IsWaiting(address), address);
    }

    /// <summary>
    /// The mask flag changes only the _StencilComp value on the material; the shader is the same in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 8)]
    public void Greying_uses_the_grey_shader_with_the_mask_test(bool hasMask, float stencil)
    {
        // The grey shader is found by name, so its bundle has to be loaded first and stay loaded
        // until the end of the test.
        var shaders = AssetBundle.LoadFromMemory(new BundleWriter().AddShader("ZQ02/UIGray", "#version 330").ToArray())!;
        var image = NewImage();

        image.SetEnableInMask(false, hasMask);

        Assert.Equal("ZQ02/UIGray", image.Material.Shader!.Name);
        Assert.Equal(stencil, image.Material.GetFloat("_StencilComp"));
        Assert.Equal(Color32.White, image.Color);

        var grey = image.Material;
        image.SetEnableInMask(true, hasMask);
        Assert.Same(Graphic.DefaultMaterial, image.Material);
        // Leaving grey brings back the default material, and this widget without a texture ends at
        // alpha 0.
        Assert.Equal(new Color32(255, 255, 255, 0), image.Color);

        // The widget owns the grey material it made: disposal destroys it, and SetMaterial
        // afterwards returns null.
        image.Dispose();
        f.Frame();
        Assert.True(grey.IsDestroyed);
        Assert.Null(image.SetMaterial(grey, Color32.White));
        shaders.Unload(true);
    }

    /// <summary>
    /// No shader bundle is loaded here, so greying must leave both the material and the colour
    /// untouched.
    /// </summary>
    [Fact]
    public void Without_the_grey_shader_nothing_changes()
    {
        var image = NewImage();
        image.Color = new Color32(1, 2, 3, 4);

        image.SetEnableInMask(false, true);

        Assert.Same(Graphic.DefaultMaterial, image.Material);
        Assert.Equal(new Color32(1, 2, 3, 4), image.Color);
    }

    [Fact]
    public void Templates_set_the_name_scale_mode_and_native_size_and_the_repeat_texture_takes_a_public_texture()
    {
        var textures = AssetBundle.LoadFromMemory(new BundleWriter().AddTextureRgba("tile_img_texture", 2, 2, new byte[16]).ToArray())!;
        // Must come before Instantiate, since the repeat texture looks its name up among the
        // public resources while it is created.
        UIUtil.SetPublicResources(textures);
        var root = new TemplateNode("Window");
        root.Components.Add(new TemplateComponent(nameof(URawImage), new BundlePropertyBag()
            .Set("imageName", BundleValue.Of("hall"))
            .Set("imagePath", BundleValue.Of("bg/hall"))
            .Set("m_ScaleMode", BundleValue.Of(2))
            .Set("m_IsNativeSizeAfterSetAtlas", BundleValue.Of(true))
            .Set("color", BundleValue.Of(new Color32(9, 8, 7, 255)))));
        root.Components.Add(new TemplateComponent(nameof(URepeatTexture), new BundlePropertyBag().Set("imageResourceName", BundleValue.Of("tile_img_texture"))));
        var template = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!.LoadAsset<ObjectTemplate>("Window")!;

        var image = template.Instantiate().GetComponent<URawImage>()!;

        Assert.Equal(("hall", "bg/hall", URawImage.ScaleMode.FixedFullScreen, true), (image.imageName, image.imagePath, image.scaleMode, image.isNativeSizeAfterSetAtlas));
        // The template's alpha of 255 reads 0 here because the load for imageName has begun and
        // its texture has not arrived.
        Assert.Equal(new Color32(9, 8, 7, 0), image.Color);
        Assert.True(f.Queue.IsLoading(UrlMgr.GetImage("uiImages/hall")) || f.Queue.IsWaiting(UrlMgr.GetImage("uiImages/hall")));
        Assert.Same(textures.LoadAsset("tile_img_texture"), image.Texture);
    }

    private URawImage NewImage() => UIUtil.CreateUINode("raw", null).AddComponent<URawImage>();

    /// <summary>
    /// Packs zeroed pixels, four bytes each, under the address the widget will ask for, and returns
    /// that address for checks on the queue.
    /// </summary>
    private string AddTexture(string name, int width, int height) =>
        f.AddBundle(UrlMgr.GetImage(name), atZero: true, new BundleWriter().AddTextureRgba(name, width, height, new byte[width * height * 4]));

    /// <summary>
    /// The returned list is live: the handler stays bound and goes on adding the data of later
    /// events, so call this after the setup and before the step under test.
    /// </summary>
    private static List<string?> Broadcasts(int type)
    {
        var seen = new List<string?>();
        EventListener.Instance.Bind(type, data => seen.Add(data?.ToString()));
        return seen;
    }
}
