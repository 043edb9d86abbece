/*
 * Checks the material that IconMask puts on an Image: where the sprite lies in its atlas, the mask
 * texture, the tint, the grey flag and the stencil value. The constructor registers the shader and
 * writes a small mask picture before any test calls LoadMaterial, which looks both up by name. The
 * tests then read the parameters back from image.Material and follow the material's lifetime
 * through reloading and destruction.
 */
using Tavn.Client.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

public sealed class IconMaskTests : IDisposable
{
    private readonly ClientTestHost host = new();
    private readonly Shader shader = new(IconMask.SHADER_NAME_ETC, "#version 330\n");

    public IconMaskTests()
    {
        // The host field is initialised before this body runs, and shaderList must exist by then.
        // Without this entry LoadMaterial would have no shader of that name to find in the pool.
        MaterialsTexturePool.shaderList!.Add(shader.Name, shader);
        var folder = Path.Combine(host.Packaged, Tavn.Engine.Resources.FolderName, "textures");
        Directory.CreateDirectory(folder);
        // Sixteen bytes are 2 x 2 pixels of four bytes each; the test recognises the loaded mask
        // by this size.
        File.WriteAllBytes(Path.Combine(folder, "round.png"), new Texture2D("round", 2, 2, new byte[16]).EncodeToPng());
    }

    public void Dispose() => host.Dispose();

    private static Image NewImage(Sprite? sprite = null)
    {
        var image = new SceneObject("head", rect: true).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    private static Sprite AtlasSprite() =>
        new("hero", new Texture2D("atlas", 512, 256, new byte[512 * 256 * 4]), new ScreenRect(256, 128, 64, 64));

    [Fact]
    public void TheMaterialPlacesTheSpriteInItsAtlasAndCarriesMaskGreyAndStencil()
    {
        var image = NewImage(AtlasSprite());
        var mask = image.SceneObject.AddComponent<IconMask>();
        mask.SetGray(true);

        mask.LoadMaterial("round", true, image);

        var material = image.Material;
        Assert.Equal(IconMask.SHADER_NAME_ETC, material.Shader?.Name);
        // The first four values are sprite over atlas: 64 / 512 = 0.125, 64 / 256 = 0.25, 256 /
        // 512 = 0.5 and 128 / 256 = 0.5. SetGray(true), called before loading, gives 1, and
        // passing true to LoadMaterial gives a stencil value of 2.
        Assert.Equal(
            new[] { 0.125f, 0.25f, 0.5f, 0.5f, 1f, 2f },
            new[] { "_rateWPerItem", "_rateHPerItem", "_itemRateStartX", "_itemRateStartY", "_isGray", "_StencilComp" }.Select(material.GetFloat));
        Assert.Equal(Color32.White, material.GetColor("_Color"));
        Assert.Equal((2, 2), (material.GetTexture("_Mask")!.Width, material.GetTexture("_Mask")!.Height));

        // Loading again replaces the material and destroys the earlier one, so a reference kept
        // from before must not be used. A mask name with no picture behind it leaves _Mask null,
        // and false gives a stencil value of 8.
        mask.LoadMaterial("missing", false, image);
        Assert.NotSame(material, image.Material);
        Assert.True(material.IsDestroyed);
        Assert.Equal(8f, image.Material.GetFloat("_StencilComp"));
        Assert.Null(image.Material.GetTexture("_Mask"));
    }

    [Fact]
    public void WithoutASpriteTheTintStaysTransparentUntilOneArrivesOrAColourIsSet()
    {
        var image = NewImage();
        var mask = image.SceneObject.AddComponent<IconMask>();
        mask.color = new Color32(10, 20, 30, 40);
        mask.LoadMaterial("round", false, image);

        // The colour was set before loading, yet alpha stays 0 while the image has no sprite, and
        // no atlas ratio is written.
        Assert.Equal(new Color32(255, 255, 255, 0), image.Material.GetColor("_Color"));
        Assert.False(image.Material.Parameters.TryGet("_rateWPerItem", out _));

        image.Sprite = AtlasSprite();
        // UpdateSprite, called after the new sprite is assigned, writes the atlas ratios and puts
        // the remembered colour into the material.
        mask.UpdateSprite();
        Assert.Equal(new Color32(10, 20, 30, 40), image.Material.GetColor("_Color"));
        Assert.Equal(0.125f, image.Material.GetFloat("_rateWPerItem"));
    }

    [Fact]
    public void WithoutShaderOrImageNothingChangesAndDestructionDestroysTheMaterial()
    {
        var image = NewImage(AtlasSprite());
        var mask = image.SceneObject.AddComponent<IconMask>();
        UIUtil.isUseEtcAlpha = false;
        mask.LoadMaterial("round", false, image);
        Assert.Same(Graphic.DefaultMaterial, image.Material);

        // With no material loaded, a null image, a sprite update and a colour change must all pass
        // without an exception and leave the default material in place.
        mask.LoadMaterial("round", false, null);
        mask.UpdateSprite();
        mask.color = Color32.Black;
        Assert.Same(Graphic.DefaultMaterial, image.Material);

        UIUtil.isUseEtcAlpha = true;
        mask.LoadMaterial("round", false, image);
        var material = image.Material;
        // Only the component is destroyed, not its scene object; the material it made goes with
        // it.
        SceneObject.DestroyImmediate(mask);
        Assert.True(material.IsDestroyed);
    }
}
