using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Cuts the sprite an image shows out of its atlas to the shape of a mask texture, optionally grey and
/// only inside an enclosing UI mask, tinted by <see cref="color"/>: the image gets a material of its own
/// on the head-icon shader, whose parameters follow where the sprite lies in its atlas.
/// </summary>
[LuaClass]
[LuaComponent]
public sealed class IconMask : Behaviour
{
    public const string SHADER_NAME = "ZQ02/HeadIcon/Mask";
    public const string SHADER_NAME_ETC = "ZQ02/HeadIcon/Mask/ETC1";

    // The built-in resource folder of the mask textures.
    private const string MaskFolder = "textures/";

    // The stencil comparison codes of the widget materials: pass when less (inside a mask), always pass.
    internal const float StencilInMask = 2f;
    internal const float StencilAlways = 8f;

    private static readonly Color32 HiddenTint = new(255, 255, 255, 0);

    private Image? _image;
    private bool _hasMask;
    private bool _isGray;
    private Color32 _color = Color32.White;
    private Material? _material;

    /// <summary>The tint; setting it also reaches the material when there is one.</summary>
    [LuaMember]
    public Color32 color
    {
        get => _color;
        set
        {
            _color = value;
            UpdateMaterialColor();
        }
    }

    /// <summary>Takes <paramref name="image_"/> over with a fresh material and loads the built-in mask texture "textures/" + <paramref name="imageName_"/>.</summary>
    [LuaMember]
    public void LoadMaterial(string? imageName_, bool hasMask_, Image? image_)
    {
        _image = image_;
        if (!IsAlive(image_))
        {
            return;
        }
        _hasMask = hasMask_;
        var shader = MaterialsTexturePool.GetShader(UIUtil.isUseEtcAlpha ? SHADER_NAME_ETC : SHADER_NAME);
        if (shader is null)
        {
            return;
        }
        SceneObject.DestroyImmediate(_material);
        _material = new Material(shader.Name, shader.Name) { Shader = shader };
        image_!.Material = _material;
        _material.SetColor("_Color", HiddenTint);
        if (!string.IsNullOrEmpty(imageName_) && Tavn.Engine.Resources.Load<Texture2D>(MaskFolder + imageName_) is { } mask)
        {
            _material.SetTexture("_Mask", mask);
        }
        UpdateSprite();
    }

    /// <summary>Puts the sprite's place in its atlas (fractions of the texture) on the material, then grey, stencil and tint.</summary>
    [LuaMember]
    public void UpdateSprite()
    {
        if (!IsAlive(_image) || _material is null || _image!.Sprite is not { } sprite)
        {
            return;
        }
        float width = sprite.Texture.Width;
        float height = sprite.Texture.Height;
        var rect = sprite.Rect;
        _material.SetFloat("_rateWPerItem", rect.Width / width);
        _material.SetFloat("_rateHPerItem", rect.Height / height);
        _material.SetFloat("_itemRateStartX", rect.X / width);
        _material.SetFloat("_itemRateStartY", rect.Y / height);
        SetGray(_isGray);
        _material.SetFloat("_StencilComp", _hasMask ? StencilInMask : StencilAlways);
        UpdateMaterialColor();
        _image.SetMaterialDirty();
    }

    [LuaMember]
    public void SetGray(bool isGray_)
    {
        _isGray = isGray_;
        // Uniforms are floats: 1 grey, 0 normal.
        _material?.SetFloat("_isGray", isGray_ ? 1 : 0);
    }

    public void UpdateMaterialColor()
    {
        if (IsAlive(_image) && _material is not null)
        {
            _material.SetColor("_Color", _color);
            _image!.SetMaterialDirty();
        }
    }

    protected override void OnDestroyed()
    {
        SceneObject.DestroyImmediate(_material);
        _material = null;
    }
}
