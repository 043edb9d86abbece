using Tavn.Client.UI;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The handle table of progress bars (ids 70000 to 70499), through which scripts set a bar's maximum,
/// value and title. Only <see cref="IsNull"/> reports an id outside the table; the setters report an absent bar.
/// </summary>
[LuaClass(Module = "zq")]
public class UProgressBarUtil : UtiBase
{
    internal const int BEGIN_INDEX = 70000;
    internal const string NAME = "UProgressBarUtil";
    internal const int ARR_LEN = 500;
    internal const int LENGTH = BEGIN_INDEX + ARR_LEN;

    private static readonly HandleSlots<UProgressBar> _slots = new(NAME, BEGIN_INDEX, ARR_LEN, 50);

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
    public static int AddObject(UProgressBar? bar) => _slots.Add(bar, bar is null ? null : bar.SceneObject.Name);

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
        return HandleSlots<UProgressBar>.IsAbsent(_slots.Get(id));
    }

    /// <summary>The bar's maximum, refreshing its fill and title as setting it directly does.</summary>
    [LuaMember]
    public static void SetMax(int id, float max)
    {
        if (Bar(id) is { } bar)
        {
            bar.max = max;
        }
    }

    [LuaMember]
    public static void SetValue(int id, float value)
    {
        if (Bar(id) is { } bar)
        {
            bar.value = value;
        }
    }

    /// <summary>The bar's title, framed by its prefix and suffix.</summary>
    [LuaMember]
    public static void SetText(int id, string? text)
    {
        if (Bar(id) is { } bar)
        {
            bar.text = text ?? string.Empty;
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

    // The bar of an id inside the table, none without a report outside it, none with a report when absent.
    private static UProgressBar? Bar(int id) => _slots.Present(id, reportAbsent: true);
}
