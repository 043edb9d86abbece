using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// Base of the handle tables: the two reports every table uses and two small script utilities.
/// The tables themselves have only static members; this class can be built (effects derive from it).
/// </summary>
[LuaClass(Module = "zq")]
public class UtiBase
{
    /// <summary>The report for an id whose slot is absent (or outside, where an operation says so); only in debug runs.</summary>
    [LuaMember]
    public static void LogError(int id)
    {
        if (GameUtil.isDebug)
        {
            Debugger.LogLuaStackInfo("No exist:id=" + id);
        }
    }

    /// <summary>The report for a refused return; the table named is the one the id belongs to, whatever <paramref name="name"/> says.</summary>
    [LuaMember]
    public static void LogError2(int id, string? name)
    {
        Debugger.LogLuaStackInfo("Return Error Type Id:=" + id + ",应该使用" + OwnerName(id) + ".DisposeObject(" + id + ")");
    }

    /// <summary>True, with a report, when <paramref name="obj"/> is missing or destroyed.</summary>
    [LuaMember]
    public static bool CheckNull(object? obj)
    {
        if (obj is null || obj is EngineObject engineObject && !EngineObject.IsAlive(engineObject))
        {
            Debugger.LogLuaStackInfo("Obj is Null!!");
            return true;
        }
        return false;
    }

    [LuaMember]
    public static int GetRightIndex(int beginIndex, int index) => index - beginIndex;

    /// <summary>The table an id belongs to by its band of ten thousand; below 10000, negative ids included, the transforms.</summary>
    internal static string OwnerName(int id) => id switch
    {
        < 10000 => "TransUtil",
        < 20000 => "AnimatorUtil",
        < 30000 => "AudioUtil",
        < 40000 => "ImageUtil",
        < 50000 => "TextUtil",
        < 60000 => "URawImageUtil",
        < 70000 => "ThingPlayerUtil",
        _ => "UProgressBarUtil",
    };
}
