using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Turns the image of its object into a dark, partly transparent overlay with a rectangular hole: it
/// loads the material "uiRectMask", puts its own copy of it on the image, clears the sprite, tints the
/// image black at the requested opacity and hands the hole to the material. Requests wait in order
/// until the material is on the image; a <see cref="UImageEditRegion"/> on the object lets presses
/// through the holes.
/// </summary>
[LuaClass]
public class UIMaskEffect : Behaviour
{
    public const string MATERIAL_NAME = "uiRectMask";
    public const string MISSING_IMAGE = "没有image组件！！";

    private float _imageWidth = 800;
    private float _imageHeight = 500;
    private Material? _m;
    private Graphic? _image;
    private Sprite? _oldSprite;
    private readonly List<MaskParamVo> _cacheMaskParamVoList = [];
    private int _rectMaskCount = 1;
    private readonly int _guid = ObjectBase.newGuid;
    private string _materialPath = string.Empty;

    // Whether a hole is on the image (its sprite cleared), so a later request does not record "no sprite" as the one to give back.
    private bool _holeApplied;

    /// <summary>The material in use: the image's own, then this mask's copy of "uiRectMask".</summary>
    public Material? material => _m;

    public int rectMaskCount => _rectMaskCount;

    /// <summary>Requests a hole (px, py, w, h) at opacity <paramref name="alpha_"/>; <paramref name="luaFunc_"/> runs once it is applied.</summary>
    [LuaMember]
    public void SetData(float px_, float py_, float w_, float h_, float alpha_, float widthScale_, float heightScale_, bool isAcceptEvent_, ILuaCallback? luaFunc_)
    {
        _image ??= SceneObject.GetComponent<Graphic>() ?? throw new InvalidOperationException(SceneObject.Name + MISSING_IMAGE);
        var image = _image as Image ?? throw new InvalidOperationException(SceneObject.Name + ": the rectangle hole mask needs a sprite image, not a " + _image.GetType().Name + ".");
        if (!_holeApplied)
        {
            _oldSprite = image.Sprite;
        }
        _m = image.Material;
        // The actual size: a stretched overlay has a size delta of 0 or less.
        var size = image.RectTransform.Size;
        _imageWidth = size.X;
        _imageHeight = size.Y;
        _cacheMaskParamVoList.Add(new MaskParamVo
        {
            px = px_, py = py_, w = w_, h = h_, alpha = alpha_,
            winScale = widthScale_, heightScale = heightScale_, isAcceptEvent = isAcceptEvent_,
        });
        SceneObject.GetComponent<UImageEditRegion>()?.addRectMask(px_ - image.RectTransform.Pivot.X * w_, py_ - image.RectTransform.Pivot.Y * h_, w_, h_);
        if (_m.Name != MATERIAL_NAME)
        {
            LoadMaterial(MATERIAL_NAME, MATERIAL_NAME, luaFunc_);
            return;
        }
        UpdateParam();
        CallOnce(luaFunc_);
    }

    /// <summary>Sets the hole count, handed to the mask material when it is on.</summary>
    [LuaMember]
    public void SetRectMaskCount(int num_)
    {
        _rectMaskCount = num_;
        if (_m is not null && _m.Name == MATERIAL_NAME)
        {
            _m.SetFloat("_RectCount", num_);
        }
    }

    /// <summary>Removes every hole and pass-through rectangle and drops pending requests.</summary>
    [LuaMember]
    public void ClearAllRectMask()
    {
        SceneObject.GetComponent<UImageEditRegion>()?.clearAllClickRectList();
        SetRectMaskCount(0);
        _cacheMaskParamVoList.Clear();
    }

    /// <summary>Removes one hole: the count goes down by one and the hole's pass-through rectangle goes; false before any material.</summary>
    [LuaMember]
    public bool RemoveRectMask(float px_, float py_, float w_, float h_)
    {
        if (_m is null)
        {
            return false;
        }
        if (SceneObject.GetComponent<UImageEditRegion>() is { } region && _image is not null)
        {
            // The rectangle as SetData stored it, shifted by the pivot.
            var pivot = _image.RectTransform.Pivot;
            region.removeRectMask(px_ - pivot.X * w_, py_ - pivot.Y * h_, w_, h_);
        }
        SetRectMaskCount(_rectMaskCount - 1);
        return true;
    }

