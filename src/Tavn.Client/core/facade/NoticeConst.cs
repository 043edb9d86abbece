/*
 * Supplies the message names as compile-time constants, which lets SceneCommand and UpdateCommand
 * use them as switch case labels. The string value, not the constant's name, is what Facade passes
 * on as the command name, so two constants with equal values would share one registration. Other
 * assemblies copy constant values when they are built and must be rebuilt after a change.
 */
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>The names of commands and view messages.</summary>
[LuaClass]
public class NoticeConst
{
    [LuaMember]
    public const string START_UP = "START_UP";

    [LuaMember]
    public const string START_OVER = "START_OVER";

    [LuaMember]
    public const string GAME_EXIT = "GAME_EXIT";

    [LuaMember]
    public const string LUA_GC = "LUA_GC";

    [LuaMember]
    public const string READ_FILE = "READ_FILE";

    /// <summary>
    /// UpdateCommand sends this with removal requested, so its command is unregistered after one
    /// successful run.
    /// </summary>
    [LuaMember]
    public const string LOAD_LUA = "LOAD_LUA";

    [LuaMember]
    public const string LZMA_INIT = "LZMA_INIT";

    [LuaMember]
    public const string LZMA_NEXT = "LZMA_NEXT";

    [LuaMember]
    public const string CHECK_PREMISSION = "CHECK_PREMISSION";

    [LuaMember]
    public const string LZMA_ABORT = "LZMA_ABORT";

    /// <summary>
    /// UpdateCommand unregisters this name before sending LOAD_LUA, so the patch step ends once.
    /// </summary>
    [LuaMember]
    public const string UPDATE_OVER = "UPDATE_OVER";

    // The name and the value differ on purpose; senders and registrations use the value.
    [LuaMember]
    public const string UPDATE_INIT = "UPDATE_INITINIT";

    [LuaMember]
    public const string UPDATE_TW = "UPDATE_TW";

    [LuaMember]
    public const string GAME_INITYANZHENG_OVER = "GAME_INITYANZHENG_OVER";

    [LuaMember]
    public const string GAME_INIT_END = "GAME_INIT_END";

    [LuaMember]
    public const string YANZHENG_INIT = "YANZHENG_INIT";

    [LuaMember]
    public const string YANZHENG_OVER = "YANZHENG_OVER";

    [LuaMember]
    public const string LZMA_OVER = "LZMA_OVER";

    [LuaMember]
    public const string ON_FOCUS = "ON_FOCUS";

    [LuaMember]
    public const string INIT_SCENE = "INIT_SCENE";

    [LuaMember]
    public const string DISPOSE_BEGIN_SCENE = "DISPOSE_BEGIN_SCENE";

    /// <summary>
    /// SceneCommand sends this while handling INIT_SCENE; DISPOSE_LUNCHER_WINDOW is its counterpart
    /// on DISPOSE_BEGIN_SCENE.
    /// </summary>
    [LuaMember]
    public const string SHOW_LUNCHER_WINDOW = "SHOW_LUNCHER_WINDOW";

    [LuaMember]
    public const string DISPOSE_LUNCHER_WINDOW = "DISPOSE_LUNCHER_WINDOW";

    [LuaMember]
    public const string LOW_QUALITY = "LOW_QUALITY";

    [LuaMember]
    public const string MEDIUM_QUALITY = "MEDIUM_QUALITY";

    [LuaMember]
    public const string HIGH_QUALITY = "HIGH_QUALITY";

    [LuaMember]
    public NoticeConst()
    {
    }
}
