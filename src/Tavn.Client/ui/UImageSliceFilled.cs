using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Fills a nine-slice sprite progressively (a bar with rounded ends) through the slice-fill material:
/// the fill amount, measured along the widget, becomes the texture coordinate where the fill ends,
/// with the sprite's stretched borders taken into account, and goes to the material's shader with the
/// direction. Transparent while its material loads; initialised 0.1 s after it arrives; from then on
/// changes of the fill amount drive the material.
/// </summary>
[LuaClass]
public sealed class UImageSliceFilled : UImage
{
    /// <summary>The material bundle and the material in it.</summary>
    public const string MATERIAL_NAME = "ImageSliceFilld";

    public const string ScrollDirectionParameter = "_scrollDirection";
    public const string ProgressValueParameter = "_progressValue";

    private const string InitData = nameof(initData);
    private const float InitDelay = 0.1f;

    private static readonly Color32 Loading = new(255, 255, 255, 0);

    public enum ScrollDirection
    {
        HorizontalLeftToRight = 0,
        HorizontalRightToLeft = 1,
        VerticalBottomToTop = 2,
        VerticalTopToBottom = 3,
    }

    [LuaMember]
    public ScrollDirection scrollDirection = ScrollDirection.HorizontalLeftToRight;

    // The slice data of the sprite: borders in texture pixels (left, bottom, right, top), the inner slice
    // lines and the sprite's rectangle as texture coordinates, the widget's size, the sprite's pixel
    // rectangle and the texture's size.
    private Vector4 spriteBorder;
    private Vector4 spriteBorderUv;
    private Vector4 spriteOuterUv;
    private Vector2 transSizeDelta;
    private ScreenRect srcImgRect;
    private float textureWidth;
    private float textureHeight;

    private string materialPath = string.Empty;
    private Color32 oldColor;

    /// <summary>Whether the material honours an enclosing UI mask.</summary>
    [LuaMember]
    public bool hasMask = true;

    private float preFillAmount = 1f;
    private bool _isInit;

    private bool HasOwnMaterial => !ReferenceEquals(Material, DefaultMaterial);

    [LuaMember]
    public void setScrollDirection(int direction)
    {
        scrollDirection = (ScrollDirection)direction;
        if (HasOwnMaterial)
        {
            Material.SetFloat(ScrollDirectionParameter, direction);
            SetMaterialDirty();
        }
    }

    /// <summary>Sends the texture coordinate where a fill of <paramref name="value"/> (clamped to 0 … 1) ends along the direction.</summary>
    [LuaMember]
    public void setProgressValue(float value)
    {
        var t = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
        var uv = scrollDirection switch
        {
            ScrollDirection.HorizontalLeftToRight => Horizontal(t),
            ScrollDirection.HorizontalRightToLeft => Horizontal(1 - t),
            ScrollDirection.VerticalBottomToTop => Vertical(t),
            ScrollDirection.VerticalTopToBottom => Vertical(1 - t),
            _ => 0f,
        };
        if (HasOwnMaterial)
        {
            Material.SetFloat(ProgressValueParameter, uv);
            SetMaterialDirty();
        }
    }

    /// <summary>Shows <paramref name="sprite"/>, takes its slice data, and leaves the widget on the default material.</summary>
    [LuaMember]
    public void resetSprite(Sprite? sprite, bool nativeSize)
    {
        SetSprite(sprite, nativeSize);
        initData();
        OnWidgetDestroyed();
    }

    /// <summary>Takes the slice data of the shown sprite and sends direction and fill; nothing without the material or a sprite.</summary>
    public void initData()
    {
        if (!HasOwnMaterial || Sprite is not { } sprite)
        {
            return;
        }
        _isInit = true;
        var rect = RectTransform.Rect;
        transSizeDelta = new Vector2(rect.Width, rect.Height);
        srcImgRect = sprite.Rect;
        textureWidth = sprite.Texture.Width;
        textureHeight = sprite.Texture.Height;
        var (x, y, w, h) = (srcImgRect.X, srcImgRect.Y, srcImgRect.Width, srcImgRect.Height);
        spriteOuterUv = new Vector4(x / textureWidth, y / textureHeight, (x + w) / textureWidth, (y + h) / textureHeight);
        spriteBorder = sprite.Border;
        spriteBorderUv = new Vector4(
            spriteBorder.X / textureWidth + spriteOuterUv.X,
            spriteBorder.Y / textureHeight + spriteOuterUv.Y,
            (w - spriteBorder.Z) / textureWidth + spriteOuterUv.X,
            (h - spriteBorder.W) / textureHeight + spriteOuterUv.Y);
        setScrollDirection((int)scrollDirection);
        setProgressValue(FillAmount);
    }

