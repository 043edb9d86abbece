/*
 * Covers the static UI helpers: the atlas patch configuration, the lookups for public sprites,
 * textures and templates, the list of kept atlases and the creation of UI nodes. The helpers keep
 * their data in static state, so the client is reset before and after each test to stop entries
 * leaking into the next one. Bundles are built in memory, handed to a setter and then read back by
 * name, and UIUtil.Dispose is expected to empty what was stored.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Tests.UI;

public sealed class UIUtilTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public UIUtilTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Dispose();
    }

    /// <summary>
    /// A line reads "atlas=sprite,sprite", and a listed sprite sends its atlas name to name +
    /// "_atlaspatcher"; otherwise the name comes back unchanged, and null stays null. Spaces count
    /// as part of a name, so "sword, shield" lists " shield" and not "shield". Trailing carriage
    /// returns are dropped, blank lines and lines without "=" are skipped, and text after a second
    /// "=" is ignored. Empty entries do count: "icons=" lists the empty sprite name.
    /// </summary>
    [Theory]
    [InlineData("icons=sword,shield", "icons", "sword", "icons_atlaspatcher")]
    [InlineData("icons=sword,shield", "icons", "shield", "icons_atlaspatcher")]
    [InlineData("icons=sword,shield", "icons", "bow", "icons")]
    [InlineData("icons=sword,shield", "icons", null, "icons")]
    [InlineData("icons=sword,shield", null, "sword", null)]
    [InlineData("icons=sword, shield", "icons", "shield", "icons")]
    [InlineData("icons=sword, shield", "icons", " shield", "icons_atlaspatcher")]
    [InlineData("icons=sword,shield\r\n", "icons", "shield", "icons_atlaspatcher")]
    [InlineData("icons=sword\r\r", "icons", "sword", "icons_atlaspatcher")]
    [InlineData("icons=sword=bow", "icons", "bow", "icons")]
    [InlineData("icons=sword=bow", "icons", "sword", "icons_atlaspatcher")]
    [InlineData("icons sword", "icons sword", "sword", "icons sword")]
    [InlineData("icons=,,sword", "icons", "", "icons_atlaspatcher")]
    [InlineData(" icons=sword", "icons", "sword", "icons")]
    [InlineData("\n\nicons=sword\n\nitems=bow\n", "items", "bow", "items_atlaspatcher")]
    [InlineData("icons=", "icons", "", "icons_atlaspatcher")]
    public void The_atlas_configuration_moves_listed_sprites_to_the_patch_atlas(string text, string? atlas, string? sprite, string? expected)
    {
        UIUtil.InitAtlasConfig(text);
        Assert.Equal(expected, UIUtil.GetAtlasFileName(atlas, sprite));
    }

    /// <summary>
    /// Sprites of an atlas that appears in both texts are merged: "sword" from the first stays
    /// listed after the second adds "bow" to the same atlas.
    /// </summary>
    [Fact]
    public void A_second_configuration_adds_to_the_first_and_dispose_forgets_both()
    {
        UIUtil.InitAtlasConfig("icons=sword");
        UIUtil.InitAtlasConfig("icons=bow\nitems=gem");
        Assert.Equal(["icons_atlaspatcher", "icons_atlaspatcher", "items_atlaspatcher"],
            new[] { ("icons", "sword"), ("icons", "bow"), ("items", "gem") }.Select(p => UIUtil.GetAtlasFileName(p.Item1, p.Item2)));

        UIUtil.Dispose();
        Assert.Equal("icons", UIUtil.GetAtlasFileName("icons", "sword"));
    }

    [Fact]
    public void Public_resources_keep_sprites_and_atlas_textures_until_dispose()
    {
        // Of the two textures, only "ui_img_texture" backs a sprite and only it is expected in the
        // texture lookup. The pixel arrays hold 4 x 4 x 4 = 64 bytes.
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter()
            .AddTextureRgba("ui_img_texture", 4, 4, new byte[64])
            .AddTextureRgba("plain", 4, 4, new byte[64])
            .AddSprite("U_star", "ui_img_texture", 0, 0, 4, 4)
            .ToArray())!;
        var sprite = bundle.LoadAsset("U_star");
        var texture = bundle.LoadAsset("ui_img_texture");

        // Nothing is found before the bundle is set, which also shows that no earlier test left
        // its sprites behind.
        Assert.Null(UIUtil.LoadInPublicResourceDic("U_star"));
        UIUtil.SetPublicResources(bundle);
        Assert.Same(sprite, UIUtil.LoadInPublicResourceDic("U_star"));
        Assert.Same(texture, UIUtil.LoadTextureInPublicResourceDic("ui_img_texture"));
        Assert.Null(UIUtil.LoadTextureInPublicResourceDic("plain"));
        // Sprites and textures are kept apart, so a texture's name finds nothing in the sprite
        // lookup.
        Assert.Null(UIUtil.LoadInPublicResourceDic("ui_img_texture"));
        // This overload reads the bundle it is given; a name that belongs to a texture, or a null
        // bundle, gives null.
        Assert.Same(sprite, UIUtil.LoadInPublicResource(bundle, "U_star"));
        Assert.Null(UIUtil.LoadInPublicResource(bundle, "plain"));
        Assert.Null(UIUtil.LoadInPublicResource(null, "U_star"));

        UIUtil.SetSquneAnimation(bundle);
        UIUtil.isLoadingSquneAni = true;
        Assert.Same(sprite, UIUtil.LoadInSquneAnimationDic("U_star"));

        UIUtil.Dispose();
        // Dispose clears the bundle references and the loading flag as well as the lookups.
        Assert.Equal((null, null, false), (UIUtil.publicResources, UIUtil.squneAnimation, UIUtil.isLoadingSquneAni));
        Assert.Null(UIUtil.LoadInPublicResourceDic("U_star"));
        Assert.Null(UIUtil.LoadInSquneAnimationDic("U_star"));
        // The helpers stay usable after Dispose: setting the same bundle again fills the lookup
        // anew.
        UIUtil.SetPublicResources(bundle);
        Assert.Same(sprite, UIUtil.LoadInPublicResourceDic("U_star"));
    }

    /// <summary>
    /// Both bundles hold a "card", and the one set last must win, while "back" shows that the
    /// second bundle's other assets are taken as well. The null call must neither fail nor drop
    /// what is stored.
    /// </summary>
    [Fact]
    public void Public_templates_take_every_asset_the_later_of_a_name_winning()
    {
        var a = AssetBundle.LoadFromMemory(new BundleWriter().AddTextureRgba("card", 1, 1, new byte[4]).ToArray(), name: "a")!;
        var b = AssetBundle.LoadFromMemory(new BundleWriter().AddTextureRgba("card", 1, 1, new byte[4]).AddTextureRgba("back", 1, 1, new byte[4]).ToArray(), name: "b")!;
        UIUtil.SetPublicTemplates(a);
        UIUtil.SetPublicTemplates(b);
        UIUtil.SetPublicTemplates(null);
        var second = b.LoadAsset("card");

        Assert.Same(second, UIUtil.GetPublicTemplate("card"));
        Assert.NotNull(UIUtil.GetPublicTemplate("back"));
        Assert.Null(UIUtil.GetPublicTemplate("missing"));
        UIUtil.Dispose();
        Assert.Null(UIUtil.GetPublicTemplate("card"));
    }

    [Fact]
    public void Kept_atlases_allow_duplicates_and_are_emptied_by_dispose()
    {
        // The name is added twice so that a Dispose which removed a single entry would still leave
        // one behind.
        UIUtil.AddAtlas("common");
        UIUtil.AddAtlas("common");
        Assert.True(UIUtil.ContainAtlas("common"));
        Assert.False(UIUtil.ContainAtlas("other"));
        UIUtil.Dispose();
        Assert.False(UIUtil.ContainAtlas("common"));
    }

    [Fact]
    public void A_UI_node_sits_at_its_parents_origin_unscaled_and_unturned()
    {
        // The parent is moved, scaled and turned so that a node which kept its world placement
        // would end up with different local values. Without a parent the node simply stays free.
        var parent = new SceneObject("parent", rect: true).Transform;
        parent.LocalPosition = new Vector3(10, 20, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalEulerAngles = new Vector3(0, 0, 30);

        var node = UIUtil.CreateUINode("node", parent);
        Assert.Equal(("node", true, parent), (node.Name, node.RectTransform is not null, node.Transform.Parent));
        Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity), (node.Transform.LocalPosition, node.Transform.LocalScale, node.Transform.LocalRotation));
        Assert.Null(UIUtil.CreateUINode("free", null).Transform.Parent);
    }
}
