using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// What every UI widget shares: the three UI fonts, the atlas configuration that moves single sprites
/// into patch atlases, the public sprites and textures, the sequence-animation sprites, the public
/// object templates, the atlases never unloaded, the text and image constants, and a factory of UI
/// nodes. All static and for the process; <see cref="Dispose"/> at game exit empties the collections
/// (the fonts stay). Main thread only. It is also a component, only so that scripts find it in the
/// component table by name; the component itself does nothing.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public partial class UIUtil : Behaviour
{
    /// <summary>A sprite name holding this is served from the public resources.</summary>
    [LuaMember]
    public const string PUBLIC_RESOURCE_SIGN = "U_";

    /// <summary>The atlas name that means the public resources.</summary>
    [LuaMember]
    public const string PUBLIC_RESOURCE_NAME = "PublicResources";

    [LuaMember]
    public static Vector2 LABEL_OUTLINE_DISTANCE = DefaultOutlineDistance;

    [LuaMember]
    public const int FONT_SIZE = 26;

    /// <summary>The base font size times the window scale, set by the UI layout.</summary>
    [LuaMember]
    public static int SCALE_FONT_SIZE = FONT_SIZE;

    /// <summary>A setting scripts may keep; nothing reads it.</summary>
    [LuaMember]
    public static bool isOpenCheckTexture;

    /// <summary>Public sprites and textures; none until the first <see cref="SetPublicResources"/>.</summary>
    [LuaMember]
    public static DicSpriteExpand? publicResources;

    /// <summary>Sequence-animation sprites; none until the first <see cref="SetSquneAnimation"/>.</summary>
    [LuaMember]
    public static DicSpriteExpand? squneAnimation;

    /// <summary>Set while the shared sequence atlas loads, so that only one load runs.</summary>
    [LuaMember]
    public static bool isLoadingSquneAni;

    /// <summary>The name marker of the textures the public dictionary keeps.</summary>
    [LuaMember]
    public const string IMG_TEXTURE = "img_texture";

    /// <summary>An escaped line break in texts: backslash and n.</summary>
    [LuaMember]
    public const string PREFIX_N = "\\n";

    [LuaMember]
    public const string PREFIX_N2 = "\n";

    /// <summary>Image widgets choose the shader variants with a separate alpha texture.</summary>
    [LuaMember]
    public static bool isUseEtcAlpha = true;

    private static readonly Vector2 DefaultOutlineDistance = new(1.3f, -1.3f);

    private static readonly List<string> _dontRemoveAtlasList = [];
    private static readonly MyDictionary<string, EngineObject> _publicTemplatesList = new();

    [LuaMember]
    public static void SetPublicResources(AssetBundle? bundle)
    {
        publicResources ??= new DicSpriteExpand();
        if (bundle is not null)
        {
            publicResources.Add(bundle);
        }
    }

    [LuaMember]
    public static Sprite? LoadInPublicResourceDic(string spriteName) => publicResources?.GetSpriteByName(spriteName);

    [LuaMember]
    public static Texture2D? LoadTextureInPublicResourceDic(string name) => publicResources?.GetTextureByName(name);

    /// <summary>The sprite of that name straight from the bundle; none when there is no bundle or the asset is no sprite.</summary>
    [LuaMember]
    public static Sprite? LoadInPublicResource(AssetBundle? bundle, string spriteName) => bundle?.LoadAsset(spriteName) as Sprite;

    [LuaMember]
    public static void SetSquneAnimation(AssetBundle? bundle)
    {
        squneAnimation ??= new DicSpriteExpand();
        if (bundle is not null)
        {
            squneAnimation.Add(bundle);
        }
    }

    [LuaMember]
    public static Sprite? LoadInSquneAnimationDic(string spriteName) => squneAnimation?.GetSpriteByName(spriteName);

    /// <summary>Every asset of the bundle under its name; a later asset of a name replaces the earlier one.</summary>
    [LuaMember]
    public static void SetPublicTemplates(AssetBundle? bundle)
    {
        if (bundle is null)
        {
            return;
        }
        foreach (var asset in bundle.LoadAllAssets())
        {
            _publicTemplatesList.Put(asset.Name, asset);
        }
    }

    [LuaMember]
    public static EngineObject? GetPublicTemplate(string name) => _publicTemplatesList.Get(name);

    /// <summary>An atlas the image widgets never unload; a name may be added more than once.</summary>
    [LuaMember]
    public static void AddAtlas(string atlasName) => _dontRemoveAtlasList.Add(atlasName);

    [LuaMember]
    public static bool ContainAtlas(string atlasName) => _dontRemoveAtlasList.Contains(atlasName);

    /// <summary>
    /// A new scene object with a UI rectangle; given a parent, it moves under it keeping its world
    /// placement; then it sits at the parent's origin with scale 1 and no rotation.
    /// </summary>
    [LuaMember]
    public static SceneObject CreateUINode(string name, Transform? parent)
    {
        var node = new SceneObject(name, rect: true);
        if (parent is not null)
        {
            node.Transform.SetParent(parent, keepWorldPlacement: true);
        }
        node.Transform.LocalPosition = Vector3.Zero;
        node.Transform.LocalScale = Vector3.One;
        node.Transform.LocalRotation = Quaternion.Identity;
        return node;
    }

    /// <summary>Kept for the scripts that call it: textures are not checked here.</summary>
    [LuaMember]
    public static void CheckTexture(AssetBundle? bundle, string? fileName, string? textureName)
    {
    }

    /// <summary>Back to the start: the public resources and sequence sprites forgotten, the templates, atlas configuration and kept atlases emptied. The fonts stay.</summary>
    [LuaMember]
    public static void Dispose()
    {
        publicResources?.Clear();
        publicResources = null;
        squneAnimation?.Clear();
        squneAnimation = null;
        isLoadingSquneAni = false;
        _publicTemplatesList.Clear();
        _atlasConfig.Clear();
        _dontRemoveAtlasList.Clear();
    }

    /// <summary>Every setting and collection at its start value, fonts included: for the process-wide reset.</summary>
    internal static void Reset()
    {
        Dispose();
        LABEL_OUTLINE_DISTANCE = DefaultOutlineDistance;
        SCALE_FONT_SIZE = FONT_SIZE;
        isOpenCheckTexture = false;
        isUseEtcAlpha = true;
        ResetFonts();
    }
}
