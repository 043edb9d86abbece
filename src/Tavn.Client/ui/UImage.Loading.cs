using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.UI;

public partial class UImage
{
    /// <summary>Shows the sprite the record's own request named, "U_error" when the atlas lacks it; an empty record is dropped and asked for again.</summary>
    protected void LoadAtlasComplete(LoadParam? param)
    {
        if (m_IsDispose)
        {
            return;
        }
        if (param?.param is null)
        {
            LoadAgain(string.Empty);
            return;
        }
        if (param.objectsList is not { Count: > 0 })
        {
            EventListener.Instance.Broadcast(EventDefine.RemoveResourceImmediately, param.url);
            // Bounded apart from the failures: an atlas that keeps coming back empty is not asked for forever.
            if (++_emptyCount <= MaxEmptyRetries)
            {
                SetSpriteName(atlasName, spriteName);
            }
            return;
        }
        LoadSpriteInAtlas(param, param.param.ToString() ?? string.Empty);
        CallBackHandler();
    }

    /// <summary>Takes the named sprite from a loaded atlas, counting this widget once on the record.</summary>
    protected void LoadSpriteInAtlas(LoadParam param, string name)
    {
        var sprite = param.GetObjectFromListByType<Sprite>(name);
        param.AddReferenceAssetBundle(m_GUID);
        _referenced[param.url] = param;
        if (sprite is null)
        {
            if (!GameUtil.isMobilePlatform)
            {
                Debugger.LogError("Can't found " + spriteName + " in " + atlasName);
            }
            sprite = UIUtil.LoadInPublicResourceDic(ERROR_SPRITE);
        }
        SetSprite(sprite, m_IsNativeSizeAfterSetAtlas);
    }

    protected void OnLoadError(LoadRequest request, object? param) => LoadAgain(request.requestURl);

    /// <summary>A failed load: its record is dropped, and up to four failures in the widget's life ask again.</summary>
    protected void LoadAgain(string address)
    {
        if (!string.IsNullOrEmpty(address))
        {
            EventListener.Instance.Broadcast(EventDefine.RemoveResourceImmediately, address);
        }
        _loadCount++;
        if (_loadCount <= MaxLoadRetries && !m_IsDispose)
        {
            SetSpriteName(atlasName, spriteName);
        }
    }

    /// <summary>
    /// Once: drops sprites, the grey material and the callback, and gives back the latest atlas when a
    /// completion for it counted this widget and it is not on the never-unload list.
    /// </summary>
    [Tavn.Lua.LuaMember]
    public virtual void Dispose()
    {
        if (m_IsDispose)
        {
            return;
        }
        m_IsDispose = true;
        Sprite = null;
        SceneObject.DestroyImmediate(_material);
        _material = null;
        Material = DefaultMaterial;
        m_LluaCallBack?.Release();
        m_LluaCallBack = null;
        spriteName = null;
        m_IsNativeSizeAfterSetAtlas = false;
        m_IsChangeAlphaByAtlas = true;
        m_Alpha = 1f;
        var loader = LoadManager.GetInstance();
        if (!string.IsNullOrEmpty(m_MaterialPath))
        {
            loader.RemoveResourceDelay(m_MaterialPath, GameUtil.isRemoveAtlasDelay, GameUtil.delayRemoveTime);
        }
        if (!string.IsNullOrEmpty(atlasName) && !string.IsNullOrEmpty(m_AtlasPath) && !UIUtil.ContainAtlas(atlasName))
        {
            // Another widget's reference is not ours to give: only a record this widget was counted on, still the cached one.
            if (_referenced.TryGetValue(m_AtlasPath, out var record) && ReferenceEquals(loader.GetCached(m_AtlasPath), record))
            {
                loader.RemoveResourceDelay(m_AtlasPath, GameUtil.isRemoveAtlasDelay, GameUtil.delayRemoveTime);
            }
            atlasName = null;
        }
        _referenced.Clear();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Sprite is null && imageName is not null && imageName.Contains(UIUtil.PUBLIC_RESOURCE_SIGN, StringComparison.Ordinal))
        {
            Sprite = UIUtil.LoadInPublicResourceDic(imageName);
        }
        if (Sprite is null && !m_IsChangeAlphaByAtlas)
        {
            isChangeAlphaByAtlas = true;
        }
        if (!string.IsNullOrEmpty(spriteName) && !string.IsNullOrEmpty(atlasName))
        {
            SetSpriteName(atlasName, spriteName);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        OnWidgetDestroyed();
    }

    /// <summary>The widget's own step at destruction: <see cref="Dispose"/>, unless a subclass does otherwise.</summary>
    protected virtual void OnWidgetDestroyed() => Dispose();
}
