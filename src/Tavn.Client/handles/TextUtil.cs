using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The handle table of UI text controls, labels included (ids 40000 to 40499). Operations on an id
/// outside the table or an absent slot do nothing (readers give 0, false or the empty text); only
/// <see cref="SetActive"/>, <see cref="SetLocation"/> and <see cref="GetLocation"/> report an absent
/// slot, in debug runs. Texts are written and read through the control's <c>text</c>, so a label's
/// own handling of it applies.
/// </summary>
[LuaClass(Module = "zq")]
public partial class TextUtil : UtiBase
{
    internal const int BEGIN_INDEX = 40000;
    internal const string NAME = "TextUtil";
    internal const int ARR_LEN = 500;
    internal const int LENGTH = BEGIN_INDEX + ARR_LEN;

    private static readonly HandleSlots<Text> _slots = new(NAME, BEGIN_INDEX, ARR_LEN, 250);

    [LuaMember]
    public static bool isDispose
    {
        get => _slots.IsDispose;
        set => _slots.IsDispose = value;
    }

    [LuaMember]
    public static int AddObject(Text? text) => _slots.Add(text, EngineObject.IsAlive(text) ? text!.SceneObject.Name : null);

    /// <summary>
    /// Takes an id, then registers the text control of the parent's child <paramref name="childName"/>
    /// (a direct child, or a path of descendants with "/"); with no such child or control the id's slot stays empty.
    /// </summary>
    [LuaMember]
    public static int AddObjectFind(Transform? parentTransform, string? childName)
    {
        var id = _slots.CreateId();
        if (!_slots.Contains(id) || !EngineObject.IsAlive(parentTransform) || childName is null)
        {
            return id;
        }
        var text = parentTransform!.Find(childName)?.SceneObject.GetComponent<Text>();
        return _slots.Store(id, text, text?.SceneObject.Name);
    }

    [LuaMember]
    public static int AddObjectFind(SceneObject? parentSceneObject, string? childName) =>
        AddObjectFind(EngineObject.IsAlive(parentSceneObject) ? parentSceneObject!.Transform : null, childName);

    /// <summary>The slot's control, destroyed ones included; none outside the table (no report).</summary>
    [LuaMember]
    public static Text? GetTextObj(int id) => _slots.Get(id);

    [LuaMember]
    public static void DisposeObject(int id) => _slots.Dispose(id);

    [LuaMember]
    public static void toString() => _slots.LogContents(static t => t.SceneObject.Name);

    [LuaMember]
    public static void ClearAll() => _slots.ClearAll();

    [LuaMember]
    public static void DisposeAll() => _slots.DisposeAll();

    [LuaMember]
    public static void SetText(int id, string? text)
    {
        if (Live(id) is { } t)
        {
            t.text = text ?? string.Empty;
        }
    }

    [LuaMember]
    public static void SetTextEmpty(int id) => SetText(id, string.Empty);

    /// <summary>The control's text; the empty text without a live control.</summary>
    [LuaMember]
    public static string GetText(int id) => Live(id)?.text ?? string.Empty;

    [LuaMember]
    public static void SetColor(int id, Color32 color)
    {
        if (Live(id) is { } t)
        {
            t.Color = color;
        }
    }

    [LuaMember]
    public static void SetMaterial(int id, Material? material)
    {
        if (Live(id) is { } t)
        {
            t.Material = material!;
        }
    }

    /// <summary>Renames the control's scene object; the table keeps the name it was registered with.</summary>
    [LuaMember]
    public static void SetName(int id, string name)
    {
        if (Live(id) is { } t)
        {
            t.SceneObject.Name = name;
        }
    }

    /// <summary>Switches the text control itself, not its scene object.</summary>
    [LuaMember]
    public static void Enabled(int id, bool enabled)
    {
        if (Live(id) is { } t)
        {
            t.Enabled = enabled;
        }
    }

    [LuaMember]
    public static void SetActive(int id, bool active)
    {
        if (Present(id) is { } t)
        {
            t.SceneObject.SetActive(active);
        }
    }

    [LuaMember]
    public static void SetLocation(int id, float x, float y, float z)
    {
        if (Present(id) is { } t)
        {
            t.Transform.LocalPosition = new Vector3(x, y, z);
        }
    }

    /// <summary>The world position (while <see cref="SetLocation"/> writes the local one).</summary>
    [LuaMember]
    public static void GetLocation(int id, out float x, out float y, out float z)
    {
        var p = Present(id)?.Transform.Position ?? Vector3.Zero;
        (x, y, z) = (p.X, p.Y, p.Z);
    }

    [LuaMember]
    public static void SetSizeDelta(int id, float width, float height)
    {
        if (Live(id) is { } t)
        {
            t.RectTransform.SizeDelta = new Vector2(width, height);
        }
    }

    [LuaMember]
    public static void GetSizeDeltaRect(int id, out float width, out float height)
    {
        var size = Live(id)?.RectTransform.SizeDelta ?? Vector2.Zero;
        (width, height) = (size.X, size.Y);
    }

    /// <summary>The minimum width as the layout reads it (the name is the scripts').</summary>
    [LuaMember]
    public static float GetMinWdith(int id) => Live(id)?.MinWidth ?? 0;

    [LuaMember]
    public static float GetMinHeight(int id) => Live(id)?.MinHeight ?? 0;

    /// <summary>The width the text needs.</summary>
    [LuaMember]
    public static float GetPreferredWidth(int id) => Live(id)?.PreferredWidth ?? 0;

    [LuaMember]
    public static float GetPreferredHeight(int id) => Live(id)?.PreferredHeight ?? 0;

    [LuaMember]
    public static float GetPixelsPerUnit(int id) => Live(id)?.PixelsPerUnit ?? 0;

    internal static void Reset()
    {
        _slots.Reset();
        ResetPlacement();
    }

    /// <summary>The id's live control; none outside the table or for an absent slot, silently.</summary>
    private static Text? Live(int id) => _slots.Present(id, reportAbsent: false);

    /// <summary>The id's live control; none outside the table (silently) or for an absent slot (reported).</summary>
    private static Text? Present(int id) => _slots.Present(id, reportAbsent: true);
}
