/*
 * Checks the index that finds sprites and atlas textures by name across asset bundles. The tests
 * build small bundles in memory, load them, add them to an index and compare its answers with the
 * bundles' own assets. Sprites and textures share one map of names, which is null until the first
 * Add and again after Dispose. Loaded bundles are process-wide, so they are unloaded after each
 * test.
 */
using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Tests.Core;

public sealed class DicSpriteExpandTests : IDisposable
{
    public void Dispose() => AssetBundle.UnloadAllAssetBundles(true);

    private static AssetBundle Bundle(BundleWriter content) => AssetBundle.LoadFromMemory(content.ToArray())!;

    /// <summary>
    /// 2 x 2 pixels of four bytes each make the 16 bytes.
    /// </summary>
    private static BundleWriter Atlas(string textureName) => new BundleWriter().AddTextureRgba(textureName, 2, 2, new byte[16]);

    [Fact]
    public void Add_indexes_sprites_and_atlas_textures_and_the_first_of_a_name_wins()
    {
        var index = new DicSpriteExpand();
        var first = Bundle(Atlas("ui_img_texture_0")
            .AddTextureRgba("background", 2, 2, new byte[16])
            .AddSprite("icon", "ui_img_texture_0", 0, 0, 1, 1)
            .AddSprite("ui_img_texture_0", "ui_img_texture_0", 1, 1, 1, 1)
            .AddBlob(BundleAssetKind.Text, "notes", new BundlePropertyBag(), [1]));
        var second = Bundle(Atlas("other_img_texture").AddSprite("icon", "other_img_texture", 0, 0, 2, 2));

        index.Add(first);
        index.Add(second);

        // Five assets of the first bundle leave two keys: background lacks the img_texture part
        // the kept textures have in their names, notes is text, and the sprite named like the
        // texture comes second to it. The second bundle adds only its texture, as icon is taken.
        Assert.Equal(["ui_img_texture_0", "icon", "other_img_texture"], index._atlasSpritesDic!.Keys);
        Assert.Same(first.LoadAsset<Sprite>("icon"), index.GetSpriteByName("icon"));
        Assert.Same(first.LoadAsset<Texture2D>("ui_img_texture_0"), index.GetTextureByName("ui_img_texture_0"));
        Assert.Same(second.LoadAsset<Texture2D>("other_img_texture"), index.GetTextureByName("other_img_texture"));
        Assert.Null(index.GetTextureByName("background"));
        Assert.Null(index.GetSpriteByName("notes"));
    }

    [Fact]
    public void Each_lookup_answers_only_its_own_kind()
    {
        var index = new DicSpriteExpand();
        index.Add(Bundle(Atlas("img_texture").AddSprite("icon", "img_texture", 0, 0, 1, 1)));

        Assert.Null(index.GetTextureByName("icon"));
        // The name is in the map, but as a texture, so the sprite lookup answers null.
        Assert.Null(index.GetSpriteByName("img_texture"));
        Assert.Null(index.GetSpriteByName("absent"));
        Assert.Null(index.GetTextureByName("absent"));
    }

    [Fact]
    public void Before_the_first_Add_there_is_no_map_and_lookups_and_Clear_find_nothing()
    {
        var index = new DicSpriteExpand();

        // Must neither throw nor create the map, which the next assertion expects to be null.
        index.Clear();

        Assert.Null(index._atlasSpritesDic);
        Assert.Null(index.GetSpriteByName("icon"));
        Assert.Null(index.GetTextureByName("img_texture"));
    }

    [Fact]
    public void A_bundle_without_assets_makes_an_empty_map()
    {
        var index = new DicSpriteExpand();

        index.Add(Bundle(new BundleWriter()));

        Assert.Empty(index._atlasSpritesDic!);
    }

    [Fact]
    public void Clear_empties_the_map_and_Dispose_drops_it()
    {
        var index = new DicSpriteExpand();
        var bundle = Bundle(Atlas("img_texture").AddSprite("icon", "img_texture", 0, 0, 1, 1));
        index.Add(bundle);

        index.Clear();
        Assert.Empty(index._atlasSpritesDic!);
        Assert.Null(index.GetSpriteByName("icon"));

        // Fills the map again, so that Dispose has entries to drop; Clear leaves an empty map,
        // Dispose leaves null.
        index.Add(bundle);
        index.Dispose();
        Assert.Null(index._atlasSpritesDic);
        Assert.Null(index.GetSpriteByName("icon"));
    }
}
