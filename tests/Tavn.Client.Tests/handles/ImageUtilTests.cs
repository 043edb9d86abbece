/*
 * Checks ImageUtil, which reads and changes images through integer ids that start at 30000. Tests
 * register images, act on them by id and then compare the components themselves, including ids
 * that were returned, destroyed or not handed out. The constructor loads a small in-memory bundle
 * as the public resources, which the atlas sprite calls look up by name. Expected ids such as
 * 30000 and 30001 depend on the order of the Add calls within a test.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.Handles;

public sealed class ImageUtilTests : IDisposable
{
    private readonly LuaTestHost host = new();

    public ImageUtilTests()
    {
        Debugger.useErrorLog = true;
        // The 2 x 2 RGBA texture needs 2 * 2 * 4 = 16 bytes. The sprite name "U_btn" is the one
        // the tests ask for.
        var bundle = new BundleWriter().AddTextureRgba("pub", 2, 2, new byte[16]).AddSprite("U_btn", "pub", 0, 0, 1, 1);
        UIUtil.SetPublicResources(AssetBundle.LoadFromMemory(bundle.ToArray(), name: "public"));
    }

    public void Dispose() => host.Dispose();

    private static T NewImage<T>(string name = "img") where T : Image => new SceneObject(name, rect: true).AddComponent<T>();

    private static Sprite NewSprite() => new("s", new Texture2D("t", 4, 4, new byte[64]), new ScreenRect(0, 0, 4, 4));

    /// <summary>
    /// 29999 lies just below the first image id, and nothing is registered under 30500. A call with
    /// any of these ids has to be harmless.
    /// </summary>
    [Theory]
    [InlineData(29999)]
    [InlineData(30500)]
    [InlineData(30000)] // freed below
    [InlineData(30001)] // destroyed below
    public void IdsWithoutALiveImageDoNothingAndGiveTheDefaults(int id)
    {
        var freed = NewImage<Image>();
        var destroyed = NewImage<UImage>();
        ImageUtil.DisposeObject(ImageUtil.AddObject(freed));
        ImageUtil.AddObject(destroyed);
        SceneObject.DestroyImmediate(destroyed.SceneObject);
        // Both variables start with values other than the defaults, so the checks below prove that
        // the getters overwrite them rather than leave them alone.
        float fill = 5;
        Sprite? sprite = NewSprite();

        ImageUtil.SetFillAmount(id, 0.5f);
        ImageUtil.SetSprite(id, NewSprite());
        ImageUtil.SetActive(id, false);
        ImageUtil.SetImageType(id, 3, 4, 2);
        ImageUtil.SetSizeDelta(id, 7, 8);
        ImageUtil.SetUImageSprite(id, UIUtil.PUBLIC_RESOURCE_NAME, "U_btn");
        ImageUtil.GetFillAmount(id, ref fill);
        ImageUtil.GetSprite(id, ref sprite);

        Assert.Equal(0f, fill);
        Assert.Null(sprite);
        Assert.Null(ImageUtil.GetUImageObject(id));
        // The returned image is still alive, so an unchanged fill and active state show that its
        // old id no longer reaches it.
        Assert.Equal((1f, true), (freed.FillAmount, freed.SceneObject.ActiveSelf));
        Assert.DoesNotContain(host.Logs, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void DrivesALiveImageById()
    {
        var image = NewImage<Image>();
        var id = ImageUtil.AddObject(image);
        var sprite = NewSprite();

        // The numbers are enum values: 3 gives Filled, 4 gives Radial360, and 2 is stored as the
        // fill origin.
        ImageUtil.SetImageType(id, 3, 4, 2);
        ImageUtil.SetFillAmount(id, 0.25f);
        ImageUtil.SetSprite(id, sprite);
        ImageUtil.SetSizeDelta(id, 30, 40);
        // Enabled switches off the component only; its object stays active until SetActive below.
        ImageUtil.Enabled(id, false);
        float fill = 0;
        Sprite? shown = null;
        ImageUtil.GetFillAmount(id, ref fill);
        ImageUtil.GetSprite(id, ref shown);

        Assert.Equal(30000, id);
        Assert.Equal((ImageType.Filled, FillMethod.Radial360, 2), (image.Type, image.FillMethod, image.FillOrigin));
        Assert.Equal((0.25f, sprite), (fill, shown));
        Assert.Equal(new Vector2(30, 40), image.RectTransform.SizeDelta);
        Assert.False(image.Enabled);
        Assert.True(image.SceneObject.ActiveSelf);

        ImageUtil.SetActive(id, false);
        ImageUtil.SetSprite(id, null);
        Assert.False(image.SceneObject.ActiveSelf);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void AtlasMembersNeedAnImageWidgetAndLookUpsReturnTheImages()
    {
        var plain = NewImage<Image>("plain");
        var widget = NewImage<UImage>("widget");
        var plainId = ImageUtil.AddObject(plain);
        var widgetId = ImageUtil.AddObject(widget);

        // A plain Image is skipped without a change, since the atlas call needs a UImage; the same
        // call on the widget finds the sprite in the public bundle.
        ImageUtil.SetUImageSprite(plainId, UIUtil.PUBLIC_RESOURCE_NAME, "U_btn");
        ImageUtil.SetUImageSprite(widgetId, UIUtil.PUBLIC_RESOURCE_NAME, "U_btn");

        Assert.Null(plain.Sprite);
        Assert.Equal("U_btn", widget.Sprite?.Name);
        Assert.Null(ImageUtil.GetUImageObject(plainId));
        Assert.Same(widget, ImageUtil.GetUImageObject(widgetId));
        Assert.Same(plain, ImageUtil.GetImageObject(plainId));
        Assert.Null(ImageUtil.GetImageObject(29999));
        Assert.Null(ImageUtil.GetImageObject(30500));

        // A destroyed image is still handed back as its reference, but not as a widget.
        SceneObject.DestroyImmediate(widget.SceneObject);
        Assert.Same(widget, ImageUtil.GetImageObject(widgetId));
        Assert.Null(ImageUtil.GetUImageObject(widgetId));
    }

    /// <summary>
    /// The id is taken before the search result matters. A null root, a child without an image and
    /// a real hit therefore use up 30000, 30001 and 30002 in turn, and just the last slot holds
    /// something.
    /// </summary>
    [Fact]
    public void FindingByChildTakesAnIdFirstAndLeavesItsSlotEmptyWithoutAnImage()
    {
        var root = new SceneObject("root", rect: true).Transform;
        var deep = NewImage<UImage>("deep");
        // Builds root/mid/deep, so that "mid/deep" is the path as seen from root.
        deep.Transform.SetParent(new SceneObject("mid", rect: true).Transform, false);
        deep.Transform.Parent!.SetParent(root, false);
        new SceneObject("bare", rect: true).Transform.SetParent(root, false);

        Assert.Equal(30000, ImageUtil.AddObjectFind(null, "mid/deep"));
        Assert.Equal(30001, ImageUtil.AddObjectFind(root, "bare"));
        Assert.Equal(30002, ImageUtil.AddObjectFind(root, "mid/deep"));

        Assert.Null(ImageUtil.GetImageObject(30000));
        Assert.Null(ImageUtil.GetImageObject(30001));
        Assert.Same(deep, ImageUtil.GetImageObject(30002));
        Assert.Same(deep, ImageUtil.GetImageFromChild(root, "mid/deep"));
        Assert.Null(ImageUtil.GetImageFromChild(root, "bare"));
        Assert.Null(ImageUtil.GetImageFromChild(null, "mid/deep"));
        // Adding null directly also takes the next id.
        Assert.Equal(30003, ImageUtil.AddObject(null));
    }

    [Fact]
    public void ListingTheExitSequenceAndScriptsWithPlaceholders()
    {
        Debugger.useLog = true;
        var kept = NewImage<Image>("kept");
        // This image is registered first and so gets 30000, slot 0, which is how it is fetched and
        // destroyed below.
        ImageUtil.AddObject(NewImage<Image>("gone"));
        var id = ImageUtil.AddObject(kept);
        kept.FillAmount = 0.5f;
        SceneObject.DestroyImmediate(ImageUtil.GetImageObject(30000)!.SceneObject);

        // The destroyed image is left out of the listing, while the live one keeps its own slot
        // number 1.
        ImageUtil.toString();
        Assert.Single(host.Logs, l => l.EndsWith("[1]kept", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Logs, l => l.Contains("[0]", StringComparison.Ordinal));
        var lua = host.NewState();
        // A script passes 0 in place of the ref argument and receives the value as the call's
        // result. The id below the table gives 0.
        Assert.Equal([0.5, 0.0], lua.DoString($"return zq.ImageUtil.GetFillAmount({id}, 0), zq.ImageUtil.GetFillAmount(29999, 0)"));

        // Tearing down empties the table without destroying the images, and numbering starts at
        // 30000 again.
        GameExitCommand.TearDownServices();

        Assert.Null(ImageUtil.GetImageObject(id));
        Assert.False(kept.IsDestroyed);
        Assert.Equal(30000, ImageUtil.AddObject(kept));
    }
}