    /// <summary>The material has arrived: the colour comes back and the widget draws with its own copy of it.</summary>
    public void onLoadMaterialOver(LoadParam record)
    {
        if (isDispose)
        {
            return;
        }
        // A first sprite shown while the material loaded has given the widget its alpha back: that alpha
        // stands, not the waiting alpha saved when the load began.
        Color = Color.A == Loading.A ? oldColor : oldColor with { A = Color.A };
        var name = record.param?.ToString() ?? string.Empty;
        if (record.GetObjectFromListByType<Material>(name) is not { } source)
        {
            // Without it the sprite keeps drawing whole with the default material.
            Debugger.LogError("Can't found material " + name + " in " + record.url);
            return;
        }
        record.AddReferenceAssetBundle(m_GUID);
        var material = new Material(source);
        Material = material;
        material.SetFloat(Mask.StencilCompParameter, hasMask ? IconMask.StencilInMask : IconMask.StencilAlways);
        Invoke(InitData, InitDelay);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var address = UrlMgr.GetMaterial(MATERIAL_NAME);
        if (materialPath != address)
        {
            EventListener.Instance.Broadcast(EventDefine.RemoveResource, materialPath);
            materialPath = address;
        }
        oldColor = Color;
        Color = Loading;
        LoadManager.GetInstance().LoadMaterial(address, onLoadMaterialOver, MATERIAL_NAME, null, null);
    }

    /// <summary>Cancels a pending initialisation and drops the material copy; the image itself is not disposed.</summary>
    protected override void OnWidgetDestroyed()
    {
        CancelInvoke(InitData);
        Material = DefaultMaterial;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        base.OnPopulateMesh(mesh);
        // A rebuilt mesh is where a changed fill amount shows: it then reaches the material.
        if (_isInit && FillAmount != preFillAmount)
        {
            preFillAmount = FillAmount;
            setProgressValue(FillAmount);
        }
    }

    private float Horizontal(float t) =>
        Fill(transSizeDelta.X * t, transSizeDelta.X, spriteBorder.X, spriteBorder.Z, spriteOuterUv.X, spriteOuterUv.Z, spriteBorderUv.X, spriteBorderUv.Z, textureWidth);

    private float Vertical(float t) =>
        Fill(transSizeDelta.Y * t, transSizeDelta.Y, spriteBorder.Y, spriteBorder.W, spriteOuterUv.Y, spriteOuterUv.W, spriteBorderUv.Y, spriteBorderUv.W, textureHeight);

    /// <summary>
    /// The texture coordinate where a fill of length <paramref name="length"/> along a widget of size
    /// <paramref name="size"/> ends: in the start border, the stretched middle or the end border.
    /// </summary>
    private static float Fill(float length, float size, float startBorder, float endBorder, float outerStart, float outerEnd, float innerStart, float innerEnd, float texture)
    {
        var middle = size - startBorder - endBorder;
        if (length <= startBorder)
        {
            // A fill of 0 in a border of 0 starts at the sprite's edge.
            return startBorder > 0 ? outerStart + length / startBorder * (innerStart - outerStart) : outerStart;
        }
        // A widget no wider than its borders has no middle: past the start border is the end border.
        if (length >= size - endBorder || middle <= 0)
        {
            var d = length - size + endBorder;
            // Exactly at the end border's start is its inner line; 1 only when there is no end border.
            if (d == 0)
            {
                return endBorder > 0 ? innerEnd : 1f;
            }
            return innerEnd + d / endBorder * (outerEnd - innerEnd);
        }
        return innerStart + (length - startBorder) / middle * ((outerEnd - outerStart) - (innerStart - outerStart) - endBorder / texture);
    }
}
