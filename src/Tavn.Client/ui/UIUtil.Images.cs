using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

public partial class UIUtil
{
    /// <summary>
    /// The object's image widget; a new one (without a sprite, the name unused) when it has none. An
    /// existing one shows the public sprite <paramref name="resourceName"/> when that holds "U_" (none if missing).
    /// </summary>
    [LuaMember]
    public static UImage AddUImage(SceneObject go, string? resourceName)
    {
        if (go.GetComponent<UImage>() is not { } image)
        {
            return go.AddComponent<UImage>();
        }
        if (!string.IsNullOrEmpty(resourceName) && resourceName.Contains(PUBLIC_RESOURCE_SIGN, StringComparison.Ordinal))
        {
            image.Sprite = LoadInPublicResourceDic(resourceName);
        }
        return image;
    }

    /// <summary>A new UI node under <paramref name="parent"/> with an image widget that takes no pointer hits, showing the sprite when both names are given.</summary>
    [LuaMember]
    public static UImage CreateUImage(string name, Transform? parent, string? atlas, string? imageName)
    {
        var image = CreateUINode(name, parent).AddComponent<UImage>();
        image.RaycastTarget = false;
        if (!string.IsNullOrEmpty(atlas) && !string.IsNullOrEmpty(imageName))
        {
            image.SetSpriteName(atlas, imageName);
        }
        return image;
    }

    /// <summary>
    /// Greys (or restores) every image widget below the object, inactive ones included, and every active
    /// label. <paramref name="clickAble"/> 1 makes the images take pointer hits, 0 leaves that as it was,
    /// any other value stops them. Nothing for an absent object.
    /// </summary>
    public static void SetUIGray(SceneObject? go, bool isGray, bool hasMask, int clickAble)
    {
        if (!EngineObject.IsAlive(go))
        {
            return;
        }
        foreach (var image in go!.GetComponentsInChildren<UImage>(includeInactive: true))
        {
            image.SetEnableInMask(!isGray, hasMask);
            if (clickAble != 0)
            {
                image.RaycastTarget = clickAble == 1;
            }
        }
        foreach (var label in go.GetComponentsInChildren<ULabel>())
        {
            label.SetGray(isGray);
        }
    }
}
