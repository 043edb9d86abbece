using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The image widget: shows one sprite of an atlas bundle, loaded on demand through the shared loader
/// and given back when disposed. Public sprites show at once; any other request completes within the
/// call when its atlas is loaded, else in a later frame. Until its first sprite arrives a widget made
/// without one stays practically invisible. It also turns itself grey and carries the head-icon mask.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public partial class UImage : Image
{
    /// <summary>The alpha of a widget waiting for its first sprite.</summary>
    public const float LOADING_ALPHA = 1f / 255f;

    public const string ERROR_SPRITE = "U_error";
    public const string GRAY_SHADER = "ZQ02/UIGray";
    public const string GRAY_SHADER_ETC = "ZQ02/UIGray/ETC1";

    // The last failure that still asks again, and how often an empty atlas record is asked for again.
    private const int MaxLoadRetries = 4;
    private const int MaxEmptyRetries = 4;

    private const float MinAlphaClick = 0.1f;

    private static readonly Color32 GrayTintEtc = Color32.White;
    private static readonly Color32 GrayTint = Color32.Black;

    /// <summary>At creation, a name holding "U_" picks the public sprite shown.</summary>
    [LuaMember]
    public string? imageName;

    private bool m_IsChangeAlphaByAtlas;
    private ILuaCallback? m_LluaCallBack;

    /// <summary>The sprite of the latest request.</summary>
    [LuaMember]
    public string? spriteName;

    /// <summary>The atlas of the latest request, after the patch-atlas mapping.</summary>
    [LuaMember]
    public string? atlasName;

    private bool m_IsNativeSizeAfterSetAtlas;
    private string m_AtlasPath = string.Empty;
    private float m_Alpha = 1f;
    private IconMask? m_IconMask;

    /// <summary>A material bundle given back by <see cref="Dispose"/> when set.</summary>
    protected string m_MaterialPath = string.Empty;

    private bool m_HasMask;
    private bool m_bEnableGray;
    /// <summary>The widget's identity in the loader's reference lists.</summary>
    protected readonly int m_GUID = ObjectBase.newGuid;
    private bool m_IsDispose;
    private Material? _material;
    private int _loadCount;
    private int _emptyCount;

    // The atlas records a completion gave this widget's reference to, by address: only those are given back.
    private readonly Dictionary<string, LoadParam> _referenced = new(StringComparer.Ordinal);

    /// <summary>The colour's alpha; writing it leaves the alpha a later sprite restores alone.</summary>
    [LuaMember]
    public float alpha
    {
        get => Color.A / 255f;
        set => Color = Color with { A = ToByte(value) };
    }

    /// <summary>Whether a shown sprite restores the alpha saved when the flag went on; switching it saves the alpha and hides the widget.</summary>
    public bool isChangeAlphaByAtlas
    {
        get => m_IsChangeAlphaByAtlas;
        set
        {
            if (m_IsChangeAlphaByAtlas == value)
            {
                return;
            }
            m_IsChangeAlphaByAtlas = value;
            m_Alpha = Color.A / 255f;
            Color = Color with { A = ToByte(LOADING_ALPHA) };
        }
    }

    /// <summary>Whether a sprite arriving for a request resizes the widget to the sprite's pixel size.</summary>
    [LuaMember]
    public bool isNativeSizeAfterSetAtlas
    {
        get => m_IsNativeSizeAfterSetAtlas;
        set => m_IsNativeSizeAfterSetAtlas = value;
    }

    public bool isDispose => m_IsDispose;

    /// <summary>Pointer hits count only where the shown sprite's alpha is at least 0.1.</summary>
    [LuaMember]
    public void SetMinAlphaClick() => AlphaHitTestMinimumThreshold = MinAlphaClick;

    /// <summary>"atlas/path/sprite": the text after the last "/" is the sprite, the rest the atlas; a path without "/" does nothing.</summary>
    [LuaMember]
    public void SetSpriteByPath(string? path)
    {
        var slash = path?.LastIndexOf('/') ?? -1;
        if (slash < 0)
        {
            return;
        }
        atlasName = path![..slash];
        spriteName = path[(slash + 1)..];
        SetSpriteName(atlasName, spriteName);
    }

    /// <summary>Requests a sprite; empty names and a disposed widget do nothing.</summary>
    [LuaMember]
    public void SetSpriteName(string? atlas, string? name)
    {
        if (m_IsDispose || string.IsNullOrEmpty(atlas) || string.IsNullOrEmpty(name))
        {
            return;
        }
        atlasName = UIUtil.GetAtlasFileName(atlas, name);
        spriteName = name;
        if (Sprite is null)
        {
            isChangeAlphaByAtlas = true;
        }
        if (atlasName == UIUtil.PUBLIC_RESOURCE_NAME)
        {
            SetSprite(UIUtil.LoadInPublicResourceDic(spriteName), m_IsNativeSizeAfterSetAtlas);
            CallBackHandler();
            return;
        }
        m_AtlasPath = UrlMgr.GetAtlas(atlasName);
        LoadManager.GetInstance().LoadAtlas(m_AtlasPath, LoadAtlasComplete, spriteName, OnLoadError, null);
    }

    /// <summary>Requests a sprite and calls <paramref name="callBack"/> once when a request next completes with a sprite shown; a pending function is replaced uncalled.</summary>
    [LuaMember]
    public void SetSpriteNameCallBack(string? atlas, string? name, ILuaCallback? callBack)
    {
        if (!ReferenceEquals(m_LluaCallBack, callBack))
        {
            m_LluaCallBack?.Release();
        }
        m_LluaCallBack = callBack;
        SetSpriteName(atlas, name);
    }

    /// <summary>Shows a sprite directly; with <paramref name="nativeSize"/> the widget takes the sprite's pixel size.</summary>
    [LuaMember]
    public void SetSprite(Sprite? sprite, bool nativeSize)
    {
        if (m_IsDispose)
        {
            return;
        }
        Sprite = sprite;
        if (nativeSize)
        {
            SetNativeSize();
        }
        if (m_IsChangeAlphaByAtlas)
        {
            Color = Color with { A = ToByte(m_Alpha) };
        }
        if (m_IconMask is not null)
        {
            m_IconMask.UpdateSprite();
            // Off and on again, so the control redraws with the mask's new values.
            SceneObject.SetActive(false);
            SceneObject.SetActive(true);
        }
    }

    /// <summary>Sets the control's image type, fill method and fill origin by their codes.</summary>
    [LuaMember]
    public void SetImageType(int type, int fillMethod, int fillOrigin)
    {
        Type = (ImageType)type;
        FillMethod = (FillMethod)fillMethod;
        FillOrigin = fillOrigin;
    }

    /// <summary>Puts the head-icon mask <paramref name="maskName"/> on the widget (added once) and returns it.</summary>
    [LuaMember]
    public IconMask SetHeadMask(string? maskName, bool hasMask)
    {
        m_IconMask ??= SceneObject.AddMissComponent<IconMask>();
        m_IconMask.LoadMaterial(maskName, hasMask, this);
        return m_IconMask;
    }

    [LuaMember]
    public void SetEnable(bool enabled) => SetEnableInMask(enabled, false);

    /// <summary>Enabled: the default material and opaque white. Not enabled: grey, honouring an enclosing mask when <paramref name="hasMask"/>.</summary>
    [LuaMember]
    public void SetEnableInMask(bool enabled, bool hasMask)
    {
        m_bEnableGray = enabled;
        if (enabled)
        {
            SetMaterial(null, Color32.White);
            return;
        }
        m_HasMask = hasMask;
        LoadMaterial(UIUtil.isUseEtcAlpha ? GRAY_SHADER_ETC : GRAY_SHADER);
    }

    /// <summary>Sets the material (none: the default) and colour; refused after <see cref="Dispose"/>.</summary>
    public Material? SetMaterial(Material? material, Color32 color)
    {
        if (m_IsDispose)
        {
            return null;
        }
        Material = material ?? DefaultMaterial;
        Color = color;
        return Material;
    }

    /// <summary>Makes a grey material on the shader of that name; a grey material made before is dropped, not destroyed.</summary>
    public void LoadMaterial(string shaderName)
    {
        if (m_IsDispose || m_bEnableGray || MaterialsTexturePool.GetShader(shaderName) is not { } shader)
        {
            return;
        }
        var material = new Material(shader.Name, shader.Name) { Shader = shader };
        _material = SetMaterial(material, UIUtil.isUseEtcAlpha ? GrayTintEtc : GrayTint);
        if (shaderName.Contains("UIGray", StringComparison.Ordinal))
        {
            _material?.SetFloat("_StencilComp", m_HasMask ? IconMask.StencilInMask : IconMask.StencilAlways);
        }
    }

    /// <summary>Calls the stored completion function once and releases it.</summary>
    protected void CallBackHandler()
    {
        var callback = m_LluaCallBack;
        if (callback is null)
        {
            return;
        }
        m_LluaCallBack = null;
        try
        {
            callback.Call();
        }
        catch (Exception e)
        {
            Debugger.LogException(e);
        }
        finally
        {
            callback.Release();
        }
    }

    private static byte ToByte(float alpha) => (byte)MathF.Round(Math.Clamp(float.IsNaN(alpha) ? 0 : alpha, 0, 1) * 255);
}
