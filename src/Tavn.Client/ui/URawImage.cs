using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Shows one whole texture loaded by name from the image folder, transparent while it is on its way.
/// It can stretch itself to the screen, grey itself, report the texture's size and give back the
/// textures it holds. The loader keeps one reference of the widget per record that completed for it.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class URawImage : RawImage
{
    public enum ScaleMode
    {
        None = 0,
        ExpandScale = 1,
        FixedFullScreen = 2,
        Horizon = 3,
        Vertical = 4,
    }

    private const string GrayShader = "ZQ02/UIGray";

    public ScaleMode m_ScaleMode = ScaleMode.None;

    [LuaMember]
    public string imageName = string.Empty;

    [LuaMember]
    public string imagePath = string.Empty;

    [LuaMember]
    public ILuaCallback? luaCallBack;

    public bool m_IsNativeSizeAfterSetAtlas;

    public bool m_IsChangeAlphaByAtlas;

    public bool m_HasMask;

    private readonly int m_GUID = ObjectBase.newGuid;
    private string? _spriteName;
    private ListOnlyType<string>? _listExpand;

    // The addresses whose completion gave the loader this widget's reference: only those are given back
    // by a release, so a load that failed or never came cannot take away another widget's reference.
    private readonly HashSet<string> _referenced = new(StringComparer.Ordinal);
    private bool m_IsDispose;
    private Material? _material;
    private float _alpha;

    [LuaMember]
    public bool isNativeSizeAfterSetAtlas
    {
        get => m_IsNativeSizeAfterSetAtlas;
        set => m_IsNativeSizeAfterSetAtlas = value;
    }

    [LuaMember]
    public bool isChangeAlphaByAtlas
    {
        get => m_IsChangeAlphaByAtlas;
        set => m_IsChangeAlphaByAtlas = value;
    }

    [LuaMember]
    public float alpha
    {
        get => Color.A / 255f;
        set
        {
            _alpha = value;
            SetAlpha(value);
        }
    }

    [LuaMember]
    public ScaleMode scaleMode
    {
        get => m_ScaleMode;
        set
        {
            m_ScaleMode = value;
            ApplyScaleMode();
        }
    }

    [LuaMember]
    public void SetScaleModeLua(int mode) => scaleMode = (ScaleMode)mode;

    /// <summary>Asks for the texture of that name below the image root; the widget is transparent until it arrives.</summary>
    [LuaMember]
    public void SetSpriteName(string name)
    {
        _listExpand ??= new ListOnlyType<string>(1);
        _spriteName = name;
        m_IsChangeAlphaByAtlas = true;
        _alpha = 0;
        SetAlpha(0);
        var address = UrlMgr.GetImage(_spriteName);
        _listExpand.Add(address);
        var slash = name.LastIndexOf('/');
        LoadManager.GetInstance().LoadAsset(address, OnLoadOver, slash < 0 ? name : name[(slash + 1)..], null, null);
    }

    /// <summary>The function is called once after the next texture arrives; a pending one is replaced without being called.</summary>
    [LuaMember]
    public void SetSpriteNameCallBack(string name, ILuaCallback? callBack)
    {
        if (!ReferenceEquals(luaCallBack, callBack))
        {
            luaCallBack?.Release();
        }
        luaCallBack = callBack;
        SetSpriteName(name);
    }

    [LuaMember]
    public void SetSize(float w, float h) => RectTransform.SizeDelta = new Vector2(w, h);

    [LuaMember]
    public Vector2 GetTextureSize() => Texture is { } t ? new Vector2(t.Width, t.Height) : Vector2.Zero;

    /// <summary>Shows no texture and gives back one reference for every address whose texture reached this widget.</summary>
    [LuaMember]
    public void ClearAllTexture()
    {
        Texture = null;
        if (_listExpand is null)
        {
            return;
        }
        foreach (var address in _listExpand.list)
        {
            if (_referenced.Contains(address))
            {
                EventListener.Instance.Broadcast(EventDefine.RemoveResource, address);
            }
        }
        _listExpand.Clear();
        _referenced.Clear();
    }

    /// <summary>Shows no texture and has the loader drop every record the widget asked for at once, whoever else holds them.</summary>
    [LuaMember]
    public void ClearTextureImediately()
    {
        Texture = null;
        if (_listExpand is null)
        {
            return;
        }
        foreach (var address in _listExpand.list)
        {
            EventListener.Instance.Broadcast(EventDefine.RemoveResourceImmediately, address);
        }
        _listExpand.Clear();
        _referenced.Clear();
    }

    [LuaMember]
    public void SetEnableInMask(bool enabled, bool hasMask)
    {
        if (enabled)
        {
            SetMaterial(null, new Color32(255, 255, 255, Color32.ToByte(_alpha)));
            return;
        }
        m_HasMask = hasMask;
        LoadMaterial(GrayShader);
    }

    /// <summary>Refused (none) after dispose; none as material puts the default one back.</summary>
    public Material? SetMaterial(Material? material, Color32 color)
    {
        if (m_IsDispose)
        {
            return null;
        }
        Material = material!;
        Color = color;
        return Material;
    }

    public void LoadMaterial(string shaderName)
    {
        if (m_IsDispose || MaterialsTexturePool.GetShader(shaderName) is not { } shader)
        {
            return;
        }
        var material = new Material(shaderName, shader.Name) { Shader = shader };
        SetMaterial(material, UIUtil.isUseEtcAlpha ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, Color32.ToByte(_alpha)));
        _material = material;
        if (shaderName.Contains("UIGray", StringComparison.Ordinal))
        {
            material.SetFloat("_StencilComp", m_HasMask ? 2 : 8);
        }
    }

    [LuaMember]
    public virtual void Dispose()
    {
        if (m_IsDispose)
        {
            return;
        }
        m_IsDispose = true;
        luaCallBack?.Release();
        luaCallBack = null;
        ClearAllTexture();
        _listExpand = null;
        if (_material is not null)
        {
            SceneObject.Destroy(_material);
            _material = null;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!string.IsNullOrEmpty(imageName))
        {
            SetSpriteName("uiImages/" + imageName);
        }
        if (!m_IsNativeSizeAfterSetAtlas)
        {
            ApplyScaleMode();
        }
    }

    // The engine's canvas registry holds only graphics that take hits, so with the raycast-target flag
    // off there is nothing to take out on enable, canvas or parent changes.
    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        ApplyScaleMode();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Dispose();
    }

    private void OnLoadOver(LoadParam record)
    {
        if (m_IsDispose)
        {
            return;
        }
        if (record.texture is not { } texture)
        {
            Debugger.LogError("Texture is Null:" + record.url);
            return;
        }
        Texture = texture;
        record.AddReferenceAssetBundle(m_GUID);
        _referenced.Add(record.url);
        if (m_IsNativeSizeAfterSetAtlas)
        {
            SetNativeSize();
            ApplyScaleMode();
        }
        if (m_IsChangeAlphaByAtlas)
        {
            _alpha = 1;
            SetAlpha(1);
        }
        var callBack = luaCallBack;
        luaCallBack = null;
        if (callBack is null)
        {
            return;
        }
        try
        {
            if (callBack.IsAlive)
            {
                callBack.Call();
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("URawImage callback error:" + record.url + " " + e.Message);
        }
        finally
        {
            callBack.Release();
        }
    }

    private void ApplyScaleMode()
    {
        if (m_ScaleMode == ScaleMode.None)
        {
            return;
        }
        var size = RectTransform.SizeDelta;
        Transform.LocalScale = ScaleFor(m_ScaleMode, size.X * GameUtil.winScale, size.Y * GameUtil.winScale, Screen.Width, Screen.Height, Transform.LocalScale);
    }

    /// <summary>
    /// The local scale that meets the screen in <paramref name="mode"/> for a widget of <paramref name="w"/> by
    /// <paramref name="h"/> screen pixels. A side of 0 or less has no finite scale: expanding then changes
    /// nothing, and the other modes keep the current scale on that axis.
    /// </summary>
    internal static Vector3 ScaleFor(ScaleMode mode, float w, float h, float screenWidth, float screenHeight, Vector3 current)
    {
        var sx = w > 0 ? screenWidth / w : current.X;
        var sy = h > 0 ? screenHeight / h : current.Y;
        switch (mode)
        {
            case ScaleMode.ExpandScale:
                var gapX = screenWidth - w;
                var gapY = screenHeight - h;
                if (w <= 0 || h <= 0 || gapX <= 0 && gapY <= 0)
                {
                    return current;
                }
                var f = gapX > gapY ? sx : sy;
                return new Vector3(f, f, 1);
            case ScaleMode.FixedFullScreen:
                return new Vector3(sx, sy, 1);
            case ScaleMode.Horizon:
                return new Vector3(sx, current.Y, 1);
            case ScaleMode.Vertical:
                return new Vector3(current.X, sy, 1);
            default:
                return current;
        }
    }

    private void SetAlpha(float value) => Color = Color with { A = Color32.ToByte(value) };
}
