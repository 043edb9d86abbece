using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// A name index of the sprites and atlas textures of asset bundles; the first asset of a name wins.
/// Holds no map before the first <see cref="Add"/>.
/// </summary>
public class DicSpriteExpand : ObjectBase, IClear
{
    // Atlas textures are told from the other textures of a bundle by their name.
    private const string AtlasTextureMark = "img_texture";

    public Dictionary<string, Asset>? _atlasSpritesDic;

    private Sprite? _tempSprite;
    private Texture2D? _tempTexture;

    public void Add(AssetBundle ab)
    {
        _atlasSpritesDic ??= new Dictionary<string, Asset>(100);
        foreach (var asset in ab.LoadAllAssets())
        {
            if (asset is Sprite || (asset is Texture2D && asset.Name.Contains(AtlasTextureMark, StringComparison.Ordinal)))
            {
                _atlasSpritesDic.TryAdd(asset.Name, asset);
            }
        }
    }

    public Sprite? GetSpriteByName(string spriteName)
    {
        _tempSprite = Lookup(spriteName) as Sprite;
        return _tempSprite;
    }

    public Texture2D? GetTextureByName(string spriteName)
    {
        _tempTexture = Lookup(spriteName) as Texture2D;
        return _tempTexture;
    }

    public virtual void Clear() => _atlasSpritesDic?.Clear();

    public override void Dispose()
    {
        base.Dispose();
        Clear();
        _atlasSpritesDic = null;
    }

    private Asset? Lookup(string name) =>
        _atlasSpritesDic is not null && _atlasSpritesDic.TryGetValue(name, out var asset) ? asset : null;
}
