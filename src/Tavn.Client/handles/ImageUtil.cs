using System.Numerics;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The handle table of UI image controls, image widgets included (ids 30000 to 30499). Operations on
/// an id outside the table or an absent slot do nothing, silently (readers give 0 or no sprite); only
/// a refused return reports. The atlas operations need an image widget and skip a plain image.
/// </summary>
[LuaClass(Module = "zq")]
public class ImageUtil : UtiBase
{
    internal const int BEGIN_INDEX = 30000;
    internal const string NAME = "ImageUtil";
    internal const int ARR_LEN = 500;
    internal const int LENGTH = BEGIN_INDEX + ARR_LEN;

    private static readonly HandleSlots<Image> _slots = new(NAME, BEGIN_INDEX, ARR_LEN, 200);

    [LuaMember]
    public static bool isDispose
    {
        get => _slots.IsDispose;
        set => _slots.IsDispose = value;
    }

    [LuaMember]
    public static int AddObject(Image? image) => _slots.Add(image, EngineObject.IsAlive(image) ? image!.SceneObject.Name : null);

    /// <summary>
    /// Takes an id, then registers the image control of the child <paramref name="childName"/> of
    /// <paramref name="trans"/> (a path of descendants with "/"); without such a child or control the id's slot stays empty.
    /// </summary>
    [LuaMember]
    public static int AddObjectFind(Transform? trans, string? childName)
    {
        var id = _slots.CreateId();
        if (!_slots.Contains(id))
        {
            return id;
        }
        var image = Child(trans, childName)?.GetComponent<Image>();
        return _slots.Store(id, image, image?.SceneObject.Name);
    }

    /// <summary>The id's image as an image widget; none when it is gone or a plain image.</summary>
    [LuaMember]
    public static UImage? GetUImageObject(int id) => Live(id) as UImage;

    /// <summary>The slot's image, destroyed ones included; none outside the table.</summary>
    [LuaMember]
    public static Image? GetImageObject(int id) => _slots.Get(id);

    /// <summary>The image widget on the named child; the table is not touched.</summary>
    [LuaMember]
    public static UImage? GetImageFromChild(Transform? trans, string? childName) => Child(trans, childName)?.GetComponent<UImage>();

    [LuaMember]
    public static void DisposeObject(int id) => _slots.Dispose(id);

    [LuaMember]
    public static void SetFillAmount(int id, float fillAmount)
    {
        if (Live(id) is { } image)
        {
            image.FillAmount = fillAmount;
        }
    }

    /// <summary>The fill amount into the placeholder; 0 without a live image.</summary>
    [LuaMember]
    public static void GetFillAmount(int id, ref float fillAmount) => fillAmount = Live(id)?.FillAmount ?? 0f;

    /// <summary>Shows or hides the image's scene object.</summary>
    [LuaMember]
    public static void SetActive(int id, bool active)
    {
        if (Live(id) is { } image)
        {
            image.SceneObject.SetActive(active);
        }
    }

    /// <summary>Sets the image type, fill method and fill origin by their codes, in that order.</summary>
    [LuaMember]
    public static void SetImageType(int id, int type, int fillMethod, int fillOrigin)
    {
        if (Live(id) is { } image)
        {
            image.Type = (ImageType)type;
            image.FillMethod = (FillMethod)fillMethod;
            image.FillOrigin = fillOrigin;
        }
    }

    /// <summary>Sets the sprite; no sprite clears it.</summary>
    [LuaMember]
    public static void SetSprite(int id, Sprite? sprite)
    {
        if (Live(id) is { } image)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Has the id's image widget show the sprite of the atlas, as the widget loads it; a plain image is skipped.</summary>
    [LuaMember]
    public static void SetUImageSprite(int id, string? atlasName, string? spriteName)
    {
        if (Live(id) is UImage widget)
        {
            widget.SetSpriteName(atlasName, spriteName);
        }
    }

    /// <summary>The sprite shown into the placeholder; none without a live image.</summary>
    [LuaMember]
    public static void GetSprite(int id, ref Sprite? sprite) => sprite = Live(id)?.Sprite;

    /// <summary>The size offset of the image's UI rectangle (its size relative to its anchors).</summary>
    [LuaMember]
    public static void SetSizeDelta(int id, float x, float y)
    {
        if (Live(id) is { } image)
        {
            image.RectTransform.SizeDelta = new Vector2(x, y);
        }
    }

    /// <summary>Switches the image control itself, not its scene object.</summary>
    [LuaMember]
    public static void Enabled(int id, bool enabled)
    {
        if (Live(id) is { } image)
        {
            image.Enabled = enabled;
        }
    }

    [LuaMember]
    public static void ClearAll() => _slots.ClearAll();

    [LuaMember]
    public static void DisposeAll() => _slots.DisposeAll();

    [LuaMember]
    public static void toString() => _slots.LogContents(static image => image.SceneObject.Name);

    internal static void Reset() => _slots.Reset();

    private static Image? Live(int id) => _slots.Present(id, reportAbsent: false);

    private static SceneObject? Child(Transform? trans, string? childName) =>
        EngineObject.IsAlive(trans) && childName is not null ? trans!.Find(childName)?.SceneObject : null;
}