    /// <summary>Loads the material bundle <paramref name="fileName_"/> and applies the next pending hole when it arrives.</summary>
    [LuaMember]
    public void LoadMaterial(string fileName_, string materialName_, ILuaCallback? luaFunc_)
    {
        var url = UrlMgr.GetMaterial(fileName_);
        if (!string.IsNullOrEmpty(_materialPath) && _materialPath != url)
        {
            EventListener.Instance.Broadcast(EventDefine.RemoveResource, _materialPath);
        }
        _materialPath = url;
        LoadManager.GetInstance().LoadMaterial(url, OnLoadMaterialOver, new object?[] { materialName_, luaFunc_ }, null, null);
    }

    /// <summary>Gives the image back the sprite it had before the first hole and the default material.</summary>
    [LuaMember]
    public void ResetImage()
    {
        var image = _image as Image ?? throw new InvalidOperationException("UIMaskEffect.ResetImage: " + SceneObject.Name + " has had no hole yet.");
        image.Sprite = _oldSprite;
        image.Material = Graphic.DefaultMaterial;
        _holeApplied = false;
    }

    /// <summary>Destroys this mask's copy of the material and gives the bundle back.</summary>
    [LuaMember]
    public virtual void Dispose()
    {
        if (string.IsNullOrEmpty(_materialPath))
        {
            return;
        }
        if (_m is not null && _m.Name == MATERIAL_NAME && !ReferenceEquals(_m, Graphic.DefaultMaterial))
        {
            SceneObject.DestroyImmediate(_m);
        }
        _m = null;
        EventListener.Instance.Broadcast(EventDefine.RemoveResource, _materialPath);
        _materialPath = string.Empty;
    }

    /// <summary>Applies the oldest pending hole.</summary>
    public void UpdateParam()
    {
        if (_cacheMaskParamVoList.Count == 0 || _m is null || _image is not Image image)
        {
            return;
        }
        var vo = _cacheMaskParamVoList[0];
        _cacheMaskParamVoList.RemoveAt(0);
        _m.SetFloat("_ImageWidth", _imageWidth);
        _m.SetFloat("_ImageHeight", _imageHeight);
        _m.SetVector("_rectInfo", new Vector4(vo.px, vo.py, vo.w, vo.h));
        _m.SetFloat("_Alpha", vo.alpha);
        image.Color = new Color32(0, 0, 0, (byte)MathF.Round(Math.Clamp(vo.alpha, 0f, 1f) * 255));
        image.Sprite = null;
        image.SetMaterialDirty();
        _holeApplied = true;
    }

    /// <summary>The loader's completion: this mask's own copy of the named material goes on the image and the next hole is applied.</summary>
    public void OnLoadMaterialOver(LoadParam? param)
    {
        if (param is null)
        {
            return;
        }
        param.AddReferenceAssetBundle(_guid);
        var args = param.param as object?[];
        var name = args?.Length > 0 ? args[0] as string : null;
        var luaFunc = args?.Length > 1 ? args[1] as ILuaCallback : null;
        // A copy per mask: two overlays show their own holes, and disposing one leaves the cached material alone.
        if (name is not null && param.GetObjectFromListByType<Material>(name) is { } loaded)
        {
            _m = new Material(loaded);
        }
        if (!EngineObject.IsAlive(_image) || !EngineObject.IsAlive(SceneObject) || _m is null)
        {
            luaFunc?.Release();
            return;
        }
        _image!.Material = _m;
        SetRectMaskCount(_rectMaskCount);
        UpdateParam();
        CallOnce(luaFunc);
    }

    protected override void OnDestroyed() => Dispose();

    private static void CallOnce(ILuaCallback? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            if (callback.IsAlive)
            {
                callback.Call();
            }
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
}
