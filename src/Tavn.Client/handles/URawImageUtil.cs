using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The handle table of raw-image widgets (ids 50000 to 50499), through which scripts fade them.
/// Only <see cref="IsNull"/> reports an id outside the table; the setter reports an absent widget.
/// </summary>
[LuaClass(Module = "zq")]
public class URawImageUtil : UtiBase
{
    internal const int BEGIN_INDEX = 50000;
    internal const string NAME = "URawImageUtil";
    internal const int ARR_LEN = 500;
    internal const int LENGTH = BEGIN_INDEX + ARR_LEN;

    private static readonly HandleSlots<URawImage> _slots = new(NAME, BEGIN_INDEX, ARR_LEN, 50);

    /// <summary>For scripts only: the table itself never reads or changes it.</summary>
    [LuaMember]
    public static int useCount;

    [LuaMember]
    public static bool isDispose
    {
        get => _slots.IsDispose;
        set => _slots.IsDispose = value;
    }

    [LuaMember]
    public static int AddObject(URawImage? rawImage) => _slots.Add(rawImage, rawImage is null ? null : rawImage.SceneObject.Name);

    [LuaMember]
    public static void DisposeObject(int id) => _slots.Dispose(id);

    [LuaMember]
    public static bool IsNull(int id)
    {
        if (!_slots.Contains(id))
        {
            LogError(id);
            return true;
        }
        return HandleSlots<URawImage>.IsAbsent(_slots.Get(id));
    }

    /// <summary>Only the alpha changes; red, green and blue stay.</summary>
    [LuaMember]
    public static void SetAlpha(int id, float alpha)
    {
        if (_slots.Present(id, reportAbsent: true) is { } image)
        {
            image.Color = image.Color with { A = Color32.ToByte(alpha) };
        }
    }

    [LuaMember]
    public static void ClearAll() => _slots.ClearAll();

    [LuaMember]
    public static void DisposeAll() => _slots.DisposeAll();

    internal static void Reset()
    {
        _slots.Reset();
        useCount = 0;
    }
}
